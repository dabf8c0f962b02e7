/*
 * Checks where anchored widgets land on screen, in which order they draw, and how alpha and
 * clipping pass down the tree. The placement tests share one HUD scene and compare ScreenRect with
 * values worked out from the window size. The ordering and clipping tests load small scenes of
 * their own and read the recorded canvas commands instead. Positions are designed for 1280 x 720
 * and scaled by the smaller of the two window ratios.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

public sealed class LayoutTests
{
    private const string Hud = """
        scene: Fixture
        objects:
          - name: Hud
            components: [UIRoot]
            children:
              - name: Pause
                components: [{ UISprite: { anchor: TopRight, position: [-20, 20], size: [64, 64] } }]
              - name: Fire
                components: [{ UISprite: { anchor: BottomRight, position: [-40, -40], size: [120, 120] } }]
              - name: Health
                components: [{ UILabel: { anchor: TopLeft, position: [20, 20], size: [200, 40] } }]
              - name: Stick
                components: [{ UISprite: { anchor: BottomLeft, position: [40, -40], size: [160, 160] } }]
              - name: Crosshair
                components: [{ UISprite: { anchor: Center, size: [10, 10] } }]
              - name: Bar
                components: [{ UISprite: { anchor: Top, stretch: Horizontal, size: [-40, 30], position: [0, 10] } }]
                children:
                  - name: Fill
                    components: [{ UISprite: { anchorMin: [0, 0], anchorMax: [0.5, 1], pivot: [0, 0], size: [0, 0] } }]
        """;

    /// <summary>
    /// The last screen is wider in shape than the design size, so its width ratio of 2 and height
    /// ratio of 1.5 differ and show which one is used.
    /// </summary>
    public static TheoryData<float, float> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_widgets_keep_their_distance_from_their_corner_in_scaled_pixels(float width, float height)
    {
        using var ui = new UIHost(width, height).Load(Hud);
        // The smaller ratio wins: 1920 x 1080 and 2560 x 1080 both give 1.5.
        var scale = Math.Min(width / 1280f, height / 720f);

        // The pivot follows the anchor, so the sprite's right edge is 20 units from the window's
        // and its left edge 20 + 64 = 84. On 1920 x 1080 that is 1920 - 84 * 1.5 = 1794. The other
        // corners work alike: 40 + 120 = 160 for Fire and 40 + 160 = 200 for Stick.
        Assert.Equal(new Rect(width - (84 * scale), 20 * scale, 64 * scale, 64 * scale), ui.Get<UISprite>("Pause").ScreenRect, RectComparer.Instance);
        Assert.Equal(new Rect(width - (160 * scale), height - (160 * scale), 120 * scale, 120 * scale), ui.Get<UISprite>("Fire").ScreenRect, RectComparer.Instance);
        Assert.Equal(new Rect(20 * scale, 20 * scale, 200 * scale, 40 * scale), ui.Get<UILabel>("Health").ScreenRect, RectComparer.Instance);
        Assert.Equal(new Rect(40 * scale, height - (200 * scale), 160 * scale, 160 * scale), ui.Get<UISprite>("Stick").ScreenRect, RectComparer.Instance);
        Assert.Equal(new Rect((width / 2) - (5 * scale), (height / 2) - (5 * scale), 10 * scale, 10 * scale), ui.Get<UISprite>("Crosshair").ScreenRect, RectComparer.Instance);

        var bar = ui.Get<UISprite>("Bar").ScreenRect;
        // On a stretched axis the size is added to the parent's, so -40 makes the bar 40 units
        // narrower than the screen, with 20 free at each end.
        Assert.Equal(new Rect(20 * scale, 10 * scale, width - (40 * scale), 30 * scale), bar, RectComparer.Instance);
        // Fill's anchors span the left half of its parent and its own size adds nothing, so it
        // follows the bar's rectangle rather than the screen's.
        Assert.Equal(bar with { Width = bar.Width / 2 }, ui.Get<UISprite>("Fill").ScreenRect, RectComparer.Instance);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_widget_of_the_hud_stays_on_screen(float width, float height)
    {
        using var ui = new UIHost(width, height).Load(Hud);

        foreach (var widget in ui.Host.World.FindObjectsOfType<UIWidget>())
        {
            var r = widget.ScreenRect;
            // The small tolerance absorbs float rounding for widgets that touch an edge.
            Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.Right <= width + 0.01f && r.Bottom <= height + 0.01f, $"{widget.Name} at {r} leaves the {width}x{height} screen");
        }
    }

    [Fact]
    public void A_resized_window_moves_anchored_widgets_on_the_next_frame()
    {
        using var ui = new UIHost().Load(Hud);
        // Only the canvas size changes here; the step is what makes the layout notice it. Both
        // ratios become 1.5.
        ui.Canvas.Size = new(1920, 1080);
        ui.Step();

        Assert.Equal(1920 - (84 * 1.5f), ui.Get<UISprite>("Pause").ScreenRect.X, 3);
    }

    [Fact]
    public void Siblings_draw_in_depth_order_with_hierarchy_order_between_equals()
    {
        using var ui = new UIHost().Load("""
            scene: Fixture
            objects:
              - name: Root
                components: [UIRoot]
                children:
                  - name: Top
                    components: [{ UILabel: { text: top, depth: 5 } }]
                  - name: First
                    components: [{ UILabel: { text: first } }]
                    children:
                      - name: Child
                        components: [{ UILabel: { text: child } }]
                  - name: Second
                    components: [{ UILabel: { text: second } }]
              - name: Overlay
                components: [{ UIRoot: { depth: 1 } }]
                children:
                  - name: Over
                    components: [{ UILabel: { text: over, depth: -10 } }]
            """);

        // Top comes first in the hierarchy but its depth of 5 moves it behind its siblings. Child
        // draws straight after its parent, before Second. Over is last despite its depth of -10,
        // because the depth of its root is compared first and a widget's depth counts only within
        // that root.
        Assert.Equal(["first", "child", "second", "top", "over"], ui.Canvas.Texts);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree_and_a_clipping_panel_clips_its_contents()
    {
        using var ui = new UIHost().Load("""
            scene: Fixture
            objects:
              - name: Root
                components: [UIRoot]
                children:
                  - name: Panel
                    components: [{ UIPanel: { alpha: 0.5, clipping: true, anchor: Center, size: [200, 100] } }]
                    children:
                      - name: Inner
                        components: [{ UISprite: { alpha: 0.5, color: [1, 0, 0, 0.8] } }]
            """);

        var fill = Assert.Single(ui.Canvas.Of("rect"));
        // Panel alpha, sprite alpha and the colour's own alpha multiply to 0.2.
        Assert.Equal(0.5f * 0.5f * 0.8f, fill.Color.A, 4);
        // The panel is centred on (640, 360), so its corner lies at 640 - 100 = 540 and 360 - 50 =
        // 310.
        Assert.Equal(new Rect(540, 310, 200, 100), Assert.Single(ui.Canvas.Clips));
    }
}
