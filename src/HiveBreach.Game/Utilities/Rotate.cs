/*
 * Turns the object each frame by axis × rate × frame time: axis (0, 90, 0) at rate 0.5 gives 45
 * degrees a second.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Utilities;

/// <summary>Turns the object steadily about its own axes.</summary>
public sealed class Rotate : Behaviour
{
    [Description("Degrees a second about each local axis, before the rate")]
    public Vector3 axis;

    [Description("Multiplies the axis")]
    public float rate;

    protected override void Update() => Transform.Rotate(axis * (Time.DeltaTime * rate));
}
