/*
 * Checks what sprites and labels send to the recording canvas, down to rectangles, texture crops,
 * triangles and lines of text. Each test loads the same small scene, changes one widget through
 * its properties, steps a frame and reads the commands recorded for it. Widgets are changed before
 * the step because drawing happens during it. The window is the default size, at which scene units
 * equal screen pixels.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

public sealed class DrawingTests
{
    private const string Bars = """
        scene: Fixture
        objects:
          - name: Hud
            components: [UIRoot]
            children:
              - name: Bar
                components: [{ UISprite: { anchor: TopLeft, position: [100, 100], size: [200, 20] } }]
              - name: Label
                components: [{ UILabel: { anchor: TopLeft, position: [0, 400], size: [100, 100], fontSize: 10, wrap: true, upperCase: true, alignment: TopLeft } }]
        """;

    /// <summary>
    /// NaN needs its own row because comparisons with it are false, so Math.Clamp would hand it
    /// back unchanged; here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_0_1(float set, float expected)
    {
        using var ui = new UIHost().Load(Bars);
        var bar = ui.Get<UISprite>("Bar");
        bar.fillAmount = set;

        Assert.Equal(expected, bar.fillAmount, 5);
    }

    /// <summary>
    /// The bar covers x 100 to 300 and y 100 to 120. A quarter of its width is 50 pixels, starting
    /// at 100, or at 300 - 50 = 250 when inverted. A quarter of its height is 5 pixels, and the
    /// plain vertical fill grows from the bottom edge, so it starts at 120 - 5 = 115.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 100f, 100f, 50f, 20f)]
    [InlineData(FillMethod.Horizontal, true, 250f, 100f, 50f, 20f)]
    [InlineData(FillMethod.Vertical, false, 100f, 115f, 200f, 5f)]
    [InlineData(FillMethod.Vertical, true, 100f, 100f, 200f, 5f)]
    public void A_linear_fill_draws_the_filled_part_from_its_edge(FillMethod method, bool invert, float x, float y, float w, float h)
    {
        using var ui = new UIHost().Load(Bars);
        var bar = ui.Get<UISprite>("Bar");
        (bar.fillMethod, bar.invertFill, bar.fillAmount) = (method, invert, 0.25f);
        ui.Step();

        Assert.Equal(new Rect(x, y, w, h), Assert.Single(ui.Canvas.Of("rect")).Rect, RectComparer.Instance);
    }

    [Fact]
    public void A_linear_fill_crops_a_textured_sprite_in_texture_pixels()
    {
        using var ui = new UIHost().Load(Bars);
        var bar = ui.Get<UISprite>("Bar");
        (bar.texture, bar.fillAmount) = (new FakeTexture(64, 8), 0.5f);
        ui.Step();

        var drawn = Assert.Single(ui.Canvas.Of("texture"));
        Assert.Equal(new Rect(100, 100, 100, 20), drawn.Rect, RectComparer.Instance);
        // The crop is in texture pixels, not screen pixels: half of the 64-pixel texture is 32,
        // while half of the 200-pixel bar is 100. Cropping both by the same share keeps the image
        // from being squeezed as the bar empties.
        Assert.Equal(new Rect(0, 0, 32, 8), drawn.Source!.Value, RectComparer.Instance);
    }

    [Theory]
    [InlineData(0.25f, 150f, 150f)] // the top-right quarter of the 100..200 square
    [InlineData(0.5f, 150f, 200f)] // the right half
    [InlineData(0.75f, 100f, 200f)] // all but the top-left quarter
    public void A_radial_fill_sweeps_clockwise_from_the_top(float amount, float left, float bottom)
    {
        using var ui = new UIHost().Load(Bars);
        var bar = ui.Get<UISprite>("Bar");
        (bar.fillMethod, bar.size, bar.fillAmount) = (FillMethod.Radial, new(100, 100), amount);
        ui.Step();

        // The extremes of the triangles give the box around the sweep, and the area shows how much
        // of that box is filled. At 0.75 the box is the whole square, so only the area of 7500 out
        // of 10000 tells it from a full fill.
        var triangles = ui.Canvas.Of("triangle").ToList();
        Assert.Equal(left, triangles.Min(t => t.Rect.X), 1);
        Assert.Equal(200f, triangles.Max(t => t.Rect.Right), 1);
        Assert.Equal(100f, triangles.Min(t => t.Rect.Y), 1);
        Assert.Equal(bottom, triangles.Max(t => t.Rect.Bottom), 1);
        Assert.Equal(amount * 100 * 100, ui.Canvas.TriangleArea, 0);
    }

    [Fact]
    public void Nothing_is_drawn_for_an_empty_fill_or_a_disabled_sprite()
    {
        using var ui = new UIHost().Load(Bars);
        var bar = ui.Get<UISprite>("Bar");
        bar.fillAmount = 0f;
        ui.Step();
        Assert.Empty(ui.Canvas.Of("rect"));

        // The fill is restored first, so an empty canvas after the next step can only come from
        // the sprite being disabled.
        bar.fillAmount = 1f;
        bar.enabled = false;
        ui.Step();
        Assert.Empty(ui.Canvas.Of("rect"));
    }

    [Fact]
    public void A_wrapping_label_breaks_at_words_and_shows_capitals_without_changing_its_text()
    {
        using var ui = new UIHost().Load(Bars);
        var label = ui.Get<UILabel>("Label");
        label.text = "press F to pick\nup";
        ui.Step();

        // 100 pixels hold 20 letters of 10-pixel text.
        Assert.Equal(["PRESS F TO PICK", "UP"], ui.Canvas.Texts);
        Assert.Equal("press F to pick\nup", label.text);

        // The localized texts end a line with LF and then CR; neither is drawn.
        label.text = "press F\n\rto pick up";
        ui.Step();
        Assert.Equal(["PRESS F", "TO PICK UP"], ui.Canvas.Texts);

        label.text = "the ammunition box is empty now";
        ui.Step();
        Assert.Equal(["THE AMMUNITION BOX", "IS EMPTY NOW"], ui.Canvas.Texts);
        // "THE AMMUNITION BOX" is 18 letters and adding "IS" would make 21, over the limit of 20.
        // The second line starts 11 pixels below the first for 10-pixel text.
        Assert.Equal(new[] { 400f, 411f }, ui.Canvas.Of("text").Select(t => t.Rect.Y));
    }
}
