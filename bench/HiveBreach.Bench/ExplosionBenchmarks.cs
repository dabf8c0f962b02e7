/*
 * Measures two game situations in 20 ms steps: a blast among many targets, and a quiet frame with
 * weapon displays. The blast benchmark keeps an inactive explosion as a template and activates a
 * fresh copy at the origin in each run, while the targets placed by Setup stay in the same world.
 * The display benchmark builds its scene from text, fills the pickup list by hand and lets
 * everything settle before measuring. BallPoints supplies the target positions.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;
using HiveBreach.Game;
using HiveBreach.Game.Projectiles;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Bench;

/// <summary>
/// One frame in which an explosion goes off among 10, 100 and 1,000 colliders in its reach, each a
/// target that takes the damage message; against the 20 ms step, and what the blast allocates
/// besides its own object.
/// </summary>
[MemoryDiagnoser]
public class ExplosionBenchmarks
{
    private TestHost host = null!;
    private GameObject blast = null!;

    [Params(10, 100, 1000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(frameSeconds: 0.02f, componentAssemblies: [typeof(GameAssembly).Assembly]);
        // The fixed seed repeats the same layout in every run. Points are drawn in sequence, so
        // the 10 targets of the smallest case are also the first 10 of the larger ones.
        var random = new Random(3);
        for (var i = 0; i < Colliders; i++)
        {
            var target = host.CreateObject("Target");
            target.Transform.Position = random.InsideBall(4.5f);
            target.AddComponent<SphereCollider>().radius = 0.1f;
            target.AddComponent<RangeTarget>();
        }

        blast = host.CreateObject("Blast");
        // Switched off before the explosion component is added, so the template itself does not go
        // off; only its copies are activated. The timeout of 0.001 s is well under the 0.02 s
        // frame.
        blast.SetActive(false);
        blast.AddComponent<ExplosionDamage>().explosionTimeout = 0.001f;
        host.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameWithABlast()
    {
        host.World.Instantiate(blast, Vector3.Zero, Quaternion.Identity).SetActive(true);
        host.Step();
    }
}

/// <summary>A steady frame of the crosshair, the ammunition box and a pickup list of five messages: nothing is allocated while the counters hold.</summary>
[MemoryDiagnoser]
public class WeaponFeelFrameBenchmarks
{
    private TestHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(frameSeconds: 0.02f, componentAssemblies: [typeof(GameAssembly).Assembly]);
        // The literal ends without a line break, hence the added one. The generated lines are
        // indented ten spaces to fall under Holder's children, and their names W0 to W23 must
        // match the paths in allWeapons.
        host.LoadSceneText("""
            objects:
              - name: Player
                tag: Team2
                components: [PlayerDamageSolo, WeaponCrosshair, { WeaponPickUp: { messageTimeOut: 100000 } }]
                children:
                  - name: Holder
                    components: [{ WeaponManager: { allWeapons: [./W0, ./W1, ./W2, ./W3, ./W4, ./W5, ./W6, ./W7, ./W8, ./W9, ./W10, ./W11, ./W12, ./W13, ./W14, ./W15, ./W16, ./W17, ./W18, ./W19, ./W20, ./W21, ./W22, ./W23], testWeaponBool: true, testWeapon: 11 } }, AmmoDisplay]
                    children:
            """ + "\n" + string.Concat(Enumerable.Range(0, 24).Select(i => $"          - {{ name: W{i}, active: false, components: [{{ WeaponScript: {{ GunType: MACHINE_GUN, weaponName: W{i} }} }}] }}\n")));
        var picker = host.World.Find("Player")!.GetComponent<WeaponPickUp>()!;
        for (var i = 0; i < 5; i++)
        {
            // Text and time go into two separate lists, so each message adds one entry to both to
            // keep them in step. The 100 settling steps advance only 2 s, far below 100000.
            picker.actionsList.Add($"Picked ammo for | W{i}");
            picker.timer.Add(100000f);
        }

        host.Step(100);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SteadyFrame() => host.Step();
}

internal static class BallPoints
{
    public static Vector3 InsideBall(this Random random, float radius)
    {
        // Draws points in the cube from -1 to 1 and repeats until one lies in the unit ball, which
        // spreads them evenly by volume; about half the draws pass. For example (0.9, 0.9, 0) has
        // squared length 1.62 and is rejected, while (0.5, 0.5, 0.5) has 0.75 and becomes (2.25,
        // 2.25, 2.25) at radius 4.5.
        while (true)
        {
            var p = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            if (p.LengthSquared() <= 1f) return p * radius;
        }
    }
}
