/*
 * Calls nearby tagged enemies to this one's position, with all the work done in Init. Each
 * suitable machine is handed the position and switched to its HelpState through HelpAnotherFSM.
 * Action does nothing, so after the call the state only waits to be left.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Calls the enemies tagged <see cref="helpTag"/> within <see cref="helpRadius"/> into their help state, toward this enemy.</summary>
public sealed class GetHelpState : CooldownableState
{
    [Description("enemies within this distance are called, metres")]
    public float helpRadius;

    [Description("the tag of the enemies called")]
    public string helpTag = "";

    private readonly List<GameObject> helpers = [];

    public override string DefaultDisplayName() => "Get Help";

    public override void Init(AIBehaviors fsm)
    {
        if (helpTag.Length > 0)
        {
            World.FindGameObjectsWithTag(helpTag, helpers);
            foreach (var helper in helpers)
            {
                var other = helper.GetComponent<AIBehaviors>();
                // The caller may carry helpTag itself and must not send itself to help. An enemy
                // at exactly helpRadius is still called.
                if (other == null || other == fsm || Vector3.Distance(helper.Transform.Position, fsm.Transform.Position) > helpRadius) continue;
                HelpAnotherFSM(fsm.Transform.Position, other);
            }
        }

        fsm.PlayAudio();
        // Sent, like the cool-down started below, whether or not any helper was found.
        fsm.SendMessage("OnGetHelp");
        TriggerCooldown();
    }

    /// <summary>Sends <paramref name="otherFSM"/> into its help state toward <paramref name="helpTargetPosition"/>.</summary>
    public void HelpAnotherFSM(Vector3 helpTargetPosition, AIBehaviors otherFSM)
    {
        var help = otherFSM.GetState<HelpState>();
        // An enemy that has no help state is left doing what it was doing.
        if (help == null) return;
        // Set before the change of state, so the helper already has its goal when HelpState
        // starts.
        help.helpPoint = helpTargetPosition;
        otherFSM.ChangeActiveState(help);
    }

    public override bool Reason(AIBehaviors fsm) => true;

    public override void Action(AIBehaviors fsm)
    {
    }

    public override void StateEnded(AIBehaviors fsm)
    {
    }
}
