/*
 * Tests how LocalizationManager parses, selects and reloads its tables, with a dictionary standing
 * in for the resource files. A test fills resources first and then calls Texts, which builds a
 * manager and loads the system language at once. Read serves as the manager's reader and notes
 * each name asked for, so tests can check what was read and in which order. The log is shared in
 * the same way, and xUnit creates all of this afresh for each case.
 */
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Services;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.UI;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly Log log = new() { EchoToStandardError = false };
    private readonly Dictionary<string, string> resources = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds requests in the order they came, including those for tables that do not exist.
    /// </summary>
    private readonly List<string> reads = [];

    /// <summary>
    /// The accepted forms are a signed number at the very start, then one space. The case with
    /// int.MinValue is there because 2147483648 would wrap round to that ID if overflow went
    /// unnoticed.
    /// </summary>
    public static TheoryData<string, int, string?> Lines => new()
    {
        // a line of the selected table, the ID looked up, and the text found there (null: the line defines nothing)
        { "12 Hello world", 12, "Hello world" },
        { "12  Hello", 12, " Hello" },
        { "12 trailing  ", 12, "trailing  " },
        { "12 tab\there", 12, "tab\there" },
        { "12 a line\\nbreak", 12, "a line\\nbreak" },
        { "+12 plus", 12, "plus" },
        { "-12 minus", -12, "minus" },
        { "2147483647 largest", int.MaxValue, "largest" },
        { "12", 12, null },
        { " 12 Hello", 12, null },
        { "12a Hello", 12, null },
        { "2147483648 too large", int.MinValue, null },
        { "Menu texts", 12, null },
        { "# 12 commented out", 12, null },
        { "\t12 tabbed", 12, null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_table_line_is_an_id_one_space_and_the_rest_verbatim(string line, int id, string? text)
    {
        // English defines the looked-up IDs 12, -12 and the largest one, so a skipped line shows
        // up as the English text and not just as an empty one.
        resources["Texts/en"] = "12 English twelve\n-12 English minus\n2147483647 English max\n";
        resources["Texts/cs"] = line;

        var texts = Texts(SystemLanguage.Czech);

        Assert.Equal(text ?? EnglishOf(id), texts.GetText(id));
        // The table counts as current even when its only line defines nothing.
        Assert.Equal("cs", texts.CurrentLanguage);
    }

    [Theory]
    [InlineData("12", true)]
    [InlineData(" 12 Hello", true)]
    [InlineData("12a Hello", true)]
    [InlineData("-5", true)]
    [InlineData("Menu texts", false)]
    [InlineData("# heading", false)]
    public void A_skipped_line_that_looks_like_an_entry_gets_one_log_line_naming_table_and_line(string line, bool logged)
    {
        // The blank second line puts the tested line third, so the expected "Texts/en:3" also
        // proves that blank lines are counted.
        resources["Texts/en"] = "1 one\n\n" + line + "\n3 three";

        var texts = Texts(SystemLanguage.English);

        // Info lines are left out because each load logs its choice of language at that level.
        var problems = log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        if (logged) Assert.StartsWith($"Texts/en:3: skipped \"{line}\"", Assert.Single(problems).Text, StringComparison.Ordinal);
        else Assert.Empty(problems);
        // The entry after the skipped line must still load.
        Assert.Equal("three", texts.GetText(3));
    }

    [Fact]
    public void An_empty_text_falls_back_to_english_like_a_missing_one()
    {
        resources["Texts/en"] = "12 Twelve\n13 Thirteen\n14 Fourteen";
        // The line "12 " defines an empty text, while 13 is missing altogether. Both fall back to
        // English, and 15, which neither table has, gives an empty string.
        resources["Texts/de"] = "12 \n14 Vierzehn";

        var texts = Texts(SystemLanguage.German);

        Assert.Equal(("Twelve", "Thirteen", "Vierzehn", ""), (texts.GetText(12), texts.GetText(13), texts.GetText(14), texts.GetText(15)));
    }

    /// <summary>
    /// A lone CR, a lone LF and either order of the pair must all end a line, and the blank lines
    /// this may produce must add no entry.
    /// </summary>
    [Theory]
    [InlineData("1 one\r\n\r\n2 two\r\n\r\n3 three\r\n")]
    [InlineData("1 one\n2 two\n\n\n3 three")]
    [InlineData("1 one\r2 two\r\r3 three\r")]
    [InlineData("\n\r1 one\n\r2 two\r\n3 three")]
    public void Cr_lf_mixes_and_blank_lines_load_the_same_entries(string table)
    {
        resources["Texts/en"] = table;

        var texts = Texts(SystemLanguage.English);

        Assert.Equal(["one", "two", "three"], texts.DefaultIds.Select(texts.GetText));
        Assert.Equal([1, 2, 3], texts.DefaultIds);
    }

    [Fact]
    public void Id_zero_is_never_looked_up()
    {
        // The table does define ID 0, so the empty answer comes from the lookup and not from a
        // missing entry.
        resources["Texts/en"] = "0 zero\n1 one";

        Assert.Equal("", Texts(SystemLanguage.English).GetText(0));
    }

    [Fact]
    public void A_duplicate_id_stops_the_load_at_that_line_leaves_no_language_current_and_a_later_load_reads_its_table()
    {
        resources["Texts/en"] = "1 one\n2 two\n3 three";
        resources["Texts/fr"] = "1 un\n2 deux\n1 encore un\n3 trois";

        var texts = Texts(SystemLanguage.French);

        Assert.Equal(("un", "deux", "three"), (texts.GetText(1), texts.GetText(2), texts.GetText(3)));
        // An empty code marks the failed load, although some French entries are in use.
        Assert.Equal("", texts.CurrentLanguage);
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("Texts/fr:3: the ID 1 is defined twice", error.Text, StringComparison.Ordinal);

        texts.Load("en");
        Assert.Equal(("one", "two", "en"), (texts.GetText(1), texts.GetText(2), texts.CurrentLanguage));

        // The table is mended under the same name, so "trois" proves that the failed one was not
        // kept and the file is read again.
        resources["Texts/fr"] = "1 un\n2 deux\n3 trois";
        texts.Load("fr");
        Assert.Equal(("trois", "fr"), (texts.GetText(3), texts.CurrentLanguage));
    }

    /// <summary>
    /// Slovak shares the Czech table and Ukrainian the Russian one. Languages without a table of
    /// their own, and the unknown one, get English.
    /// </summary>
    public static TheoryData<SystemLanguage, string> Codes => new()
    {
        { SystemLanguage.Czech, "cs" },
        { SystemLanguage.Slovak, "cs" },
        { SystemLanguage.French, "fr" },
        { SystemLanguage.German, "de" },
        { SystemLanguage.Italian, "it" },
        { SystemLanguage.Portuguese, "pt" },
        { SystemLanguage.Russian, "ru" },
        { SystemLanguage.Ukrainian, "ru" },
        { SystemLanguage.Spanish, "esp" },
        { SystemLanguage.English, "en" },
        { SystemLanguage.Romanian, "en" },
        { SystemLanguage.SerboCroatian, "en" },
        { SystemLanguage.Slovenian, "en" },
        { SystemLanguage.Polish, "en" },
        { SystemLanguage.Unknown, "en" },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_system_language_picks_its_table_and_the_choice_is_logged(SystemLanguage language, string code)
    {
        // Each table's only text is its own code, so looking up ID 1 tells which table was chosen.
        foreach (var known in new[] { "en", "cs", "fr", "de", "it", "pt", "ru", "esp" }) resources["Texts/" + known] = "1 " + known;

        var texts = Texts(language);

        Assert.Equal(code, texts.GetText(1));
        Assert.Equal(["LoadLang " + code], log.Lines.Select(l => l.Text));
        // English is read first as the fallback. When it is also the chosen language, it must not
        // be read a second time.
        Assert.Equal(code == "en" ? ["Texts/en"] : ["Texts/en", "Texts/" + code], reads);
    }

    [Fact]
    public void The_table_is_read_once_per_language_unless_reloaded()
    {
        resources["Texts/en"] = "1 one";
        resources["Texts/ru"] = "1 один";
        var texts = Texts(SystemLanguage.Russian);

        // The language is already current, so this call must add nothing to the reads.
        texts.LoadSystemLanguage();
        Assert.Equal(["Texts/en", "Texts/ru"], reads);

        // A forced reload reads the selected table again but not the English one.
        texts.ReloadLanguage();
        Assert.Equal(["Texts/en", "Texts/ru", "Texts/ru"], reads);
        Assert.Equal("один", texts.GetText(1));
    }

    [Fact]
    public void A_missing_table_keeps_english_and_a_missing_english_table_gives_empty_texts()
    {
        resources["Texts/en"] = "1 one";
        var texts = Texts(SystemLanguage.Italian);
        // With no Italian table, English becomes the current language, and the line below shows
        // that this is not reported as a problem.
        Assert.Equal(("one", "en"), (texts.GetText(1), texts.CurrentLanguage));
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);

        resources.Clear();
        // A new manager is needed, because the first still holds the English entries it loaded.
        var none = Texts(SystemLanguage.Italian);
        Assert.Equal(("", ""), (none.GetText(1), none.CurrentLanguage));
    }

    [Fact]
    public void Loading_another_language_replaces_the_selected_table_but_english_stays()
    {
        resources["Texts/en"] = "1 one\n2 two";
        resources["Texts/de"] = "1 eins";
        resources["Texts/fr"] = "2 deux";
        var texts = Texts(SystemLanguage.German);

        texts.Load("fr");

        // ID 1 was "eins" under German and French lacks it, so "one" shows that no German entry is
        // left behind.
        Assert.Equal(("one", "deux"), (texts.GetText(1), texts.GetText(2)));
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The resources must be filled before this call, since the tables are read here and not at the
    /// first lookup.
    /// </summary>
    private LocalizationManager Texts(SystemLanguage language)
    {
        var texts = LocalizationManager.CreateStandalone(Read, language, log);
        texts.LoadSystemLanguage();
        return texts;
    }

    private string? Read(string name)
    {
        reads.Add(name);
        // A name that is not in the dictionary gives null, which is how the manager learns that a
        // table is missing.
        return resources.GetValueOrDefault(name);
    }

    /// <summary>
    /// Repeats the English table of the line test and must change with it. The empty default stands
    /// for IDs that table lacks.
    /// </summary>
    private static string EnglishOf(int id) => id switch
    {
        12 => "English twelve",
        -12 => "English minus",
        int.MaxValue => "English max",
        _ => "",
    };
}
