/*
 * Ties each setting's row name and preference key to delegates that read and write it, so one
 * fixed list can drive the toggles, sliders, steppers and choice buttons. A row's name is looked
 * up with Find, and the descriptor it returns calls back into the engine's GameSettings, whose
 * setters do the limiting, saving and announcing; no values are kept here. Stepped settings move
 * through the lists in GameSettings by way of Step, and the text helpers turn values into labels.
 * GameSettings.ResetToDefaults walks the same list to raise Changed, so a setting left out of it
 * would be reset without being announced.
 */
using System.Globalization;
using HiveBreach.Engine;
using HiveBreach.Game.Progress;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Settings;

/// <summary>Every setting the settings window shows, one descriptor each; rows name them by <see cref="SettingDescriptor.Name"/>.</summary>
public static class SettingsTable
{
    // Text IDs of the values the window spells out.
    private const int UnlimitedText = 252;
    /// <summary>
    /// Shown in place of a size when the resolution is the desktop's own, which has no width and
    /// height to print.
    /// </summary>
    private const int DesktopText = 253;
    /// <summary>
    /// The aim mode has just two values, so its stepper ignores the direction and swaps this text
    /// with the next one.
    /// </summary>
    private const int HoldText = 257;
    private const int ToggleText = 258;
    /// <summary>
    /// Shown while no language is chosen; a chosen one is shown by its own name from the dictionary
    /// below.
    /// </summary>
    private const int SystemLanguageText = 259;

    // Each language by its own name, as a player looks for it.
    private static readonly Dictionary<string, string> LanguageNames = new(StringComparer.Ordinal)
    {
        ["en"] = "English",
        ["cs"] = "Čeština",
        ["de"] = "Deutsch",
        ["fr"] = "Français",
        ["it"] = "Italiano",
        ["pt"] = "Português",
        ["ru"] = "Русский",
        ["esp"] = "Español",
    };

    /// <summary>The settings in the order a reset announces them.</summary>
    public static IReadOnlyList<SettingDescriptor> All { get; } =
    [
        new StepSetting("resolution", GameSettings.WidthKey, static (s, by) => s.Resolution = Step(GameSettings.Resolutions, s.Resolution, by),
            static e => GameSettings.For(e).Resolution is { IsDesktop: true } ? Text(e, DesktopText) : GameSettings.For(e).Resolution.ToString()),

        // The window as it is: the command line may have chosen it over the setting.
        new ToggleSetting("fullscreen", GameSettings.FullscreenKey, static e => e.App.WindowFullscreen ?? GameSettings.For(e).Fullscreen, static (s, on) => s.Fullscreen = on),
        new ToggleSetting("vsync", GameSettings.VSyncKey, static e => GameSettings.For(e).VSync, static (s, on) => s.VSync = on),
        new StepSetting("frameRateCap", GameSettings.FrameRateCapKey, static (s, by) => s.FrameRateCap = Step(GameSettings.FrameRateCaps, s.FrameRateCap, by),
            static e => GameSettings.For(e).FrameRateCap is var cap && cap == 0 ? Text(e, UnlimitedText) : cap.ToString(CultureInfo.InvariantCulture) + " FPS"),
        new SliderSetting("fieldOfView", GameSettings.FieldOfViewKey, GameSettings.MinFieldOfView, GameSettings.MaxFieldOfView,
            (int)(GameSettings.MaxFieldOfView - GameSettings.MinFieldOfView) + 1, static s => s.FieldOfView, static (s, v) => s.FieldOfView = v, static v => Number(v, "0") + "°"),
        new ToggleSetting("rawMouseInput", GameSettings.RawMouseInputKey, static e => GameSettings.For(e).RawMouseInput, static (s, on) => s.RawMouseInput = on),
        new ToggleSetting("invertLook", GameSettings.InvertLookKey, static e => GameSettings.For(e).InvertLook, static (s, on) => s.InvertLook = on),
        new StepSetting("aimMode", GameSettings.AimModeKey, static (s, _) => s.AimMode = s.AimMode == AimMode.Hold ? AimMode.Toggle : AimMode.Hold,
            static e => Text(e, GameSettings.For(e).AimMode == AimMode.Hold ? HoldText : ToggleText)),
        new ToggleSetting("touchControls", GameSettings.TouchControlsKey, static e => GameSettings.For(e).TouchControls, static (s, on) => s.TouchControls = on),
        new StepSetting("language", GameSettings.LanguageKey, static (s, by) => s.Language = Step(GameSettings.Languages, s.Language, by),
            static e => GameSettings.For(e).Language is var code && code.Length == 0 ? Text(e, SystemLanguageText) : LanguageNames.GetValueOrDefault(code, code), rewritesTexts: true),
        new SliderSetting("lookSensitivity", ProgressKeys.LookSensitivity, 0f, 1f, 101, static s => s.LookSensitivity, static (s, v) => s.LookSensitivity = v, static v => Number(v, "0.00")),
        new SliderSetting("soundVolume", ProgressKeys.SoundVolume, 0f, 1f, 21, static s => s.SoundVolume, static (s, v) => s.SoundVolume = v, Percent),
        new SliderSetting("musicVolume", ProgressKeys.MusicVolume, 0f, 1f, 21, static s => s.MusicVolume, static (s, v) => s.MusicVolume = v, Percent),
        new ChoiceSetting("quality", ProgressKeys.Quality, GameSettings.LowestQuality, GameSettings.HighestQuality - GameSettings.LowestQuality + 1,
            static s => s.Quality, static (s, level) => s.Quality = level),
    ];

    /// <summary>The setting named <paramref name="name"/>, or null.</summary>
    public static SettingDescriptor? Find(string name)
    {
        foreach (var setting in All)
        {
            // The match is exact and case-sensitive, and it is made on the row name, not on the
            // preference key.
            if (setting.Name == name) return setting;
        }

        // An unknown name is no error here, so the caller has to handle null.
        return null;
    }

    private static T Step<T>(IReadOnlyList<T> values, T current, int step)
    {
        // A current value missing from the list counts as the first entry: a stored cap of 100
        // steps forward to 30, the entry after 0.
        var index = 0;
        for (var i = 0; i < values.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(values[i], current)) index = i;
        }

        // The remainder of a negative number is negative in C#, so the count is added and the
        // remainder taken again. With the 7 frame-rate caps, one step back from index 0 gives -1,
        // then 6, which is 240; one step on from index 6 gives 0.
        return values[(((index + step) % values.Count) + values.Count) % values.Count];
    }

    /// <summary>
    /// Looked up at each call, so a label written again after a language change gets the new text.
    /// </summary>
    private static string Text(EngineContext engine, int id) => LocalizationManager.For(engine).GetText(id);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every system: 0.5 with "0.00"
    /// reads "0.50".
    /// </summary>
    private static string Number(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns a 0..1 volume into whole percent; the 21 slider positions lie 0.05 apart, so they read
    /// 0 %, 5 %, 10 % and on to 100 %.
    /// </summary>
    private static string Percent(float volume) => Number(volume * 100f, "0") + " %";
}
