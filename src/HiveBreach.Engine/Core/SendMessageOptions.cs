namespace HiveBreach.Engine.Core;

public enum SendMessageOptions
{
    /// <summary>Nothing happens when no component has the method.</summary>
    DontRequireReceiver,

    /// <summary>One error line is logged when no component has the method.</summary>
    RequireReceiver,
}
