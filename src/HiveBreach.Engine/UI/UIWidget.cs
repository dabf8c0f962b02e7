using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// Something the interface lays out and draws below a <see cref="UIRoot"/>. With <see cref="anchor"/>
/// set, the widget sits at that place of its parent's rectangle (spanning it along the
/// <see cref="stretch"/> axes); otherwise <see cref="anchorMin"/> and <see cref="anchorMax"/> give the
/// anchors as fractions of the parent's rectangle (0,0 top left) and <see cref="pivot"/> the point of
/// the widget placed there. <see cref="position"/> moves the pivot from the anchor point and
/// <see cref="size"/> is the size, or what is added to the span where the anchors differ. All in
/// reference pixels, y down. A disabled widget is not drawn but still places its children.
/// </summary>
public abstract class UIWidget : Behaviour
{
    [Description("The place of the parent's rectangle the widget sits at; none uses anchorMin and anchorMax")]
    public Alignment? anchor;

    [Description("With an anchor, the axes along which the widget spans its parent")]
    public UIStretch stretch;

    [Description("Top-left anchor as fractions of the parent's rectangle (0,0 top left)")]
    public Vector2 anchorMin = new(0.5f, 0.5f);

    [Description("Bottom-right anchor as fractions of the parent's rectangle (0,0 top left)")]
    public Vector2 anchorMax = new(0.5f, 0.5f);

    [Description("The point of the widget, as fractions of its size, placed at the anchor")]
    public Vector2 pivot = new(0.5f, 0.5f);

    [Description("Moves the pivot from the anchor point, in reference pixels, y down")]
    public Vector2 position;

    [Description("The widget's size in reference pixels, or what is added to the span where the anchors differ")]
    public Vector2 size = new(100, 100);

    [Description("Orders this object among its siblings: higher draws later, on top, and is hit first")]
    public int depth;

    [Description("Multiplies this object's widgets and everything below it")]
    public float alpha = 1f;

    [Description("Tint, alpha included")]
    public Color color = Color.White;

    [Description("Whether the widget catches the pointer and blocks what lies behind it; widgets of a button always do while it is touchable")]
    public bool raycastTarget;

    private UnscaledFade fade = new(1f);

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
        var now = Engine.Time.UnscaledNow;
        fade.Begin(GameMath.Clamp01(target), duration, now);
        CrossFadeFactor = fade.At(now);
        var fading = !fade.IsDone(now);
        if (fading && !IsFading) Engine.UI.StartFading(this);
        IsFading = fading;
    }

    internal void AdvanceFade(float now)
    {
        CrossFadeFactor = fade.At(now);
        if (fade.IsDone(now)) IsFading = false;
    }

    /// <summary>Places this widget inside <paramref name="parent"/> (reference pixels).</summary>
    internal Rect Place(Rect parent)
    {
        var (min, max, pv) = (anchorMin, anchorMax, pivot);
        if (anchor is { } place)
        {
            min = max = pv = place.Fraction();
            if (stretch is UIStretch.Horizontal or UIStretch.Both) (min.X, max.X) = (0f, 1f);
            if (stretch is UIStretch.Vertical or UIStretch.Both) (min.Y, max.Y) = (0f, 1f);
        }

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
}
