/*
 * Checks objective markers: their distance and timer texts, their fading, and where they are
 * placed on or at the edge of the screen. Make builds a host with a simple projector and one
 * marker, and Views asks the marker system for the current layout without drawing. Tests that look
 * at the canvas take another step first, since the drawing happens in the frame. Style fades run
 * on unscaled time, while the countdown runs on game time.
 */
using System.Numerics;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Tests.UI;

namespace HiveBreach.Engine.Tests.Kits;

public sealed class MarkerTests
{
    /// <summary>A viewer at the origin looking along +Z: a point straight ahead lands in the screen centre, 100 pixels per unit of sideways offset per unit of depth.</summary>
    private sealed class ForwardView : IScreenProjector
    {
        public Vector3 ViewerPosition => Vector3.Zero;

        /// <summary>
        /// Y is subtracted because screen Y grows downwards, and a depth of zero is caught before
        /// the division. A point at (2, 0, 10) gives 640 + 2 / 10 * 500 = 740. A negative depth
        /// mirrors the point through the centre.
        /// </summary>
        public Vector3 WorldToScreen(Vector3 world) =>
            world.Z == 0 ? new Vector3(640, 360, 0) : new Vector3(640 + (world.X / world.Z * 500), 360 - (world.Y / world.Z * 500), world.Z);
    }

    /// <summary>
    /// The offset is cleared so that the marker projects from exactly the given point, and the
    /// projector must be set before the first frame is drawn.
    /// </summary>
    private static (UIHost Ui, ObjectiveMarker Marker) Make(Vector3 at)
    {
        var ui = new UIHost();
        ui.Engine.Kits.Markers.Projector = new ForwardView();
        var go = ui.Host.CreateObject("Waypoint");
        go.Transform.Position = at;
        var marker = go.AddComponent<ObjectiveMarker>();
        (marker.offset, marker.label) = (Vector3.Zero, "Exit");
        ui.Step();
        return (ui, marker);
    }

    private static List<MarkerView> Views(UIHost ui)
    {
        var views = new List<MarkerView>();
        ui.Engine.Kits.Markers.Layout(views);
        return views;
    }

    [Theory]
    [InlineData(0f, "0m")]
    [InlineData(12.4f, "12m")]
    [InlineData(12.5f, "13m")]
    [InlineData(1234.4f, "1,234m")]
    public void Distances_read_as_whole_metres(float metres, string expected)
    {
        var (ui, marker) = Make(new Vector3(0, 0, 10));
        using var _ui = ui;

        // Halves round up: 12.5 must give 13, where rounding to even, the .NET default, would give
        // 12.
        Assert.Equal(expected, marker.DistanceText(metres));
    }

    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(5.9f, "0:05")]
    [InlineData(75f, "1:15")]
    [InlineData(600f, "10:00")]
    public void Timers_read_as_minutes_and_seconds(float seconds, string expected)
    {
        var (ui, marker) = Make(new Vector3(0, 0, 10));
        using var _ui = ui;
        marker.timer = seconds;

        // Seconds are cut off, not rounded, so 5.9 reads 0:05.
        Assert.Equal(expected, marker.TimerText());
    }

    [Fact]
    public void Setting_the_style_records_the_unscaled_time_of_the_change_and_fades_the_marker()
    {
        var (ui, marker) = Make(new Vector3(0, 0, 20));
        using var _ui = ui;
        // With game time stopped the two clocks drift apart by a second, so a time stamp taken
        // from the wrong one would fail.
        ui.Engine.Time.TimeScale = 0f;
        ui.Host.StepSeconds(1f);
        var now = ui.Engine.Time.UnscaledNow;

        marker.Style = MarkerStyle.Off;
        Assert.Equal(now, marker.StyleChangedAt);
        // Setting the style it already has must not restart the fade.
        marker.Style = MarkerStyle.Off;
        Assert.Equal(now, marker.StyleChangedAt);
        Assert.Equal(1f, Assert.Single(Views(ui)).Alpha, 2);

        ui.Host.StepSeconds(0.2f);
        Assert.InRange(Assert.Single(Views(ui)).Alpha, 0.3f, 0.6f);
        // The fade is partly through after 0.2 seconds and over by 0.4, when the marker leaves the
        // layout altogether instead of staying at alpha zero.
        ui.Host.StepSeconds(0.2f);
        Assert.Empty(Views(ui));
    }

    [Fact]
    public void A_marker_ahead_is_drawn_at_its_place_with_its_distance()
    {
        var (ui, _) = Make(new Vector3(2, 0, 10));
        using var _ui = ui;
        var view = Assert.Single(Views(ui));

        Assert.True(view.OnScreen);
        Assert.Equal(new Vector2(740, 360), view.Position);
        // The true distance is the square root of 104, about 10.2, which reads as 10m.
        Assert.Equal("10m", view.DistanceText);
        Assert.Null(view.TimerText);
        ui.Step();
        Assert.Contains("10m", ui.Canvas.Texts);
        Assert.Contains("Exit", ui.Canvas.Texts);
    }

    [Theory]
    [InlineData(30f, 0f, 10f, 1f, 0f)] // far to the right: arrow on the right edge
    [InlineData(0f, 0f, -10f, 0f, 1f)] // straight behind: arrow at the bottom
    [InlineData(-3f, 0f, -10f, -1f, 0f)] // behind and to the left: the arrow points left, though the projection mirrors it
    public void A_marker_off_screen_sits_on_the_edge_pointing_towards_it(float x, float y, float z, float dx, float dy)
    {
        var (ui, _) = Make(new Vector3(x, y, z));
        using var _ui = ui;
        var view = Assert.Single(Views(ui));

        Assert.False(view.OnScreen);
        // The direction uses screen axes, so a positive Y points down. For (-3, 0, -10) the
        // projector gives x = 640 + 150, right of the centre, and the marker system has to turn
        // that back to the left.
        Assert.Equal(dx, view.EdgeDirection.X, 3);
        Assert.Equal(dy, view.EdgeDirection.Y, 3);
        // The arrow keeps 48 pixels clear of the screen's edges.
        Assert.InRange(view.Position.X, 48f, 1280f - 48f);
        Assert.InRange(view.Position.Y, 48f, 720f - 48f);
        ui.Step();
        Assert.NotEmpty(ui.Canvas.Of("triangle"));
    }

    [Theory]
    [InlineData(1f, 0f)] // inside the hiding distance
    [InlineData(3.5f, 0.5f)] // fading in
    [InlineData(50f, 1f)]
    [InlineData(99f, 0.5f)] // fading out before the maximum distance
    public void Markers_fade_with_distance(float distance, float alpha)
    {
        var (ui, marker) = Make(new Vector3(0, 0, distance));
        using var _ui = ui;
        (marker.hideWithin, marker.fadeRange, marker.maximumDistance) = (2f, 3f, 100.5f);

        // With these settings 3.5 gives (3.5 - 2) / 3 = 0.5, and 99 gives (100.5 - 99) / 3 = 0.5.
        // A fully faded marker may be missing from the list, in which case the default view
        // supplies alpha 0.
        Assert.Equal(alpha, Views(ui).SingleOrDefault().Alpha, 2);
    }

    [Fact]
    public void A_disabled_marker_or_one_without_a_view_is_not_drawn()
    {
        var (ui, marker) = Make(new Vector3(0, 0, 10));
        using var _ui = ui;
        marker.enabled = false;
        Assert.Empty(Views(ui));

        marker.enabled = true;
        ui.Engine.Kits.Markers.Projector = null;
        Assert.Empty(Views(ui));
    }

    [Fact]
    public void A_counting_timer_runs_down_on_game_time()
    {
        var (ui, marker) = Make(new Vector3(0, 0, 10));
        using var _ui = ui;
        (marker.showTimer, marker.timer, marker.timerCountsDown) = (true, 2f, true);
        ui.Host.StepSeconds(1f);
        Assert.Equal("0:01", Assert.Single(Views(ui)).TimerText);

        ui.Engine.Time.TimeScale = 0f;
        ui.Host.StepSeconds(5f);
        // About one second was left when the game stopped, and five more real seconds must not
        // change it.
        Assert.InRange(marker.timer, 0.9f, 1.1f);
    }
}
