namespace HiveBreach.Engine.UI;

/// <summary>What an untextured sprite draws in its rectangle.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Ellipse,

    /// <summary>Only the outline of the rectangle.</summary>
    Frame,
}
