using System.Globalization;

namespace HiveBreach.Engine.Services;

/// <summary>One stored preference: its type and the field of that type (the others stay default).</summary>
public readonly record struct PreferenceValue(PreferenceType Type, int Int, float Float, string Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceType.Int, value, 0f, "");

    public static PreferenceValue Of(float value) => new(PreferenceType.Float, 0, value, "");

    public static PreferenceValue Of(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(PreferenceType.Text, 0, 0f, value);
    }

    /// <summary>The value alone, culture-invariant; floats in the shortest form that parses back to the same bits.</summary>
    public override string ToString() => Type switch
    {
        PreferenceType.Int => Int.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}
