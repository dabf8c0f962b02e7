using HiveBreach.Game.AI;

namespace HiveBreach.Game.Tests.AI;

/// <summary>A state that writes its entries, actions and exits into its machine's journal.</summary>
public sealed class RecordingState : BaseState
{
    public int Actions { get; private set; }

    public override void Init(AIBehaviors fsm) => Journal.Of(fsm).Add("enter " + name);

    public override bool Reason(AIBehaviors fsm) => true;

    public override void Action(AIBehaviors fsm)
    {
        Actions++;
        Journal.Of(fsm).Add("act " + name);
    }

    public override void StateEnded(AIBehaviors fsm) => Journal.Of(fsm).Add("exit " + name);
}

/// <summary>What happened to one machine, in order.</summary>
public static class Journal
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AIBehaviors, List<string>> Entries = new();

    public static List<string> Of(AIBehaviors fsm) => Entries.GetValue(fsm, static _ => []);
}
