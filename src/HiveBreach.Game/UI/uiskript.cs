using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Settings;
using HiveBreach.Game.UI.Hud;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.UI;

/// <summary>
/// The in-level HUD controller on the object tagged "UI": pause and its options, the objectives
/// window, the weapon wheel over the owned-weapon table, the fire, aim and reload buttons, the rate
/// prompt, the money reward and the saving of the owned weapons at the level exit.
/// </summary>
public sealed partial class uiskript : Behaviour, IReportSection
{
    public const float PauseDelay = 0.5f;
    public const float RatePromptTimeScale = 0.01f;
    public const string RateScene = "8_les-skaly-jeskyne";
    public const string SecondHeavyScene = "7_skalnata krajina 1";

    [Description("The HUD's loading panel; it carries the scene's Loading screen")]
    public GameObject? Loading;

    [Description("The player's weapon manager (an IWeaponInventory)")]
    public Behaviour? managerZbrani;

    [Description("The weapon-wheel panel")]
    public GameObject? kolo;

    [Description("The weapon wheel is open")]
    public bool koloOtevreno;

    [Description("Lock icons of the wheel: entry k (1..8) covers group k+1")]
    public GameObject?[] zamky = new GameObject?[9];

    [Description("The wheel's group buttons; a locked one is not touchable")]
    public UIButton?[] tlacitkaKolo = new UIButton?[9];

    [Description("0 pause panel, 1 hidden at every toggle, 2–4 and 12–13 in-play controls, 5 options, 6 graphics, 8–9 hints, 10 reloading notice, 11 options sub-panel")]
    public GameObject?[] pauuza = new GameObject?[14];

    [Description("The game is paused")]
    public bool pauseBool;

    [Description("The aim toggle (0 or 1)")]
    public int aimm;

    [Description("Plays when money is awarded")]
    public AudioSource? penize;

    [Description("The music source")]
    public AudioSource? bgSound;

    [Description("Music; one is chosen at random per level")]
    public AudioClip[] klipy = [];

    [Description("The objectives window")]
    public GameObject? objectivesOkno;

    [Description("The objectives window is open")]
    public bool objectives;

    [Description("The scene is one of the two heavy ones: shorter view distances")]
    public bool hardLvl;

    [Description("Swaps the scene's shaders when the quality changes")]
    public materialManager? mM;

    [Description("The rate prompt, shown once in \"8_les-skaly-jeskyne\" until the player rates")]
    public GameObject? RateOkno;

    [Description("The options' toggle for the touch stick that follows the thumb")]
    public UIToggle? DJoytickBox;

    [Description("The options' music volume slider")]
    public UISlider? musicSlider;

    [Description("The options' sound volume slider")]
    public UISlider? soundSlider;

    [Description("The full settings window, opened from the pause menu")]
    public SettingsMenu? settingsWindow;

    [Description("Owned weapons of group 1, by slot, read from the store")]
    public bool[] zbrane1 = OwnedGroup(1);

    [Description("Owned weapons of group 2, by slot, read from the store")]
    public bool[] zbrane2 = OwnedGroup(2);

    [Description("Owned weapons of group 3, by slot, read from the store")]
    public bool[] zbrane3 = OwnedGroup(3);

    [Description("Owned weapons of group 4, by slot, read from the store")]
    public bool[] zbrane4 = OwnedGroup(4);

    [Description("Owned weapons of group 5, by slot, read from the store")]
    public bool[] zbrane5 = OwnedGroup(5);

    [Description("Owned weapons of group 6, by slot, read from the store")]
    public bool[] zbrane6 = OwnedGroup(6);

    [Description("Owned weapons of group 7, by slot, read from the store")]
    public bool[] zbrane7 = OwnedGroup(7);

    [Description("Owned weapons of group 8, by slot, read from the store")]
    public bool[] zbrane8 = OwnedGroup(8);

    [Description("Owned weapons of group 9, by slot, read from the store")]
    public bool[] zbrane9 = OwnedGroup(9);

    [Description("Group 1's cursor: a weapon slot, 0..2 with the suit, 21 or 22 without")]
    public int gun1Index;

    /// <summary>The cursors (slot within the group) of the cycling groups, by group number.</summary>
    private readonly int[] gunIndexVPoli = new int[10];

    /// <summary>The time scale that pause, the objectives window or the rate prompt interrupted.</summary>
    private float pausedTimeScale = 1f;
    private float objectivesTimeScale = 1f;
    private Action<string>? settingsChanged;

    public string ReportSection => "hud";

    /// <summary>The shoot and aim flags of this engine's HUD, which the weapons read.</summary>
    public HudFlags Flags => HudFlags.For(Engine);

    /// <summary>The fire button is held.</summary>
    public bool shootB
    {
        get => Flags.shootB;
        set => Flags.shootB = value;
    }

    /// <summary>An aim press waits for the selected weapon.</summary>
    public bool aimB
    {
        get => Flags.aimB;
        set => Flags.aimB = value;
    }

    /// <summary>A window or menu is up: the pointer is free and the in-play keys are inert.</summary>
    public bool WindowOpen => pauseBool || objectives || (RateOkno != null && RateOkno.ActiveSelf);

    private IWeaponInventory? Weapons => managerZbrani as IWeaponInventory;

    private bool HasSuit => new ProgressStore(Engine).GetInt(ProgressKeys.Suit) == 1;

    /// <summary>The selected weapon is aimed: the wheel ignores presses.</summary>
    private bool Aiming => Weapons is { } weapons ? weapons.SelectedWeaponAimed : aimm == 1;

    // ---- lifecycle ---------------------------------------------------------------------

    protected override void Awake()
    {
        // A level started on its own (from the command line) speaks the player's language too.
        LocalizationManager.For(Engine).LoadSystemLanguage();
        GameSettings.For(Engine).ApplyLanguage();
        var store = new ProgressStore(Engine);
        store.SetInt(ProgressKeys.Single, 1);
        var scene = Engine.Scenes.ActiveSceneName;
        hardLvl = scene is SecondHeavyScene or PlayerDamageSolo.FirstLevelScene;
        if (managerZbrani == null && FindWithTag("weaponManager") is { } holder) managerZbrani = holder.GetComponent<IWeaponInventory>() as Behaviour;
    }

    protected override void OnEnable()
    {
        settingsChanged ??= OnSettingChanged;
        GameSettings.For(Engine).Changed += settingsChanged;
    }

    protected override void OnDisable()
    {
        if (settingsChanged is not null) GameSettings.For(Engine).Changed -= settingsChanged;
    }

    protected override void Start()
    {
        // Out of the player rig, so nothing done to the player (a deactivation, a load) reaches the HUD; not while the rig wakes.
        Transform.SetParent(null);
        var store = new ProgressStore(Engine);
        ApplySavedQuality(store.GetInt(ProgressKeys.Quality));
        if (Engine.Scenes.ActiveSceneName == RateScene && store.GetInt(ProgressKeys.Rated) == 0 && RateOkno != null)
        {
            RateOkno.SetActive(true);
            Time.TimeScale = RatePromptTimeScale;
        }

        if (bgSound != null && klipy.Length > 0)
        {
            bgSound.ignoreListenerVolume = true;
            bgSound.clip = klipy[Random.Range(0, klipy.Length)];
            bgSound.Play();
        }

        Transform.LocalPosition = new Vector3(Random.Range(1000, 2000), Random.Range(1000, 2000), Random.Range(1000, 2000));
        gun1Index = HasSuit ? 0 : 21;
        LoadGame();
        var settings = GameSettings.For(Engine);
        if (DJoytickBox != null) DJoytickBox.Value = store.GetInt(ProgressKeys.DynamicJoystick) != 0;
        // A level started before any menu wrote the volumes plays at the first start's volumes, not muted.
        if (soundSlider != null) soundSlider.Value = store.HasKey(ProgressKeys.SoundVolume) ? settings.SoundVolume : GameSettings.DefaultSoundVolume;
        if (musicSlider != null) musicSlider.Value = store.HasKey(ProgressKeys.MusicVolume) ? settings.MusicVolume : GameSettings.DefaultMusicVolume;
        SoundVolume();
        MusicVolume();
        dynamicJoystick();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!pauseBool) pause();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && !pauseBool) pause();
    }

    // ---- pause and the objectives window -----------------------------------------------

    /// <summary>Shows or hides the pause menu; the game stops half a second after it shows.</summary>
    public void pause()
    {
        pauseBool = !pauseBool;
        if (pauseBool)
        {
            Show(pauuza, 0, true);
            foreach (var hidden in PausedHidden) Show(pauuza, hidden, false);
            ShowWindows(false);
            Log.Info("pauza");
            pausedTimeScale = Time.TimeScale;
            Invoke(nameof(timeScalee), PauseDelay);
            return;
        }

        CancelInvoke(nameof(timeScalee));
        Show(pauuza, 0, false);
        Show(pauuza, 1, false);
        foreach (var shown in ResumedShown) Show(pauuza, shown, true);
        Show(pauuza, 6, false);
        ShowWindows(true);
        Time.TimeScale = pausedTimeScale;
    }

    private static readonly int[] PausedHidden = [1, 2, 3, 4, 12, 13];
    private static readonly int[] ResumedShown = [2, 3, 4, 5, 12, 13];

    public void timeScalee() => Time.TimeScale = 0f;

    /// <summary>Opens or closes the objectives window, which stops the game while it is open.</summary>
    public void ObjectivesFce()
    {
        objectives = !objectives;
        if (objectivesOkno != null) objectivesOkno.SetActive(objectives);
        if (objectives)
        {
            if (koloOtevreno && kolo != null) kolo.SetActive(false);
            objectivesTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else
        {
            if (koloOtevreno && kolo != null) kolo.SetActive(true);
            Time.TimeScale = objectivesTimeScale;
        }
    }

    private void ShowWindows(bool shown)
    {
        if (koloOtevreno && kolo != null) kolo.SetActive(shown);
        if (objectives && objectivesOkno != null) objectivesOkno.SetActive(shown);
    }

    // ---- the weapon wheel --------------------------------------------------------------

    /// <summary>Opens or closes the weapon wheel; the locks of groups with an owned weapon go.</summary>
    public void koleckoSeZbranema()
    {
        if (Aiming) return;
        for (var group = 2; group <= 9; group++)
        {
            if (Array.IndexOf(Owned(group), true) >= 0) Show(zamky, group - 1, false);
        }

        koloOtevreno = !koloOtevreno;
        if (objectives && objectivesOkno != null) objectivesOkno.SetActive(!koloOtevreno);
        if (kolo != null) kolo.SetActive(koloOtevreno);
    }

    public void gun1() => GroupPress(1);

    public void gun2() => GroupPress(2);

    public void gun3() => GroupPress(3);

    public void gun4() => GroupPress(4);

    public void gun5() => GroupPress(5);

    public void gun6() => GroupPress(6);

    public void gun7() => GroupPress(7);

    public void gun8() => GroupPress(8);

    public void gun9() => GroupPress(9);

    /// <summary>Picks the next owned weapon of <paramref name="group"/>, then closes (or toggles) the wheel.</summary>
    public void GroupPress(int group)
    {
        if (Aiming) return;
        SelectInGroup(group);
        koleckoSeZbranema();
    }

    /// <summary>A group's pick without touching the wheel: the number keys with the wheel shut.</summary>
    public void SelectInGroup(int group)
    {
        if (Aiming) return;
        var owned = Owned(group);
        var suit = HasSuit;
        if (group == 1) SelectMelee(owned, suit);
        else if (group == 2 && !suit)
        {
            if (owned.Length > 1 && owned[1]) Request(23);
        }
        else if (group is 5 or 7)
        {
            if (owned.Length > 0 && owned[0]) Request(WeaponGroup.Of(group).FirstWeapon);
        }
        else if (WeaponGroup.NextOwned(owned, ref gunIndexVPoli[group]) is { } slot)
        {
            Request(WeaponGroup.Of(group).FirstWeapon + slot);
        }
        else
        {
            Log.Info("neni");
        }
    }

    private void SelectMelee(bool[] owned, bool suit)
    {
        if (suit)
        {
            gun1Index = gun1Index is >= 0 and < 2 ? gun1Index + 1 : 0;
            var found = WeaponGroup.FirstOwned(owned, gun1Index);
            gun1Index = Math.Max(0, found);
            Request(gun1Index);
            return;
        }

        var hands = owned.Length > 0 && owned[0];
        var bar = owned.Length > 2 && owned[2];
        if (hands && bar) gun1Index = gun1Index == 22 ? 21 : 22;
        if (gun1Index == 21 && hands)
        {
            Log.Info("a");
            Request(21);
        }
        else if (gun1Index == 22 && bar)
        {
            Log.Info("b");
            Request(22);
        }

        Log.Info("c");
    }

    // Direct weapon buttons: no ownership test and no wheel.
    public void gun11() => RequestUnlessAiming(8);

    public void gun22() => RequestUnlessAiming(6);

    public void gun33() => RequestUnlessAiming(4);

    public void gun44() => RequestUnlessAiming(7);

    public void gun55() => RequestUnlessAiming(0);

    public void gun66() => RequestUnlessAiming(5);

    public void gun77() => RequestUnlessAiming(1);

    public void gun88() => RequestUnlessAiming(3);

    public void gun99() => RequestUnlessAiming(2);

    public void gunPacidlo()
    {
        if (Aiming) return;
        Request(9);
        koleckoSeZbranema();
    }

    private void RequestUnlessAiming(int weapon)
    {
        if (!Aiming) Request(weapon);
    }

    private void Request(int weapon) => Weapons?.zmenaNaTrue(weapon);

    // ---- aim, fire, reload -------------------------------------------------------------

    /// <summary>Toggles aiming, except with a knife, the crowbar or grenades in hand.</summary>
    public void aim()
    {
        if (Weapons is { index: 0 or 1 or 2 or 19 or 20 }) return;
        aimm = aimm == 1 ? 0 : 1;
        aimB = true;
    }

    /// <summary>The weapon manager left the aimed view.</summary>
    public void aaim() => aimm = 0;

    public void shootStart() => shootB = true;

    public void shootEnd() => shootB = false;

    public void RealodButton() => Weapons?.ReloadSelected();

    // ---- the owned-weapon table --------------------------------------------------------

    public void updateZbrane1(int index, int zbran) => updateZbrane(1, index, zbran);

    public void updateZbrane2(int index, int zbran) => updateZbrane(2, index, zbran);

    public void updateZbrane3(int index, int zbran) => updateZbrane(3, index, zbran);

    public void updateZbrane4(int index, int zbran) => updateZbrane(4, index, zbran);

    public void updateZbrane5(int index, int zbran) => updateZbrane(5, index, zbran);

    public void updateZbrane6(int index, int zbran) => updateZbrane(6, index, zbran);

    public void updateZbrane7(int index, int zbran) => updateZbrane(7, index, zbran);

    public void updateZbrane8(int index, int zbran) => updateZbrane(8, index, zbran);

    public void updateZbrane9(int index, int zbran) => updateZbrane(9, index, zbran);

    /// <summary>A weapon was picked up: its slot is owned from now on and the manager switches to it.</summary>
    public void updateZbrane(int group, int index, int zbran)
    {
        var owned = Owned(group);
        if (index < 0 || index >= owned.Length)
        {
            Log.Error($"{ObjectPath.Of(GameObject)}: group {group} has no slot {index}");
            return;
        }

        owned[index] = true;
        var suit = HasSuit;
        if (group == 1 && suit && gun1Index > 2) gun1Index = 0;
        if (group == 2) Log.Info(index.ToString(CultureInfo.InvariantCulture) + "SS" + zbran.ToString(CultureInfo.InvariantCulture));
        Request(group switch
        {
            1 when !suit => 22,
            2 when !suit => 23,
            _ => zbran,
        });
        if (group == 6) new ProgressStore(Engine).SetBoolArray(WeaponGroup.Of(6).Key, owned);
    }

    /// <summary>Reads the owned-weapon arrays; one missing or of the wrong size is fitted to its group in memory and logged.</summary>
    public void LoadGame()
    {
        var store = new ProgressStore(Engine);
        foreach (var group in WeaponGroup.All)
        {
            var saved = store.GetBoolArray(group.Key);
            if (saved.Length != group.Slots)
            {
                if (store.HasKey(group.Key)) Log.Warning($"\"{group.Key}\" holds {saved.Length} slots, not {group.Slots}: fitted in memory");
                Array.Resize(ref saved, group.Slots);
            }

            SetOwned(group.Number, saved);
        }
    }

    /// <summary>Writes the owned-weapon arrays and has the weapon manager save the current slot.</summary>
    public void SaveGame()
    {
        var store = new ProgressStore(Engine);
        foreach (var group in WeaponGroup.All) store.SetBoolArray(group.Key, Owned(group.Number));
        if (Weapons is { } weapons && weapons is Behaviour manager) manager.StartCoroutine(weapons.SaveWeapon());
    }

    /// <summary>The owned flags of <paramref name="group"/> (1..9).</summary>
    public bool[] Owned(int group) => group switch
    {
        1 => zbrane1,
        2 => zbrane2,
        3 => zbrane3,
        4 => zbrane4,
        5 => zbrane5,
        6 => zbrane6,
        7 => zbrane7,
        8 => zbrane8,
        9 => zbrane9,
        _ => throw new ArgumentOutOfRangeException(nameof(group), group, "weapon groups are 1..9"),
    };

    private static bool[] OwnedGroup(int group) => new bool[ProgressStore.WeaponGroupSizes[group - 1]];

    private void SetOwned(int group, bool[] owned)
    {
        switch (group)
        {
            case 1: zbrane1 = owned; break;
            case 2: zbrane2 = owned; break;
            case 3: zbrane3 = owned; break;
            case 4: zbrane4 = owned; break;
            case 5: zbrane5 = owned; break;
            case 6: zbrane6 = owned; break;
            case 7: zbrane7 = owned; break;
            case 8: zbrane8 = owned; break;
            default: zbrane9 = owned; break;
        }
    }

    // ---- report ------------------------------------------------------------------------

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteBoolean(nameof(pauseBool), pauseBool);
        json.WriteBoolean(nameof(koloOtevreno), koloOtevreno);
        json.WriteBoolean(nameof(objectives), objectives);
        json.WriteEndObject();
    }

    private static void Show<T>(T?[] objects, int index, bool shown)
        where T : class
    {
        if (index >= objects.Length) return;
        var target = objects[index] switch
        {
            GameObject go => go,
            Component component => component.GameObject,
            _ => null,
        };
        if (target != null) target.SetActive(shown);
    }
}
