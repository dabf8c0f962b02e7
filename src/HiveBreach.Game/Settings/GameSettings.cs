using System.Runtime.CompilerServices;
using HiveBreach.Engine;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Progress;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Settings;

/// <summary>
/// The player's settings, one object per engine: the game's own keys ("LookSensitivity",
/// "SoundVolume", "MusicVolume", "kvalita"), read and written as they are stored, and the desktop's,
/// saved under <see cref="Prefix"/> and read as their default while absent. Setting a value saves it
/// and applies it at once: the master volume to the sound, the quality to the renderer, the display
/// settings through <see cref="DisplaySettingsChanged"/> to the window; the player reads the rest.
/// </summary>
public sealed class GameSettings
{
    public const string Prefix = "hivebreach.settings.";
    public const string WidthKey = Prefix + "width";
    public const string HeightKey = Prefix + "height";
    public const string FullscreenKey = Prefix + "fullscreen";
    public const string VSyncKey = Prefix + "vsync";
    public const string FrameRateCapKey = Prefix + "frameRateCap";
    public const string FieldOfViewKey = Prefix + "fieldOfView";
    public const string RawMouseInputKey = Prefix + "rawMouseInput";
    public const string InvertLookKey = Prefix + "invertLook";
    public const string AimModeKey = Prefix + "aimMode";
    public const string TouchControlsKey = Prefix + "touchControls";
    public const string LanguageKey = Prefix + "language";

    public const float MinFieldOfView = 70f;
    public const float MaxFieldOfView = 120f;
    public const float DefaultFieldOfView = 90f;

    /// <summary>The look speed never goes below this: the player's look code treats less as this.</summary>
    public const float MinLookSensitivity = 0.01f;

    /// <summary>The first start's values of the game's settings keys, which a reset of the settings writes again.</summary>
    public const float DefaultLookSensitivity = ProgressStore.FirstLookSensitivity;
    public const float DefaultSoundVolume = ProgressStore.FirstSoundVolume;
    public const float DefaultMusicVolume = ProgressStore.FirstMusicVolume;
    public const int DefaultQuality = ProgressStore.FirstQuality;

    /// <summary>The graphics qualities the menus offer: 2 normal, 3 high, 4 impressive, 5 ultra.</summary>
    public const int LowestQuality = 2;
    public const int HighestQuality = 5;

    // One settings object per engine, as long as the engine lives.
    private static readonly ConditionalWeakTable<EngineContext, GameSettings> PerEngine = new();

    private readonly EngineContext engine;

    private GameSettings(EngineContext engine) => this.engine = engine;

    /// <summary>The sizes the settings offer, the desktop's own first; the wide ones keep the height and show more to the sides.</summary>
    public static IReadOnlyList<ScreenResolution> Resolutions { get; } =
    [
        ScreenResolution.Desktop, new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080),
        new(2560, 1080), new(2560, 1440), new(3440, 1440), new(3840, 2160),
    ];

    /// <summary>The frame-rate caps the settings offer; 0 is none.</summary>
    public static IReadOnlyList<int> FrameRateCaps { get; } = [0, 30, 60, 120, 144, 165, 240];

    /// <summary>The text languages the settings offer; "" follows the system language.</summary>
    public static IReadOnlyList<string> Languages { get; } = ["", "en", "cs", "de", "fr", "it", "pt", "ru", "esp"];

    /// <summary>Raised with the new display settings whenever one of them changes, and by <see cref="ApplyDisplay"/>.</summary>
    public event Action<DisplaySettings>? DisplaySettingsChanged;

    /// <summary>Raised with the preference key of a setting that changed.</summary>
    public event Action<string>? Changed;

    public DisplaySettings Display => new(Resolution, Fullscreen, VSync, FrameRateCap);

    public ScreenResolution Resolution
    {
        get
        {
            var size = new ScreenResolution(Prefs.GetInt(WidthKey), Prefs.GetInt(HeightKey));
            return size.IsDesktop ? ScreenResolution.Desktop : size;
        }

        set
        {
            var size = value.IsDesktop ? ScreenResolution.Desktop : value;
            if (size == Resolution) return;
            Prefs.SetInt(WidthKey, size.Width);
            Prefs.SetInt(HeightKey, size.Height);
            DisplayChanged(WidthKey);
        }
    }

    /// <summary>Full screen by default: the menu puts the game in full screen at its start.</summary>
    public bool Fullscreen
    {
        get => Flag(FullscreenKey, true);
        set
        {
            if (SetFlag(FullscreenKey, value, true)) DisplayChanged(FullscreenKey);
        }
    }

    public bool VSync
    {
        get => Flag(VSyncKey, true);
        set
        {
            if (SetFlag(VSyncKey, value, true)) DisplayChanged(VSyncKey);
        }
    }

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameRateCap
    {
        get => Math.Max(0, Prefs.GetInt(FrameRateCapKey));
        set
        {
            var cap = Math.Max(0, value);
            if (cap == FrameRateCap) return;
            Prefs.SetInt(FrameRateCapKey, cap);
            DisplayChanged(FrameRateCapKey);
        }
    }

    /// <summary>The world camera's horizontal field of view in degrees on a 16:9 screen, 70..120.</summary>
    public float FieldOfView
    {
        get => Math.Clamp(Prefs.GetFloat(FieldOfViewKey, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);
        set => SetFloat(FieldOfViewKey, Math.Clamp(float.IsFinite(value) ? value : DefaultFieldOfView, MinFieldOfView, MaxFieldOfView), FieldOfView);
    }

    /// <summary>
    /// The vertical angle that gives <see cref="FieldOfView"/> across a 16:9 screen. The camera keeps this
    /// angle on every screen, so a wider screen shows more to the sides instead of less above and below.
    /// </summary>
    public float VerticalFieldOfView => VerticalFor(FieldOfView);

    /// <summary>"LookSensitivity" as stored (0 when absent); a new value is kept at <see cref="MinLookSensitivity"/> or more.</summary>
    public float LookSensitivity
    {
        get => Prefs.GetFloat(ProgressKeys.LookSensitivity);
        set => SetFloat(ProgressKeys.LookSensitivity, Math.Max(MinLookSensitivity, float.IsFinite(value) ? value : DefaultLookSensitivity), Prefs.HasKey(ProgressKeys.LookSensitivity) ? LookSensitivity : float.NaN);
    }

    /// <summary>Mouse motion as the device reports it, without acceleration or smoothing. On by default.</summary>
    public bool RawMouseInput
    {
        get => Flag(RawMouseInputKey, true);
        set => SetFlag(RawMouseInputKey, value, true);
    }

    public bool InvertLook
    {
        get => Flag(InvertLookKey, false);
        set => SetFlag(InvertLookKey, value, false);
    }

    public AimMode AimMode
    {
        get => Prefs.GetInt(AimModeKey) == (int)AimMode.Toggle ? AimMode.Toggle : AimMode.Hold;
        set
        {
            if (value == AimMode) return;
            Prefs.SetInt(AimModeKey, (int)value);
            Changed?.Invoke(AimModeKey);
        }
    }

    /// <summary>"SoundVolume" as stored, 0..1: the master volume, applied to the sound at once.</summary>
    public float SoundVolume
    {
        get => Prefs.GetFloat(ProgressKeys.SoundVolume);
        set
        {
            var volume = Volume(value);
            if (Prefs.HasKey(ProgressKeys.SoundVolume) && volume == SoundVolume) return;
            Prefs.SetFloat(ProgressKeys.SoundVolume, volume);
            ApplySound();
            Changed?.Invoke(ProgressKeys.SoundVolume);
        }
    }

    /// <summary>"MusicVolume" as stored, 0..1: the music sources' own volume, under the master volume.</summary>
    public float MusicVolume
    {
        get => Prefs.GetFloat(ProgressKeys.MusicVolume);
        set => SetFloat(ProgressKeys.MusicVolume, Volume(value), Prefs.HasKey(ProgressKeys.MusicVolume) ? MusicVolume : float.NaN);
    }

    /// <summary>"kvalita" as stored (0 when absent); setting it saves it and applies it when it is one of 2..5.</summary>
    public int Quality
    {
        get => Prefs.GetInt(ProgressKeys.Quality);
        set
        {
            Prefs.SetInt(ProgressKeys.Quality, value);
            ApplyQuality();
            Changed?.Invoke(ProgressKeys.Quality);
        }
    }

    /// <summary>A language code of <see cref="Languages"/> chosen by the player over the system language; "" to follow the system.</summary>
    public string Language
    {
        get
        {
            var code = Prefs.GetString(LanguageKey);
            return Languages.Contains(code) ? code : "";
        }

        set
        {
            var code = value ?? "";
            if (!Languages.Contains(code))
            {
                engine.Log.Warning($"there are no texts in the language \"{code}\"; the languages are: {string.Join(", ", Languages.Skip(1))}");
                return;
            }

            if (code == Language && (code.Length > 0 || !Prefs.HasKey(LanguageKey))) return;
            if (code.Length == 0) Prefs.DeleteKey(LanguageKey);
            else Prefs.SetString(LanguageKey, code);
            if (code.Length == 0) LocalizationManager.For(engine).ReloadLanguage();
            else ApplyLanguage();
            Changed?.Invoke(LanguageKey);
        }
    }

    /// <summary>The on-screen touch controls during play; off by default on the desktop.</summary>
    public bool TouchControls
    {
        get => Flag(TouchControlsKey, false);
        set => SetFlag(TouchControlsKey, value, false);
    }

    private Preferences Prefs => engine.Preferences;

    /// <summary>The settings object of <paramref name="engine"/>, made on first use.</summary>
    public static GameSettings For(EngineContext engine) => PerEngine.GetValue(engine, static e => new GameSettings(e));

    /// <summary>The vertical angle for a horizontal field of view of <paramref name="horizontalDegrees"/> on a 16:9 screen.</summary>
    public static float VerticalFor(float horizontalDegrees)
    {
        var half = horizontalDegrees * MathF.PI / 360f;
        return 360f / MathF.PI * MathF.Atan(MathF.Tan(half) * 9f / 16f);
    }

    /// <summary>Hands the display settings to whoever applies them (the window platform).</summary>
    public void ApplyDisplay() => DisplaySettingsChanged?.Invoke(Display);

    /// <summary>Sets the master volume from "SoundVolume".</summary>
    public void ApplySound() => engine.Audio.Volume = SoundVolume;

    /// <summary>Sets the renderer's quality level (with its expensive changes) to "kvalita" when it is 2..5; any other value leaves the quality as it is.</summary>
    public bool ApplyQuality()
    {
        var level = Quality;
        if (level is < LowestQuality or > HighestQuality) return false;
        engine.Rendering.SetQualityLevel(level, applyExpensiveChanges: true);
        return true;
    }

    /// <summary>Loads the texts of the language the player chose, when one is chosen; the system language stays otherwise.</summary>
    public void ApplyLanguage()
    {
        var code = Language;
        if (code.Length == 0) return;
        engine.Log.Info("language chosen in the settings: " + code);
        LocalizationManager.For(engine).Load(code);
    }

    /// <summary>
    /// Puts every setting back to its default and keeps all progress: the desktop settings and the key
    /// bindings are forgotten, and the game's settings keys get their first-start values again.
    /// </summary>
    public void ResetToDefaults()
    {
        var hadLanguage = Language.Length > 0;
        foreach (var (key, _) in Prefs.Snapshot())
        {
            if (key.StartsWith(Prefix, StringComparison.Ordinal)) Prefs.DeleteKey(key);
        }

        Prefs.SetFloat(ProgressKeys.LookSensitivity, DefaultLookSensitivity);
        Prefs.SetFloat(ProgressKeys.SoundVolume, DefaultSoundVolume);
        Prefs.SetFloat(ProgressKeys.MusicVolume, DefaultMusicVolume);
        Prefs.SetInt(ProgressKeys.Quality, DefaultQuality);
        engine.Input.ResetBindings();
        if (hadLanguage) LocalizationManager.For(engine).ReloadLanguage();
        ApplyDisplay();
        ApplySound();
        ApplyQuality();
        foreach (var setting in SettingsTable.All) Changed?.Invoke(setting.Key);
    }

    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    private bool Flag(string key, bool fallback) => Prefs.HasKey(key) ? Prefs.GetInt(key) != 0 : fallback;

    private bool SetFlag(string key, bool value, bool fallback)
    {
        if (value == Flag(key, fallback)) return false;
        Prefs.SetInt(key, value ? 1 : 0);
        Changed?.Invoke(key);
        return true;
    }

    private void SetFloat(string key, float value, float current)
    {
        if (value == current) return;
        Prefs.SetFloat(key, value);
        Changed?.Invoke(key);
    }

    private void DisplayChanged(string key)
    {
        Changed?.Invoke(key);
        ApplyDisplay();
    }
}
