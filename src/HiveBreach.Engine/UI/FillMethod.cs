namespace HiveBreach.Engine.UI;

/// <summary>How a sprite shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (the right with inverted fill).</summary>
    Horizontal,

    /// <summary>From the bottom edge (the top with inverted fill).</summary>
    Vertical,

    /// <summary>Clockwise from twelve o'clock (anticlockwise with inverted fill).</summary>
    Radial,
}
