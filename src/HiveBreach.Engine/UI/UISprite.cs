using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// A coloured shape or a texture in the widget's rectangle, partly shown by <see cref="fillAmount"/>
/// (a progress bar, a cooldown ring). Disabling the component hides it.
/// </summary>
public class UISprite : UIWidget, IFillTarget
{
    [Description("The shape drawn when there is no texture")]
    public SpriteShape shape = SpriteShape.Rectangle;

    [Description("Corner radius of SpriteShape.RoundedRectangle, in reference pixels")]
    public float cornerRadius = 8f;

    [Description("Line width of SpriteShape.Frame, in reference pixels")]
    public float frameWidth = 2f;

    [Description("How a partial fill is shown: horizontally, vertically or clockwise round")]
    public FillMethod fillMethod = FillMethod.Horizontal;

    [Description("Fills from the other end")]
    public bool invertFill;

    [Description("Drawn instead of the shape when set; the renderer makes textures, so code assigns this")]
    public ITexture? texture;

    [Description("The part shown, from 0 to 1")]
    [SerializeField]
    private float fill = 1f;

    /// <summary>How much of the sprite shows, 0..1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : GameMath.Clamp01(value);
    }

    float IFillTarget.FillAmount
    {
        get => fillAmount;
        set => fillAmount = value;
    }

    internal override void Draw(ICanvas canvas, Rect rect, Color tint, float scale)
    {
        var tinted = color * tint;
        var amount = float.IsNaN(fill) ? 0f : GameMath.Clamp01(fill);
        if (tinted.A <= 0f || amount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        if (amount < 1f && fillMethod == FillMethod.Radial)
        {
            DrawRadial(canvas, rect, amount, tinted);
            return;
        }

        var shown = amount >= 1f ? rect : Cut(rect, amount);
        if (texture is not null)
        {
            canvas.DrawTexture(texture, shown, amount >= 1f ? null : SourceOf(texture, amount), tinted);
            return;
        }

        switch (shape)
        {
            case SpriteShape.RoundedRectangle:
                CanvasShapes.FillRoundedRect(canvas, shown, cornerRadius * scale, tinted);
                break;
            case SpriteShape.Ellipse:
                if (amount >= 1f) CanvasShapes.FillEllipse(canvas, shown, tinted);
                else
                {
                    canvas.PushClip(shown);
                    CanvasShapes.FillEllipse(canvas, rect, tinted);
                    canvas.PopClip();
                }

                break;
            case SpriteShape.Frame:
                canvas.DrawRectOutline(shown, tinted, Math.Max(1f, frameWidth * scale));
                break;
            default:
                canvas.FillRect(shown, tinted);
                break;
        }
    }

    /// <summary>The part of <paramref name="rect"/> a linear fill of <paramref name="amount"/> shows.</summary>
    internal Rect Cut(Rect rect, float amount)
    {
        if (fillMethod == FillMethod.Vertical)
        {
            var h = rect.Height * amount;
            return invertFill ? rect with { Height = h } : new Rect(rect.X, rect.Bottom - h, rect.Width, h);
        }

        var w = rect.Width * amount;
        return invertFill ? new Rect(rect.Right - w, rect.Y, w, rect.Height) : rect with { Width = w };
    }

    private Rect SourceOf(ITexture tex, float amount) => Cut(new Rect(0, 0, tex.Width, tex.Height), amount);

    private void DrawRadial(ICanvas canvas, Rect rect, float amount, Color tinted)
    {
        // A texture cannot be cut into a pie by the canvas, so a radial fill always draws its color.
        var ellipse = shape == SpriteShape.Ellipse;
        if (!invertFill)
        {
            CanvasShapes.FillRadial(canvas, rect, amount, ellipse, tinted);
            return;
        }

        // Anticlockwise: draw the mirrored sweep by swapping the rectangle's horizontal sense.
        CanvasShapes.FillRadial(new MirroredCanvas(canvas, rect.X + (rect.Width / 2f)), rect, amount, ellipse, tinted);
    }
}
