/*
 * Runs the BehaviourLab scene with the game's components and checks its enemies over many frames.
 * Lab loads the scene into a TestHost, optionally with a quality setting, and Fsm fetches an
 * enemy's state machine by name. The tests then step a number of frames, or until a condition
 * holds, and read states, positions, timings, log lines or the JSON report. Steps are 0.02 s long,
 * so 750 of them make 15 s.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.States;

namespace HiveBreach.Game.Tests.AI;

public sealed class BehaviourLabTests
{
    private static TestHost Lab(int? quality = null)
    {
        var host = new TestHost(frameSeconds: MachineLab.Frame, componentAssemblies: [typeof(GameAssembly).Assembly]);
        // Stored before the scene loads so that its components can find it as they start; with
        // null the preference stays unset.
        if (quality is { } kvalita) host.Preferences.SetInt("kvalita", kvalita);
        host.LoadScene("BehaviourLab");
        return host;
    }

    private static AIBehaviors Fsm(TestHost host, string name) => host.World.Find(name)!.GetComponent<AIBehaviors>()!;

    [Fact]
    public void After_15_s_the_seeker_attacks_the_jumper_idles_beyond_the_gap_and_the_stuck_enemy_idles_having_said_so_once()
    {
        using var host = Lab();
        var changes = new List<string>();
        Fsm(host, "TimerIdler").onStateChanged = (now, _) => changes.Add($"{now.name}@{host.Engine.Time.Now:0.00}");

        host.Step(750);

        Assert.Equal("Attack", Fsm(host, "Seeker").currentState!.name);
        var jumper = Fsm(host, "Jumper");
        Assert.Equal("Idle", jumper.currentState!.name);
        Assert.True(jumper.Transform.Position.Z > 23f, $"the jumper is at {jumper.Transform.Position}");
        Assert.Equal("Idle", Fsm(host, "Stuck").currentState!.name);
        Assert.Single(host.Log.Lines, l => l.Text == "bod vedle");
        Assert.Equal("Idle", Fsm(host, "FarIdler").currentState!.name);
        var patrolAt = float.Parse(Assert.Single(changes, c => c.StartsWith("Patrol", StringComparison.Ordinal))[7..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(patrolAt, 1.5f, 2.6f);
    }

    [Fact]
    public void The_jump_rises_one_unit_above_the_link_for_the_time_its_height_takes_under_gravity_and_lands_at_the_far_end()
    {
        using var host = Lab();
        var jumper = Fsm(host, "Jumper");
        var jump = host.World.Find("Jumper/States/Jump")!.GetComponent<OffMeshLinkState>()!;
        Assert.True(host.StepUntil(() => jump.isJumping, 500));
        var start = jump.startPosition;
        var began = host.Engine.Time.Now;
        var peak = start.Y;
        // The condition is evaluated as frames pass, so it doubles as the sampler for the highest
        // point.
        Assert.True(host.StepUntil(() =>
        {
            peak = MathF.Max(peak, jumper.Transform.Position.Y);
            return jumper.currentState!.name != "Jump";
        }, 200));
        var took = host.Engine.Time.Now - began;

        // A height of 1 gives sqrt(1 / 9.81), about 0.319 s, for the rise and again for the fall,
        // so the whole jump takes about 0.64 s. Frames may miss the very top, hence the lower
        // bound of 0.9 on the peak.
        var expected = MathF.Sqrt(1f / 9.81f);
        Assert.Equal((expected, expected), (jump.jumpDuration, jump.fallDuration), new ToleranceOf(0.01f));
        Assert.InRange(took, 2 * expected - 0.03f, 2 * expected + 0.05f);
        Assert.InRange(peak, start.Y + 0.9f, start.Y + 1.01f);
        Assert.True(Vector3.Distance(jump.endPosition, new Vector3(10, 0, 23.3f)) < 1.2f, $"landed at {jump.endPosition}");
        Assert.True(jumper.navMeshAgent!.enabled);
    }

    [Fact]
    public void Leaving_the_jump_midway_stops_it_for_good_and_a_jump_state_entered_off_any_link_hands_over_at_once()
    {
        using var host = Lab(quality: 4);
        var jumper = Fsm(host, "Jumper");
        var jump = host.World.Find("Jumper/States/Jump")!.GetComponent<OffMeshLinkState>()!;
        Assert.True(host.StepUntil(() => jump.isJumping, 500));
        // Three frames in, the jump is still in the air. Were it to go on after the change to
        // Idle, the 2 s wait would let it finish and move the machine on to another state.
        host.Step(3);

        jumper.ChangeActiveStateByName("Idle");
        host.StepSeconds(2f);

        Assert.Equal("Idle", jumper.currentState!.name);
        Assert.True(jumper.navMeshAgent!.enabled);
        // There is no link under the jumper now, so the state has nothing to cross and passes to
        // Patrol within one step.
        jumper.ChangeActiveState(jump);
        host.Step();
        Assert.Equal("Patrol", jumper.currentState!.name);
    }

    [Fact]
    public void On_quality_3_the_far_idler_thinks_every_frame_for_2_s_and_then_every_30th_frame()
    {
        using var host = Lab(quality: 3);
        var far = Fsm(host, "FarIdler");
        // All 100 frames think, since throttling waits for 2 s of 0.02 s frames.
        host.Step(100);
        Assert.Equal(100, far.thinkSteps);

        host.Step(650);

        Assert.True(far.optimalizace);
        // Two more full-rate frames until the 2 s are up, then about 650 / 30 throttled steps.
        Assert.InRange(far.thinkSteps, 100 + 2 + 21, 100 + 2 + 22);
    }

    [Fact]
    public void The_report_lists_every_enemy_in_scene_order_with_its_state_health_steps_and_place()
    {
        using var host = Lab(quality: 4);
        host.Step(10);
        var buffer = new MemoryStream();
        // Leaving the block disposes the writer, which flushes its output into the buffer before
        // it is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            ReportSections.WriteAll(host.Engine, json);
            json.WriteEndObject();
        }

        var enemies = JsonDocument.Parse(Encoding.UTF8.GetString(buffer.ToArray())).RootElement.GetProperty("enemies");
        Assert.Equal(["FarIdler", "TimerIdler", "Seeker", "Jumper", "Stuck"], enemies.EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        var far = enemies[0];
        Assert.Equal("Idle", far.GetProperty("state").GetString());
        Assert.Equal((100, 100, 10, false), (far.GetProperty("health").GetSingle(), far.GetProperty("maxHealth").GetSingle(), far.GetProperty("thinkSteps").GetInt32(), far.GetProperty("optimalizace").GetBoolean()));
        Assert.Equal([-25f, 0f, -5f], far.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
    }

    private sealed class ToleranceOf(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) <= tolerance && MathF.Abs(x.Item2 - y.Item2) <= tolerance;

        /// <summary>
        /// Equality within a tolerance has no matching hash, so one constant serves for all pairs.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
