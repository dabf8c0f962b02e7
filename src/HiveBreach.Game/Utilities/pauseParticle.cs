using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Utilities;

/// <summary>Lets the particle effects of the object and its children finish their cycle and stop, 5 s after the start.</summary>
public sealed class pauseParticle : Behaviour
{
    public const float Delay = 5f;

    [Description("Kept for scene data; the effects stopped are all those under the object")]
    public GameObject? particles;

    protected override void Start() => Invoke(nameof(StopLooping), Delay);

    public void StopLooping()
    {
        foreach (var system in GetComponentsInChildren<ParticleSystem>()) system.looping = false;
    }
}
