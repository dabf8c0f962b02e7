/*
 * Waits briefly after the start, then puts the creature into its idle state and polls it once a
 * second. The poll begins only if the flag is set and both the machine and its idle state exist
 * when the wait ends, so changing the flag afterwards neither starts nor stops it.
 */
using System.Collections;
using HiveBreach.Engine.Core;
using HiveBreach.Game.AI;

namespace HiveBreach.Game.Creatures;

/// <summary>With <see cref="switchIdle2"/>, keeps a creature out of its patrol: it idles in "Idle2" instead.</summary>
public sealed class Switch_Patrol_idle : Behaviour
{
    public const string IdleState = "Idle2";

    public const string PatrolState = "Patrol";

    [Description("send the creature to \"Idle2\" and back there whenever it starts to patrol")]
    public bool switchIdle2;

    [Description("the creature's state machine (found 0.1 s after the start when left empty)")]
    public AIBehaviors? fsm;

    private static readonly WaitForSeconds FindDelay = new(0.1f);

    /// <summary>Once a second: a patrolling creature goes back to idling.</summary>
    public void Check()
    {
        if (fsm == null || fsm.currentState?.name != PatrolState) return;
        fsm.optimalizace = false;
        fsm.ChangeActiveStateByName(IdleState);
    }

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        // Obtiznost also picks a state 0.1 s after creation; if its "Patrol" lands after this
        // switch, the first Check undoes it a second later.
        yield return FindDelay;
        if (fsm == null) fsm = GetComponent<AIBehaviors>();
        if (!switchIdle2 || fsm == null) yield break;
        if (fsm.GetStateByName(IdleState) == null)
        {
            Log.Warning($"Switch_Patrol_idle: \"{Name}\" has no state named \"{IdleState}\"; it may patrol");
            yield break;
        }

        fsm.ChangeActiveStateByName(IdleState);
        InvokeRepeating(nameof(Check), 1f, 1f);
    }
}
