using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Player;

/// <summary>
/// Locks and hides the pointer while the game window has focus and the player is in play; losing
/// focus frees it by itself, and so does leaving the level (the menus need the pointer).
/// </summary>
public sealed class MouseLock : Behaviour
{
    protected override void Start() => Engine.Input.CursorLocked = true;

    protected override void OnDisable() => Engine.Input.CursorLocked = false;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) Engine.Input.CursorLocked = true;
    }
}
