namespace HiveBreach.Engine.UI;

/// <summary>One of the nine places in a rectangle: text inside its box, a widget's anchor in its parent, a touch control on the screen.</summary>
public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
