/*
 * Measures what whole game frames cost in time and memory for explosions, weapon HUD pieces and
 * weapon animations. Each benchmark class builds its own headless world in a setup method, steps
 * it a number of frames so that start-up work stays out of the figures, then times single steps of
 * 0.02 s. The worlds live in fields that setup fills and cleanup disposes, so setup must run
 * before any benchmark method. Target positions for the explosions come from the random extension
 * at the end.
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

    /// <summary>
    /// Setup runs again for each value, so each count gets a fresh world.
    /// </summary>
    [Params(10, 100, 1000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed puts the targets in the same places on each run, which keeps results
        // comparable.
        host = new TestHost(frameSeconds: 0.02f, componentAssemblies: [typeof(GameAssembly).Assembly]);
        var random = new Random(3);
        for (var i = 0; i < Colliders; i++)
        {
            var target = host.CreateObject("Target");
            target.Transform.Position = random.InsideBall(4.5f);
            target.AddComponent<SphereCollider>().radius = 0.1f;
            target.AddComponent<RangeTarget>();
        }

        blast = host.CreateObject("Blast");
        // The template is switched off before its damage component is added, so the setup steps do
        // not set it off; only the copies are activated.
        blast.SetActive(false);
        blast.AddComponent<ExplosionDamage>().explosionTimeout = 0.001f;
        host.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameWithABlast()
    {
        // The copy is made from an inactive template, so it has to be activated before the step
        // that is timed.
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
        // The raw text loses its 12-space margin and ends without a newline, hence the added one.
        // The generated weapons are indented by 10 spaces to sit under Holder's children, and
        // their names W0 to W23 must match the allWeapons paths.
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
        // Each message gets a timer at the same index, large enough to outlast the run, so the
        // list stays at five.
        for (var i = 0; i < 5; i++)
        {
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

/// <summary>A frame of 24 weapon models on their clip players, each driver asked to fire every frame (the worst case: a restart and a rescheduled idle each).</summary>
[MemoryDiagnoser]
public class WeaponAnimationBenchmarks
{
    private readonly List<WeaponAnimation> drivers = [];
    private TestHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(frameSeconds: 0.02f, componentAssemblies: [typeof(GameAssembly).Assembly]);
        for (var i = 0; i < 24; i++)
        {
            var model = host.CreateObject($"Model{i}");
            // Kept inactive until the clips and the driver are in place, so neither component is
            // enabled on a half-built model.
            model.SetActive(false);
            var clips = model.AddComponent<HiveBreach.Engine.Animation.Animation>();
            foreach (var (name, length) in (ReadOnlySpan<(string, float)>)[("Idle", 2f), ("Fire", 0.25f), ("Reload", 1f), ("TakeIn", 0.4f), ("TakeOut", 0.4f)])
            {
                var clip = new HiveBreach.Engine.Animation.AnimationClip(name) { length = length };
                // The empty path keys the model itself: Fire, 0.25 s long, tilts to -6 degrees
                // about X at 0.125 s and is back at zero at 0.25 s.
                clip.SetEulerKeys("", HiveBreach.Engine.Animation.TangentMode.Smooth, (0f, Vector3.Zero), (length / 2f, new Vector3(-6f, 0f, 0f)), (length, Vector3.Zero));
                clips.AddClip(clip);
            }

            drivers.Add(model.AddComponent<WeaponAnimation>());
            model.SetActive(true);
        }

        host.Step(50);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameFiringAll()
    {
        // All drivers fire before the step, so one animation pass carries all 24 restarts.
        foreach (var driver in drivers) driver.Fire();
        host.Step();
    }

    [Benchmark(Baseline = true)]
    public void FrameIdle() => host.Step();
}

internal static class BallPoints
{
    public static Vector3 InsideBall(this Random random, float radius)
    {
        while (true)
        {
            var p = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            // Points outside the unit ball are drawn again, which keeps the spread even: (0.9,
            // 0.9, 0) has squared length 1.62 and is rejected, while (0.5, 0.5, 0.5) has 0.75 and,
            // with radius 4.5, becomes (2.25, 2.25, 2.25).
            if (p.LengthSquared() <= 1f) return p * radius;
        }
    }
}
