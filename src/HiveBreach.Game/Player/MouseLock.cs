using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Player;

/// <summary>Locks and hides the pointer while the game window has focus; losing focus frees it by itself.</summary>
public sealed class MouseLock : Behaviour
{
    protected override void Start() => Engine.Input.CursorLocked = true;

    protected override void OnApplicationFocus(bool focus)
    {
        if (focus) Engine.Input.CursorLocked = true;
    }
}
