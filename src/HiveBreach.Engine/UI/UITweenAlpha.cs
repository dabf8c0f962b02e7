using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>Tweens the <see cref="UIWidget.alpha"/> of the first widget on its object (a hit flash, a panel fading in).</summary>
public sealed class UITweenAlpha : UITweener
{
    public float from = 1f;
    public float to;

    protected override void Apply(float eased)
    {
        if (GetComponent<UIWidget>() is { } widget) widget.alpha = GameMath.LerpUnclamped(from, to, eased);
    }
}
