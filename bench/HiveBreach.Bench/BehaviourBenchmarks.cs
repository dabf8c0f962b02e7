using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Bench;

/// <summary>
/// One frame of a floor with stand-in enemies 25 to 45 units from a still player, a third patrolling, a third
/// following the player and a third attacking it; at quality 4 (every enemy thinks every frame) and quality 3
/// (the low-quality throttle), against the same floor and player with no enemies.
/// </summary>
[MemoryDiagnoser]
public class BehaviourBenchmarks
{
    private TestHost host = null!;

    [Params(30, 100)]
    public int Enemies { get; set; }

    [Params(false, true)]
    public bool Throttled { get; set; }

    [GlobalSetup(Target = nameof(EmptyFloorFrame))]
    public void SetupEmpty() => host = Load(0, quality: 4);

    [GlobalSetup(Target = nameof(EnemiesFrame))]
    public void SetupEnemies() => host = Load(Enemies, Throttled ? 3 : 4);

    [Benchmark(Baseline = true)]
    public void EmptyFloorFrame() => host.Host.RunFrame();

    [Benchmark]
    public void EnemiesFrame() => host.Host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private static TestHost Load(int enemies, int quality)
    {
        var loaded = new TestHost(frameSeconds: 0.02f, componentAssemblies: [typeof(HiveBreach.Game.GameAssembly).Assembly]);
        loaded.Preferences.SetInt("kvalita", quality);
        loaded.LoadSceneText(Scene(enemies), "BehaviourBench");

        // Past the throttle's start and the followers' approach, so the measured frames are the steady state.
        loaded.Step(400);
        return loaded;
    }

    private static string Scene(int enemies)
    {
        var text = new StringBuilder("""
            geometry:
              brushes:
                - { box: { at: [0, -1, 0], size: [120, 1, 120] }, material: metal-floor }
            objects:
              - { template: BehaviourLabPlayer, name: Player }
              - name: Route
                children:
                  - { name: A, at: [-40, 0, -40] }
                  - { name: B, at: [40, 0, -40] }
                  - { name: C, at: [40, 0, 40] }
                  - { name: D, at: [-40, 0, 40] }

            """);
        for (var i = 0; i < enemies; i++)
        {
            var angle = i * 2.399963f;
            var radius = 25f + (20f * (i % 7) / 6f);
            var x = (radius * MathF.Cos(angle)).ToString(CultureInfo.InvariantCulture);
            var z = (radius * MathF.Sin(angle)).ToString(CultureInfo.InvariantCulture);
            var kind = (i % 3) switch
            {
                0 => "Patrol",
                1 => "Follow",
                _ => "Attack",
            };
            text.Append(CultureInfo.InvariantCulture, $$"""
                  - template: BehaviourLabEnemy
                    name: Enemy{{i}}
                    at: [{{x}}, 0, {{z}}]
                    components:
                      - BenchAttackReceiver: {}
                      - AIBehaviors: { initialState: ./States/{{kind}}, states: [./States/Patrol, ./States/Follow, ./States/Attack] }
                    children:
                      - name: States
                        children:
                          - { name: Patrol, components: [{ PatrolState: { name: Patrol, movementSpeed: 2, patrolPointsGroup: Route } }] }
                          - { name: Follow, components: [{ FollowState: { name: Follow, movementSpeed: 2, chaseSpeed: 3, startChaseDistance: 3, breakChaseDistance: 6 } }] }
                          - { name: Attack, components: [{ AttackState: { name: Attack, movementSpeed: 0, scriptWithAttackMethod: "../..#BenchAttackReceiver", methodName: MeleeAttack, animationStates: [] } }] }

                """);
        }

        return text.ToString();
    }
}

/// <summary>Takes the stand-ins' attacks, as a creature's attack component would.</summary>
public sealed class BenchAttackReceiver : Behaviour
{
    public int Attacks { get; private set; }

    public void MeleeAttack(HiveBreach.Game.AI.AttackData attack) => Attacks += attack.target is null ? 0 : 1;
}
