using System.Numerics;
using HiveBreach.Engine.Input;

namespace HiveBreach.Game.Bot;

/// <summary>
/// The bot's hands on a virtual input device: the pad's left stick walks, the mouse turns the view,
/// and keys fire, reload, use, jump, run and switch weapons, exactly as a player's would.
/// </summary>
public sealed class BotControls(ScriptedInputDevice device)
{
    // Mouse pixels are read at a tenth of a unit of the look axis, which turns the view by the look's sensitivity.
    private const float AxisPerPixel = 0.1f;

    // A turn is spread over a few frames, so the view settles on its mark instead of overshooting it.
    private const float TurnShare = 0.5f;

    /// <summary>Walks towards a direction given in the player's own frame (X right, Y ahead), each part -1..1.</summary>
    public void Walk(Vector2 local)
    {
        device.SetPadAxis(AnalogInput.LeftStickX, local.X);
        device.SetPadAxis(AnalogInput.LeftStickY, local.Y);
    }

    /// <summary>Turns the view by part of a yaw (right) and pitch (up) difference, in degrees, at the look's sensitivities.</summary>
    public void Turn(float yawDegrees, float pitchDegrees, float sensitivityX, float sensitivityY)
    {
        var dx = sensitivityX > 0f ? yawDegrees * TurnShare / (sensitivityX * AxisPerPixel) : 0f;
        var dy = sensitivityY > 0f ? -pitchDegrees * TurnShare / (sensitivityY * AxisPerPixel) : 0f;
        if (dx != 0f || dy != 0f) device.MoveMouse(dx, dy);
    }

    public void Hold(KeyCode key, bool down)
    {
        if (down) device.Press(key);
        else device.Release(key);
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(KeyCode key) => device.Tap(key);

    /// <summary>Turns the mouse wheel one notch: the next weapon (+1) or the one before (-1).</summary>
    public void TurnWheel(int notch) => device.Scroll(notch);

    /// <summary>Clicks the left button at a screen point: the interface's own hit test decides what is pressed.</summary>
    public void Click(Vector2 point)
    {
        device.MousePosition = point;
        device.Tap(KeyCode.Mouse0);
    }

    /// <summary>Lets go of everything: the stick centred, no key held.</summary>
    public void LetGo()
    {
        Walk(Vector2.Zero);
        foreach (var key in Held) device.Release(key);
    }

    private static readonly KeyCode[] Held = [KeyCode.Mouse0, KeyCode.LeftShift, KeyCode.Space, KeyCode.C, KeyCode.E, KeyCode.R];
}
