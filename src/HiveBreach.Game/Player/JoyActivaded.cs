using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;

namespace HiveBreach.Game.Player;

/// <summary>Switches the movement stick ("Joystick") off and on from interface events.</summary>
public sealed class JoyActivaded : Behaviour
{
    public void JoystickDeactivaded() => SetActivated(false);

    public void JoystickSetActivated() => SetActivated(true);

    private void SetActivated(bool activated)
    {
        if (Engine.Kits.TouchControls.GetControl<TouchJoystick>(TouchJoystick.MovementStickName) is { } stick) stick.activated = activated;
    }
}
