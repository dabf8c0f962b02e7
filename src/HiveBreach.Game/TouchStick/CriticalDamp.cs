using System.Numerics;

namespace HiveBreach.Game.TouchStick;

/// <summary>Critically damped easing towards a target: fast at first, settling without overshoot.</summary>
public static class CriticalDamp
{
    public const float MinimumSmoothTime = 0.0001f;

    /// <summary>One frame's step from <paramref name="current"/> towards <paramref name="target"/>; <paramref name="velocity"/> carries the state.</summary>
    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var omega = 2f / Math.Max(MinimumSmoothTime, smoothTime);
        var e = Decay(omega * deltaTime);
        var change = current - target;
        var t = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * t)) * e;
        var result = target + ((change + t) * e);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    /// <summary>The same step for a vector, never carrying it past the target.</summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var omega = 2f / Math.Max(MinimumSmoothTime, smoothTime);
        var e = Decay(omega * deltaTime);
        var change = current - target;
        var t = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * t)) * e;
        var result = target + ((change + t) * e);
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }

        return result;
    }

    private static float Decay(float x) => 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
}
