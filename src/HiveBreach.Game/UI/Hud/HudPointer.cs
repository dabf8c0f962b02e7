using HiveBreach.Engine.Core;

namespace HiveBreach.Game.UI.Hud;

/// <summary>Frees the pointer while the HUD shows a window or menu, and locks it again once the last one closes.</summary>
public sealed class HudPointer : Behaviour
{
    public uiskript? hud;

    /// <summary>Further windows that need the pointer while they show (the death menu, the settings).</summary>
    public GameObject?[] windows = [];

    private bool freed;

    public bool WantsPointer
    {
        get
        {
            if (hud != null && hud.WindowOpen) return true;
            foreach (var window in windows)
            {
                if (window != null && window.ActiveInHierarchy) return true;
            }

            return false;
        }
    }

    protected override void LateUpdate()
    {
        var input = Engine.Input;
        if (WantsPointer)
        {
            freed = true;
            if (input.CursorLocked) input.CursorLocked = false;
        }
        else if (freed)
        {
            freed = false;
            input.CursorLocked = true;
        }
    }
}
