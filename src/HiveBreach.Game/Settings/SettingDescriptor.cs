using HiveBreach.Engine;

namespace HiveBreach.Game.Settings;

/// <summary>
/// One setting of the settings window: the name a row's <c>setting:</c> gives, the preference key a change
/// is announced by, and (in each kind) how the value is read, shown and changed.
/// </summary>
public abstract class SettingDescriptor(string name, string key)
{
    /// <summary>The name rows give ("fullscreen", "fieldOfView", …).</summary>
    public string Name => name;

    /// <summary>The preference key <see cref="GameSettings.Changed"/> names when the setting changes.</summary>
    public string Key => key;

    /// <summary>What a row of this setting needs to show it ("a toggle", …).</summary>
    public abstract string Control { get; }
}

/// <summary>An on/off setting, shown by a toggle.</summary>
public sealed class ToggleSetting(string name, string key, Func<EngineContext, bool> get, Action<GameSettings, bool> set) : SettingDescriptor(name, key)
{
    public override string Control => "a toggle";

    public bool Get(EngineContext engine) => get(engine);

    public void Set(GameSettings settings, bool on) => set(settings, on);
}

/// <summary>A number from <paramref name="min"/> to <paramref name="max"/> in <paramref name="steps"/> slider positions, with its value as text.</summary>
public sealed class SliderSetting(string name, string key, float min, float max, int steps, Func<GameSettings, float> get, Action<GameSettings, float> set, Func<float, string> format) : SettingDescriptor(name, key)
{
    public override string Control => "a slider";

    /// <summary>The slider's positions, both ends included.</summary>
    public int Steps => steps;

    /// <summary>The slider position (0..1) of the value in force.</summary>
    public float Fraction(GameSettings settings) => (get(settings) - min) / (max - min);

    /// <summary>Sets the value at slider position <paramref name="fraction"/>.</summary>
    public void SetFraction(GameSettings settings, float fraction) => set(settings, min + (fraction * (max - min)));

    public string Show(GameSettings settings) => format(get(settings));
}

/// <summary>A value stepped through a list with previous and next, shown as text.</summary>
public sealed class StepSetting(string name, string key, Action<GameSettings, int> step, Func<EngineContext, string> show, bool rewritesTexts = false) : SettingDescriptor(name, key)
{
    public override string Control => "a value label";

    /// <summary>Whether a step changes the language, so every label must be written again.</summary>
    public bool RewritesTexts => rewritesTexts;

    /// <summary>Moves <paramref name="by"/> places through the values (wrapping).</summary>
    public void Step(GameSettings settings, int by) => step(settings, by);

    public string Show(EngineContext engine) => show(engine);
}

/// <summary>One of <paramref name="count"/> values from <paramref name="first"/> on, chosen by a row of buttons.</summary>
public sealed class ChoiceSetting(string name, string key, int first, int count, Func<GameSettings, int> get, Action<GameSettings, int> set) : SettingDescriptor(name, key)
{
    public override string Control => "choice buttons";

    /// <summary>The button of the value in force (outside 0..count-1 when it is none of them).</summary>
    public int Chosen(GameSettings settings) => get(settings) - first;

    /// <summary>Sets the value of button <paramref name="index"/>; an index outside the buttons changes nothing.</summary>
    public void Choose(GameSettings settings, int index)
    {
        if (index >= 0 && index < count) set(settings, first + index);
    }
}
