/*
 * Measures basic engine operations in two independent benchmark classes, each with its own host.
 * CoreBenchmarks prepares a message target, an inactive template and a scene text once in Setup,
 * so its benchmarks time only calls, copying and loading. FrameAllocationBenchmarks instead steps
 * a populated world whose workers keep updates and a coroutine running. The nested behaviours do
 * as little as possible, which leaves the engine's own cost to dominate.
 */
using System.Collections;
using System.Text;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Bench;

/// <summary>Message dispatch by name against a direct virtual call; copying a template; loading a large scene.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private TestHost host = null!;
    private GameObject target = null!;
    private DamageTaker direct = null!;
    private GameObject template = null!;
    private string bigScene = "";

    [GlobalSetup]
    public void Setup()
    {
        // The scene text names Spinner as a string, so the assembly that declares it is passed to
        // the host for the lookup.
        host = new TestHost(componentAssemblies: [typeof(CoreBenchmarks).Assembly]);
        target = host.CreateObject("Target");
        direct = target.AddComponent<DamageTaker>();
        // Spinner declares neither ApplyDamage nor Heal, so the target also carries a component
        // that does not answer the messages.
        target.AddComponent<Spinner>();
        template = BuildTemplate(50);
        bigScene = BuildScene(2000);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectVirtualCall() => direct.Take(5);

    [Benchmark]
    public void SendMessageByName() => target.SendMessage("ApplyDamage", 5);

    [Benchmark]
    public void SendMessageConvertingIntToFloat() => target.SendMessage("Heal", 5);

    /// <summary>
    /// The reading covers the copy, its destruction and one step of the host, not the copy alone.
    /// </summary>
    [Benchmark]
    public void Instantiate50ObjectTemplate()
    {
        var copy = host.World.Instantiate(template);
        host.World.Destroy(copy);
        host.Step();
    }

    [Benchmark]
    public void Load2000ObjectScene() => host.Engine.Scenes.LoadSceneText("Big", bigScene);

    /// <summary>
    /// The count includes the root, so 50 gives the root and 49 parts. Every fifth part hangs from
    /// the root and the others from the part before, which makes chains: Part5 is under the root,
    /// Part6 under Part5, and so on to Part9, then Part10 starts again at the root.
    /// </summary>
    private GameObject BuildTemplate(int count)
    {
        var root = host.CreateObject("Template");
        root.SetActive(false);
        var parent = root.Transform;
        for (var i = 1; i < count; i++)
        {
            var child = host.CreateObject("Part" + i);
            child.Transform.SetParent(i % 5 == 0 ? root.Transform : parent);
            child.AddComponent<Spinner>().speed = i;
            parent = child.Transform;
        }

        return root;
    }

    private static string BuildScene(int count)
    {
        var yaml = new StringBuilder("objects:\n");
        // A room and its three props make four objects, so 2000 gives 500 rooms. A count that is
        // not a multiple of four is rounded down: 10 gives 8 objects.
        for (var i = 0; i < count / 4; i++)
        {
            yaml.Append($"  - name: Room{i}\n    at: [{i}, 0, 0]\n    children:\n");
            for (var j = 0; j < 3; j++) yaml.Append($"      - name: Prop{j}\n        components:\n          - Spinner: {{ speed: {j} }}\n");
        }

        return yaml.ToString();
    }

    public class DamageTaker : Behaviour
    {
        public float health = 100;

        public virtual void Take(int damage) => health -= damage;

        private void ApplyDamage(int damage) => health -= damage;

        /// <summary>
        /// Takes a float while the benchmark sends the int 5, so this message needs a conversion
        /// that ApplyDamage does not.
        /// </summary>
        private void Heal(float amount) => health += amount;
    }

    public sealed class Spinner : Behaviour
    {
        public float speed;

        protected internal override void Update() => Transform.Rotate(0, speed * Time.DeltaTime, 0);
    }
}

/// <summary>Managed bytes allocated per frame by a steady scene of 1,000 behaviours with updates and routines (goal: 0).</summary>
[MemoryDiagnoser]
public class FrameAllocationBenchmarks
{
    private TestHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(componentAssemblies: [typeof(FrameAllocationBenchmarks).Assembly]);
        for (var i = 0; i < 1000; i++)
        {
            var go = host.CreateObject("Worker" + i);
            go.AddComponent<Worker>();
        }

        // Lets Start run and the coroutines get going, so their start-up allocations stay out of
        // the measurement.
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// The result is divided by 100, so time and bytes are reported per frame.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 100)]
    public void HundredFrames() => host.Step(100);

    public sealed class Worker : Behaviour
    {
        /// <summary>
        /// One wait object serves all the workers, so a pass of the loop creates nothing new.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);
        private int ticks;

        protected internal override void Start() => StartCoroutine(Loop());

        protected internal override void Update() => ticks++;

        protected internal override void FixedUpdate() => ticks--;

        private IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return null;
                yield return Pause;
            }
        }
    }
}
