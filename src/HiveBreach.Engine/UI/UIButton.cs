using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// A button: pressing it calls <see cref="onPress"/>, letting go calls <see cref="onRelease"/>, and a
/// release over the button calls <see cref="onClick"/>; each also raises its C# event.
/// </summary>
public sealed class UIButton : UISelectable
{
    [Description("Called when the pointer is let go over the button it pressed")]
    public MethodBinding onClick = new();

    [Description("Called when the pointer goes down on the button")]
    public MethodBinding onPress = new();

    [Description("Called when the pointer lets go of the pressed button")]
    public MethodBinding onRelease = new();

    public event Action? Click;

    public event Action? Press;

    public event Action? Release;

    /// <summary>Clicks the button from code, as Submit on a focused button does.</summary>
    public void PerformClick()
    {
        if (!IsInteractive) return;
        PointerDown(default);
        PointerUp(default);
        Clicked();
    }

    internal override void PointerDown(Vector2 screen)
    {
        onPress.Invoke();
        Press?.Invoke();
    }

    internal override void PointerUp(Vector2 screen)
    {
        onRelease.Invoke();
        Release?.Invoke();
    }

    internal override void Clicked()
    {
        onClick.Invoke();
        Click?.Invoke();
    }
}
