using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// A control the pointer and the navigation keys act on. Its touch area is the rectangle of the
/// first widget on its object; its state tints every widget on that object and below it.
/// </summary>
public abstract class UISelectable : Behaviour
{
    [Description("The touch area is live; when clear, the pointer passes through to what lies behind")]
    public bool touchEnabled = true;

    [Description("When clear the control shows its disabled look and ignores the pointer, yet still blocks it")]
    public bool interactable = true;

    [Description("Colour multiplied in while the pointer is over it or it has the focus")]
    public Color hoverTint = new(0.85f, 0.92f, 1f);

    [Description("Colour multiplied in while pressed")]
    public Color pressedTint = new(0.7f, 0.7f, 0.75f);

    [Description("Colour multiplied in while not interactable")]
    public Color disabledTint = new(0.55f, 0.55f, 0.55f, 0.75f);

    /// <summary>The touch area as of the last layout, in screen pixels.</summary>
    public Rect ScreenRect { get; internal set; }

    public bool IsHovered { get; internal set; }

    public bool IsPressed => PressCount > 0;

    public bool IsFocused { get; internal set; }

    /// <summary>Responds to the pointer and the keys: enabled on an active object, interactable.</summary>
    public bool IsInteractive => isActiveAndEnabled && interactable;

    internal int PressCount { get; set; }

    internal bool HasArea { get; set; }

    internal Color CurrentTint
    {
        get
        {
            if (!IsInteractive) return disabledTint;
            if (IsPressed) return pressedTint;
            return IsHovered || IsFocused ? hoverTint : Color.White;
        }
    }

    internal virtual void PointerDown(Vector2 screen)
    {
    }

    internal virtual void PointerDrag(Vector2 screen)
    {
    }

    internal virtual void PointerUp(Vector2 screen)
    {
    }

    internal virtual void Clicked()
    {
    }

    /// <summary>A navigation key while focused; true when the control used it itself (a slider's left and right).</summary>
    internal virtual bool Navigate(NavigationKey key) => false;
}
