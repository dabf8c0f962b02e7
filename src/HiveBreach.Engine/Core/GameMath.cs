/*
 * Gives stateless helpers for blending, stepping, angles and vector projection. Scalar blends
 * clamp t through Clamp01, except LerpUnclamped; angle blends rest on DeltaAngle, which wraps
 * through Repeat. Vector methods test for tiny lengths before dividing, so degenerate input gives
 * a defined fallback.
 */
using System.Numerics;

namespace HiveBreach.Engine.Core;

/// <summary>Scalar and vector helpers the game's tuning code uses everywhere.</summary>
public static class GameMath
{
    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>Linear blend with <paramref name="t"/> clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Equal ends would divide by zero, so they give 0. A reversed range works: from 10 to 0, the
    /// value 2.5 gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Wraps <paramref name="t"/> into [0, length).</summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    /// <summary>
    /// Returns the target itself once within reach, so repeated steps land on it exactly without
    /// overshooting.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>The shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 350 to 10 the difference -340 wraps to 20; from 10 to 350 it is 340, which becomes
        // -20. Exactly 180 stays positive.
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360, not 0.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Clamp01(t));

    /// <summary>Rounds halves to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>1 for zero and positive numbers, −1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var length = delta.Length();
        // The tiny-length test prevents dividing by zero when maxDistance is negative.
        return length <= maxDistance || length < 1e-9f ? target : current + (delta / length * maxDistance);
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        var length = vector.Length();
        return length > maxLength && length > 0f ? vector * (maxLength / length) : vector;
    }

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var lengthSquared = onNormal.LengthSquared();
        // A near-zero normal has no direction, so the projection is zero and ProjectOnPlane then
        // returns its vector unchanged.
        return lengthSquared < 1e-12f ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / lengthSquared);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>The angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * Rotations.Rad2Deg;
    }

    /// <summary>Turns a direction towards another along the sphere, blending their lengths.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        var lengthA = a.Length();
        var lengthB = b.Length();
        // A near-zero vector has no direction to turn, so the blend is linear.
        if (lengthA < 1e-9f || lengthB < 1e-9f) return Vector3.Lerp(a, b, t);
        var from = a / lengthA;
        var to = b / lengthB;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        Vector3 direction;
        // Nearly parallel directions give an unreliable cross product, so they are blended
        // linearly and normalized.
        if (angle < 1e-5f)
        {
            direction = Vector3.Normalize(Vector3.Lerp(from, to, t));
        }
        else
        {
            var axis = Vector3.Cross(from, to);
            // Opposite directions also have a vanishing cross product, so an axis perpendicular to
            // from is built, using X when from lies close to Y.
            if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(MathF.Abs(from.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, from);
            direction = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        }

        return direction * LerpUnclamped(lengthA, lengthB, t);
    }
}
