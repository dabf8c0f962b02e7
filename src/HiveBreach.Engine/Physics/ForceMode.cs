namespace HiveBreach.Engine.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, spread over the next physics step; heavier bodies gain less speed.</summary>
    Force,

    /// <summary>A continuous acceleration in m/s², spread over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant kick in newton-seconds; heavier bodies gain less speed.</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s, whatever the mass.</summary>
    VelocityChange,
}
