/*
 * Checks the shipped language tables against the English one: the same IDs, no empty text, the
 * same placeholders, and characters the font can draw. The tables are read in two ways, through
 * the real LocalizationManager and through the small parser in Table, so that gaps the manager
 * would fill with English still come to light. Each failure message names the table and the ID or
 * character, because one test covers a whole file.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.UI;

/// <summary>The shipped language tables, read through the real loader.</summary>
public sealed partial class LanguageTableTests
{
    // Texts the code asks for by number; the rest are chosen by the scenes' labels.
    private static readonly int[] IdsCodeAsksFor = [.. Enumerable.Range(140, 60), 221, .. Enumerable.Range(206, 12), 219, 220];

    private static readonly ContentFolder Content = new(ContentLocator.Default());

    /// <summary>
    /// English is missing from the cases because it is the yardstick the others are measured by.
    /// </summary>
    public static TheoryData<string, SystemLanguage> Languages => new()
    {
        { "cs", SystemLanguage.Czech },
        { "fr", SystemLanguage.French },
        { "de", SystemLanguage.German },
        { "it", SystemLanguage.Italian },
        { "pt", SystemLanguage.Portuguese },
        { "ru", SystemLanguage.Russian },
        { "esp", SystemLanguage.Spanish },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_loads_cleanly_with_exactly_the_english_ids_each_translated(string code, SystemLanguage language)
    {
        using var log = new Log { EchoToStandardError = false };
        var english = Table("en");
        var table = Table(code);

        var texts = LocalizationManager.CreateStandalone(Content.ReadTextResource, language, log);
        texts.LoadSystemLanguage();

        Assert.Equal(code, texts.CurrentLanguage);
        // The load line must be the only one, so a skipped line or a duplicate ID reported by the
        // loader fails the test too.
        Assert.Equal(["LoadLang " + code], log.Lines.Select(l => l.Text));
        Assert.Equal(english.Keys.Order(), table.Keys.Order());
        // This reads the table directly, because GetText would answer an empty translation with
        // the English text and hide it.
        Assert.All(table, entry => Assert.True(entry.Value.Trim().Length > 0, $"{code} {entry.Key} is empty"));
        Assert.All(IdsCodeAsksFor, id => Assert.True(texts.GetText(id).Length > 0, $"{code} lacks {id}"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_translation_keeps_the_placeholders_and_line_breaks_of_the_english_text(string code, SystemLanguage language)
    {
        // The shared cases carry a language that this test has no use for, and the discard marks
        // that as intended.
        _ = language;
        var english = Table("en");
        foreach (var (id, text) in Table(code))
        {
            Assert.True(Marks(english[id]) == Marks(text), $"{code} {id}: \"{text}\" against \"{english[id]}\"");
        }
    }

    [Fact]
    public void Every_character_of_every_table_is_in_the_font_atlas_the_game_draws_with_and_in_the_font()
    {
        // The atlas holds only the characters it was built with, whatever else the font file has.
        var glyphs = FontCharacters.Read(FontPath());
        glyphs.IntersectWith(Engine.Rendering.Drawing.FontAtlas.Codepoints);
        // These two checks test the glyph set itself. It must hold accented, Cyrillic and no-break
        // characters but not a Chinese one, or else a set that was empty or held everything could
        // mislead the search below.
        Assert.Superset(new HashSet<int>("Aéřœß Жё…\u00a0".Select(c => (int)c)), glyphs);
        Assert.DoesNotContain(0x4E2D, glyphs);

        foreach (var file in Content.Files("texts", "*.txt"))
        {
            // Runes are used so that a character beyond U+FFFF counts as one. The cap at 0xFFFF
            // keeps the cast to char from wrapping: U+1000A would otherwise turn into a line feed
            // and be skipped as a control character.
            var missing = File.ReadAllText(file).EnumerateRunes()
                .Where(r => !char.IsControl((char)Math.Min(r.Value, 0xFFFF)) && !glyphs.Contains(r.Value))
                .Select(r => $"U+{r.Value:X4} {r}").Distinct().ToList();
            Assert.True(missing.Count == 0, $"{Path.GetFileName(file)}: no glyph for {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void French_puts_a_no_break_space_before_every_question_and_exclamation_mark_colon_and_semicolon()
    {
        foreach (var (id, text) in Table("fr"))
        {
            for (var i = 0; i < text.Length; i++)
            {
                // A mark at the very start of a text fails as well, having nothing before it.
                if (text[i] is '?' or '!' or ':' or ';') Assert.True(i > 0 && text[i - 1] == '\u00a0', $"fr {id}: \"{text}\" at {i}");
            }
        }
    }

    [Theory]
    [InlineData("cs", 104, "Těžký kulometník")]
    [InlineData("de", 33, "Lautstärke")]
    [InlineData("fr", 33, "Volume sonore")]
    public void Corrected_texts_say_what_the_game_means(string code, int id, string text)
    {
        Assert.Equal(text, Table(code)[id]);
    }

    [Fact]
    public void The_tables_are_the_eight_languages_of_the_game()
    {
        // The list is compared in order and in full, so a table added to the folder or taken from
        // it fails here.
        Assert.Equal(["cs", "de", "en", "esp", "fr", "it", "pt", "ru"], Content.Files("texts", "*.txt").Select(Path.GetFileNameWithoutExtension));
    }

    // The shipped font, or before it lands, the same family from the system fonts that CI installs.
    private static string FontPath() =>
        Content.Files("fonts", "*.ttf").FirstOrDefault() ?? "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>
    /// Sorting lets a translation change the word order: "{1} of {0}" and "{0} of {1}" both give
    /// "{0} {1}". Repeats are kept, so a placeholder lost or doubled still shows.
    /// </summary>
    private static string Marks(string text) => string.Join(" ", Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    private static Dictionary<int, string> Table(string code)
    {
        var entries = new Dictionary<int, string>();
        foreach (var line in Content.ReadTextResource("Texts/" + code)!.Split('\n'))
        {
            var space = line.IndexOf(' ');
            // Lines without a number before their first space are passed over, such as headings.
            // Add throws on a repeated ID, so a duplicate fails the test instead of replacing the
            // earlier text.
            if (space > 0 && int.TryParse(line.AsSpan(0, space), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) entries.Add(id, line[(space + 1)..]);
        }

        return entries;
    }

    /// <summary>
    /// The second half matches a backslash followed by the letter n, the way the tables write a
    /// line break, and not a real newline.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}|\\n")]
    private static partial Regex Placeholder();
}
