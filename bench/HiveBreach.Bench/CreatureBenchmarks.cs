using System.Globalization;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Bench;

/// <summary>
/// One frame of the creature lab with 30 or 100 mixed creatures in a ring 3 to 12 m around the player, chasing and
/// attacking it (the player takes no damage, so the fight goes on), at quality 4 and 3, against the lab with its two
/// idle creatures; and the cost of placing one creature.
/// </summary>
[MemoryDiagnoser]
public class CreatureBenchmarks
{
    private static readonly string[] Fighters = ["Bug", "BugYoung", "Sporer", "Zombie", "ZombieSprinter", "ZombieHeavy", "Dino", "Soldier", "LabDummy"];

    private TestHost host = null!;

    [Params(30, 100)]
    public int Creatures { get; set; }

    [Params(3, 4)]
    public int Kvalita { get; set; }

    [GlobalSetup(Target = nameof(IdleLabFrame))]
    public void SetupIdle() => host = Load(0, 4);

    [GlobalSetup(Target = nameof(FightFrame))]
    public void SetupFight() => host = Load(Creatures, Kvalita);

    [GlobalSetup(Target = nameof(SpawnOne))]
    public void SetupSpawn() => host = Load(0, 4);

    [Benchmark(Baseline = true)]
    public void IdleLabFrame() => host.Host.RunFrame();

    [Benchmark]
    public void FightFrame() => host.Host.RunFrame();

    [Benchmark]
    public void SpawnOne()
    {
        var lab = host.World.Find("Lab")!.GetComponent<CreatureLab>()!;
        host.World.Destroy(lab.Spawn("Bug", new System.Numerics.Vector2(0f, 8f)));
        host.Host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private static TestHost Load(int creatures, int quality)
    {
        var loaded = new TestHost(frameSeconds: 0.02f, componentAssemblies: GameComposition.ComponentAssemblies);
        loaded.Preferences.SetInt("kvalita", quality);
        var orders = loaded.Engine.ClassWide<CreatureLabOrders>();
        for (var i = 0; i < creatures; i++)
        {
            var angle = i * 2.399963f;
            var radius = 3f + (9f * (i % 7) / 6f);
            var text = string.Create(CultureInfo.InvariantCulture, $"{Fighters[i % Fighters.Length]}:{radius * MathF.Cos(angle)},{radius * MathF.Sin(angle)}");
            orders.Spawns.Add(CreatureLabOrders.ParseSpawn(text, out _)!);
        }

        loaded.LoadScene("CreatureLab");
        loaded.Step();

        // The player keeps its health, so the creatures keep attacking through the measured frames.
        loaded.World.Find("SinglePlayer")!.GetComponent<PlayerDamageSolo>()!.weKilled = true;
        loaded.Step(300);
        return loaded;
    }
}
