namespace HiveBreach.Engine.UI;

/// <summary>The engine's plain image element: a sprite that fades with <see cref="UIWidget.CrossFadeAlpha"/> (a pain flash).</summary>
public sealed class UIImage : UISprite
{
    /// <summary>An image fills its parent unless its anchors say otherwise (a full-screen flash).</summary>
    public UIImage()
    {
        anchorMin = System.Numerics.Vector2.Zero;
        anchorMax = System.Numerics.Vector2.One;
        size = System.Numerics.Vector2.Zero;
    }
}
