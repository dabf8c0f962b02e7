using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>Tweens the <see cref="UIWidget.color"/> of the first widget on its object.</summary>
public sealed class UITweenColor : UITweener
{
    [Description("Colour at the start")]
    public Color from = Color.White;

    [Description("Colour at the end")]
    public Color to = Color.White;

    protected override void Apply(float eased)
    {
        if (GetComponent<UIWidget>() is { } widget) widget.color = Color.Lerp(from, to, eased);
    }
}
