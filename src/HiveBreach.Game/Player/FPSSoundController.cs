using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Player;

/// <summary>
/// Footsteps at a pace set by the gait: one step sound per interval while the player walks or runs on
/// ground, from the sounds of the surface stood on (found by the ground's tag, else by the name of its
/// first material), else from <see cref="walkSounds"/>; none while prone.
/// </summary>
public sealed class FPSSoundController : Behaviour
{
    [Description("The step sounds of ground no surface entry names")]
    public AudioClip[] walkSounds = [];

    [Description("Step sounds by the ground's tag")]
    public FootstepSurface[] surfaces = [];

    [Description("Seconds between steps while walking")]
    public float walkStepLength = 0.45f;

    [Description("Seconds between steps while running")]
    public float runStepLenght = 0.38f;

    [Description("Seconds between steps while crouching")]
    public float crouchStepLenght = 0.38f;

    [Description("The player's motor, whose gait and ground set the steps")]
    public FPScontroller? motor;

    [Description("Game time of the last step sound")]
    public float lastStep = -10f;

    [Description("Interval in force")]
    public float StepLenght;

    private AudioSource? source;

    protected override void Awake()
    {
        motor = GetComponent<FPScontroller>();
        source = GetComponent<AudioSource>();
        StepLenght = walkStepLength;
    }

    protected override void FixedUpdate()
    {
        if (motor == null || motor.prone) return;
        if (motor.Walking && motor.grounded && !motor.crouch)
        {
            PlayStepSounds();
            StepLenght = walkStepLength;
        }

        if (motor.Running && motor.grounded)
        {
            PlayStepSounds();
            StepLenght = runStepLenght;
        }

        if (motor.Walking && motor.crouch && motor.grounded)
        {
            PlayStepSounds();
            StepLenght = crouchStepLenght;
        }
    }

    /// <summary>Plays one step sound if the interval has passed since the last.</summary>
    public void PlayStepSounds()
    {
        if (StepLenght == 0f) return;
        var now = Time.Now;
        if (now <= lastStep + StepLenght) return;
        var sounds = SoundsUnderfoot();
        if (sounds.Length == 0 || source == null) return;
        source.clip = sounds[Random.Range(0, sounds.Length)];
        source.Play();
        lastStep = now;
    }

    /// <summary>The sounds of the surface the motor last stood on.</summary>
    public AudioClip[] SoundsUnderfoot()
    {
        var ground = motor?.GroundCollider;
        if (ground == null) return walkSounds;
        var byTag = Surface(ground.GameObject.Tag);
        if (byTag != null) return byTag;
        var look = ground.GameObject.GetComponent<Renderer>()?.material;
        return (look != null ? Surface(look.Name) : null) ?? walkSounds;
    }

    private AudioClip[]? Surface(string name)
    {
        foreach (var entry in surfaces)
        {
            if (entry.surface == name && entry.sounds.Length > 0) return entry.sounds;
        }

        return null;
    }
}
