/*
 * Reflects rectangles, outlines and triangles about the vertical line x = axisX before handing
 * them to the inner canvas, so a shape computed for one direction comes out in the other.
 * Textures, text and clips go through with their coordinates unchanged.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>Passes triangles to another canvas mirrored about a vertical line; used for anticlockwise fills.</summary>
internal readonly struct MirroredCanvas(ICanvas inner, float axisX) : ICanvas
{
    public Vector2 Size => inner.Size;

    /// <summary>
    /// The reflected right edge becomes the new left edge: with axisX 50, a rectangle from 10 to 30
    /// lands at 70 to 90.
    /// </summary>
    public void FillRect(Rect rect, Color color) => inner.FillRect(rect with { X = (2 * axisX) - rect.Right }, color);

    public void DrawRectOutline(Rect rect, Color color, float thickness) => inner.DrawRectOutline(rect with { X = (2 * axisX) - rect.Right }, color, thickness);

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => inner.FillTriangle(Flip(a), Flip(b), Flip(c), color);

    public void DrawTexture(ITexture texture, Rect destination, Rect? source, Color tint) => inner.DrawTexture(texture, destination, source, tint);

    public void DrawText(string text, Vector2 position, float size, Color color) => inner.DrawText(text, position, size, color);

    public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);

    public void PushClip(Rect rect) => inner.PushClip(rect);

    public void PopClip() => inner.PopClip();

    private Vector2 Flip(Vector2 p) => new((2 * axisX) - p.X, p.Y);
}
