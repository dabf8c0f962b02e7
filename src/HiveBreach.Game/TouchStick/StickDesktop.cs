using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Input;

namespace HiveBreach.Game.TouchStick;

/// <summary>
/// The touch-stick controls on a desktop: the movement axes (W A S D) stand for the walk stick, a locked
/// pointer holds the aim zone and its motion is the drag, the primary button holds the fire zone, Escape
/// releases the pause zone, Left Shift runs and R reloads.
/// </summary>
public sealed class StickDesktop(EngineContext engine)
{
    public const float DefaultDpi = 96f;
    public const float CentimetresPerInch = 2.54f;

    private InputSystem Input => engine.Input;

    /// <summary>The walk stick from the movement axes: x sideways, y forward.</summary>
    public Vector2 Walk => new(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));

    public bool FireHeld => Input.GetMouseButton(0);

    public bool AimHeld => Input.IsCursorLocked;

    public bool PauseReleased => Input.GetKeyUp(KeyCode.Escape);

    public bool RunPressed => Input.GetButtonDown("Run");

    public bool RunReleased => Input.GetButtonUp("Run");

    public bool ReloadPressed => Input.GetButtonDown("Reload");

    /// <summary>The pointer's motion this frame in screen centimetres, up positive, while it is locked.</summary>
    public Vector2 AimDragCm(float dpi)
    {
        if (!Input.IsCursorLocked) return Vector2.Zero;
        var moved = Input.MouseDelta;
        return new Vector2(moved.X, -moved.Y) / Math.Max(1f, dpi) * CentimetresPerInch;
    }
}
