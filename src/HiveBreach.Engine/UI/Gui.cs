using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// Immediate-mode drawing for OnGUI code: boxes, labels and textures in screen pixels (origin top
/// left), a global <see cref="color"/>, skins and styles, areas and a simple vertical layout. It works
/// only during the interface pass; the engine runs one pass per frame, the repaint pass.
/// </summary>
public sealed class Gui
{
    private readonly GuiSkin defaultSkin = new();
    private readonly EngineContext engine;
    private readonly List<(Rect Area, float Cursor)> areas = [];
    private readonly BrokenTextCache brokenTexts = new();
    private float screenCursor;
    private bool warnedOutsidePass;

    internal Gui(EngineContext engine)
    {
        this.engine = engine;
        skin = defaultSkin;
    }

    /// <summary>Tints everything drawn, alpha included; white at the start of every pass.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>The styles used when a call names none; the built-in skin at the start of every pass.</summary>
    public GuiSkin skin { get; set; }

    /// <summary>True while the interface pass runs; this engine's only pass is the repaint pass.</summary>
    public bool IsRepaint { get; private set; }

    /// <summary>Runs the OnGUI hooks as the frame's repaint pass.</summary>
    public void RunPass(Action guiPasses)
    {
        color = Color.White;
        skin = defaultSkin;
        areas.Clear();
        screenCursor = 0f;
        brokenTexts.NextPass();
        IsRepaint = true;
        try
        {
            guiPasses();
        }
        finally
        {
            IsRepaint = false;
            if (areas.Count > 0)
            {
                engine.Log.Error($"Gui: {areas.Count} area(s) begun and not ended in this pass");
                for (var i = 0; i < areas.Count; i++) engine.Canvas.PopClip();
                areas.Clear();
            }
        }
    }

    public void Box(Rect rect, string text, GuiStyle? style = null) => Element(rect, text, style ?? (skin ?? defaultSkin).box);

    public void Label(Rect rect, string text, GuiStyle? style = null) => Element(rect, text, style ?? (skin ?? defaultSkin).label);

    public void DrawTexture(Rect rect, ITexture texture, TextureScaleMode scaleMode = TextureScaleMode.StretchToFill)
    {
        if (!InPass(nameof(DrawTexture)) || texture is null) return;
        var (destination, source) = Fit(Place(rect), texture, scaleMode);
        engine.Canvas.DrawTexture(texture, destination, source, color);
    }

    /// <summary>Starts an area: later rectangles are relative to its top left, drawing is clipped to it, and the layout restarts at its top.</summary>
    public void BeginArea(Rect rect)
    {
        if (!InPass(nameof(BeginArea))) return;
        var screen = Place(rect);
        areas.Add((screen, 0f));
        engine.Canvas.PushClip(screen);
    }

    public void EndArea()
    {
        if (!InPass(nameof(EndArea))) return;
        if (areas.Count == 0)
        {
            engine.Log.Error("Gui.EndArea without a matching BeginArea");
            return;
        }

        areas.RemoveAt(areas.Count - 1);
        engine.Canvas.PopClip();
    }

    /// <summary>A box of fixed size at the layout's next place (below the previous element, plus the style's margin).</summary>
    public Rect LayoutBox(string text, float width, float height, GuiStyle? style = null)
    {
        style ??= (skin ?? defaultSkin).box;
        var rect = NextLayoutRect(width, height, style.margin);
        Box(rect, text, style);
        return rect;
    }

    public Rect LayoutLabel(string text, float width, float height, GuiStyle? style = null)
    {
        style ??= (skin ?? defaultSkin).label;
        var rect = NextLayoutRect(width, height, style.margin);
        Label(rect, text, style);
        return rect;
    }

    /// <summary>Leaves a gap in the vertical layout.</summary>
    public void Space(float pixels) => NextLayoutRect(0f, pixels, 0f);

    /// <summary>The destination and source rectangles a texture of that size draws with in a scale mode.</summary>
    public static (Rect Destination, Rect? Source) Fit(Rect rect, ITexture texture, TextureScaleMode mode)
    {
        if (mode == TextureScaleMode.StretchToFill || texture.Width <= 0 || texture.Height <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return (rect, null);
        var sx = rect.Width / texture.Width;
        var sy = rect.Height / texture.Height;
        if (mode == TextureScaleMode.ScaleToFit)
        {
            var s = Math.Min(sx, sy);
            var size = new Vector2(texture.Width * s, texture.Height * s);
            return (new Rect(rect.X + ((rect.Width - size.X) / 2f), rect.Y + ((rect.Height - size.Y) / 2f), size.X, size.Y), null);
        }

        var cover = Math.Max(sx, sy);
        var shown = new Vector2(rect.Width / cover, rect.Height / cover);
        return (rect, new Rect((texture.Width - shown.X) / 2f, (texture.Height - shown.Y) / 2f, shown.X, shown.Y));
    }

    private Rect NextLayoutRect(float width, float height, float margin)
    {
        if (areas.Count == 0)
        {
            var top = screenCursor;
            screenCursor += height + margin;
            return new Rect(0, top, width, height);
        }

        var (area, cursor) = areas[^1];
        areas[^1] = (area, cursor + height + margin);
        return new Rect(0, cursor, width, height);
    }

    private void Element(Rect rect, string text, GuiStyle style)
    {
        if (!InPass("Box/Label")) return;
        var canvas = engine.Canvas;
        var screen = Place(rect);
        if (style.backgroundTexture is { } texture) canvas.DrawTexture(texture, screen, null, color);
        else if (style.background.A > 0f) canvas.FillRect(screen, style.background * color);
        if (string.IsNullOrEmpty(text)) return;
        var inner = new Rect(screen.X + style.padding, screen.Y + style.padding, screen.Width - (2 * style.padding), screen.Height - (2 * style.padding));
        var textColor = style.textColor * color;
        if (!TextBlock.NeedsBreaking(canvas, text, style.fontSize, inner.Width, style.wordWrap))
        {
            TextBlock.DrawSingle(canvas, text, inner, style.fontSize, textColor, style.alignment);
            return;
        }

        var lines = brokenTexts.Lines(canvas, text, style.fontSize, inner.Width, style.wordWrap);
        TextBlock.Draw(canvas, lines, inner, style.fontSize, 1.1f, textColor, style.alignment);
    }

    /// <summary>Moves a rectangle given relative to the current area to the screen.</summary>
    private Rect Place(Rect rect) => areas.Count == 0 ? rect : rect with { X = rect.X + areas[^1].Area.X, Y = rect.Y + areas[^1].Area.Y };

    private bool InPass(string call)
    {
        if (IsRepaint) return true;
        if (!warnedOutsidePass)
        {
            warnedOutsidePass = true;
            engine.Log.Error($"Gui.{call} called outside the OnGUI pass; immediate-mode drawing works only inside OnGUI");
        }

        return false;
    }
}
