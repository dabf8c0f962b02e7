using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.UI;

/// <summary>
/// Gives the keyboard and gamepad focus to a window's first usable button once the window has been
/// laid out: a window shown during this frame's interface pass is not reachable until the next one.
/// </summary>
internal sealed class MenuFocus
{
    private GameObject? window;

    /// <summary>The first usable button of a window, in the order the scene lists them.</summary>
    public static UIButton? FirstButtonIn(GameObject? window)
    {
        if (window == null || !window.ActiveInHierarchy) return null;
        foreach (var button in window.GetComponentsInChildren<UIButton>())
        {
            if (button.IsInteractive && button.touchEnabled) return button;
        }

        return null;
    }

    /// <summary>Asks for the focus to go to <paramref name="target"/>'s first button at the next <see cref="Apply"/>.</summary>
    public void Request(GameObject? target) => window = target;

    /// <summary>Called from an Update, before the interface pass that will find the button laid out.</summary>
    public void Apply(EngineContext engine)
    {
        if (window == null) return;
        engine.UI.Focus(FirstButtonIn(window));
        window = null;
    }
}
