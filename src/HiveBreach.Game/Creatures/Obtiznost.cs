using System.Globalization;
using HiveBreach.Engine.Core;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.States;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// A creature's difficulty: 0.1 s after creation it starts patrolling or idling at random, and at its start its
/// health, attack and speeds are scaled once by the profile of the saved "level" (its full health is not).
/// </summary>
public sealed class Obtiznost : Behaviour
{
    /// <summary>The saved difficulty level, an index into <see cref="sco"/>.</summary>
    public const string LevelKey = "level";

    public const float ChooseAfter = 0.1f;

    /// <summary>The speed of the second animation state is scaled by the speed factor over this.</summary>
    public const float AnimationSpeedDivisor = 1.5f;

    [Description("one profile per difficulty level")]
    public ObtiznostNastaveni[] sco = ObtiznostNastaveni.Profiles();

    [Description("the creature's state machine (found on the object when left empty)")]
    public AIBehaviors? fsm;

    /// <summary>Switches to "Patrol" or "Idle" with equal chance.</summary>
    public void chovani()
    {
        if (fsm == null) return;
        var name = Random.Range(0, 2) == 0 ? "Patrol" : "Idle";
        if (fsm.GetStateByName(name) is { } state) fsm.ChangeActiveState(state);
        else Log.Warning($"Obtiznost: \"{Name}\" has no state named \"{name}\"; it keeps its state");
    }

    protected override void Awake()
    {
        if (fsm == null) fsm = GetComponent<AIBehaviors>();
        Invoke(nameof(chovani), ChooseAfter);
    }

    protected override void Start()
    {
        if (fsm == null || Profile() is not { } profile) return;
        fsm.health *= profile.Zivot;
        foreach (var attack in fsm.GetStates<AttackState>()) attack.attackDamage *= profile.Utok;
        foreach (var seek in fsm.GetStates<SeekState>()) seek.movementSpeed *= profile.Rychlost;
        foreach (var patrol in fsm.GetStates<PatrolState>()) patrol.movementSpeed *= profile.Rychlost;
        var animations = fsm.animationStates?.states;
        if (animations is { Length: > 1 } && animations[1] != null) animations[1].speed *= profile.Rychlost / AnimationSpeedDivisor;
    }

    // A saved level outside the list plays the nearest one, with one warning.
    private ObtiznostNastaveni? Profile()
    {
        if (sco.Length == 0) return null;
        var level = new ProgressStore(Engine).GetInt(LevelKey);
        var used = Math.Clamp(level, 0, sco.Length - 1);
        if (used != level) Log.Warning($"saved \"{LevelKey}\" {level.ToString(CultureInfo.InvariantCulture)} is outside 0..{sco.Length - 1}: \"{Name}\" uses {used}");
        return sco[used];
    }
}
