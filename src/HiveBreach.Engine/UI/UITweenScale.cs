using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// Tweens the size of the first widget on its object as a factor of the size it had when the tween
/// first ran (a button that pops, a card that grows), so a scene sets only the factors.
/// </summary>
public sealed class UITweenScale : UITweener
{
    [Description("Scale at the start")]
    public Vector2 from = Vector2.One;

    [Description("Scale at the end")]
    public Vector2 to = Vector2.One;

    private Vector2? baseSize;

    protected override void Apply(float eased)
    {
        if (GetComponent<UIWidget>() is not { } widget) return;
        baseSize ??= widget.size;
        widget.size = baseSize.Value * Vector2.Lerp(from, to, eased);
    }
}
