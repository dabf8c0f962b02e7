namespace HiveBreach.Engine.Kits;

/// <summary>The drawn shape of a marker without a texture.</summary>
public enum MarkerIcon
{
    Diamond,
    Circle,
    Square,
}
