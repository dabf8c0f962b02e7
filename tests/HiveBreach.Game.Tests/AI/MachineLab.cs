using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.AI;

namespace HiveBreach.Game.Tests.AI;

/// <summary>
/// A fixture scene through the real loader: a floor with a navigation mesh, a still stand-in player (root "Team2",
/// collider child "Body" tagged "Player") and whatever enemies and props a test writes, stepped at 50 frames a second.
/// </summary>
public sealed class MachineLab : IDisposable
{
    public const float Frame = 0.02f;

    private const string Floor = """
        geometry:
          brushes:
            - { box: { at: [0, -1, 0], size: [80, 1, 80] }, material: metal }
        BRUSHES
        objects:
          - name: Player
            tag: Team2
            at: PLAYER
            children:
              - name: Body
                tag: Player
                at: [0, 1, 0]
                components: [{ CapsuleCollider: { radius: 0.4, height: 2 } }]

        """;

    /// <summary><paramref name="brushes"/> are more level brushes (flow entries), for platforms no path climbs.</summary>
    public MachineLab(string objects, Vector3 player = default, int? quality = null, int seed = 12345, string brushes = "")
    {
        Host = new TestHost(frameSeconds: Frame, seed: seed, componentAssemblies: [typeof(GameAssembly).Assembly]);
        if (quality is { } kvalita) Host.Preferences.SetInt("kvalita", kvalita);
        var scene = Floor.Replace("BRUSHES\n", brushes.Length > 0 ? $"    - {brushes}\n" : "", StringComparison.Ordinal).Replace("PLAYER", $"[{player.X}, {player.Y}, {player.Z}]", StringComparison.Ordinal) + objects;
        Host.LoadSceneText(scene);
    }

    public TestHost Host { get; }

    /// <summary>
    /// An enemy at <paramref name="at"/> with an agent and a machine (its fields in flow style, without braces), and
    /// under it a "States" object whose children are <paramref name="states"/> (YAML list entries, indented from 0).
    /// </summary>
    public static string Enemy(string name, Vector3 at, string machine, string states, string body = "", string children = "")
    {
        var stateLines = Indent(states, 10);
        var more = children.Length > 0 ? "\n" + Indent(children, 6) : "";
        return $$"""
              - name: {{name}}
                at: [{{at.X}}, {{at.Y}}, {{at.Z}}]
                components:
                  - NavMeshAgent: { speed: 3, acceleration: 50 }
                  - AIBehaviors: { {{machine}} }{{body}}
                children:
                  - name: States
                    children:
            {{stateLines}}{{more}}

            """;
    }

    private static string Indent(string lines, int by) => string.Join("\n", lines.Split('\n').Select(line => new string(' ', by) + line));

    public GameObject Player => Host.World.Find("Player")!;

    public float Now => Host.Engine.Time.Now;

    public AIBehaviors Fsm(string enemy = "Enemy") => Host.World.Find(enemy)!.GetComponent<AIBehaviors>()!;

    public T Get<T>(string path)
        where T : Component => Host.World.Find(path)!.GetComponent<T>()!;

    public string? StateOf(string enemy = "Enemy") => Fsm(enemy).currentState?.name;

    public MachineLab Step(int frames = 1)
    {
        Host.Step(frames);
        return this;
    }

    public MachineLab StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public IEnumerable<string> LogLines => Host.Log.Lines.Select(l => l.Text);

    public void Dispose() => Host.Dispose();
}
