using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>On the outside body's copy of a weapon: the copy stays silent and its muzzle flash hidden.</summary>
public sealed class WeaponSync : Behaviour
{
    [Description("The renderer of the copy's muzzle flash")]
    public Renderer? muzzleFlash;

    protected override void Awake()
    {
        if (muzzleFlash != null) muzzleFlash.enabled = false;
        if (GetComponent<AudioSource>() is { } source) source.playOnAwake = false;
    }
}
