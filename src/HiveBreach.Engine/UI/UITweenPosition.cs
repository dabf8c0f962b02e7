using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>Tweens the <see cref="UIWidget.position"/> of the first widget on its object (a panel sliding in), in reference pixels.</summary>
public sealed class UITweenPosition : UITweener
{
    [Description("Position at the start, in reference pixels")]
    public Vector2 from;

    [Description("Position at the end, in reference pixels")]
    public Vector2 to;

    protected override void Apply(float eased)
    {
        if (GetComponent<UIWidget>() is { } widget) widget.position = Vector2.Lerp(from, to, eased);
    }
}
