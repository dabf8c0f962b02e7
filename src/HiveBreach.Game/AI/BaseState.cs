using System.Numerics;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Game.AI;

/// <summary>
/// One state of an enemy's machine. On entry <see cref="InitState"/>; each thinking step <see cref="HandleReason"/>
/// (its triggers, then <see cref="Reason"/>) and, when that allows, <see cref="HandleAction"/>; on exit <see cref="StateEnded"/>.
/// A state reaches its machine only through the argument it is given.
/// </summary>
public abstract class BaseState : AIComponent, ICheckedOnLoad
{
    [Description("false once the state is spent (the healing state after healing)")]
    public bool isEnabled = true;

    [Description("the name states are found by (\"Idle\", \"Patrol\", \"Seek\", \"Healing\", \"Dead\")")]
    public string name = "";

    [Description("evaluated while this state is current; the first that fires changes the state")]
    public BaseTrigger[] triggers = [];

    [Description("the state looks for its own targets (its finder uses custom tags)")]
    public bool ownsObjectFinder;

    [Description("the state's own targets when useCustomTags is set, else the machine's")]
    public TaggedObjectFinder objectFinder;

    [Description("walking speed, metres per second")]
    public float movementSpeed = 1f;

    [Description("turning speed, degrees per second")]
    public float rotationSpeed = 360f;

    [Description("the game time at which the state last acted")]
    public float lastActionTime;

    [Description("Seconds since the state last acted")]
    public float deltaTime;

    [Description("the enemy's named animations, found on the machine")]
    public AIAnimationStates? animationStatesComponent;

    [Description("one of these plays, at random, on entry")]
    public AIAnimationState?[] animationStates = [null];

    [Description("played on the enemy on entry")]
    public AudioClip? audioClip;

    [Description("volume of the entry sound")]
    public float audioVolume = 1f;

    [Description("pitch of the entry sound")]
    public float audioPitch = 1f;

    [Description("the entry sound's pitch varies by up to this much either way")]
    public float audioPitchRandomness;

    [Description("the entry sound loops while the state is current")]
    public bool loopAudio;

    private TaggedObjectFinder? activeFinder;

    protected BaseState() => objectFinder = CreateObjectFinder();

    /// <summary>The finder the state reads: its own with custom tags, else its machine's.</summary>
    public TaggedObjectFinder Finder => activeFinder ?? objectFinder;

    /// <summary>True from an entry to the exit; a state that refused its entry (still cooling down) was never entered, so it is not ended.</summary>
    public bool IsEntered { get; private set; }

    public abstract void Init(AIBehaviors fsm);

    public abstract bool Reason(AIBehaviors fsm);

    public abstract void Action(AIBehaviors fsm);

    public abstract void StateEnded(AIBehaviors fsm);

    public virtual TaggedObjectFinder CreateObjectFinder() => new();

    public virtual void InitState(AIBehaviors fsm)
    {
        lastActionTime = Time.Now;
        deltaTime = 0f;
        IsEntered = true;
        ownsObjectFinder = objectFinder.useCustomTags;
        activeFinder = ownsObjectFinder ? objectFinder : fsm.objectFinder;
        if (ownsObjectFinder) objectFinder.CacheTransforms(World, CachePoint.StateChanged);
        foreach (var trigger in triggers) trigger.HandleInit(fsm, Finder);
        Init(fsm);
        PlayRandomAnimation(fsm);
    }

    /// <summary>The state's triggers in order, stopping at the first that fires (then no action this step); else <see cref="Reason"/>.</summary>
    public bool HandleReason(AIBehaviors fsm)
    {
        Finder.CacheTransforms(World, CachePoint.EveryFrame);
        foreach (var trigger in triggers)
        {
            if (trigger.HandleEvaluate(fsm)) return false;
        }

        return Reason(fsm);
    }

    public virtual void HandleAction(AIBehaviors fsm)
    {
        var now = Time.Now;
        deltaTime = now - lastActionTime;
        lastActionTime = now;
        Action(fsm);
    }

    public void EndState(AIBehaviors fsm)
    {
        if (!IsEntered) return;
        IsEntered = false;
        StateEnded(fsm);
    }

    /// <summary>Where the state wants to go next; by default where the enemy stands.</summary>
    public virtual Vector3 GetNextMovement(AIBehaviors fsm) => fsm.Transform.Position;

    public virtual bool RotatesTowardTarget() => false;

    public virtual void CheckOnLoad(LoadCheck check) => MachineLinks.Check(this, check);

    public override string ToString() => name;

    protected override void Awake() => objectFinder.CacheTransforms(World, CachePoint.Creation);

    private void PlayRandomAnimation(AIBehaviors fsm)
    {
        if (animationStates.Length == 0) return;
        var index = Math.Min((int)(Random.Value * animationStates.Length), animationStates.Length - 1);
        var state = animationStates[index];
        if (state != null) fsm.PlayAnimation(state);
    }
}
