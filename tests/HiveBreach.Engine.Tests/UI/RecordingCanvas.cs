/*
 * Stands in for a real drawing surface: the drawing methods append a DrawCall tagged with a kind
 * string, and Of, Texts and TriangleArea filter that list by the same strings. Those queries are
 * evaluated when read, so they show whatever Calls holds at that moment. UIHost.Step empties both
 * lists before it runs its frames.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

/// <summary>A headless canvas that remembers what was drawn, so tests can look at the picture as calls.</summary>
public sealed class RecordingCanvas(float width, float height) : ICanvas
{
    public sealed record DrawCall(string Kind, Rect Rect, Color Color, string Text = "", Rect? Source = null, Vector2[]? Points = null);

    public List<DrawCall> Calls { get; } = [];

    public List<Rect> Clips { get; } = [];

    public Vector2 Size { get; set; } = new(width, height);

    public IEnumerable<DrawCall> Of(string kind) => Calls.Where(c => c.Kind == kind);

    /// <summary>The area the drawn triangles cover, counting overlaps twice.</summary>
    public float TriangleArea => Of("triangle").Sum(t =>
    {
        // Half the absolute cross product of two edges, so winding does not matter: (0, 0), (4,
        // 0), (0, 3) gives |4 * 3 - 0| / 2 = 6.
        var (a, b, c) = (t.Points![0], t.Points[1], t.Points[2]);
        return MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
    });

    public IEnumerable<string> Texts => Of("text").Select(c => c.Text);

    public void FillRect(Rect rect, Color color) => Calls.Add(new("rect", rect, color));

    public void DrawRectOutline(Rect rect, Color color, float thickness) => Calls.Add(new("outline", rect, color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var minX = Math.Min(a.X, Math.Min(b.X, c.X));
        var minY = Math.Min(a.Y, Math.Min(b.Y, c.Y));
        var maxX = Math.Max(a.X, Math.Max(b.X, c.X));
        var maxY = Math.Max(a.Y, Math.Max(b.Y, c.Y));
        Calls.Add(new("triangle", new Rect(minX, minY, maxX - minX, maxY - minY), color, Points: [a, b, c]));
    }

    public void DrawTexture(ITexture texture, Rect destination, Rect? source, Color tint) => Calls.Add(new("texture", destination, tint, Source: source));

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        Calls.Add(new("text", new Rect(position.X, position.Y, MeasureText(text, size).X, size), color, text));

    /// <summary>
    /// A fixed width of half the size per character keeps layouts predictable: four characters at
    /// size 16 measure 32 by 16.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(Rect rect) => Clips.Add(rect);

    /// <summary>
    /// Clips keeps pushed rectangles after they are popped; the pop shows only as an entry among
    /// the drawing calls.
    /// </summary>
    public void PopClip() => Calls.Add(new("unclip", default, default));
}
