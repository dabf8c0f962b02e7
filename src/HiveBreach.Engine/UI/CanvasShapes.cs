/*
 * Builds ellipses, rings, rounded rectangles, partial sweeps and arrow heads out of the canvas's
 * FillTriangle and FillRect calls. Curves become short straight chords, and angles are in radians
 * in the sense Direction defines. FillCircle and FillEllipse end in FillRadial with a full turn;
 * FillRadial takes its outline points from Boundary and fans triangles out from the centre.
 * Nothing is stored between calls, so their order matters only for what is painted over what.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>Shapes the interface draws, built from the canvas's triangles.</summary>
internal static class CanvasShapes
{
    /// <summary>
    /// Chords in a full turn, 9 degrees each.
    /// </summary>
    private const int CircleSegments = 40;

    public static void FillEllipse(ICanvas canvas, Rect rect, Color color) => FillRadial(canvas, rect, 1f, ellipse: true, color);

    public static void FillCircle(ICanvas canvas, Vector2 centre, float radius, Color color) =>
        FillEllipse(canvas, new Rect(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f), color);

    public static void DrawRing(ICanvas canvas, Vector2 centre, float radius, float thickness, Color color)
    {
        // Thickness grows inward from the radius; once it reaches the radius, inner is 0 and the
        // ring becomes a full disc.
        var inner = Math.Max(0f, radius - thickness);
        for (var i = 0; i < CircleSegments; i++)
        {
            var a0 = Direction(MathF.Tau * i / CircleSegments);
            var a1 = Direction(MathF.Tau * (i + 1) / CircleSegments);
            canvas.FillTriangle(centre + (a0 * radius), centre + (a1 * radius), centre + (a1 * inner), color);
            canvas.FillTriangle(centre + (a0 * radius), centre + (a1 * inner), centre + (a0 * inner), color);
        }
    }

    public static void FillRoundedRect(ICanvas canvas, Rect rect, float radius, Color color)
    {
        // Corners can't pass the middle of the shorter side: a 100 by 20 rectangle asked for
        // radius 50 gets 10. A negative width or height makes Math.Clamp throw.
        radius = Math.Clamp(radius, 0f, Math.Min(rect.Width, rect.Height) / 2f);
        if (radius < 0.5f)
        {
            canvas.FillRect(rect, color);
            return;
        }

        // The middle column, two side strips and four quarter discs meet without overlapping, so a
        // translucent colour isn't blended twice.
        canvas.FillRect(new Rect(rect.X + radius, rect.Y, rect.Width - (2 * radius), rect.Height), color);
        canvas.FillRect(new Rect(rect.X, rect.Y + radius, radius, rect.Height - (2 * radius)), color);
        canvas.FillRect(new Rect(rect.Right - radius, rect.Y + radius, radius, rect.Height - (2 * radius)), color);
        Corner(canvas, new Vector2(rect.X + radius, rect.Y + radius), radius, MathF.PI * 1.5f, color);
        Corner(canvas, new Vector2(rect.Right - radius, rect.Y + radius), radius, 0f, color);
        Corner(canvas, new Vector2(rect.Right - radius, rect.Bottom - radius), radius, MathF.PI * 0.5f, color);
        Corner(canvas, new Vector2(rect.X + radius, rect.Bottom - radius), radius, MathF.PI, color);
    }

    /// <summary>
    /// Fills the part of a rectangle or an ellipse swept clockwise from twelve o'clock through
    /// <paramref name="amount"/> of a full turn.
    /// </summary>
    public static void FillRadial(ICanvas canvas, Rect rect, float amount, bool ellipse, Color color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0) return;
        var centre = rect.Center;
        var half = rect.Size / 2f;
        var end = amount * MathF.Tau;
        var previous = Boundary(centre, half, 0f, ellipse);
        if (ellipse)
        {
            // Chords scale with the sweep to keep their angle near 9 degrees: an amount of 0.25
            // takes 10, and 0.01 still gets one.
            var steps = Math.Max(1, (int)MathF.Ceiling(CircleSegments * amount));
            for (var i = 1; i <= steps; i++)
            {
                var next = Boundary(centre, half, end * i / steps, ellipse);
                canvas.FillTriangle(centre, previous, next, color);
                previous = next;
            }

            return;
        }

        // A rectangle's edge is straight between its corners, so the corners are the only points needed.
        var corner = MathF.Atan2(half.X, half.Y);
        // The angles must ascend, because the loop stops at the first one past the sweep. A 200 by
        // 100 rectangle has corners near 63, 117, 243 and 297 degrees; a quarter turn uses only
        // the first, then closes at the middle of the right edge.
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        foreach (var angle in corners)
        {
            if (angle >= end) break;
            var next = Boundary(centre, half, angle, ellipse);
            canvas.FillTriangle(centre, previous, next, color);
            previous = next;
        }

        canvas.FillTriangle(centre, previous, Boundary(centre, half, end, ellipse), color);
    }

    /// <summary>An arrow head with its tip at <paramref name="tip"/>, pointing along <paramref name="direction"/>.</summary>
    public static void FillArrow(ICanvas canvas, Vector2 tip, Vector2 direction, float size, Color color)
    {
        // Normalizing a zero vector would give NaN corners, so nothing is drawn.
        if (direction.LengthSquared() < 1e-8f) return;
        direction = Vector2.Normalize(direction);
        var side = new Vector2(-direction.Y, direction.X);
        var back = tip - (direction * size);
        canvas.FillTriangle(tip, back + (side * size * 0.6f), back - (side * size * 0.6f), color);
    }

    /// <summary>The unit direction at an angle measured clockwise from straight up, in screen axes (y down).</summary>
    public static Vector2 Direction(float angle) => new(MathF.Sin(angle), -MathF.Cos(angle));

    private static Vector2 Boundary(Vector2 centre, Vector2 half, float angle, bool ellipse)
    {
        var d = Direction(angle);
        // Scaling by the half sizes skews the angle unless they are equal: with halves 100 and 50,
        // 45 degrees lands about 63 degrees from the top.
        if (ellipse) return centre + (d * half);
        // Distances along the ray to the vertical and horizontal sides; the nearer is the edge. A
        // ray parallel to a side gets MaxValue, avoiding division by zero.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return centre + (d * Math.Min(tx, ty));
    }

    /// <summary>
    /// Fills a quarter disc clockwise from startAngle, so the top left corner starts at 270
    /// degrees, pointing left, and ends pointing up.
    /// </summary>
    private static void Corner(ICanvas canvas, Vector2 centre, float radius, float startAngle, Color color)
    {
        const int steps = 8;
        var previous = centre + (Direction(startAngle) * radius);
        for (var i = 1; i <= steps; i++)
        {
            var next = centre + (Direction(startAngle + (MathF.PI / 2f * i / steps)) * radius);
            canvas.FillTriangle(centre, previous, next, color);
            previous = next;
        }
    }
}
