using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Weapons;

/// <summary>A melee weapon's configuration (every weapon carries one).</summary>
[Serializable]
public sealed class Knife
{
    /// <summary>The strike template: a short-lived object whose bullet does the damage.</summary>
    public GameObject? bullet;

    public AudioClip? fireSound;

    /// <summary>Least seconds between strikes.</summary>
    public float fireRate = 0.5f;

    /// <summary>Seconds from the start of the swing to the hit.</summary>
    public float delayTime;
}
