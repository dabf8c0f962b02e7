/*
 * Sends the enemy to a point and turns it. MoveAgent stores the destination and turning goal, then
 * drives the navigation agent and turns the enemy along its path. The parameterless RotateAgent
 * turns it toward the remembered goal and is called from UpdateFunkce for states that ask for it.
 * Both share targetRotationPoint, lastKnownTarget and rotationSpeed.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI;

/// <summary>Moving and turning: the agent walks, the machine turns the enemy itself.</summary>
public sealed partial class AIBehaviors
{
    /// <summary>
    /// Remembers the target as well as its position, so later RotateAgent calls follow it as it
    /// moves; the point overload leaves lastKnownTarget alone.
    /// </summary>
    public void MoveAgent(Transform? target, float targetSpeed, float turnSpeed)
    {
        if (target == null) return;
        RotateAgent(target, turnSpeed);
        MoveAgent(target.Position, targetSpeed, turnSpeed, null);
    }

    public void MoveAgent(Vector3 targetPoint, float targetSpeed, float turnSpeed, Transform? rotationTargetOverride)
    {
        currentDestination = targetPoint;
        targetRotationPoint = targetPoint;
        rotationSpeed = turnSpeed;
        if (navMeshAgent != null && navMeshAgent.enabled)
        {
            var velocity = navMeshAgent.velocity;
            var speed = velocity.Length();
            // Turning scales with actual speed: moving at 2 with a target speed of 4 gives 0.5,
            // and a standing agent does not turn here.
            var share = targetSpeed > 0f ? Math.Clamp(speed / targetSpeed, 0f, 1f) : 0f;
            navMeshAgent.speed = targetSpeed;
            // Stops the agent's own turning, which would compete with the Rotate call below.
            navMeshAgent.angularSpeed = 0f;
            navMeshAgent.SetDestination(targetPoint);
            var facing = rotationTargetOverride != null ? Direction(thisTFM.Position, rotationTargetOverride.Position) : velocity;
            if (keepAgentUpright) facing = Flattened(facing, speed);
            // The cross product is the axis from forward to facing; it shrinks to zero as the two
            // line up, which ends the turn.
            var turn = Vector3.Cross(thisTFM.Forward, facing) * (Time.DeltaTime * turnSpeed * share);
            if (IsTurn(turn)) thisTFM.Rotate(turn, Space.World);
        }

        // Runs with or without an agent, so another mover can take over.
        externalMove?.Invoke(targetPoint, targetSpeed, turnSpeed);
    }

    public void RotateAgent(Transform target, float turnSpeed)
    {
        targetRotationPoint = target.Position;
        lastKnownTarget = target;
        rotationSpeed = turnSpeed;
    }

    /// <summary>Turns toward the remembered target (forgotten once something hides it) or point, at <see cref="rotationSpeed"/>.</summary>
    public void RotateAgent()
    {
        var from = thisTFM.Rotation;
        var eye = GetSightPosition(sightTransform);
        if (lastKnownTarget != null)
        {
            // Once the target is hidden, the point keeps its last seen position and the enemy goes
            // on facing that.
            if (IsHidden(eye, lastKnownTarget)) lastKnownTarget = null;
            else targetRotationPoint = lastKnownTarget.Position;
        }

        var flat = targetRotationPoint - thisTFM.Position;
        flat.Y = 0f;

        // Facing a point straight above or below (or the enemy's own place) has no direction: keep the rotation.
        if (flat.LengthSquared() < 1e-10f) return;
        var look = Rotations.LookRotation(Vector3.Normalize(flat));
        var agentTurned = navMeshAgent != null && navMeshAgent.updateRotation;
        if (navMeshAgent != null) navMeshAgent.updateRotation = false;
        var dt = Time.DeltaTime;
        // At 90 degrees a second and a 0.02 s frame this turns at most 1.8 degrees; a zero speed
        // or zero frame time snaps to the goal.
        thisTFM.Rotation = rotationSpeed > 0f && dt > 0f ? Rotations.RotateTowards(from, look, rotationSpeed * dt) : look;
        if (navMeshAgent != null) navMeshAgent.updateRotation = agentTurned;
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var offset = to - from;
        return offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : Vector3.Zero;
    }

    private static Vector3 Flattened(Vector3 direction, float length)
    {
        direction.Y = 0f;
        return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) * length : Vector3.Zero;
    }

    /// <summary>
    /// Rejects turns too small to matter and any NaN or infinity, which would corrupt the rotation.
    /// </summary>
    private static bool IsTurn(Vector3 turn) => turn.LengthSquared() > 1e-12f && float.IsFinite(turn.X) && float.IsFinite(turn.Y) && float.IsFinite(turn.Z);
}
