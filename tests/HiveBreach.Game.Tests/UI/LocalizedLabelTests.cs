/*
 * Checks how a text id, a value and an upper-case flag become the words a label shows. The
 * constructor gives the host's localization a Czech system language and a dictionary in place of
 * real text tables, so it has to run before a test loads its scene. Each test then describes a
 * label object as scene text and reads the outcome from the TestLabel beside the localizing
 * component.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, not in parallel.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LocalizedLabelTests : IDisposable
{
    private readonly TestHost host = Hosts.Game();
    /// <summary>
    /// A real line break ends an entry, while the backslash and n inside entry 13 are two plain
    /// characters. Czech has no 13, 15, 16 or 18 and an empty 17, so those ids show the English
    /// entry.
    /// </summary>
    private readonly Dictionary<string, string> resources = new(StringComparer.Ordinal)
    {
        ["Texts/en"] = "12 Hello world\n13 Line\\nbreak\n14 Level {0}\n15 úroveň\n16 Bad {1}\n17 Only English\n18 {{{0}}} braces",
        ["Texts/cs"] = "12 Ahoj světe\n14 Úroveň {0}\n17 ",
    };

    public LocalizedLabelTests()
    {
        // The lambda looks in the dictionary at the time of the call, so a table that a test adds
        // later can still be loaded.
        LocalizationManager.UseResources(host.Engine, name => resources.GetValueOrDefault(name), SystemLanguage.Czech).LoadSystemLanguage();
    }

    /// <summary>
    /// Id 0 keeps the label's own text, with break marks and braces still processed but no upper
    /// case, so "plain" stays "plain". Id 99 is in neither table and empties the label. An empty
    /// value leaves "{0}" standing, and so does "{1}" when the one value cannot fill it. In entry
    /// 18 doubled braces stand for single ones: "{{{0}}}" with "x" gives "{x}".
    /// </summary>
    public static TheoryData<string, int, bool, string, string> TextCases => new()
    {
        // the label's own text, m_TextID, m_IsUpperCase, m_DisplayTextValue, and what the label shows
        { "", 12, false, "", "Ahoj světe" },
        { "", 12, true, "", "AHOJ SVĚTE" },
        { "", 15, true, "", "ÚROVEŇ" },
        { "", 13, false, "", "Line\n\rbreak" },
        { "", 14, false, "7", "Úroveň 7" },
        { "", 14, false, "", "Úroveň {0}" },
        { "", 17, false, "", "Only English" },
        { "", 18, false, "x", "{x} braces" },
        { "old", 99, false, "", "" },
        { "Keep\\nme", 0, false, "", "Keep\n\rme" },
        { "Score {0} of {{max}}", 0, false, "5", "Score 5 of {max}" },
        { "plain", 0, true, "", "plain" },
        { "", 16, false, "x", "Bad {1}" },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void A_localized_text_shows_its_entry_with_value_line_breaks_and_upper_case(string own, int id, bool upper, string value, string shown)
    {
        // A backslash starts an escape inside double-quoted YAML, so it is doubled to reach the
        // label as one character.
        host.LoadSceneText($$"""
            objects:
              - name: Label
                components:
                  - TestLabel: { text: "{{own.Replace("\\", "\\\\", StringComparison.Ordinal)}}" }
                  - LocalizedText: { m_TextID: {{id}}, m_IsUpperCase: {{upper}}, m_DisplayTextValue: "{{value}}" }
            """);

        Assert.Equal(shown, Label().text);
    }

    [Fact]
    public void An_unlocalized_text_that_needs_no_change_is_left_untouched()
    {
        host.LoadSceneText("""
            objects:
              - name: Label
                components:
                  - TestLabel: { text: "Keep me" }
                  - LocalizedText: { m_TextID: 0 }
                  - LocalizedTextLabel: { m_TextID: 0 }
            """);
        host.Step();

        // The text alone would not reveal a rewrite with the same words, so the count is compared
        // too.
        Assert.Equal(("Keep me", 0), (Label().text, Label().Sets));
    }

    [Fact]
    public void A_kit_label_fills_in_a_number_only_when_given_one()
    {
        host.LoadSceneText("""
            objects:
              - name: Label
                components:
                  - TestLabel
                  - LocalizedTextLabel: { m_TextID: 14 }
            """);
        host.Step();
        var label = host.World.FindObjectOfType<LocalizedTextLabel>()!;
        Assert.Equal("Úroveň {0}", Label().text);

        // The call changes the label's id as well as its text. Entry 13 has no placeholder, so the
        // 3 leaves no trace.
        label.GetDisplayText(13, 3);
        Assert.Equal(("Line\n\rbreak", 13), (Label().text, label.m_TextID));
        label.GetDisplayText(14, 12);
        Assert.Equal("Úroveň 12", Label().text);
        label.GetDisplayText(14, LocalizedTextLabel.NoParameter);
        Assert.Equal("Úroveň {0}", Label().text);
    }

    [Fact]
    public void A_language_change_reaches_a_shown_label_only_when_it_is_enabled_again()
    {
        resources["Texts/de"] = "12 Hallo Welt";
        host.LoadSceneText("""
            objects:
              - name: Label
                components:
                  - TestLabel
                  - LocalizedText: { m_TextID: 12 }
              - name: KitLabel
                components:
                  - TestLabel
                  - LocalizedTextLabel: { m_TextID: 12 }
            """);
        host.Step();
        var kitLabel = host.World.Find("KitLabel")!.GetComponent<TestLabel>()!;

        // Loading a language leaves shown labels alone, even after a frame; switching the object
        // off and on makes them read their entry again.
        LocalizationManager.For(host.Engine).Load("de");
        host.Step();
        Assert.Equal(("Ahoj světe", "Ahoj světe"), (Label().text, kitLabel.text));

        foreach (var name in new[] { "Label", "KitLabel" })
        {
            var o = host.World.Find(name)!;
            o.SetActive(false);
            o.SetActive(true);
        }

        Assert.Equal(("Hallo Welt", "Hallo Welt"), (Label().text, kitLabel.text));
    }

    [Fact]
    public void A_caller_other_than_the_labels_gets_the_line_break_mark_as_written()
    {
        // Czech lacks 13, so this is the English entry, with its mark still unconverted.
        Assert.Equal("Line\\nbreak", LocalizationManager.For(host.Engine).GetText(13));
    }

    public void Dispose() => host.Dispose();

    private TestLabel Label() => host.World.Find("Label")!.GetComponent<TestLabel>()!;
}
