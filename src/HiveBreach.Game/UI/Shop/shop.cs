/*
 * Runs the survival shop as a chain of windows, of which the back key and the buttons hide one and
 * show the next through Swap. In single mode the path is class, map, game type, entry, shop,
 * loading; otherwise the class window leads straight to the entry window, and play returns to the
 * older menu. Money, owned goods, the chosen class and the game type live in the ProgressStore and
 * are read afresh on each use, while the map and the shown panels are held only in this object. A
 * purchase checks its conditions first, then spends, records the goods, updates the display and
 * plays a clip. Awake must run before any of this, as it creates the store.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.UI.Shop;

/// <summary>
/// The survival shop: the windows from class to map to game type to the shop, the purchases of
/// weapons, ammunition packs and classes, and the start of the run with its loading bar.
/// </summary>
public sealed class shop : Behaviour
{
    /// <summary>
    /// These numbers are positions in okna, so changing one means reordering the objects assigned
    /// there as well.
    /// </summary>
    public const int ClassWindow = 0;
    public const int ShopWindow = 1;
    public const int LoadingWindow = 2;
    public const int MapWindow = 3;
    public const int TypeWindow = 4;
    public const int EntryWindow = 5;

    [Description("Windows: 0 class, 1 shop, 2 loading, 3 map, 4 game type, 5 between game type and shop")]
    public GameObject?[] okna = new GameObject?[6];

    [Description("The eight panels of the item carousel")]
    public GameObject?[] nakupy = new GameObject?[8];

    [Description("The four panels of the class carousel")]
    public GameObject?[] abcd = new GameObject?[4];

    [Description("Labels showing the saved money and \" $\"")]
    public UILabel?[] money = new UILabel?[3];

    [Description("Labels of the owned counts of the seven packs")]
    public UILabel?[] pocty = new UILabel?[7];

    [Description("The seven weapon buy buttons, hidden once bought")]
    public GameObject?[] tlacitkaZbrani = new GameObject?[7];

    [Description("Two objects per buyable class (2, 3, 4), hidden once owned")]
    public GameObject?[] nakupPovolani = new GameObject?[6];

    [Description("Plays the purchase clips")]
    public AudioSource? zdrojZvuku;

    [Description("Clips: 0 refused, 1 bought")]
    public AudioClip?[] klipy = new AudioClip?[2];

    [Description("The loading window's bar, filled with the load's progress")]
    public UISprite? progres;

    [Description("The shown item panel")]
    public int selectedItem;

    [Description("The shown class: 0 the free class, 1-3 the buyable classes 2-4")]
    public int selectedItem2;

    /// <summary>
    /// Read when StartLoad runs, and not saved, unlike the class and the game type. Any value other
    /// than 1 loads the first arena.
    /// </summary>
    [Description("The chosen map: 0 \"SP\", 1 \"SP2\"")]
    public int mapa;

    /// <summary>
    /// Shared by packs and classes: buying a class also holds off packs for its 1 s, and a pack
    /// holds off classes for 0.2 s. Weapons neither check nor set it, because their saved key
    /// already refuses a second purchase.
    /// </summary>
    [Description("True while a purchase's debounce holds the next one off")]
    public bool delay;

    [Description("True while the arena loads")]
    public bool nacitani;

    /// <summary>
    /// Null until StartLoad runs, which is why Update tests it before reading the progress.
    /// </summary>
    private SceneLoadOperation? async;
    private ProgressStore store = null!;
    /// <summary>
    /// The frame in which the back key was last handled; -1 matches no real frame, so the first
    /// press always counts.
    /// </summary>
    private int backFrame = -1;
    private Action? backHandler;
    private readonly MenuFocus focus = new();

    /// <summary>The clip last played: 0 refused, 1 bought, -1 none yet.</summary>
    public int LastClip { get; private set; } = -1;

    protected override void Awake() => store = new ProgressStore(Engine);

    protected override void OnEnable()
    {
        backHandler ??= OnBackKey;
        Engine.UI.Back += backHandler;
    }

    protected override void OnDisable()
    {
        if (backHandler is not null) Engine.UI.Back -= backHandler;
    }

    /// <summary>
    /// Brings the display into line with the store: the balance, the seven pack counts and the
    /// offers of classes already owned. The time scale is set to 1 here, whatever it was before the
    /// shop started.
    /// </summary>
    protected override void Start()
    {
        Time.TimeScale = 1f;
        ShowMoney();
        for (var i = 0; i < ShopOffers.Packs.Length; i++) ShowCount(ShopOffers.Packs[i]);
        for (var playerClass = 2; playerClass <= 4; playerClass++)
        {
            if (store.GetInt(ShopOffers.ClassKey(playerClass)) == 1) HideClassOffer(playerClass);
        }

        focus.Request(FirstShown());
    }

    protected override void Update()
    {
        if (nacitani && async is not null && progres != null) progres.fillAmount = async.Progress;
        // Escape is polled here besides the UI's Back event; both end in OnBackKey, which lets
        // only one of them act per frame.
        if (Engine.Input.GetKeyDown(KeyCode.Escape)) OnBackKey();
        focus.Apply(Engine);
    }

    // ---- carousels ----------------------------------------------------------------------

    public void nextItems() => selectedItem = Turn(nakupy, selectedItem, 1);

    public void prevItems() => selectedItem = Turn(nakupy, selectedItem, -1);

    public void nextKokot() => selectedItem2 = Turn(abcd, selectedItem2, 1);

    // ---- the windows in order -----------------------------------------------------------

    /// <summary>Takes the shown class if it is free or owned, then leaves the class window.</summary>
    public void apply()
    {
        ShowMoney();
        // Panel numbers run one below class numbers. Panel 1 is class 2, so ownership is looked up
        // under "povolani2", yet the value saved as the chosen class is the panel number, 1.
        if (selectedItem2 == 0) store.SetInt(ShopOffers.ChosenClassKey, 0);
        else if (store.GetInt(ShopOffers.ClassKey(selectedItem2 + 1)) == 1) store.SetInt(ShopOffers.ChosenClassKey, selectedItem2);
        else
        {
            // An unowned class cannot be taken: the player stays to buy it or pick another.
            Play(0);
            // Returning before Swap keeps the class window open and leaves the previously saved
            // class as it was.
            return;
        }

        // Outside single mode the map and type windows are skipped. backKK5 makes the same choice
        // in reverse, so the two must change together.
        Swap(ClassWindow, IsSingle ? MapWindow : EntryWindow);
    }

    public void military() => ChooseMap(0);

    public void desert() => ChooseMap(1);

    /// <summary>
    /// The four typHry methods save game types 0 to 3, one less than the number in their name.
    /// </summary>
    public void typHry1() => ChooseType(0);

    public void typHry2() => ChooseType(1);

    public void typHry3() => ChooseType(2);

    public void typHry4() => ChooseType(3);

    public void shop2() => Swap(EntryWindow, ShopWindow);

    public void backKK() => Swap(ShopWindow, EntryWindow);

    /// <summary>
    /// Outside single mode this does nothing, since the map window is not on that path.
    /// </summary>
    public void backKK2()
    {
        if (IsSingle) Swap(MapWindow, ClassWindow);
    }

    public void backKK3()
    {
        if (IsSingle) Swap(TypeWindow, MapWindow);
    }

    public void backKK4() => backKK3();

    public void backKK5() => Swap(EntryWindow, IsSingle ? TypeWindow : ClassWindow);

    public void backToMainMenu() => Engine.Scenes.LoadScene(LevelCatalogue.LegacyMenu);

    /// <summary>Starts the run: the loading window, then the chosen arena a second later.</summary>
    public void play()
    {
        // The menu's other build never held the scene this case once loaded; the older menu is its way back.
        if (!IsSingle)
        {
            Engine.Scenes.LoadScene(LevelCatalogue.LegacyMenu);
            return;
        }

        Swap(ShopWindow, LoadingWindow);
        // A second call within the second drops the pending load and restarts the wait, so the
        // arena is not loaded twice.
        CancelInvoke(nameof(StartLoad));
        Invoke(nameof(StartLoad), 1f);
    }

    // ---- purchases ----------------------------------------------------------------------

    public void a1() => BuyWeapon(ShopOffers.Weapons[0]);

    public void a2() => BuyWeapon(ShopOffers.Weapons[1]);

    public void a3() => BuyWeapon(ShopOffers.Weapons[2]);

    public void a4() => BuyWeapon(ShopOffers.Weapons[3]);

    public void a5() => BuyWeapon(ShopOffers.Weapons[4]);

    public void a6() => BuyWeapon(ShopOffers.Weapons[5]);

    public void a7() => BuyWeapon(ShopOffers.Weapons[6]);

    public void b1() => BuyPack(ShopOffers.Packs[0]);

    public void b2() => BuyPack(ShopOffers.Packs[1]);

    public void b3() => BuyPack(ShopOffers.Packs[2]);

    public void b4() => BuyPack(ShopOffers.Packs[3]);

    /// <summary>
    /// With no b5, the names from here on run two ahead of the index: b6 sells Packs[4] and b8
    /// sells Packs[6].
    /// </summary>
    public void b6() => BuyPack(ShopOffers.Packs[4]);

    public void b7() => BuyPack(ShopOffers.Packs[5]);

    public void b8() => BuyPack(ShopOffers.Packs[6]);

    public void povoalni2() => BuyClass(2);

    public void povoalni3() => BuyClass(3);

    public void povoalni4() => BuyClass(4);

    /// <summary>The back key: the back action of the window that shows.</summary>
    public void OnBackKey()
    {
        // One press can arrive by both the event and the poll. Without this test it would take two
        // steps, for example from the shop past the entry window to the game type.
        if (backFrame == Time.FrameCount) return;
        backFrame = Time.FrameCount;
        if (Shown(ShopWindow)) backKK();
        else if (Shown(EntryWindow)) backKK5();
        else if (Shown(TypeWindow)) backKK3();
        else if (Shown(MapWindow)) backKK2();
        else if (Shown(ClassWindow)) backToMainMenu();
    }

    private bool IsSingle => store.GetInt(ProgressKeys.Single) == 1;

    private int Money => store.GetInt(ProgressKeys.Money);

    private void BuyWeapon(ShopOffers.Weapon weapon)
    {
        // Ownership is decided by the saved key and not by the button's visibility, so any value
        // other than 0 refuses the sale. A balance equal to the price is enough.
        if (Money < weapon.Price || store.GetInt(weapon.Key) != 0)
        {
            Play(0);
            return;
        }

        Spend(weapon.Price);
        store.SetInt(weapon.Key, 1);
        if (weapon.Button < tlacitkaZbrani.Length && tlacitkaZbrani[weapon.Button] is { } button && button != null) button.SetActive(false);
        Play(1);
    }

    /// <summary>
    /// Packs may be bought again and again, so the saved count grows by Amount. With 100 $, the
    /// first pack at 54 $ leaves 46 $ and adds 3; the next try is refused because 46 is less than
    /// 54.
    /// </summary>
    private void BuyPack(ShopOffers.Pack pack)
    {
        if (Money < pack.Price || delay)
        {
            Play(0);
            return;
        }

        Spend(pack.Price);
        store.SetInt(pack.Key, store.GetInt(pack.Key) + pack.Amount);
        ShowCount(pack);
        HoldOff(ShopOffers.PackDebounce);
        Play(1);
    }

    private void BuyClass(int playerClass)
    {
        // An owned class is not sold twice, even while its button can still be reached.
        if (Money < ShopOffers.ClassPrice || delay || store.GetInt(ShopOffers.ClassKey(playerClass)) == 1)
        {
            Play(0);
            return;
        }

        Spend(ShopOffers.ClassPrice);
        store.SetInt(ShopOffers.ClassKey(playerClass), 1);
        HideClassOffer(playerClass);
        HoldOff(ShopOffers.ClassDebounce);
        Play(1);
    }

    /// <summary>
    /// Does not check the balance itself: callers must have compared it with the price, or it would
    /// go negative. The store is written first because ShowMoney reads the new balance back from
    /// it.
    /// </summary>
    private void Spend(int price)
    {
        store.SetInt(ProgressKeys.Money, Money - price);
        ShowMoney();
    }

    private void HoldOff(float seconds)
    {
        delay = true;
        Invoke(nameof(ClearDelay), seconds);
    }

    /// <summary>
    /// Called by name through Invoke from HoldOff, not directly.
    /// </summary>
    private void ClearDelay() => delay = false;

    private void StartLoad()
    {
        nacitani = true;
        async = Engine.Scenes.LoadSceneAsync(mapa == 1 ? LevelCatalogue.SecondSurvivalArena : LevelCatalogue.SurvivalArena);
    }

    private void ChooseMap(int map)
    {
        mapa = map;
        Swap(MapWindow, TypeWindow);
    }

    private void ChooseType(int type)
    {
        store.SetInt(ProgressKeys.GameType, type);
        Swap(TypeWindow, EntryWindow);
    }

    private void ShowMoney()
    {
        var text = Money.ToString(System.Globalization.CultureInfo.InvariantCulture) + " $";
        foreach (var label in money)
        {
            if (label != null) label.text = text;
        }
    }

    /// <summary>
    /// Label is the pack's position in pocty; a missing label or a shorter array leaves the count
    /// unshown but still saved.
    /// </summary>
    private void ShowCount(ShopOffers.Pack pack)
    {
        if (pack.Label < pocty.Length && pocty[pack.Label] is { } label && label != null)
            label.text = "Owned : " + store.GetInt(pack.Key).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void HideClassOffer(int playerClass)
    {
        // Each class owns two neighbouring slots, starting with class 2: class 3 gives (3 - 2) * 2
        // = 2, so slots 2 and 3 are hidden. The length test tolerates a shorter array.
        for (var i = (playerClass - 2) * 2; i < ((playerClass - 2) * 2) + 2 && i < nakupPovolani.Length; i++)
        {
            if (nakupPovolani[i] is { } offer && offer != null) offer.SetActive(false);
        }
    }

    /// <summary>
    /// LastClip is set even when there is no audio source or clip, so it tells the outcome of the
    /// last attempt without sound.
    /// </summary>
    private void Play(int clip)
    {
        LastClip = clip;
        if (zdrojZvuku != null && clip < klipy.Length && klipy[clip] is { } sound) zdrojZvuku.PlayOneShot(sound);
    }

    private static int Turn(GameObject?[] panels, int shown, int step)
    {
        if (panels.Length == 0) return shown;
        // Adding the length before the second remainder keeps the result from going negative, as
        // C#'s % keeps the sign. With 8 panels, stepping back from 0 gives -1, then 7; stepping on
        // from 7 gives 0.
        var next = (((shown + step) % panels.Length) + panels.Length) % panels.Length;
        // The cast turns a negative index into a huge number, so one comparison rejects both ends.
        // Hiding comes before showing because with a single panel old and new are the same object,
        // which must end up visible.
        if ((uint)shown < (uint)panels.Length && panels[shown] is { } old && old != null) old.SetActive(false);
        if (panels[next] is { } now && now != null) now.SetActive(true);
        return next;
    }

    /// <summary>
    /// The two sides are independent: a window missing from okna is skipped and the other is still
    /// switched. Focus is only requested here; Update applies it.
    /// </summary>
    private void Swap(int hide, int show)
    {
        if (Window(hide) is { } hidden) hidden.SetActive(false);
        if (Window(show) is { } shown)
        {
            shown.SetActive(true);
            focus.Request(shown);
        }
    }

    private bool Shown(int window) => Window(window) is { } w && w.ActiveSelf;

    private GameObject? FirstShown()
    {
        foreach (var window in okna)
        {
            if (window != null && window.ActiveSelf) return window;
        }

        return null;
    }

    /// <summary>
    /// Guards the upper end only, so callers must pass a window constant or another index that is
    /// not negative.
    /// </summary>
    private GameObject? Window(int index) => index < okna.Length && okna[index] is { } window && window != null ? window : null;
}
