using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// A value from 0 to 1 set by dragging along the touch area or with left and right while focused.
/// <see cref="foreground"/> fills to the value and <see cref="thumb"/> rides along it; every change
/// calls <see cref="onChange"/>.
/// </summary>
public sealed class UISlider : UISelectable
{
    /// <summary>0 or 1 for a continuous slider; otherwise the number of positions from 0 to 1.</summary>
    public int numberOfSteps;

    /// <summary>Runs from the bottom up instead of from left to right.</summary>
    public bool vertical;

    public UISprite? foreground;
    public UIWidget? thumb;
    public MethodBinding onChange = new();

    [SerializeField]
    private float sliderValue;

    public event Action<float>? Changed;

    public float Value
    {
        get => sliderValue;
        set => Set(value);
    }

    /// <summary>What one left or right press moves the value by.</summary>
    public float KeyStep => numberOfSteps > 1 ? 1f / (numberOfSteps - 1) : 0.1f;

    internal override void PointerDown(Vector2 screen) => PointerDrag(screen);

    internal override void PointerDrag(Vector2 screen)
    {
        var r = ScreenRect;
        var t = vertical
            ? (r.Height > 0 ? (r.Bottom - screen.Y) / r.Height : 0f)
            : (r.Width > 0 ? (screen.X - r.X) / r.Width : 0f);
        Set(t);
    }

    internal override bool Navigate(NavigationKey key)
    {
        var (less, more) = vertical ? (NavigationKey.Down, NavigationKey.Up) : (NavigationKey.Left, NavigationKey.Right);
        if (key == less) Set(sliderValue - KeyStep);
        else if (key == more) Set(sliderValue + KeyStep);
        else return false;
        return true;
    }

    protected internal override void Awake()
    {
        sliderValue = Snap(sliderValue);
        ShowValue();
    }

    private void Set(float value)
    {
        var snapped = Snap(value);
        if (snapped == sliderValue) return;
        sliderValue = snapped;
        ShowValue();
        onChange.Invoke();
        Changed?.Invoke(snapped);
    }

    private float Snap(float value)
    {
        var clamped = float.IsNaN(value) ? 0f : GameMath.Clamp01(value);
        if (numberOfSteps <= 1) return clamped;
        var steps = numberOfSteps - 1;
        return MathF.Round(clamped * steps) / steps;
    }

    private void ShowValue()
    {
        if (foreground != null)
        {
            if (vertical && foreground.fillMethod == FillMethod.Horizontal) foreground.fillMethod = FillMethod.Vertical;
            foreground.fillAmount = sliderValue;
        }

        if (thumb != null)
        {
            var at = vertical ? new Vector2(0.5f, 1f - sliderValue) : new Vector2(sliderValue, 0.5f);
            thumb.anchor = UIAnchor.Custom;
            thumb.anchorMin = thumb.anchorMax = at;
            thumb.pivot = new Vector2(0.5f, 0.5f);
            thumb.position = Vector2.Zero;
        }
    }
}
