using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI;

/// <summary>Sight: the eye, the view cone with its random fall-off at the edges, and the line of sight.</summary>
public sealed partial class AIBehaviors
{
    public Vector3 GetSightPosition(Transform? sightTransformOverride)
    {
        var eye = sightTransformOverride != null ? sightTransformOverride : sightTransform;
        return eye != null ? eye.Position : thisTFM.Position + eyePosition;
    }

    public Vector3 GetSightDirection(Transform? sightTransformOverride)
    {
        var eye = sightTransformOverride != null ? sightTransformOverride : sightTransform;
        return eye != null ? eye.Forward : thisTFM.Forward;
    }

    public Transform? GetClosestPlayer(List<Transform> players) => GetClosestPlayer(players, out _);

    public Transform? GetClosestPlayer(List<Transform> players, out float squareDistance)
    {
        Transform? closest = null;
        squareDistance = float.PositiveInfinity;
        foreach (var player in players)
        {
            var q = Vector3.DistanceSquared(player.Position, thisPos);
            if (q >= squareDistance) continue;
            squareDistance = q;
            closest = player;
        }

        return closest;
    }

    public Transform? GetClosestPlayerWithinSight(List<Transform> players) => GetClosestPlayerWithinSight(players, out _, false, null);

    public Transform? GetClosestPlayerWithinSight(List<Transform> players, bool includeSightFalloff, Transform? sightTransformOverride = null) =>
        GetClosestPlayerWithinSight(players, out _, includeSightFalloff, sightTransformOverride);

    /// <summary>
    /// The nearest target strictly inside the sight distance and half the view angle whose line from the eye is clear;
    /// a line that ends on the target's or the enemy's own hierarchy (limb colliders) counts as clear.
    /// </summary>
    public Transform? GetClosestPlayerWithinSight(List<Transform> players, out float squareDistance, bool includeSightFalloff, Transform? sightTransformOverride)
    {
        squareDistance = float.PositiveInfinity;
        Transform? result = null;
        var forward = GetSightDirection(sightTransformOverride);
        var eye = GetSightPosition(sightTransformOverride);
        var halfAngle = sightFOV * 0.5f;
        foreach (var player in players)
        {
            var offset = player.Position - thisPos;
            var q = offset.LengthSquared();
            if (q >= sightDistance * sightDistance || q > squareDistance) continue;
            var angle = AngleBetween(offset, forward);
            if (angle >= halfAngle) continue;
            if (useSightFalloff && includeSightFalloff && Random.Value < angle / halfAngle) continue;
            if (IsHidden(eye, player)) continue;
            result = player;
            squareDistance = q;
        }

        return result;
    }

    /// <summary>True when something on <see cref="raycastLayers"/> other than the target or this enemy stands between the eye and the target.</summary>
    public bool IsHidden(Vector3 eye, Transform target)
    {
        if (!Engine.Physics.Linecast(eye, target.Position, out var hit, raycastLayers)) return false;
        return !hit.Transform.IsChildOf(target) && !hit.Transform.IsChildOf(thisTFM);
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-12f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * Rotations.Rad2Deg;
    }
}
