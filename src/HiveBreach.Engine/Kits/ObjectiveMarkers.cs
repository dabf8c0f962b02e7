/*
 * Shows each registered objective at its projected point or, when that falls outside the inset
 * screen, on the edge with an arrow. Markers join and leave the list through Register and
 * Unregister as their components are enabled and disabled. Each Draw with markers present has
 * Layout work out opacity and position into a reused list, then paints the entries one by one.
 * Opacity is settled before projection, so invisible markers drop out early.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The objective-marker kit of one engine: lays out every enabled marker on an active object for
/// the view of <see cref="Projector"/> and draws them under the interface. Without a projector
/// nothing is drawn.
/// </summary>
public sealed class ObjectiveMarkers : InterfaceOverlay
{
    private readonly List<ObjectiveMarker> markers = [];
    /// <summary>
    /// Scratch list refilled by each Draw, so its contents hold for one frame only.
    /// </summary>
    private readonly List<MarkerView> views = [];

    internal ObjectiveMarkers(EngineContext engine)
        : base(engine, order: -100)
    {
    }

    /// <summary>The view to draw for: the main camera, connected by the game's set-up.</summary>
    public IScreenProjector? Projector { get; set; }

    /// <summary>Distance of on-screen markers and edge arrows from the screen's edge, in reference pixels.</summary>
    public float EdgeMargin { get; set; } = 48f;

    /// <summary>Seconds a marker takes to fade in or out after its style changes.</summary>
    public float StyleFadeTime { get; set; } = 0.35f;

    /// <summary>
    /// Sizes and margins scale by screen height over this value: at 1080 pixels high the scale is
    /// 1.5, so a 48 pixel margin becomes 72.
    /// </summary>
    public float ReferenceHeight { get; set; } = 720f;

    public IReadOnlyList<ObjectiveMarker> Markers => markers;

    /// <summary>Fills <paramref name="into"/> with the markers as they show now.</summary>
    public void Layout(List<MarkerView> into)
    {
        // Cleared before the projector check, so a missing projector yields an empty list and not
        // last frame's views.
        into.Clear();
        if (Projector is not { } projector) return;
        var screen = Engine.Canvas.Size;
        var scale = screen.Y / Math.Max(1f, ReferenceHeight);
        var margin = EdgeMargin * scale;
        var now = Engine.Time.UnscaledNow;
        var viewer = projector.ViewerPosition;
        foreach (var marker in markers)
        {
            var since = now - marker.StyleChangedAt;
            // The ramp counts from the last style change: with a fade time of 0.35, 0.07 seconds
            // gives 0.2, which Off inverts to 0.8. A fade time of zero switches at once.
            var styleAlpha = StyleFadeTime <= 0f ? 1f : GameMath.Clamp01(since / StyleFadeTime);
            // The pulse factor swings between 0.55 and 1 and starts at 1, since the cosine of 0 is
            // 1.
            if (marker.Style == MarkerStyle.Off) styleAlpha = 1f - styleAlpha;
            else if (marker.Style == MarkerStyle.Pulsing) styleAlpha *= 0.55f + (0.45f * (0.5f + (0.5f * MathF.Cos(MathF.Tau * marker.pulseRate * since))));
            if (styleAlpha <= 0f) continue;

            var world = marker.Transform.Position + marker.offset;
            var distance = Vector3.Distance(viewer, world);
            var range = Math.Max(0.01f, marker.fadeRange);
            // With hideWithin 2 and fadeRange 3, a marker 3.5 metres away gets half opacity and
            // one at 5 metres is full.
            var alpha = styleAlpha * GameMath.Clamp01((distance - marker.hideWithin) / range);
            // The far fade ends at maximumDistance, not beyond it: with a maximum of 50 and a
            // range of 3 it starts at 47.
            if (marker.maximumDistance > 0f) alpha *= GameMath.Clamp01((marker.maximumDistance - distance) / range);
            if (alpha <= 0f) continue;

            var projected = projector.WorldToScreen(world);
            var point = new Vector2(projected.X, projected.Y);
            var onScreen = projected.Z > 0f && point.X >= margin && point.Y >= margin && point.X <= screen.X - margin && point.Y <= screen.Y - margin;
            var direction = Vector2.Zero;
            if (!onScreen) (point, direction) = OnEdge(point, projected.Z <= 0f, screen, margin);
            into.Add(new MarkerView(
                marker,
                point,
                onScreen,
                direction,
                alpha,
                distance,
                marker.showDistance ? marker.DistanceText(distance) : null,
                marker.showTimer ? marker.TimerText() : null));
        }
    }

    internal void Register(ObjectiveMarker marker)
    {
        // A duplicate entry would draw twice and outlive a single Unregister, which removes one
        // entry.
        if (!markers.Contains(marker)) markers.Add(marker);
    }

    internal void Unregister(ObjectiveMarker marker) => markers.Remove(marker);

    internal override void Draw(ICanvas canvas)
    {
        if (markers.Count == 0) return;
        Layout(views);
        var scale = canvas.Size.Y / Math.Max(1f, ReferenceHeight);
        foreach (var view in views) DrawMarker(canvas, view, scale);
    }

    /// <summary>Where the line from the screen's centre towards a point (or away from it, behind the viewer) meets the inset edge.</summary>
    private static (Vector2 Point, Vector2 Direction) OnEdge(Vector2 point, bool behind, Vector2 screen, float margin)
    {
        var centre = screen / 2f;
        var d = point - centre;
        // A point behind the viewer projects mirrored through the centre, so the direction is
        // flipped.
        if (behind) d = -d;
        // A point at the centre has no direction to normalise; straight down stands in, as y grows
        // downwards.
        if (d.LengthSquared() < 1e-4f) d = new Vector2(0, 1);
        d = Vector2.Normalize(d);
        // At least one pixel each way, so a margin wider than half the screen cannot turn the
        // extents negative.
        var half = Vector2.Max(centre - new Vector2(margin), Vector2.One);
        // The nearer border wins: on 1280 by 720 with margin 48 the half extents are 592 and 312,
        // so direction (0.6, 0.8) gives about 987 and 390, and the point lands at (874, 672).
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return (centre + (d * Math.Min(tx, ty)), d);
    }

    private static void DrawMarker(ICanvas canvas, MarkerView view, float scale)
    {
        var marker = view.Marker;
        var tint = marker.color with { A = marker.color.A * view.Alpha };
        var size = marker.iconSize * scale;
        var centre = view.Position;
        if (!view.OnScreen)
        {
            CanvasShapes.FillArrow(canvas, centre + (view.EdgeDirection * size), view.EdgeDirection, size * 0.6f, tint);
        }

        var box = new Rect(centre.X - (size / 2f), centre.Y - (size / 2f), size, size);
        if (marker.iconTexture is { } texture) canvas.DrawTexture(texture, box, null, tint);
        else
        {
            switch (marker.icon)
            {
                case MarkerIcon.Circle:
                    CanvasShapes.FillEllipse(canvas, box, tint);
                    break;
                case MarkerIcon.Square:
                    canvas.FillRect(box, tint);
                    break;
                default:
                    // Two triangles sharing the vertical diagonal make the diamond.
                    canvas.FillTriangle(new(centre.X, box.Y), new(box.Right, centre.Y), new(centre.X, box.Bottom), tint);
                    canvas.FillTriangle(new(centre.X, box.Y), new(centre.X, box.Bottom), new(box.X, centre.Y), tint);
                    break;
            }
        }

        var text = 16f * scale;
        var white = new Color(1f, 1f, 1f, view.Alpha);
        if (marker.label.Length > 0) Centred(canvas, marker.label, new Vector2(centre.X, box.Y - text - (2f * scale)), text, white);
        // Moves down only when a distance is drawn, so a timer alone takes the first row.
        var y = box.Bottom + (2f * scale);
        if (view.DistanceText is { } distance)
        {
            Centred(canvas, distance, new Vector2(centre.X, y), text, white);
            y += text;
        }

        if (view.TimerText is { } timer) Centred(canvas, timer, new Vector2(centre.X, y), text, white);
    }

    private static void Centred(ICanvas canvas, string text, Vector2 topCentre, float size, Color color) =>
        canvas.DrawText(text, new Vector2(topCentre.X - (canvas.MeasureText(text, size).X / 2f), topCentre.Y), size, color);
}
