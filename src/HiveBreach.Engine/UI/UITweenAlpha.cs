using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>Tweens the <see cref="UIWidget.alpha"/> of the first widget on its object (a hit flash, a panel fading in).</summary>
public sealed class UITweenAlpha : UITweener
{
    [Description("Alpha at the start")]
    public float from = 1f;

    [Description("Alpha at the end")]
    public float to;

    protected override void Apply(float eased)
    {
        if (GetComponent<UIWidget>() is { } widget) widget.alpha = GameMath.LerpUnclamped(from, to, eased);
    }
}
