using System.Numerics;

namespace HiveBreach.Engine.UI;

/// <summary>Tweens the <see cref="UIWidget.position"/> of the first widget on its object (a panel sliding in), in reference pixels.</summary>
public sealed class UITweenPosition : UITweener
{
    public Vector2 from;
    public Vector2 to;

    protected override void Apply(float eased)
    {
        if (GetComponent<UIWidget>() is { } widget) widget.position = Vector2.Lerp(from, to, eased);
    }
}
