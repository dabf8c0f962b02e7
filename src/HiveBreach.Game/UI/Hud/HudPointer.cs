using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.UI.Hud;

/// <summary>
/// Makes the HUD a modal interface while it shows a window or menu (pause, objectives, the rate
/// prompt, the death menu, the settings), which frees play's locked pointer until the last one closes.
/// </summary>
public sealed class HudPointer : Behaviour
{
    [Description("The HUD whose windows need the pointer")]
    public uiskript? hud;

    [Description("Further windows that need the pointer while they show (the death menu, the settings)")]
    public GameObject?[] windows = [];

    private UIRoot? root;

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

    protected override void Awake() => root = GetComponent<UIRoot>();

    protected override void LateUpdate()
    {
        if (root != null) root.modal = WantsPointer;
    }
}
