namespace HiveBreach.Engine.Services;

/// <summary>Reads the player's language from a language code or the locale environment.</summary>
public static class SystemLanguages
{
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = SystemLanguage.English,
        ["cs"] = SystemLanguage.Czech,
        ["sk"] = SystemLanguage.Slovak,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["it"] = SystemLanguage.Italian,
        ["pt"] = SystemLanguage.Portuguese,
        ["ru"] = SystemLanguage.Russian,
        ["uk"] = SystemLanguage.Ukrainian,
        ["es"] = SystemLanguage.Spanish,
        ["esp"] = SystemLanguage.Spanish,
        ["ro"] = SystemLanguage.Romanian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sl"] = SystemLanguage.Slovenian,
        ["pl"] = SystemLanguage.Polish,
    };

    public static IReadOnlyCollection<string> Codes => ByCode.Keys;

    /// <summary>The language of a code such as "cs", "cs_CZ.UTF-8" or "pt-BR"; null when the code names none we know.</summary>
    public static SystemLanguage? FromCode(string code)
    {
        var end = code.IndexOfAny(['_', '-', '.', '@']);
        var language = end < 0 ? code : code[..end];
        return ByCode.TryGetValue(language, out var known) ? known : null;
    }

    /// <summary>The language from LC_ALL, then LC_MESSAGES, then LANG, the way the C library picks it.</summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value)) continue;
            return value is "C" or "POSIX" ? SystemLanguage.English : FromCode(value) ?? SystemLanguage.Unknown;
        }

        return SystemLanguage.Unknown;
    }
}
