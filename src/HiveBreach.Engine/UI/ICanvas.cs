using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// Where the interface draws, in screen pixels (origin top left). The windowed renderer draws for
/// real; headless runs use <see cref="NullCanvas"/>, which has a size and draws nothing.
/// </summary>
public interface ICanvas
{
    /// <summary>The screen's size in pixels.</summary>
    Vector2 Size { get; }

    void FillRect(Rect rect, Color color);

    void DrawRectOutline(Rect rect, Color color, float thickness);

    /// <summary>Fills a triangle; circles, pies, rounded corners and arrows are built from these.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>Draws <paramref name="source"/> of the texture (all of it when null) into <paramref name="destination"/>.</summary>
    void DrawTexture(ITexture texture, Rect destination, Rect? source, Color tint);

    /// <summary>Draws one line of text with its top left at <paramref name="position"/>; <paramref name="size"/> is the line height in pixels.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    Vector2 MeasureText(string text, float size);

    /// <summary>Limits drawing to <paramref name="rect"/> until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
