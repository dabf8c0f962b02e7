using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Render.Tests;

/// <summary>Draws one line of text in the interface pass.</summary>
public sealed class TextProbe : Behaviour
{
    public const float Size = 40f;

    public string Text { get; set; } = "";

    protected internal override void OnGUI() => Engine.Canvas.DrawText(Text, new Vector2(20, 20), Size, Color.White);
}
