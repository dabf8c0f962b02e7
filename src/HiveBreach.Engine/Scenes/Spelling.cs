namespace HiveBreach.Engine.Scenes;

/// <summary>
/// Keys a scene file may spell two ways. Our own keys are spelled "color" (never "colour"); "centre" is our
/// own spelling, while the colliders' "center" keeps the design's name. A key written the other way is
/// answered with the spelling to use, so a scene file's author is not left with a list of keys.
/// </summary>
public static class Spelling
{
    private static readonly (string Written, string Meant)[] Pairs =
        [("colour", "color"), ("Colour", "Color"), ("centre", "center"), ("Centre", "Center"), ("center", "centre"), ("Center", "Centre")];

    /// <summary>The message for a key spelled the other way when <paramref name="isKnown"/> knows the other spelling, else null.</summary>
    public static string? Hint(string key, Func<string, bool> isKnown)
    {
        foreach (var (written, meant) in Pairs)
        {
            if (!key.Contains(written, StringComparison.Ordinal)) continue;
            var other = key.Replace(written, meant, StringComparison.Ordinal);
            if (isKnown(other)) return $"\"{key}\" is spelled \"{other}\" here";
        }

        return null;
    }
}
