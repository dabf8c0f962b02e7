namespace HiveBreach.Engine.Kits;

/// <summary>Which direction of its control an axis reads: across (x, right positive) or up and down (y, up positive).</summary>
public enum TouchAxisSource
{
    X,
    Y,
}
