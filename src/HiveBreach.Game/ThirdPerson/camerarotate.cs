using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>
/// Pitches the third-person camera with the pointer's vertical motion (slower while aiming, −70..70°), takes
/// the "dorecoil" kicks of shots and hits, and keeps the pointer locked while the game runs.
/// </summary>
public sealed class camerarotate : Behaviour
{
    public const float MinimumPitch = -70f;
    public const float MaximumPitch = 70f;

    [Description("Pitch per unit of pointer motion now")]
    public float sensitivityY = 6f;

    [Description("Lowest pitch, degrees")]
    public float minimumY = MinimumPitch;

    [Description("Highest pitch, degrees")]
    public float maximumY = MaximumPitch;

    [Description("Pitch, degrees up")]
    public float rotationY;

    [Description("Pitch per unit of pointer motion while aiming")]
    public float aimSens = 2f;

    [Description("Pitch per unit of pointer motion otherwise")]
    public float normalSens = 6f;

    [Description("Overall speed factor")]
    public float speed = 1f;

    [Description("Smoothing factor")]
    public float smooth = 0.5f;

    public void dorecoil(float r) => rotationY += Time.DeltaTime * r * 20f;

    protected override void OnDisable() => Engine.Input.CursorLocked = false;

    protected override void Update()
    {
        var input = Engine.Input;
        // Only while playing: a pause or a menu needs the pointer.
        input.CursorLocked = Time.TimeScale > 0f;
        sensitivityY = input.GetButton("Aim") ? aimSens : normalSens;
        rotationY += input.GetAxis("Mouse Y") * sensitivityY * smooth * Time.DeltaTime * speed;
        rotationY = Math.Clamp(rotationY, minimumY, maximumY);
        Transform.LocalRotation = Rotations.Euler(-rotationY, Transform.LocalEulerAngles.Y, 0f);
    }
}
