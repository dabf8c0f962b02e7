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
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;

    /// <summary>Metres at which a point or spot light has faded to nothing.</summary>
    public float range = 10f;

    /// <summary>Full angle of a spot light's cone in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>Lights only static geometry, baked once at load (only point and spot lights).</summary>
    public bool baked;

    protected internal override void OnEnable() => Engine.Rendering.Register(this);

    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);
}
