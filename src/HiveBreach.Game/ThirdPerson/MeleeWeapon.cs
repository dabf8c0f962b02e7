using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>A third-person hand weapon: no aim, no ammunition; a swing strikes through the shooter a moment later.</summary>
public abstract class MeleeWeapon : ThirdPersonWeapon
{
    [Description("The object with raycastfire, sent \"fireMelee\"")]
    public GameObject? rayfirer;

    [Description("Reach of a strike, metres")]
    public float range = 2f;

    [Description("Damage of a strike")]
    public float damage = 50f;

    [Description("Push of a strike")]
    public float force = 500f;

    [Description("Seconds from the swing to the strike")]
    public float firedelay = 0.2f;

    [Description("Swing sounds, one drawn for each swing")]
    public AudioClip?[] fireSounds = [];

    private raycastfire? shooter;

    protected MeleeWeapon() => speed = 2f;

    protected override bool CanEverAim => false;

    protected override void Awake()
    {
        base.Awake();
        if (rayfirer != null) shooter = rayfirer.GetComponent<raycastfire>();
    }

    public void fire()
    {
        if (AnimationPlaying || !canfire) return;
        Swing();
        if (fireAudioSource != null && fireSounds.Length > 0 && fireSounds[Random.Range(0, fireSounds.Length)] is { } sound)
        {
            fireAudioSource.pitch = Random.Range(0.9f, 1.1f);
            fireAudioSource.PlayOneShot(sound);
        }

        Invoke(nameof(firedelayed), firedelay);
    }

    /// <summary>The strike itself, after the swing's delay.</summary>
    public void firedelayed()
    {
        if (rayfirer != null) rayfirer.SendMessage("fireMelee");
    }

    protected override void TakeOut()
    {
        if (shooter == null) return;
        shooter.damage = damage;
        shooter.range = range;
        shooter.force = force;
    }

    /// <summary>Plays the swing clip.</summary>
    protected abstract void Swing();

    protected override void FrameUpdate()
    {
        if (Engine.Input.GetButtonDown("Fire1")) fire();
    }
}
