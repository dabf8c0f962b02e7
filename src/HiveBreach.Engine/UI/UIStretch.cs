namespace HiveBreach.Engine.UI;

/// <summary>Along which axes an anchored widget spans its parent; its size is then added to the span.</summary>
public enum UIStretch
{
    None,
    Horizontal,
    Vertical,
    Both,
}
