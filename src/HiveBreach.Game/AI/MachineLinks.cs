using System.Reflection;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Game.AI;

/// <summary>The load check shared by the machine, its states and its triggers: every state they name belongs to the same enemy.</summary>
public static class MachineLinks
{
    /// <summary>Fails the load when a state field of <paramref name="component"/> names a state of another enemy (or of none).</summary>
    public static void Check(Component component, LoadCheck check)
    {
        var machine = component.GetComponentInParent<AIBehaviors>();
        if (machine is null) return;
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetValue(component) is BaseState state) CheckOne(machine, state, field.Name, check);
            else if (field.GetValue(component) is BaseState?[] states)
            {
                foreach (var each in states)
                {
                    if (each is not null) CheckOne(machine, each, field.Name, check);
                }
            }
        }
    }

    private static void CheckOne(AIBehaviors machine, BaseState state, string field, LoadCheck check)
    {
        var owner = state.GetComponentInParent<AIBehaviors>();
        if (owner == machine) return;
        var whose = owner is null ? "no enemy" : $"the enemy \"{owner.Name}\"";
        throw check.Problem(field, $"{field} names the state \"{state.name}\" of {whose}, not one of \"{machine.Name}\"");
    }
}
