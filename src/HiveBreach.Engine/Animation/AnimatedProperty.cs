namespace HiveBreach.Engine.Animation;

/// <summary>
/// A transform value a clip's curve drives, in the animated object's local space. Rotation is either
/// Euler degrees or quaternion components (normalised after sampling), never both on one object.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    EulerX,
    EulerY,
    EulerZ,
    RotationX,
    RotationY,
    RotationZ,
    RotationW,
    ScaleX,
    ScaleY,
    ScaleZ,
}
