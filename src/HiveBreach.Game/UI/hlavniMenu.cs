using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Settings;

namespace HiveBreach.Game.UI;

/// <summary>
/// The older menu of the scenes "menu" and "menu amazon": it starts the campaign or the survival
/// shop and offers the graphics quality and the grass. It runs its own first start, guarded by "ad".
/// </summary>
public sealed class hlavniMenu : Behaviour
{
    /// <summary>The saved 0/1 switch of the grass, toggled by <see cref="grass"/>.</summary>
    public const string GrassKey = "grass";

    [Description("Menu windows: 0 the main window, 1 the graphics window")]
    public GameObject?[] menuOkna = new GameObject?[2];

    [Description("Set in the build for the second application store: the scene \"menu\" then hands over to \"menu amazon\"")]
    public bool Amazon;

    [Description("The picture offered for sharing")]
    public UISprite? ImageToShare;

    [Description("The desktop settings window, opened over the main window")]
    public SettingsMenu? settingsWindow;

    [Description("Shows whether the grass is on; updated by grass")]
    public LocalizedTextLabel? grassState;

    private readonly MenuFocus focus = new();
    private Action? backHandler;
    private Action? settingsClosed;
    private int backFrame = -1;

    /// <summary>The campaign from its first level.</summary>
    public void sp() => Engine.Scenes.LoadScene(LevelCatalogue.Levels[0].Scene);

    /// <summary>The survival shop, not single-player.</summary>
    public void mp()
    {
        new ProgressStore(Engine).SetInt(ProgressKeys.Single, 0);
        Engine.Scenes.LoadScene(LevelCatalogue.Shop);
    }

    /// <summary>A survival run of one's own: the shop with "single" = 1, which its windows and its start require.</summary>
    public void survivalRun()
    {
        new ProgressStore(Engine).SetInt(ProgressKeys.Single, 1);
        Engine.Scenes.LoadScene(LevelCatalogue.Shop);
    }

    public void grafika()
    {
        Show(0, false);
        Show(1, true);
        ShowGrass();
        focus.Request(Window(1));
    }

    public void backGraphics()
    {
        Show(0, true);
        Show(1, false);
        focus.Request(Window(0));
    }

    public void normal() => SetQuality(2);

    public void high() => SetQuality(3);

    public void impressive() => SetQuality(4);

    public void ultra() => SetQuality(5);

    /// <summary>Turns the grass on when it is not on (any value other than 1), otherwise off.</summary>
    public void grass()
    {
        var store = new ProgressStore(Engine);
        store.SetInt(GrassKey, store.GetInt(GrassKey) == 1 ? 0 : 1);
        ShowGrass();
    }

    public void facebook() => Links()?.OpenFacebook();

    /// <summary>The maker's list of games: the second store's in "menu amazon", the main store's elsewhere.</summary>
    public void moreGames() => Links()?.OpenMoreGames(secondStore: Engine.Scenes.ActiveSceneName == LevelCatalogue.LegacySecondStoreMenu);

    public void konec() => Engine.App.Quit();

    /// <summary>Reached the store's sign-in on phones; the desktop has none, so nothing follows.</summary>
    public void googleConnect()
    {
    }

    /// <summary>Reached the store's sharing on phones; the desktop has none, so nothing follows.</summary>
    public void gPlus()
    {
    }

    /// <summary>Opens the desktop settings over the main window, which it returns to.</summary>
    public void OpenSettings()
    {
        if (settingsWindow == null)
        {
            Log.Warning($"{this}: no settings window is set");
            return;
        }

        Show(0, false);
        settingsWindow.Open(Window(0));
    }

    /// <summary>The back key: leaves the settings or the graphics window; the main window stays.</summary>
    public void OnBackKey()
    {
        if (backFrame == Time.FrameCount) return;
        backFrame = Time.FrameCount;
        if (settingsWindow != null && settingsWindow.GameObject.ActiveSelf) settingsWindow.HandleBack();
        else if (Window(1) is { } graphics && graphics.ActiveSelf) backGraphics();
    }

    protected override void OnEnable()
    {
        backHandler ??= OnBackKey;
        settingsClosed ??= () => focus.Request(Window(0));
        Engine.UI.Back += backHandler;
        if (settingsWindow != null) settingsWindow.Closed += settingsClosed;
    }

    protected override void OnDisable()
    {
        if (backHandler is not null) Engine.UI.Back -= backHandler;
        if (settingsWindow != null && settingsClosed is not null) settingsWindow.Closed -= settingsClosed;
    }

    protected override void Start()
    {
        if (Engine.Scenes.ActiveSceneName == LevelCatalogue.LegacyMenu)
        {
            Invoke(nameof(googleConnect), 1f);
            if (Amazon) Engine.Scenes.LoadScene(LevelCatalogue.LegacySecondStoreMenu);
        }

        Time.TimeScale = 1f;
        new ProgressStore(Engine).InitialiseLegacyIfNew();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(KeyCode.Escape)) OnBackKey();
        focus.Apply(Engine);
    }

    private void SetQuality(int level) => GameSettings.For(Engine).Quality = level;

    private GameObject? Window(int index) => index < menuOkna.Length && menuOkna[index] is { } window && window != null ? window : null;

    private void Show(int window, bool shown) => Window(window)?.SetActive(shown);

    // 31 "On" and 32 "Off" of the text tables.
    private void ShowGrass()
    {
        if (grassState != null) grassState.GetDisplayText(new ProgressStore(Engine).GetInt(GrassKey) == 1 ? 31 : 32, LocalizedTextLabel.NoParameter);
    }

    private OutsideLinks? Links() => OutsideLinks.For(this);
}
