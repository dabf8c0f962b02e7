namespace HiveBreach.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis (the sun, a hangar's main lamps).</summary>
    Directional,

    /// <summary>Light from the object's position out to <see cref="Light.range"/>.</summary>
    Point,

    /// <summary>A cone along the object's forward axis (flashlights, searchlights).</summary>
    Spot,
}
