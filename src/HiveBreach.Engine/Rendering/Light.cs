using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// A light at the object's position, shining along its forward axis for directional and spot lights.
/// Each draw uses the directional light and the point and spot lights nearest the camera, up to the
/// quality level's count. A <see cref="baked"/> light is added into the vertices of static geometry
/// when the scene loads and costs nothing per frame.
/// </summary>
public sealed class Light : Behaviour
{
    [Description("Point (falls off with range) or directional (everywhere, along the object's forward axis)")]
    public LightType type = LightType.Point;

    [Description("The light's colour")]
    public Color color = Color.White;

    [Description("Brightness multiplier")]
    public float intensity = 1f;

    [Description("Metres at which a point or spot light has faded to nothing")]
    public float range = 10f;

    [Description("Full angle of a spot light's cone in degrees")]
    public float spotAngle = 30f;

    [Description("Lights only static geometry, baked once at load (only point and spot lights)")]
    public bool baked;

    protected internal override void OnEnable() => Engine.Rendering.Register(this);

    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);
}
