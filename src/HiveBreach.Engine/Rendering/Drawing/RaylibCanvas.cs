/*
 * Draws the interface straight through raylib, taking textures from GpuResources and text from
 * FontAtlas. Clips form a stack whose top is the scissor in force, so each PushClip needs a
 * PopClip after the drawing it covers. EndFrame clears whatever is still open.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;
using RL = Raylib_cs;

namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>The interface canvas of the window: rectangles, textures and TTF text in screen pixels from the top left, clipped by scissor.</summary>
internal sealed class RaylibCanvas(GpuResources gpu, FontAtlas font, Func<TextureLimit> limit) : ICanvas
{
    /// <summary>
    /// Each entry is already cut to the ones beneath it, so the top alone is the whole clip.
    /// </summary>
    private readonly Stack<Rect> clips = new();

    public Vector2 Size => new(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());

    public void FillRect(Rect rect, Core.Color color) => RL.Raylib.DrawRectangleRec(ToRaylib(rect), ToRaylib(color));

    public void DrawRectOutline(Rect rect, Core.Color color, float thickness) => RL.Raylib.DrawRectangleLinesEx(ToRaylib(rect), thickness, ToRaylib(color));

    /// <summary>Fills a triangle given in either winding (the window library drops one of them otherwise).</summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Core.Color color)
    {
        // With y pointing down, a positive cross product means clockwise on screen, and raylib
        // wants counter-clockwise. For (0,0), (10,0), (0,10) it is 100, so b and c swap.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f) (b, c) = (c, b);
        RL.Raylib.DrawTriangle(a, b, c, ToRaylib(color));
    }

    public void DrawTexture(ITexture texture, Rect destination, Rect? source, Core.Color tint)
    {
        if (texture is not Texture image) return;
        var gpuTexture = gpu.Texture(image, limit());
        // The limit can make the uploaded copy smaller than the image, while source is given in
        // image pixels. With 1024 pixels uploaded as 512 the scale is 0.5, and a source X of 100
        // becomes 50.
        var scaleX = gpuTexture.Width / (float)image.Width;
        var scaleY = gpuTexture.Height / (float)image.Height;
        var from = source ?? new Rect(0, 0, image.Width, image.Height);
        var pixels = new RL.Rectangle(from.X * scaleX, from.Y * scaleY, from.Width * scaleX, from.Height * scaleY);
        RL.Raylib.DrawTexturePro(gpuTexture, pixels, ToRaylib(destination), Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawText(string text, Vector2 position, float size, Core.Color color) => font.Draw(text, position, size, ToRaylib(color));

    public Vector2 MeasureText(string text, float size) => font.Measure(text, size);

    public void PushClip(Rect rect)
    {
        if (clips.TryPeek(out var outer)) rect = Intersect(rect, outer);
        clips.Push(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        // Raylib keeps one scissor, not a stack, so the outer one has to be set again.
        if (clips.TryPeek(out var outer)) Scissor(outer);
        else RL.Raylib.EndScissorMode();
    }

    /// <summary>Drops clips left open by the interface pass, so the next frame starts unclipped.</summary>
    public void EndFrame()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        RL.Raylib.EndScissorMode();
    }

    /// <summary>
    /// Position rounds down and size up to whole pixels: X 10.6 with width 20.2 becomes 10 and 21.
    /// </summary>
    private static void Scissor(Rect rect) =>
        RL.Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(MathF.Max(0, rect.Width)), (int)MathF.Ceiling(MathF.Max(0, rect.Height)));

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        // Rectangles that do not meet give size 0, not a negative one: spans 0..10 and 20..30
        // start at 20 with width 0.
        return new Rect(x, y, MathF.Max(0, MathF.Min(a.Right, b.Right) - x), MathF.Max(0, MathF.Min(a.Bottom, b.Bottom) - y));
    }

    private static RL.Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RL.Color ToRaylib(Core.Color c) => RaylibColors.ToRaylib(c);
}
