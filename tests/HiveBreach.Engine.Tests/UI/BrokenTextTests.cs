/*
 * Checks that wrapped text kept between frames is broken afresh once an input of the breaking
 * changes. The two theories share one table of changes: the first alters a UILabel component, the
 * second alters the variables that an immediate drawing routine reads. Both draw and check the
 * starting lines first, so that broken lines already exist when the change is made. The last test
 * drives BrokenTextCache directly and checks that it drops texts no longer asked for.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

/// <summary>Broken lines are kept between frames, so a change to what decides them must break the text again.</summary>
public sealed class BrokenTextTests
{
    private const string Label = """
        scene: Fixture
        objects:
          - name: Hud
            components: [UIRoot]
            children:
              - { name: Label, components: [{ UILabel: { anchor: TopLeft, size: [100, 100], fontSize: 10, wrap: true, alignment: TopLeft, text: "open the door to the hall" } }] }
        """;

    // The recording canvas measures half the line height a letter: 100 pixels hold 20 letters of 10-pixel text.
    public static TheoryData<string, string[]> Changes => new()
    {
        { "nothing", ["open the door to the", "hall"] },
        { "text", ["shut the door to the", "hall"] },
        { "font size", ["open the door", "to the hall"] },
        { "width", ["open the door to the hall"] },
        { "wrap", ["open the door to the hall"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_label_breaks_its_text_again_when_what_decides_the_lines_changes(string change, string[] expected)
    {
        using var ui = new UIHost().Load(Label);
        var label = ui.Get<UILabel>("Label");
        ui.Step();
        Assert.Equal(["open the door to the", "hall"], ui.Canvas.Texts);

        // "nothing" matches no case, so its row expects the same lines after another frame. Font
        // size 14 gives 7 pixels a letter, so 100 pixels hold 14 letters and "open the door" (13)
        // fits while adding "to" does not. A width of 140 holds 28 letters, enough for the whole
        // 25-letter text.
        switch (change)
        {
            case "text": label.text = "shut the door to the hall"; break;
            case "font size": label.fontSize = 14; break;
            case "width": label.size = new(140, 100); break;
            case "wrap": label.wrap = false; break;
        }

        ui.Step();
        Assert.Equal(expected, ui.Canvas.Texts);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_immediate_label_breaks_its_text_again_when_what_decides_the_lines_changes(string change, string[] expected)
    {
        var (text, style, width) = ("open the door to the hall", new GuiStyle { fontSize = 10, wordWrap = true }, 100f);
        using var ui = new UIHost();
        // The lambda captures the local variables themselves, so the assignments in the switch
        // below reach the next pass without a new routine being set.
        ui.Host.CreateObject("Drawer").AddComponent<GuiTests.GuiDrawer>().Draw = gui => gui.Label(new Rect(0, 0, width, 100), text, style);
        ui.Step().Step();
        Assert.Equal(["open the door to the", "hall"], ui.Canvas.Texts);

        switch (change)
        {
            case "text": text = "shut the door to the hall"; break;
            case "font size": style.fontSize = 14; break;
            case "width": width = 140; break;
            case "wrap": style.wordWrap = false; break;
        }

        ui.Step();
        Assert.Equal(expected, ui.Canvas.Texts);
    }

    [Fact]
    public void Texts_the_immediate_gui_stopped_drawing_are_forgotten()
    {
        var cache = new BrokenTextCache();
        var canvas = new RecordingCanvas(1280, 720);
        for (var pass = 0; pass < 10 * BrokenTextCache.ForgetAfterPasses; pass++)
        {
            cache.NextPass();
            cache.Lines(canvas, "kept\ndrawn every pass", 10, 100, true);
            cache.Lines(canvas, $"pass {pass}\na new text each pass", 10, 100, true);
        }

        // Each pass adds a new text, so a cache that forgot nothing would end with ten times
        // ForgetAfterPasses entries plus the kept one. The range leaves room for entries that are
        // dropped late.
        Assert.InRange(cache.Count, 2, (2 * BrokenTextCache.ForgetAfterPasses) + 1);
        // Reference equality shows that the second call returned the stored lines; equal but newly
        // broken lines would fail.
        Assert.Same(cache.Lines(canvas, "kept\ndrawn every pass", 10, 100, true), cache.Lines(canvas, "kept\ndrawn every pass", 10, 100, true));
    }
}
