using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// The top of one interface tree (a HUD, a menu): widgets below it are laid out in reference pixels
/// and scaled to the screen with the aspect kept. Roots draw in <see cref="depth"/> order.
/// </summary>
public sealed class UIRoot : Behaviour
{
    [Description("The screen size in reference pixels the interface is laid out for")]
    public Vector2 referenceResolution = new(1280, 720);

    [Description("How the reference area is scaled to the screen")]
    public UIScaleMode scaleMode = UIScaleMode.Fit;

    [Description("Roots draw in depth order, lowest first")]
    public int depth;

    [Description("A window that needs the pointer while it shows (a pause or death menu): play's pointer lock waits until it hides")]
    public bool modal;

    [Description("Called when the Cancel key goes down and this is the topmost root with a binding (a menu's \"back\")")]
    public MethodBinding onCancel = new();

    /// <summary>Screen pixels per reference pixel, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The screen's size in reference pixels: at least the reference resolution in <see cref="UIScaleMode.Fit"/>.</summary>
    public Vector2 VirtualSize { get; private set; } = new(1280, 720);

    internal int Order { get; set; }

    /// <summary>Converts a point in screen pixels to this root's reference pixels.</summary>
    public Vector2 ScreenToReference(Vector2 screen) => screen / Scale;

    internal void Measure(Vector2 screen)
    {
        var reference = new Vector2(Math.Max(1f, referenceResolution.X), Math.Max(1f, referenceResolution.Y));
        var scale = scaleMode switch
        {
            UIScaleMode.MatchHeight => screen.Y / reference.Y,
            UIScaleMode.MatchWidth => screen.X / reference.X,
            UIScaleMode.ConstantPixels => 1f,
            _ => Math.Min(screen.X / reference.X, screen.Y / reference.Y),
        };
        Scale = scale > 0f && float.IsFinite(scale) ? scale : 1f;
        VirtualSize = screen / Scale;
    }

    protected internal override void OnEnable() => Engine.UI.AddRoot(this);

    protected internal override void OnDisable() => Engine.UI.RemoveRoot(this);
}
