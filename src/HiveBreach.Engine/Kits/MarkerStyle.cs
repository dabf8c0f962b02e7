namespace HiveBreach.Engine.Kits;

/// <summary>How the objective-marker kit shows a marker.</summary>
public enum MarkerStyle
{
    Off,
    Normal,

    /// <summary>As normal, with its opacity beating to draw the eye.</summary>
    Pulsing,
}
