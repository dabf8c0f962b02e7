using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Settings;

namespace HiveBreach.Game.UI;

/// <summary>
/// The main menu of both editions ("NovyMenu", "NovyMenu part 2"). At creation it picks the text
/// language; before its first frame it runs the first start, unlocks the levels reached and applies
/// the settings. Its actions are bound to the menu's buttons: the level buttons, the reset of all
/// progress, the rate prompt, the outside links, the settings and quitting.
/// </summary>
public sealed class noveHlavniMenu : Behaviour
{
    [Description("Menu windows: 0 the title window, 1 the level selection, 2 the reset confirmation")]
    public GameObject?[] okna = new GameObject?[3];

    [Description("The level buttons after the first, disabled while locked; entry k belongs to level k + 2")]
    public UIButton?[] butony = [];

    [Description("The lock icons over the same buttons as butony")]
    public GameObject?[] zamky = [];

    [Description("Plays the menu music")]
    public AudioSource? source;

    [Description("Music clips; one is chosen at random. A source set to loop keeps playing it")]
    public AudioClip[] klipy = [];

    [Description("Development switch: every start of the menu deletes all saved data")]
    public bool resetDat;

    [Description("The scene's loading screen, for the levels started through it")]
    public Loading? loadingSkript;

    [Description("The rate prompt")]
    public GameObject? RateOkno;

    [Description("The quit confirmation")]
    public GameObject? exitokno;

    [Description("The settings window, opened over the title window")]
    public SettingsMenu? settingsWindow;

    [Description("One line on the title window that says a link could not be opened")]
    public UILabel? notice;

    /// <summary>The text of <see cref="notice"/>.</summary>
    public const int LinkFailedText = 331;

    private Action? backHandler;
    private Action<string>? settingsChanged;
    private Action? settingsClosed;
    private readonly MenuFocus focus = new();
    private int backFrame = -1;

    /// <summary>The window the player sees now (the topmost one open).</summary>
    public GameObject? OpenWindow =>
        FirstShown(exitokno, RateOkno, Window(2), settingsWindow != null ? settingsWindow.GameObject : null, Window(1), Window(0));

    // ---- level buttons -----------------------------------------------------------------

    public void level1() => StartLevel(nameof(level1));

    public void level2() => StartLevel(nameof(level2));

    public void level3() => StartLevel(nameof(level3));

    public void level4() => StartLevel(nameof(level4));

    public void level5() => StartLevel(nameof(level5));

    public void level6() => StartLevel(nameof(level6));

    public void level7() => StartLevel(nameof(level7));

    public void level8() => StartLevel(nameof(level8));

    public void level9() => StartLevel(nameof(level9));

    public void level10() => StartLevel(nameof(level10));

    public void level11() => StartLevel(nameof(level11));

    public void level12() => StartLevel(nameof(level12));

    public void level13() => StartLevel(nameof(level13));

    public void level14() => StartLevel(nameof(level14));

    public void level15() => StartLevel(nameof(level15));

    public void level16() => StartLevel(nameof(level16));

    public void level17() => StartLevel(nameof(level17));

    public void level18() => StartLevel(nameof(level18));

    public void level19() => StartLevel(nameof(level19));

    public void level20() => StartLevel(nameof(level20));

    public void level21() => StartLevel(nameof(level21));

    public void level22() => StartLevel(nameof(level22));

    public void level23() => StartLevel(nameof(level23));

    public void level24() => StartLevel(nameof(level24));

    public void level25() => StartLevel(nameof(level25));

    public void level26() => StartLevel(nameof(level26));

    public void level27() => StartLevel(nameof(level27));

    public void level28() => StartLevel(nameof(level28));

    // ---- windows -----------------------------------------------------------------------

    /// <summary>From the title window to the level selection.</summary>
    public void Play()
    {
        Show(Window(0), false);
        Show(Window(1), true);
        FocusSoon(Window(1));
    }

    /// <summary>From the level selection back to the title window.</summary>
    public void back()
    {
        Show(Window(0), true);
        Show(Window(1), false);
        FocusSoon(Window(0));
    }

    /// <summary>"yes" deletes all saved data and reloads this edition's menu, "no" closes the confirmation, anything else opens it.</summary>
    public void reset(string name)
    {
        switch (name)
        {
            case "yes":
                new ProgressStore(Engine).DeleteAll();

                // The bindings in force must match the preferences, which no longer hold any.
                Engine.Input.ResetBindings();
                if (LevelCatalogue.ResetMenuScene(Engine) is { } menu) Engine.Scenes.LoadScene(menu);
                Show(Window(2), false);
                break;
            case "no":
                Show(Window(2), false);
                FocusSoon(Window(1));
                break;
            default:
                Show(Window(2), true);
                FocusSoon(Window(2));
                break;
        }
    }

    /// <summary>Opens the rate prompt.</summary>
    public void ShowRatePrompt()
    {
        Show(RateOkno, true);
        FocusSoon(RateOkno);
    }

    /// <summary>"yes" opens this application's store page and remembers the rating; the prompt closes in every case.</summary>
    public void rate(string volba)
    {
        if (volba == "yes")
        {
            Opened(Links()?.OpenOwnStorePage());
            new ProgressStore(Engine).SetInt(ProgressKeys.Rated, 1);
        }

        Show(RateOkno, false);
        FocusSoon(OpenWindow);
    }

    public void moregames() => Opened(Links()?.OpenMoreGames());

    public void facebook() => Opened(Links()?.OpenFacebook());

    public void youtube() => Opened(Links()?.OpenYoutube());

    /// <summary>Opens the store page of the second edition.</summary>
    public void FinishLevel() => Opened(Links()?.OpenSecondEditionPage());

    public void ano() => Engine.App.Quit();

    public void konec() => Engine.App.Quit();

    /// <summary>Asks whether to quit.</summary>
    public void ShowQuitPrompt()
    {
        Show(exitokno, true);
        FocusSoon(exitokno);
    }

    /// <summary>Closes the quit confirmation.</summary>
    public void ne()
    {
        Show(exitokno, false);
        FocusSoon(OpenWindow);
    }

    /// <summary>Kept for the buttons bound to it; rating is offered by the rate prompt.</summary>
    public void checkRating()
    {
    }

    /// <summary>Opens the settings window over the title window, which it returns to.</summary>
    public void OpenSettings()
    {
        if (settingsWindow == null)
        {
            Log.Warning($"{this}: no settings window is set");
            return;
        }

        Show(Window(0), false);
        settingsWindow.Open(Window(0));
    }

    /// <summary>
    /// The back key (Escape, the pad's B): closes the topmost dialog or window; on the title window it
    /// asks whether to quit. Called at most once a frame, whichever way the key arrives.
    /// </summary>
    public void OnBackKey()
    {
        if (backFrame == Time.FrameCount) return;
        backFrame = Time.FrameCount;
        var open = OpenWindow;
        if (open == null || open == Window(0)) ShowQuitPrompt();
        else if (open == exitokno) ne();
        else if (open == RateOkno) rate("no");
        else if (open == Window(2)) reset("no");
        else if (settingsWindow != null && open == settingsWindow.GameObject) settingsWindow.HandleBack();
        else back();
    }

    protected override void Awake()
    {
        // The last level's exit loads the menu with time still slowed for the load.
        Time.TimeScale = 1f;
        // The only place that picks the text language; a language chosen in the settings wins over the system's.
        LocalizationManager.For(Engine).LoadSystemLanguage();
        GameSettings.For(Engine).ApplyLanguage();
    }

    protected override void OnEnable()
    {
        backHandler ??= OnBackKey;
        settingsChanged ??= OnSettingChanged;
        settingsClosed ??= () => FocusSoon(Window(0));
        Engine.UI.Back += backHandler;
        GameSettings.For(Engine).Changed += settingsChanged;
        if (settingsWindow != null) settingsWindow.Closed += settingsClosed;
    }

    protected override void OnDisable()
    {
        if (backHandler is not null) Engine.UI.Back -= backHandler;
        if (settingsChanged is not null) GameSettings.For(Engine).Changed -= settingsChanged;
        if (settingsWindow != null && settingsClosed is not null) settingsWindow.Closed -= settingsClosed;
    }

    protected override void Start()
    {
        var settings = GameSettings.For(Engine);
        var store = new ProgressStore(Engine);
        settings.ApplyDisplay();
        if (resetDat) store.DeleteAll();
        PlayMusic();
        Engine.App.ScreenNeverSleeps = true;
        store.InitialiseIfNew(Engine.Scenes.ActiveSceneName);
        UnlockLevels(store.GetInt(ProgressKeys.LastLevel));
        settings.ApplyQuality();
        settings.ApplySound();
        if (source != null) source.volume = settings.MusicVolume;
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(KeyCode.Escape)) OnBackKey();
        focus.Apply(Engine);
    }

    private static GameObject? FirstShown(params GameObject?[] windows)
    {
        foreach (var window in windows)
        {
            if (window != null && window.ActiveSelf) return window;
        }

        return null;
    }

    private static void Show(GameObject? window, bool shown)
    {
        if (window != null) window.SetActive(shown);
    }

    private GameObject? Window(int index) => index < okna.Length ? okna[index] : null;

    private void FocusSoon(GameObject? window) => focus.Request(window);

    private void StartLevel(string handler)
    {
        var level = LevelCatalogue.FindByMenuHandler(handler)!;
        if (level.StartedThrough == LevelStart.BareAsyncLoad)
        {
            Engine.Scenes.LoadSceneAsync(level.Scene);
            return;
        }

        if (loadingSkript == null)
        {
            Log.Warning($"{this}: no loading screen is set; \"{level.Scene}\" loads without one");
            Engine.Scenes.LoadSceneAsync(level.Scene);
            return;
        }

        loadingSkript.loadingStart(level.Scene);
        GameObject.SetActive(false);
    }

    private void PlayMusic()
    {
        if (source == null || klipy.Length == 0) return;
        var clip = klipy[Random.Range(0, klipy.Length)];
        if (clip is null) return;

        // Our music is synthesized as short loops, so a looping source keeps the chosen clip going.
        if (source.loop)
        {
            source.clip = clip;
            source.Play();
        }
        else
        {
            source.PlayOneShot(clip);
        }
    }

    /// <summary>Opens entry k (lock hidden, button usable) for k = 0 .. progress − 2; the first level button is always usable.</summary>
    private void UnlockLevels(int lastLevel)
    {
        for (var k = 0; k <= lastLevel - 2 && (k < zamky.Length || k < butony.Length); k++)
        {
            if (k < zamky.Length) Show(zamky[k], false);
            if (k < butony.Length && butony[k] is { } button && button != null) button.enabled = true;
        }
    }

    private OutsideLinks? Links() => OutsideLinks.For(this);

    /// <summary>A link that did not open says so on the title window; the next one that opens clears it.</summary>
    private void Opened(bool? opened)
    {
        if (notice == null || opened is null) return;
        notice.text = opened.Value ? "" : LocalizationManager.For(Engine).GetText(LinkFailedText);
    }

    private void OnSettingChanged(string key)
    {
        if (key == ProgressKeys.MusicVolume && source != null) source.volume = GameSettings.For(Engine).MusicVolume;
    }
}
