namespace HiveBreach.Engine.Animation;

/// <summary>The kind of an animator parameter. A trigger is a bool that a transition using it clears.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
