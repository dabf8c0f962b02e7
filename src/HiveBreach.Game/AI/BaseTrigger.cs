/*
 * Decides whether a machine should leave its current state, and makes the change itself.
 * HandleInit picks the finder and prepares the sub-triggers; HandleEvaluate then tests the
 * condition and, on success, calls OnTriggered and ChangeToTransitionState. Subclasses supply
 * Evaluate and may override the other hooks. Until HandleInit has run, Finder falls back to the
 * trigger's own objectFinder.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Game.AI;

/// <summary>
/// A condition that moves a machine to <see cref="transitionState"/>. It fires when it is enabled, <see cref="Evaluate"/>
/// differs from <see cref="invertResult"/>, and one of its sub-triggers fires (or it has none).
/// </summary>
public abstract class BaseTrigger : AIComponent, ICheckedOnLoad
{
    [Description("the state the machine changes to when the trigger fires")]
    public BaseState? transitionState;

    [Description("the trigger this one is a sub-trigger of")]
    public BaseTrigger? parentTrigger;

    [Description("when given, at least one of them must fire too")]
    public BaseTrigger[] subTriggers = [];

    [Description("the trigger looks for its own targets (its finder uses custom tags)")]
    public bool ownsObjectFinder;

    [Description("the trigger's own targets when useCustomTags is set, else those of its state or machine")]
    public TaggedObjectFinder objectFinder;

    [Description("fire while the condition does not hold")]
    public bool invertResult;

    private TaggedObjectFinder? activeFinder;

    /// <summary>
    /// The base constructor calls a virtual method, so an override of CreateObjectFinder runs
    /// before the subclass's constructor body.
    /// </summary>
    protected BaseTrigger() => objectFinder = CreateObjectFinder();

    /// <summary>The finder the trigger reads: its own with custom tags, else the one of the state or machine it serves.</summary>
    public TaggedObjectFinder Finder => activeFinder ?? objectFinder;

    public virtual TaggedObjectFinder CreateObjectFinder() => new();

    public virtual void Init(AIBehaviors fsm)
    {
    }

    public abstract bool Evaluate(AIBehaviors fsm);

    public virtual bool CanInvertResult() => true;

    public virtual void ChangeToTransitionState(AIBehaviors fsm) => fsm.ChangeActiveState(transitionState);

    public virtual void OnTriggered()
    {
    }

    public void HandleInit(AIBehaviors fsm, TaggedObjectFinder parentObjectFinder)
    {
        ownsObjectFinder = objectFinder.useCustomTags;
        activeFinder = ownsObjectFinder ? objectFinder : parentObjectFinder;
        Finder.CacheTransforms(World, CachePoint.StateChanged);
        Init(fsm);
        // Sub-triggers get the finder passed in, not this trigger's own, so custom tags set here
        // do not reach them.
        foreach (var sub in subTriggers) sub.HandleInit(fsm, parentObjectFinder);
    }

    public bool HandleEvaluate(AIBehaviors fsm)
    {
        var invert = CanInvertResult() && invertResult;
        // Short-circuits in order: a disabled trigger tests nothing, and sub-triggers run only
        // once the condition passes. With inversion on, an Evaluate of false passes, since false
        // != true.
        var fired = enabled && Evaluate(fsm) != invert && CheckSubTriggers(fsm);
        // Comes after Evaluate, fired or not, so a refresh here serves the next evaluation.
        Finder.CacheTransforms(World, CachePoint.EveryFrame);
        if (!fired) return false;
        OnTriggered();
        ChangeToTransitionState(fsm);
        return true;
    }

    public virtual void CheckOnLoad(LoadCheck check) => MachineLinks.Check(this, check);

    protected override void Awake()
    {
        objectFinder.CacheTransforms(World, CachePoint.Creation);
        foreach (var sub in subTriggers)
        {
            if (sub != null) sub.parentTrigger = this;
        }
    }

    private bool CheckSubTriggers(AIBehaviors fsm)
    {
        if (subTriggers.Length == 0) return true;
        foreach (var sub in subTriggers)
        {
            // A sub-trigger that fires makes its own state change here, before its parent does;
            // those after it are not evaluated.
            if (sub.HandleEvaluate(fsm)) return true;
        }

        return false;
    }
}
