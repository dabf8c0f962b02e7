using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Player;

/// <summary>
/// Moves a kinematic rigid body back and forth along <see cref="travel"/> and turns it about the
/// vertical, each physics step: the moving and turning platforms of test ground.
/// </summary>
public sealed class PlatformMover : Behaviour
{
    [Description("From the start position to the far end, in metres")]
    public Vector3 travel;

    [Description("Seconds for a trip out and back; zero or less stands still")]
    public float period = 6f;

    [Description("Turn about the vertical, degrees per second")]
    public float spinSpeed;

    private Rigidbody? body;
    private Vector3 origin;
    private Quaternion startRotation;
    private float elapsed;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        origin = Transform.Position;
        startRotation = Transform.Rotation;
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        elapsed += Time.DeltaTime;
        if (period > 0f && travel != Vector3.Zero)
        {
            // Eased at both ends so the rider is not jolted at the turn.
            var phase = (1f - MathF.Cos(elapsed / period * MathF.Tau)) * 0.5f;
            body.MovePosition(origin + (travel * phase));
        }

        if (spinSpeed != 0f) body.MoveRotation(startRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spinSpeed * elapsed * (MathF.PI / 180f)));
    }
}
