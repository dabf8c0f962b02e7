/*
 * Draws from OnGUI through the engine's canvas, with Text and Triangles set from outside to choose
 * what appears.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Render.Tests;

/// <summary>Draws one line of text in the interface pass, and two triangles wound opposite ways.</summary>
public sealed class TextProbe : Behaviour
{
    public const float Size = 40f;

    public string Text { get; set; } = "";

    public bool Triangles { get; set; }

    protected internal override void OnGUI()
    {
        Engine.Canvas.DrawText(Text, new Vector2(20, 20), Size, Color.White);
        // FillTriangle is called on the concrete RaylibCanvas, so with another canvas only the
        // text is drawn.
        if (!Triangles || Engine.Canvas is not HiveBreach.Engine.Rendering.Drawing.RaylibCanvas canvas) return;
        canvas.FillTriangle(new Vector2(300, 200), new Vector2(300, 300), new Vector2(400, 200), Color.Green);
        // The edge cross product is +10000 here and -10000 above.
        canvas.FillTriangle(new Vector2(450, 200), new Vector2(550, 200), new Vector2(450, 300), Color.Green);
    }
}
