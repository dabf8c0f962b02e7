namespace HiveBreach.Engine.UI;

/// <summary>The engine's plain image element: a sprite that fades with <see cref="UIWidget.CrossFadeAlpha"/> (a pain flash).</summary>
public sealed class UIImage : UISprite
{
    public UIImage() => anchor = UIAnchor.Stretch;
}
