using System.Numerics;
using HiveBreach.Game.AI;

namespace HiveBreach.Game.Tests.AI;

/// <summary>An enemy at the origin, facing +Z, in a state "A" whose one trigger "T" leads to state "B"; marks tagged "Mark" stand where a test puts them.</summary>
public static class TriggerLab
{
    /// <summary><paramref name="subs"/> are flow entries of objects under "T" (its sub-triggers, by "./NAME").</summary>
    public static MachineLab With(string trigger, IEnumerable<Vector3>? marks = null, Vector3 player = default, string machine = "", string props = "", string subs = "", int seed = 12345)
    {
        var markObjects = string.Concat((marks ?? []).Select((at, i) => $"  - {{ name: Mark{i}, tag: Mark, at: [{at.X}, {at.Y}, {at.Z}] }}\n"));
        var states = $$"""
            - name: A
              components: [{ RecordingState: { name: A, triggers: [./T] } }]
              children:
                - { name: T, components: [{ {{trigger}} }], children: [{{subs}}] }
            - { name: B, components: [{ RecordingState: { name: B } }] }
            """;
        var fields = "initialState: ./States/A, states: [./States/A, ./States/B]" + (machine.Length > 0 ? ", " + machine : "");
        return new MachineLab(markObjects + props + MachineLab.Enemy("Enemy", Vector3.Zero, fields, states), player, seed: seed);
    }

    public static T Trigger<T>(this MachineLab lab)
        where T : BaseTrigger => lab.Get<T>("Enemy/States/A/T");

    /// <summary>A finder of the trigger's own for the marks.</summary>
    public const string Marks = "objectFinder: { useCustomTags: true, tags: [Mark] }";
}
