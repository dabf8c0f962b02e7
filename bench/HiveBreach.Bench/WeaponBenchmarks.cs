using System.Numerics;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game;
using HiveBreach.Game.Projectiles;
using HiveBreach.Game.UI;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Bench;

/// <summary>
/// One whole 20 ms frame (one physics step) over the field of 2,500 boxes with 0, 100, 1,000 and
/// 5,000 bullets in flight, each casting its ray every step; the figure to hold against is the 20 ms
/// step, and the memory diagnoser shows a bullet's step allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class BulletFlightBenchmarks
{
    private TestHost host = null!;

    [Params(0, 100, 1000, 5000)]
    public int Bullets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(frameSeconds: 0.02f, componentAssemblies: [typeof(GameAssembly).Assembly]);
        PhysicsBenchScene.Blocks(host);
        var random = new Random(5);
        for (var i = 0; i < Bullets; i++)
        {
            // Slow bullets climbing out of the field: every step casts a ray through the tree and none stops.
            var shot = host.CreateObject("Bullet");
            shot.SetActive(false);
            shot.Transform.Position = new Vector3((float)(random.NextDouble() * 100) - 50f, 20f, (float)(random.NextDouble() * 100) - 50f);
            shot.Transform.Rotation = Rotations.LookRotation(new Vector3((float)random.NextDouble() - 0.5f, 1f, (float)random.NextDouble() - 0.5f));
            var bullet = shot.AddComponent<Bullet>();
            (bullet.speed, bullet.life) = (5, 1e6f);
            shot.SetActive(true);
        }

        host.Step(50);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}

/// <summary>
/// What a held machine gun allocates: a frame holding it idle against a frame in which it fires one
/// shot (a bullet-less gun, so only the weapon's own work counts: the muzzle flash, the sound, the read-out).
/// </summary>
[MemoryDiagnoser]
public class ShotBenchmarks
{
    private TestHost idle = null!;
    private TestHost firing = null!;

    [GlobalSetup]
    public void Setup()
    {
        idle = Holding(shooting: false);
        firing = Holding(shooting: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        idle.Dispose();
        firing.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void HeldIdle() => idle.Step();

    [Benchmark]
    public void OneShotAFrame() => firing.Step();

    // One machine gun firing once a step from a bottomless magazine.
    private static TestHost Holding(bool shooting)
    {
        var host = new TestHost(frameSeconds: 0.02f, componentAssemblies: [typeof(GameAssembly).Assembly]);
        var holder = host.CreateObject("Holder");
        holder.SetActive(false);
        var gun = host.CreateObject("Gun");
        gun.Transform.SetParent(holder.Transform);
        var weapon = gun.AddComponent<WeaponScript>();
        weapon.machineGun.fireRate = 0.02f;
        weapon.machineGun.bulletsPerClip = int.MaxValue;
        var manager = holder.AddComponent<WeaponManager>();
        manager.allWeapons = [.. Enumerable.Repeat(weapon, WeaponManager.SlotCount)];
        holder.SetActive(true);
        HudFlags.For(host.Engine).shootB = shooting;
        host.Step(200);
        return host;
    }
}

/// <summary>"ApplyDamage" sent up a three-level creature (collider, body, root with the receiver) against calling the receiver directly.</summary>
[MemoryDiagnoser]
public class DamageMessageBenchmarks
{
    private TestHost host = null!;
    private GameObject struck = null!;
    private RangeTarget receiver = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(frameSeconds: 0.02f, componentAssemblies: [typeof(GameAssembly).Assembly]);
        var root = host.CreateObject("Creature");
        receiver = root.AddComponent<RangeTarget>();
        var body = host.CreateObject("Body");
        body.Transform.SetParent(root.Transform);
        struck = host.CreateObject("Collider");
        struck.Transform.SetParent(body.Transform);
        struck.AddComponent<Engine.Physics.BoxCollider>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectCall() => receiver.ApplyDamage(20);

    [Benchmark]
    public void SentUpwards() => struck.SendMessageUpwards(SweptShot.DamageMessage, 20);
}

/// <summary>
/// A mark's surface search: made on a floor (found by the first probe), 0.15 m from a wall (the
/// seventh) and in the air (all fifteen, nothing found); the casts each takes are printed once.
/// </summary>
[MemoryDiagnoser]
public class MarkProbeBenchmarks
{
    private TestHost host = null!;
    private CreateDecal mark = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(frameSeconds: 0.02f, componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.LoadSceneText("""
            objects:
              - { name: Floor, at: [0, -0.5, 0], components: [{ BoxCollider: { size: [20, 1, 20] } }] }
              - { name: Wall, at: [5, 1, 0.25], components: [{ BoxCollider: { size: [2, 2, 0.2] } }] }
              - { name: Mark, at: [0, 40, 0], components: [{ CreateDecal: { DecalPrefab: [] } }] }
            """);
        mark = host.World.Find("Mark")!.GetComponent<CreateDecal>()!;
        foreach (var (name, at) in new[] { ("floor", OnFloor), ("wall", NearWall), ("air", InAir) })
            Console.WriteLine($"// mark on the {name}: {Casts(mark.FindSurface(at, out _))} casts");
    }

    private static readonly Vector3 OnFloor = new(0, 0.005f, 0);
    private static readonly Vector3 NearWall = new(5, 1.1f, 0);
    private static readonly Vector3 InAir = new(0, 5, 0);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int OnTheFloor() => mark.FindSurface(OnFloor, out _);

    [Benchmark]
    public int NearAWall() => mark.FindSurface(NearWall, out _);

    [Benchmark]
    public int InTheAir() => mark.FindSurface(InAir, out _);

    private static int Casts(int probe) => probe == 0 ? CreateDecal.Probes.Length : probe;
}
