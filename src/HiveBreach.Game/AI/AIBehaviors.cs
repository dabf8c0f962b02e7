/*
 * Runs an enemy's state machine. Awake caches the transform, targets and eyes and switches the
 * machine on, and Start then enters initialState, which relies on that set-up. Update calls
 * UpdateFunkce every frame or at the throttled rate; there the triggers go first, then the current
 * state reasons and acts. Changes by name, by index or from a hit go through ChangeActiveState,
 * which ends the old state before it enters the new one. Sight and movement work from the same
 * thisTFM, thisPos and lastKnownTarget.
 */
using System.Numerics;
using System.Text.Json;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.AI.States;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.AI;

/// <summary>
/// An enemy's state machine: its health, sight, targets, movement and hand-off of animation and sound. Each thinking
/// step evaluates the machine-wide triggers, then the current state's, then lets the state act. On low quality a
/// distant enemy thinks only every 30th frame until the player first comes near.
/// </summary>
public sealed partial class AIBehaviors : AIComponent, IReportSection, ICheckedOnLoad
{
    /// <summary>The throttle ends for good once the player is closer than this.</summary>
    public const float FullRateDistance = 20f;

    /// <summary>A throttled enemy thinks on every this-many-th frame.</summary>
    public const int ThrottledRate = 30;

    /// <summary>Below this "kvalita" the throttle starts 2 s after the start.</summary>
    public const int ThrottleBelowQuality = 4;

    [Description("the defend state is current")]
    public bool isDefending;

    [Description("factor applied to every hit in GotHit")]
    public float damageMultiplier = 1f;

    [Description("the enemy's own transform, cached when it wakes")]
    public Transform thisTFM = null!;

    /// <summary>
    /// Sight distances are measured from here, not from the live transform, so the value is as old
    /// as the last thinking step.
    /// </summary>
    [Description("where the enemy stood at its last thinking step")]
    public Vector3 thisPos;

    [Description("the agent that walks the enemy on the navigation mesh (found on the object when unset)")]
    public NavMeshAgent? navMeshAgent;

    /// <summary>
    /// Awake replaces sightTransform when this is off, even if one was assigned.
    /// </summary>
    [Description("the eyes are the given sightTransform (else a \"Sight Transform\" child is made at eyePosition)")]
    public bool useSightTransform;

    [Description("the eyes: sight starts here and looks along its forward axis")]
    public Transform? sightTransform;

    [Description("the state entered at the start (required)")]
    public BaseState? initialState;

    [Description("every state of this enemy, for lookups by name, index and kind")]
    public BaseState[] states = [];

    [Description("machine-wide triggers, evaluated before the current state's on every thinking step")]
    public BaseTrigger[] triggers = [];

    [Description("finds the targets by tag (default \"Player\")")]
    public TaggedObjectFinder objectFinder;

    [Description("layers that block sight")]
    public LayerMask raycastLayers = LayerMask.Everything;

    [Description("targets near the edge of the view are missed at random")]
    public bool useSightFalloff = true;

    [Description("full opening angle of the view cone, degrees")]
    public float sightFOV = 180f;

    [Description("sight range, metres")]
    public float sightDistance = 50f;

    [Description("eye offset from the enemy's origin")]
    public Vector3 eyePosition = new(0f, 1.5f, 0f);

    [Description("turning ignores the vertical part of the velocity")]
    public bool keepAgentUpright = true;

    [Description("current health")]
    public float health = 100f;

    [Description("full health; healing stops at half of it")]
    public float maxHealth = 100f;

    [Description("receives the animation message")]
    public Component? animationCallbackComponent;

    [Description("the message sent with each state's animation (for example OnAnimationState)")]
    public string animationCallbackMethodName = "";

    [Description("the named animations handed to the animation receiver (found on the object when unset)")]
    public AIAnimationStates? animationStates;

    [Description("the target the enemy turns toward until something hides it")]
    public Transform? lastKnownTarget;

    [Description("the point the enemy turns toward")]
    public Vector3 targetRotationPoint;

    [Description("turning speed toward the target point, degrees a second (0 turns at once)")]
    public float rotationSpeed;

    [Description("frames counted by the throttle")]
    public int frames;

    /// <summary>
    /// Starts at 1 so that the first throttled frame thinks and measures the distance before the
    /// rate can drop.
    /// </summary>
    [Description("the enemy thinks on every this-many-th frame (1 when near the player)")]
    public int omezeni = 1;

    [Description("distance to the player measured at the last thinking step")]
    public float distance;

    [Description("the player, found by the tag \"Team2\"")]
    public GameObject? hrac;

    [Description("the throttle is on: a distant enemy thinks only every 30th frame")]
    public bool optimalizace;

    public AIBehaviors() => objectFinder = CreateObjectFinder();

    public bool isActive { get; private set; }

    public BaseState? currentState { get; private set; }

    public BaseState? previousState { get; private set; }

    public Vector3 currentDestination { get; private set; }

    /// <summary>Thinking steps run so far, for the run report.</summary>
    public int thinkSteps { get; private set; }

    /// <summary>
    /// Receives the new state, then the previous one.
    /// </summary>
    public Action<BaseState, BaseState?>? onStateChanged { get; set; }

    public Action<AIAnimationState>? onPlayAnimation { get; set; }

    public Action<Vector3, float, float>? externalMove { get; set; }

    public int stateCount => states.Length;

    public string ReportSection => "enemies";

    public bool ReportsOneOfMany => true;

    public TaggedObjectFinder CreateObjectFinder() => new();

    public void SetDamageMultiplier(float multiplier) => damageMultiplier = multiplier;

    public float GetDamageMultiplier() => damageMultiplier;

    public void SetActive(bool active) => isActive = active;

    /// <summary>Switches the low-quality throttle on (scheduled 2 s after the start).</summary>
    public void optimalOn() => optimalizace = true;

    /// <summary>One thinking step, while the machine is active and the game is not paused.</summary>
    public void UpdateFunkce()
    {
        if (!isActive || Time.TimeScale <= 0f) return;
        thinkSteps++;
        objectFinder.CacheTransforms(World, CachePoint.EveryFrame);
        // Turning comes before the triggers and may drop lastKnownTarget, so they see the result
        // of this step's sight check.
        if (currentState != null && currentState.RotatesTowardTarget()) RotateAgent();
        thisPos = thisTFM.Position;

        // A firing trigger has changed the state itself; a refused entry must not become current behind its back.
        foreach (var trigger in triggers) trigger.HandleEvaluate(this);
        // Reads currentState afresh, so a state entered by a trigger reasons in this same step; a
        // false from HandleReason skips the action.
        if (currentState != null && currentState.HandleReason(this)) currentState.HandleAction(this);
    }

    /// <summary>
    /// Null is ignored, so a change by an unknown name or index leaves the current state running.
    /// </summary>
    public void ChangeActiveState(BaseState? newState)
    {
        if (newState == null) return;
        objectFinder.CacheTransforms(World, CachePoint.StateChanged);
        InitTriggers();
        var leaving = currentState;
        // A state that was never entered is neither ended nor recorded. If A leaves for B and B
        // hands over to C before being entered, previousState stays A.
        if (leaving == null || leaving.IsEntered)
        {
            previousState = leaving;
            leaving?.EndState(this);
        }

        // Set before InitState because that call may change the state again, and the nested change
        // must see this one as the state being left.
        currentState = newState;
        newState.InitState(this);

        // A state still cooling down hands over on entry; the change told is the one that stood.
        if (currentState == newState) onStateChanged?.Invoke(newState, previousState);
    }

    public void ChangeActiveStateByName(string stateName) => ChangeActiveState(GetStateByName(stateName));

    public void ChangeActiveStateByIndex(int index) => ChangeActiveState(GetStateByIndex(index));

    /// <summary>
    /// Returns the first exact, case-sensitive match in array order, or null.
    /// </summary>
    public BaseState? GetStateByName(string stateName)
    {
        foreach (var state in states)
        {
            if (state.name == stateName) return state;
        }

        return null;
    }

    public BaseState? GetStateByIndex(int index) => index >= 0 && index < states.Length ? states[index] : null;

    /// <summary>
    /// Matches derived types too; with several matches the first in the array wins, so order
    /// matters.
    /// </summary>
    public T? GetState<T>()
        where T : BaseState
    {
        foreach (var state in states)
        {
            if (state is T match) return match;
        }

        return null;
    }

    public T[] GetStates<T>()
        where T : BaseState => [.. states.OfType<T>()];

    /// <summary>
    /// Hands out the live array, so writing to it changes the machine.
    /// </summary>
    public BaseState[] GetAllStates() => states;

    /// <summary>
    /// Leaves currentState as it is, even if the new array does not contain it.
    /// </summary>
    public void ReplaceAllStates(BaseState[] newStates) => states = newStates;

    public void ReplaceStateAtIndex(BaseState state, int index)
    {
        if (index >= 0 && index < states.Length) states[index] = state;
    }

    /// <summary>A hit: only an enemy with a got-hit state that can take it loses health; the state is entered once its cool-down is over.</summary>
    public void GotHit(float damage)
    {
        var gotHit = GetState<GotHitState>();
        if (gotHit == null || !gotHit.CanGetHit(this)) return;
        // A hit of 10 with a multiplier of 1.5 takes 15. Health may go below zero here.
        health -= GetDamageMultiplier() * damage;
        // During the cool-down the damage still counts, but the state is not entered again.
        if (gotHit.CoolDownFinished()) ChangeActiveState(gotHit);
    }

    /// <summary>
    /// Bypasses both the multiplier and the got-hit check that GotHit applies.
    /// </summary>
    public void SubtractHealthValue(float amount) => health -= amount;

    /// <summary>
    /// Has no ceiling; a caller that must respect maxHealth limits the amount itself.
    /// </summary>
    public void AddHealthValue(float amount) => health += amount;

    public float GetHealthValue() => health;

    public void SetHealthValue(float value) => health = value;

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("name", Name);
        json.WriteString("state", currentState?.name);
        json.WriteNumber("health", health);
        json.WriteNumber("maxHealth", maxHealth);
        // Either sign of death is enough: the dead state being current, or the hit component's own
        // flag.
        json.WriteBoolean("dead", currentState is DeadState || GetComponent<Creatures.ExampleGotHitComponent>() is { dead: true });
        json.WriteNumber("thinkSteps", thinkSteps);
        json.WriteBoolean("optimalizace", optimalizace);
        GetComponent<Creatures.CreatureGait>()?.WriteReport(json);
        ReportSections.WritePoint(json, "position", Transform.Position);
        json.WriteEndObject();
    }

    /// <summary>
    /// Stops at a missing initialState before the links between the machine's parts are checked.
    /// </summary>
    public void CheckOnLoad(LoadCheck check)
    {
        if (initialState == null) throw check.Problem(nameof(initialState), $"the enemy \"{Name}\" has no initialState");
        MachineLinks.Check(this, check);
    }

    protected override void Awake()
    {
        // Must come first, since sight and movement go through thisTFM.
        thisTFM = Transform;
        if (animationStates == null) animationStates = GetComponent<AIAnimationStates>();
        if (navMeshAgent == null) navMeshAgent = GetComponent<NavMeshAgent>();
        // Targets are cached before InitTriggers, which passes the finder to each trigger.
        objectFinder.CacheTransforms(World, CachePoint.Creation);
        InitTriggers();
        if (!useSightTransform || sightTransform == null) CreateSightTransform();
        currentDestination = Transform.Position;
        isActive = true;
        // Looked up once; the throttle measures its distance to this object.
        hrac = FindWithTag("Team2");
    }

    protected override void Start()
    {
        ChangeActiveState(initialState);
        // A stored quality of 3 schedules the throttle, 4 does not.
        if (new ProgressStore(Engine).GetInt(ProgressKeys.Quality) < ThrottleBelowQuality) Invoke(nameof(optimalOn), 2f);
    }

    protected override void Update()
    {
        if (!optimalizace)
        {
            UpdateFunkce();
            return;
        }

        frames++;
        // At a rate of 30 the enemy thinks on frames 30, 60, 90; the other frames end here.
        if (frames % omezeni != 0) return;
        UpdateFunkce();
        // Without a player, distance keeps its old value; if that is still 0, the check below
        // lifts the throttle.
        if (hrac != null) distance = Vector3.Distance(thisTFM.Position, hrac.Transform.Position);
        // Checked only on thinking frames, so an approaching player may be noticed up to 30 frames
        // late.
        if (distance < FullRateDistance)
        {
            omezeni = 1;
            optimalizace = false;
        }
        else
        {
            omezeni = ThrottledRate;
        }
    }

    /// <summary>
    /// Runs at wake-up and again on every state change, so a trigger's HandleInit has to cope with
    /// repeated calls.
    /// </summary>
    private void InitTriggers()
    {
        foreach (var trigger in triggers) trigger.HandleInit(this, objectFinder);
    }

    private void CreateSightTransform()
    {
        var eyes = World.CreateObject("Sight Transform").Transform;
        // Parented without keeping the world position, so the eyes sit at eyePosition relative to
        // the enemy and turn with it.
        eyes.SetParent(Transform, worldPositionStays: false);
        eyes.LocalPosition = eyePosition;
        eyes.LocalRotation = Quaternion.Identity;
        sightTransform = eyes;
        useSightTransform = false;
    }
}
