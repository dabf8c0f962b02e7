using System.Globalization;
using HiveBreach.Engine;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Services;

namespace HiveBreach.Game.UI;

/// <summary>
/// The text table of one engine's run: English, plus the table of the system language, looked up by a
/// 32-bit text ID with English as the fallback. Tables are the text resources "Texts/CODE",
/// one entry a line: a decimal ID, one space, the text.
/// </summary>
public sealed class LocalizationManager
{
    public const string DEFAULT_LANGUAGE = "en";

    /// <summary>Where the resources live: "Texts/" and the language code.</summary>
    public const string ResourceFolder = "Texts/";

    private const int InitialCapacity = 128;

    private readonly TextSource source;
    private readonly Dictionary<int, string> m_Database = new(InitialCapacity);
    private readonly Dictionary<int, string> m_DefaultDatabase = new(InitialCapacity);
    private readonly HashSet<string> unreadableTables = new(StringComparer.Ordinal);
    private string? m_CurrentAsset;
    private string m_CurrentLanguage = "";

    private LocalizationManager(TextSource source)
    {
        this.source = source;
        Load_Internal(DEFAULT_LANGUAGE, m_DefaultDatabase);
    }

    /// <summary>The engine's table; the first call builds it over the engine's text resources and loads English.</summary>
    public static LocalizationManager For(EngineContext engine)
    {
        var live = engine.ClassWide<LiveTable>();
        return live.Table ??= new LocalizationManager(TextSource.Of(engine));
    }

    /// <summary>The code of the last successful load ("en" after construction when English exists); "" after a load a mistake cut short.</summary>
    public string CurrentLanguage => m_CurrentLanguage;

    /// <summary>The IDs of the English table, in ascending order.</summary>
    public IReadOnlyList<int> DefaultIds => [.. m_DefaultDatabase.Keys.Order()];

    /// <summary>An instance of its own, outside the game (the texts command), over these resources and language.</summary>
    public static LocalizationManager CreateStandalone(Func<string, string?> readResource, SystemLanguage systemLanguage, Log log) =>
        new(new TextSource(readResource, () => systemLanguage, log));

    /// <summary>The IDs one table's text defines, read as the game reads it (for the content checks).</summary>
    public static IReadOnlySet<int> IdsIn(string tableText)
    {
        var ids = new HashSet<int>();
        foreach (var line in tableText.Split('\r', '\n'))
        {
            if (TryParseEntry(line, out var id, out _)) ids.Add(id);
        }

        return ids;
    }

    /// <summary>The table's language code for a system language; every language without a table of its own uses English.</summary>
    public static string LanguageCode(SystemLanguage language) => language switch
    {
        SystemLanguage.Czech or SystemLanguage.Slovak => "cs",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Italian => "it",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Russian or SystemLanguage.Ukrainian => "ru",
        SystemLanguage.Spanish => "esp",
        _ => DEFAULT_LANGUAGE,
    };

    /// <summary>Loads the table of the system language (the --lang option overrides the system's), logging "LoadLang " and the code.</summary>
    public void LoadSystemLanguage()
    {
        var code = LanguageCode(source.SystemLanguage());
        source.Log?.Info("LoadLang " + code);
        Load(code);
    }

    /// <summary>Loads the table of <paramref name="language"/> as the selected one; a missing table changes nothing.</summary>
    public void Load(string language) => Load_Internal(language, m_Database);

    /// <summary>Reads the system language's table again even when it is the current one.</summary>
    public void ReloadLanguage()
    {
        m_CurrentLanguage = "";
        LoadSystemLanguage();
    }

    /// <summary>The text of <paramref name="id"/>: the selected language's when not empty, else English, else "". ID 0 is always "".</summary>
    public string GetText(int id)
    {
        if (id == 0) return "";
        if (m_Database.TryGetValue(id, out var text) && text.Length > 0) return text;
        return m_DefaultDatabase.TryGetValue(id, out var fallback) ? fallback : "";
    }

    /// <summary>True when either table defines <paramref name="id"/> (ID 0 never counts).</summary>
    public bool HasText(int id) => id != 0 && (m_Database.ContainsKey(id) || m_DefaultDatabase.ContainsKey(id));

    /// <summary>Gives the engine a table over these resources and this system language instead of its own (tests).</summary>
    internal static LocalizationManager UseResources(EngineContext engine, Func<string, string?> readResource, SystemLanguage systemLanguage)
    {
        var table = new LocalizationManager(new TextSource(readResource, () => systemLanguage, engine.Log));
        engine.ClassWide<LiveTable>().Table = table;
        return table;
    }

    private void Load_Internal(string language, Dictionary<int, string> table)
    {
        // One current language serves both tables: a system language of English loads nothing more.
        if (language == m_CurrentLanguage) return;
        var name = ResourceFolder + language;
        try
        {
            m_CurrentAsset = source.ReadResource(name);
        }
        catch (InvalidDataException e)
        {
            // English is read for both tables: one line per file is enough.
            if (unreadableTables.Add(name)) source.Log?.Error($"{e.Message}; the table is not loaded");
            return;
        }

        if (m_CurrentAsset is null) return;
        // A table cut short by a mistake leaves no language current, so the next load of any language reads its table again.
        m_CurrentLanguage = CreateDatabase(name, m_CurrentAsset, table) ? language : "";
    }

    /// <summary>Fills <paramref name="table"/> from the resource; false when a duplicate ID stopped the load.</summary>
    private bool CreateDatabase(string name, string text, Dictionary<int, string> table)
    {
        table.Clear();

        // CR LF is one line end, so the numbers in log lines match what an editor shows.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\r', '\n');
        for (var index = 0; index < lines.Length; index++)
        {
            var line = lines[index];
            var lineNumber = index + 1;
            if (line.Length == 0) continue;
            if (!TryParseEntry(line, out var id, out var entry))
            {
                if (LooksLikeEntry(line)) source.Log?.Warning($"{name}:{lineNumber}: skipped \"{line}\": expected a whole number from {int.MinValue} to {int.MaxValue}, one space and the text");
                continue;
            }

            if (!table.TryAdd(id, entry))
            {
                source.Log?.Error($"{name}:{lineNumber}: the ID {id} is defined twice; the rest of the table is not loaded");
                return false;
            }
        }

        return true;
    }

    private static bool TryParseEntry(string line, out int id, out string text)
    {
        id = 0;
        text = "";
        var space = line.IndexOf(' ');
        if (space < 0 || !int.TryParse(line.AsSpan(0, space), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id)) return false;
        text = line[(space + 1)..];
        return true;
    }

    // Headings and comments start with a word or "#"; a skipped line that starts with a number (or a space before one) is a mistake worth a log line.
    private static bool LooksLikeEntry(string line)
    {
        var trimmed = line.AsSpan().TrimStart(' ');
        if (trimmed.Length > 0 && trimmed[0] is '+' or '-') trimmed = trimmed[1..];
        return trimmed.Length > 0 && char.IsAsciiDigit(trimmed[0]);
    }

    private sealed record TextSource(Func<string, string?> ReadResource, Func<SystemLanguage> SystemLanguage, Log? Log)
    {
        public static TextSource Of(EngineContext engine) => new(engine.Content.ReadTextResource, () => engine.App.SystemLanguage, engine.Log);
    }

    /// <summary>The table of one engine's run.</summary>
    private sealed class LiveTable
    {
        public LocalizationManager? Table;
    }
}
