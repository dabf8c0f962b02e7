using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>The canvas of headless runs: a screen of a given size on which nothing is drawn. Text is measured as if each letter were half the line height wide.</summary>
public sealed class NullCanvas(Vector2 size) : ICanvas
{
    public Vector2 Size { get; set; } = size;

    public void FillRect(Rect rect, Color color)
    {
    }

    public void DrawRectOutline(Rect rect, Color color, float thickness)
    {
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
    }

    public void DrawTexture(ITexture texture, Rect destination, Rect? source, Color tint)
    {
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
    }

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(Rect rect)
    {
    }

    public void PopClip()
    {
    }
}
