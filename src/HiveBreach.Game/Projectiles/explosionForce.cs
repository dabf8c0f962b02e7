using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Projectiles;

/// <summary>
/// A flat blast: everything within <see cref="radius"/> is pushed and sent "ApplyDamageZombie" with the
/// full <see cref="damage"/>, whatever its distance; a random sound other than the last one plays.
/// </summary>
public sealed class explosionForce : Behaviour
{
    [Description("Reach of the blast, metres")]
    public float radius = 5f;

    [Description("The push given to rigid bodies in reach")]
    public float power = 200f;

    [Description("Seconds until the object is removed")]
    public float waitTime = 5f;

    [Description("Damage sent in full to everything in reach")]
    public float damage = 150f;

    [Description("The source the blast sound plays on")]
    public AudioSource? myaudio;

    [Description("Blast sounds; each blast picks one other than the last")]
    public AudioClip[] explodeSounds = [];

    protected override void Start()
    {
        Destroy(GameObject, waitTime);
        PlaySound();
        var centre = Transform.Position;
        foreach (var collider in ExplosionReach.Around(Engine, centre, radius))
        {
            collider.attachedRigidbody?.AddExplosionForce(power, centre, radius, ExplosionReach.UpwardsModifier);
            collider.GameObject.SendMessageUpwards(ExplosionDamage_hrac.FullDamageMessage, damage);
        }
    }

    // The last clip played waits at index 0, so the pick from the rest never repeats it; a single clip simply plays.
    private void PlaySound()
    {
        if (myaudio == null || explodeSounds.Length == 0) return;
        var pick = explodeSounds.Length == 1 ? 0 : Engine.Random.Range(1, explodeSounds.Length);
        var clip = explodeSounds[pick];
        myaudio.pitch = Engine.Random.Range(0.9f, 1f);
        myaudio.PlayOneShot(clip);
        explodeSounds[pick] = explodeSounds[0];
        explodeSounds[0] = clip;
    }
}
