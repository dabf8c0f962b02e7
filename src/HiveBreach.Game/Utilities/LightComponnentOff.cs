using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Utilities;

/// <summary>Switches off the light on the same object when the scene loads.</summary>
public sealed class LightComponnentOff : Behaviour
{
    protected override void Awake()
    {
        var light = GetComponent<Light>();
        if (light != null) light.enabled = false;
    }
}
