using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace HiveBreach.Cli;

/// <summary>
/// Options that take a number: the value is parsed and range-checked in one place, so a value that
/// does not parse fails with the same one line as one out of range.
/// </summary>
internal static class NumberOptions
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; anything else fails with "NAME takes TAKES, not "VALUE"".</summary>
    public static Option<int?> Whole(string name, string description, int min, int max, string takes) =>
        new(name)
        {
            Description = description,
            CustomParser = result => Parse<int>(result, name, takes, text =>
                int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max ? value : (int?)null),
        };

    /// <summary>A number above <paramref name="above"/> and at most <paramref name="max"/>; NaN and infinities fail too.</summary>
    public static Option<double?> Real(string name, string description, double above, double max, string takes) =>
        new(name)
        {
            Description = description,
            CustomParser = result => Parse<double>(result, name, takes, text =>
                double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var value)
                && value > above && value <= max ? value : (double?)null),
        };

    private static T? Parse<T>(ArgumentResult result, string name, string takes, Func<string, T?> parse)
        where T : struct
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (parse(text) is { } value) return value;
        result.AddError($"{name} takes {takes}, not \"{text}\"");
        return null;
    }
}
