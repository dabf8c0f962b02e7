/*
 * Checks the immediate-mode Gui, whose calls draw only while the engine runs OnGUI hooks.
 * GuiDrawer turns a lambda into such a hook, and Make hosts it and steps one frame, so each
 * routine has run once before the test body continues. Tests then read the recording canvas, which
 * shows the latest frame, or the host's log for reported misuse. The last test needs no frame, as
 * it calls the scaling calculation directly.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

public sealed class GuiTests
{
    /// <summary>Runs a drawing routine as an OnGUI hook.</summary>
    public sealed class GuiDrawer : Behaviour
    {
        public Action<Gui>? Draw { get; set; }

        /// <summary>
        /// Draw is assigned only after the component has been added, so a hook without a routine
        /// must do nothing.
        /// </summary>
        protected internal override void OnGUI() => Draw?.Invoke(Engine.Gui);
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it; tests do so through a separate
    /// using variable because a deconstructed tuple cannot be declared with using.
    /// </summary>
    private static (UIHost Ui, GuiDrawer Drawer) Make(Action<Gui> draw)
    {
        var ui = new UIHost();
        var drawer = ui.Host.CreateObject("Drawer").AddComponent<GuiDrawer>();
        drawer.Draw = draw;
        ui.Step();
        return (ui, drawer);
    }

    [Fact]
    public void Boxes_and_labels_draw_only_inside_the_gui_pass()
    {
        var (ui, _) = Make(gui =>
        {
            Assert.True(gui.IsRepaint);
            gui.Box(new Rect(10, 20, 200, 30), "Slow Mo: True");
            gui.Label(new Rect(1205, 5, 70, 20), "FPS 60");
        });
        using var _ui = ui;
        ui.Step();
        Assert.Equal(["Slow Mo: True", "FPS 60"], ui.Canvas.Texts);
        Assert.Equal(new Rect(10, 20, 200, 30), Assert.Single(ui.Canvas.Of("rect")).Rect);

        // Two calls outside the pass must leave a single log line, so a routine that does this
        // every frame would not flood the log.
        ui.Engine.Gui.Box(new Rect(0, 0, 10, 10), "outside");
        ui.Engine.Gui.Box(new Rect(0, 0, 10, 10), "outside again");
        Assert.False(ui.Engine.Gui.IsRepaint);
        Assert.Single(ui.Host.Log.Lines, l => l.Text.Contains("outside the OnGUI pass"));
    }

    [Fact]
    public void The_global_colour_tints_boxes_text_and_textures_and_resets_each_pass()
    {
        var style = new GuiStyle { background = new Color(1, 1, 1, 0.5f), textColor = new Color(1, 0, 0) };
        // The colour is set in the first pass only. The second pass draws without touching it, so
        // an alpha of 1 there shows that the tint did not carry over.
        var first = true;
        var (ui, _) = Make(gui =>
        {
            if (first) gui.color = new Color(1, 1, 1, 0.8f);
            first = false;
            gui.Box(new Rect(0, 0, 100, 30), "ammo", style);
            gui.DrawTexture(new Rect(0, 0, 10, 10), new FakeTexture(4, 4));
        });
        using var _ui = ui;

        // The tint multiplies the style's own alpha: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, Assert.Single(ui.Canvas.Of("rect")).Color.A, 4);
        Assert.Equal(new Color(1, 0, 0, 0.8f), Assert.Single(ui.Canvas.Of("text")).Color);
        Assert.Equal(0.8f, Assert.Single(ui.Canvas.Of("texture")).Color.A, 4);

        ui.Step();
        Assert.Equal(1f, Assert.Single(ui.Canvas.Of("text")).Color.A);
    }

    [Fact]
    public void An_area_offsets_and_clips_its_contents_and_lays_boxes_out_one_below_another()
    {
        var placed = new List<Rect>();
        var (ui, _) = Make(gui =>
        {
            // The routine runs again on each pass, so the list is emptied to hold the rectangles
            // of one pass only.
            placed.Clear();
            gui.BeginArea(new Rect(10, 500, 300, 200));
            foreach (var message in new[] { "Picked | MP5", "Picked ammo for | MP5", "Picked | SPAS" }) placed.Add(gui.LayoutBox(message, 300, 30));
            gui.Label(new Rect(5, 5, 50, 20), "x");
            gui.EndArea();
        });
        using var _ui = ui;

        // LayoutBox returns positions relative to the area: a 30-pixel box plus a 3-pixel gap puts
        // the next one at 33. On the canvas the area's top of 500 is added, giving 533. The label
        // at (5, 5) is placed by its own rectangle, so the boxes do not push it down.
        Assert.Equal([0f, 33f, 66f], placed.Select(r => r.Y));
        Assert.Equal([500f, 533f, 566f], ui.Canvas.Of("rect").Select(c => c.Rect.Y));
        Assert.Equal(new Rect(10, 500, 300, 200), Assert.Single(ui.Canvas.Clips));
        Assert.Equal((15f, 505f), ui.Canvas.Of("text").Where(t => t.Text == "x").Select(t => (t.Rect.X, t.Rect.Y)).Single());
        Assert.Single(ui.Canvas.Of("unclip"));
    }

    [Fact]
    public void An_area_left_open_is_closed_and_reported()
    {
        var (ui, _) = Make(gui => gui.BeginArea(new Rect(0, 0, 10, 10)));
        using var _ui = ui;

        // The clip has to be lifted even though the routine never called EndArea, or later drawing
        // would stay cut to the area.
        Assert.Single(ui.Canvas.Of("unclip"));
        Assert.Contains(ui.Host.Log.Lines, l => l.Text.Contains("not ended"));
    }

    /// <summary>
    /// Fitting a 512-pixel square into 1280 x 720 is limited by the height, giving a 720 square
    /// with (1280 - 720) / 2 = 280 pixels free on each side. Cropping fills the screen instead and
    /// keeps 512 * 720 / 1280 = 288 texture rows, starting at (512 - 288) / 2 = 112.
    /// </summary>
    [Theory]
    [InlineData(TextureScaleMode.StretchToFill, 0, 0, 1280, 720, null)]
    [InlineData(TextureScaleMode.ScaleToFit, 280, 0, 720, 720, null)]
    [InlineData(TextureScaleMode.ScaleAndCrop, 0, 0, 1280, 720, new[] { 0f, 112f, 512f, 288f })]
    public void Texture_scale_modes_keep_or_drop_the_aspect(TextureScaleMode mode, float x, float y, float w, float h, float[]? source)
    {
        var (destination, cut) = Gui.Fit(new Rect(0, 0, 1280, 720), new FakeTexture(512, 512), mode);

        Assert.Equal(new Rect(x, y, w, h), destination, RectComparer.Instance);
        Assert.Equal(source is null ? null : new Rect(source[0], source[1], source[2], source[3]), cut);
    }
}
