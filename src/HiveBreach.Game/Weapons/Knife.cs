/*
 * Plain serialized settings for a melee weapon, with no behaviour of its own: the spawning of the
 * strike and its timing belong to the code that reads these fields.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Weapons;

/// <summary>A melee weapon's configuration (every weapon carries one).</summary>
[Serializable]
public sealed class Knife
{
    [Description("The strike template: a short-lived object whose bullet does the damage")]
    public GameObject? bullet;

    public AudioClip? fireSound;

    [Description("Least seconds between strikes")]
    public float fireRate = 0.5f;

    [Description("Seconds from the start of the swing to the hit")]
    public float delayTime;
}
