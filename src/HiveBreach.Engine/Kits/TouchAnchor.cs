namespace HiveBreach.Engine.Kits;

/// <summary>The screen point a touch control's offset is measured from.</summary>
public enum TouchAnchor
{
    Center,
    BottomLeft,
    BottomRight,
    TopLeft,
    TopRight,
    Left,
    Right,
    Top,
    Bottom,
}
