/*
 * Each frame turns the body about its own vertical axis by the pointer's motion; playercontroller
 * disables the component during a climb and enables it again in Walk.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>Turns the third-person body with the pointer's sideways motion, slower while aiming.</summary>
public sealed class playerrotate : Behaviour
{
    [Description("Turn per unit of pointer motion now")]
    public float sensitivityX = 6f;

    [Description("Turn per unit of pointer motion while aiming")]
    public float aimSens = 2f;

    [Description("Turn per unit of pointer motion otherwise")]
    public float normalSens = 6f;

    [Description("This frame's turn, degrees")]
    public float rotationX;

    [Description("Overall speed factor")]
    public float speed = 1f;

    [Description("Smoothing factor")]
    public float smooth = 0.5f;

    protected override void Update()
    {
        var input = Engine.Input;
        sensitivityX = input.GetButton("Aim") ? aimSens : normalSens;
        // A motion of 10 in a 0.02 s frame turns 0.6 degrees at the default settings, or 0.2 while
        // aiming. The value is replaced each frame, not summed, because Rotate adds it to the
        // current rotation.
        rotationX = input.GetAxis("Mouse X") * sensitivityX * smooth * Time.DeltaTime * speed;
        Transform.Rotate(0f, rotationX, 0f);
    }
}
