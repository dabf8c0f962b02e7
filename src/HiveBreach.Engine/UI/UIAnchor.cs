namespace HiveBreach.Engine.UI;

/// <summary>
/// A ready-made set of anchors and pivot for a widget. <see cref="Custom"/> keeps the widget's own
/// anchor and pivot fields; the stretch presets span the parent along one or both axes.
/// </summary>
public enum UIAnchor
{
    Custom,
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    StretchTop,
    StretchBottom,
    StretchLeft,
    StretchRight,
    Stretch,
}
