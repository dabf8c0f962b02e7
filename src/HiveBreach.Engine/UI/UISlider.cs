/*
 * Turns a pointer position or a navigation key into a candidate value for Set, and shows the
 * resulting value on two optional widgets. Normalize holds the rule for valid values, so the input
 * methods may pass numbers outside 0 to 1.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// A value from 0 to 1 set by dragging along the touch area or with left and right while focused.
/// <see cref="foreground"/> fills to the value and <see cref="thumb"/> rides along it.
/// </summary>
public sealed class UISlider : UIValueControl<float>
{
    [Description("0 or 1 for a continuous slider; otherwise the number of positions from 0 to 1")]
    public int numberOfSteps;

    [Description("Runs from the bottom up instead of from left to right")]
    public bool vertical;

    [Description("The sprite that fills to the value")]
    public UISprite? foreground;

    [Description("The widget that rides along the value")]
    public UIWidget? thumb;

    /// <summary>What one left or right press moves the value by.</summary>
    public float KeyStep => numberOfSteps > 1 ? 1f / (numberOfSteps - 1) : 0.1f;

    internal override void PointerDown(Vector2 screen) => PointerDrag(screen);

    internal override void PointerDrag(Vector2 screen)
    {
        var r = ScreenRect;
        // Screen y grows downwards, so a vertical slider measures from the bottom: with a top of
        // 100 and a bottom of 300, a pointer at y 250 gives 50 / 200 = 0.25. An area without
        // length gives 0 instead of dividing by zero.
        var t = vertical
            ? (r.Height > 0 ? (r.Bottom - screen.Y) / r.Height : 0f)
            : (r.Width > 0 ? (screen.X - r.X) / r.Width : 0f);
        Set(t);
    }

    internal override bool Navigate(NavigationKey key)
    {
        var (less, more) = vertical ? (NavigationKey.Down, NavigationKey.Up) : (NavigationKey.Left, NavigationKey.Right);
        if (key == less) Set(Value - KeyStep);
        else if (key == more) Set(Value + KeyStep);
        else return false;
        return true;
    }

    private protected override float Normalize(float candidate)
    {
        var clamped = float.IsNaN(candidate) ? 0f : GameMath.Clamp01(candidate);
        if (numberOfSteps <= 1) return clamped;
        var steps = numberOfSteps - 1;
        // Snaps to the nearest position: with 5 positions, 0.6 * 4 = 2.4 rounds to 2 and gives
        // 0.5.
        return MathF.Round(clamped * steps) / steps;
    }

    private protected override void Show(float current)
    {
        if (foreground != null)
        {
            if (vertical && foreground.fillMethod == FillMethod.Horizontal) foreground.fillMethod = FillMethod.Vertical;
            foreground.fillAmount = current;
        }

        if (thumb != null)
        {
            thumb.anchor = null;
            // The anchor follows the value as a fraction of the thumb's parent; vertically it is
            // flipped because y = 0 is the top.
            thumb.anchorMin = thumb.anchorMax = vertical ? new Vector2(0.5f, 1f - current) : new Vector2(current, 0.5f);
            thumb.pivot = new Vector2(0.5f, 0.5f);
            thumb.position = Vector2.Zero;
        }
    }
}
