using System.Text.Json;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Navigation;
using EngineAnimation = HiveBreach.Engine.Animation.Animation;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// Paces a creature's walk and run to the speed its agent really moves at, so feet do not slide, and plays its
/// step sound at each footfall the clips mark.
/// </summary>
public sealed class CreatureGait : Behaviour
{
    [Description("the step sound, played at each footfall of the walk and run")]
    public AudioClip? stepClip;

    [Description("loudness of a step")]
    public float stepVolume = 0.5f;

    [Description("the slowest playback of the walk and run, so a creature easing to a stop still shuffles")]
    public float minPace = 0.25f;

    [Description("the fastest playback of the walk and run")]
    public float maxPace = 3f;

    private static readonly int WalkHash = Animator.StringToHash(BodyClips.Walk);

    private static readonly int RunHash = Animator.StringToHash(BodyClips.Run);

    private NavMeshAgent? agent;

    private AnimationState? walk;

    private AnimationState? run;

    private Animator? animator;

    private EngineAnimation? clips;

    private AudioSource? voice;

    private BodyPlan? plan;

    /// <summary>The walk's playback speed set this frame.</summary>
    public float WalkSpeed { get; private set; } = 1f;

    /// <summary>The run's playback speed set this frame.</summary>
    public float RunSpeed { get; private set; } = 1f;

    /// <summary>Footfalls so far.</summary>
    public int Steps { get; private set; }

    /// <summary>The playback speed that moves feet over the ground at <paramref name="groundSpeed"/> when speed 1 covers <paramref name="pace"/>.</summary>
    public static float PaceFor(float groundSpeed, float pace, float slowest, float fastest) =>
        pace > 0f && float.IsFinite(groundSpeed) ? Math.Clamp(groundSpeed / pace, slowest, fastest) : 1f;

    /// <summary>The clip the body shows most: the animator's state, or the clip player's heaviest playing clip.</summary>
    public string? ShownClip()
    {
        if (animator != null) return BodyClips.Names.FirstOrDefault(n => animator.GetCurrentAnimatorStateInfo(0).IsName(n));
        if (clips == null) return null;
        return BodyClips.Names.Select(n => clips[n]).Where(s => s is { enabled: true }).MaxBy(s => s!.weight)?.name;
    }

    /// <summary>Adds the body's clip, its pacing and its steps to the creature's line of the report.</summary>
    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteString("clip", ShownClip());
        json.WriteNumber("walkSpeed", WalkSpeed);
        json.WriteNumber("runSpeed", RunSpeed);
        json.WriteNumber("steps", Steps);
    }

    /// <summary>A footfall of the walk or run clip.</summary>
    public void Step()
    {
        Steps++;
        if (voice != null && stepClip != null) voice.PlayOneShot(stepClip, stepVolume);
    }

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        voice = GetComponent<AudioSource>();
        animator = GetComponent<Animator>();
        plan = GetComponent<CreatureBody>()?.Plan;
        clips = GetComponent<EngineAnimation>();
        if (clips != null)
        {
            walk = clips[BodyClips.Walk];
            run = clips[BodyClips.Run];
        }

        if (plan == null) Log.Warning($"{Name}: CreatureGait has no built body to pace; its clips keep their speed");
    }

    protected override void LateUpdate()
    {
        if (plan == null || agent == null) return;
        var speed = agent.velocity.Length();
        WalkSpeed = PaceFor(speed, plan.WalkPace, minPace, maxPace);
        RunSpeed = PaceFor(speed, plan.RunPace, minPace, maxPace);
        if (walk != null) walk.speed = WalkSpeed;
        if (run != null) run.speed = RunSpeed;
        if (animator == null) return;
        var state = animator.GetCurrentAnimatorStateInfo(0).shortNameHash;
        animator.speed = state == WalkHash ? WalkSpeed : state == RunHash ? RunSpeed : 1f;
    }
}
