using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// Something the interface lays out and draws below a <see cref="UIRoot"/>. The rectangle follows
/// the anchors: <see cref="anchorMin"/> and <see cref="anchorMax"/> are fractions of the parent's
/// rectangle (0,0 top left); <see cref="position"/> moves the pivot from the anchor point and
/// <see cref="size"/> is the size, or what is added to the anchored span when the anchors differ.
/// All in reference pixels, y down. A disabled widget is not drawn but still places its children.
/// </summary>
public abstract class UIWidget : Behaviour
{
    public UIAnchor anchor = UIAnchor.Custom;
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 position;
    public Vector2 size = new(100, 100);

    /// <summary>Orders this object among its siblings: higher draws later, on top, and is hit first.</summary>
    public int depth;

    /// <summary>Multiplies this object's widgets and everything below it.</summary>
    public float alpha = 1f;

    public Color color = Color.White;

    /// <summary>Whether the widget catches the pointer and blocks what lies behind it; widgets of a button always do while it is touchable.</summary>
    public bool raycastTarget;

    private float fadeFrom = 1f;
    private float fadeTo = 1f;
    private float fadeStart;
    private float fadeDuration;

    /// <summary>Where the widget was last laid out, in screen pixels.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Where the widget was last laid out, in its root's reference pixels.</summary>
    public Rect ReferenceRect { get; internal set; }

    /// <summary>The alpha factor of <see cref="CrossFadeAlpha"/>, separate from <see cref="alpha"/> and the colour's alpha.</summary>
    public float CrossFadeFactor { get; private set; } = 1f;

    internal bool IsFading { get; private set; }

    /// <summary>Fades the widget's alpha factor to <paramref name="target"/> over <paramref name="duration"/> seconds of unscaled time (0: at once).</summary>
    public void CrossFadeAlpha(float target, float duration)
    {
        target = GameMath.Clamp01(target);
        if (duration <= 0f)
        {
            CrossFadeFactor = fadeTo = target;
            IsFading = false;
            return;
        }

        fadeFrom = CrossFadeFactor;
        fadeTo = target;
        fadeStart = Engine.Time.UnscaledNow;
        fadeDuration = duration;
        if (!IsFading) Engine.UI.StartFading(this);
        IsFading = true;
    }

    /// <summary>Sets the anchors and pivot of a preset; <see cref="UIAnchor.Custom"/> changes nothing.</summary>
    public void ApplyAnchor(UIAnchor preset)
    {
        if (preset == UIAnchor.Custom) return;
        (anchorMin, anchorMax, pivot) = Preset(preset);
        anchor = UIAnchor.Custom;
    }

    internal void AdvanceFade(float now)
    {
        var t = fadeDuration <= 0f ? 1f : GameMath.Clamp01((now - fadeStart) / fadeDuration);
        CrossFadeFactor = fadeFrom + ((fadeTo - fadeFrom) * t);
        if (t >= 1f) IsFading = false;
    }

    /// <summary>Places this widget inside <paramref name="parent"/> (reference pixels).</summary>
    internal Rect Place(Rect parent)
    {
        var (min, max, pv) = anchor == UIAnchor.Custom ? (anchorMin, anchorMax, pivot) : Preset(anchor);
        var aMin = parent.Position + (min * parent.Size);
        var aMax = parent.Position + (max * parent.Size);
        var span = aMax - aMin;
        var sz = span + size;
        var pivotPoint = aMin + (span * pv) + position;
        var topLeft = pivotPoint - (pv * sz);
        return new Rect(topLeft.X, topLeft.Y, sz.X, sz.Y);
    }

    /// <summary>Draws the widget into <paramref name="rect"/> (screen pixels); <paramref name="tint"/> carries colour, alpha and the button state.</summary>
    internal abstract void Draw(ICanvas canvas, Rect rect, Color tint, float scale);

    private static (Vector2 Min, Vector2 Max, Vector2 Pivot) Preset(UIAnchor preset) => preset switch
    {
        UIAnchor.TopLeft => (new(0, 0), new(0, 0), new(0, 0)),
        UIAnchor.Top => (new(0.5f, 0), new(0.5f, 0), new(0.5f, 0)),
        UIAnchor.TopRight => (new(1, 0), new(1, 0), new(1, 0)),
        UIAnchor.Left => (new(0, 0.5f), new(0, 0.5f), new(0, 0.5f)),
        UIAnchor.Right => (new(1, 0.5f), new(1, 0.5f), new(1, 0.5f)),
        UIAnchor.BottomLeft => (new(0, 1), new(0, 1), new(0, 1)),
        UIAnchor.Bottom => (new(0.5f, 1), new(0.5f, 1), new(0.5f, 1)),
        UIAnchor.BottomRight => (new(1, 1), new(1, 1), new(1, 1)),
        UIAnchor.StretchTop => (new(0, 0), new(1, 0), new(0.5f, 0)),
        UIAnchor.StretchBottom => (new(0, 1), new(1, 1), new(0.5f, 1)),
        UIAnchor.StretchLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
        UIAnchor.StretchRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
        UIAnchor.Stretch => (new(0, 0), new(1, 1), new(0.5f, 0.5f)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };
}
