/*
 * Checks which trigger callbacks are sent, to whom and in what order. A volume V and a mover M
 * carry recorders that write to one shared journal, and the callbacks arrive while the host steps.
 * Tests put the mover somewhere, step, and compare the journal's text, clearing it between steps
 * so that each step is judged alone. The order of entries is part of what is checked, so the order
 * in which recorders are added matters where one object has several.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Tests.Core;

namespace HiveBreach.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private static readonly Vector3 Outside = new(-4, 1, 0);
    /// <summary>
    /// V reaches from -1 to 1 on x, so a mover 0.5 wide at -0.6 is wholly inside, and at -4 well
    /// clear.
    /// </summary>
    private static readonly Vector3 Inside = new(-0.6f, 1, 0);
    private readonly TestHost host = PhysicsScene.Host();
    private readonly Journal journal = new();

    /// <summary>
    /// The expected text has one part per step, split by bars: enter with the first stay, stay,
    /// exit, then silence. The trigger's object hears before the other, so the order flips in the
    /// last row, where M is the trigger. Two colliders with neither a body nor a controller give
    /// four empty parts.
    /// </summary>
    public static TheoryData<string, string> MoverKinds => new()
    {
        { "kinematic body", "V.OnTriggerEnter(M), M.OnTriggerEnter(V), V.OnTriggerStay(M), M.OnTriggerStay(V) | V.OnTriggerStay(M), M.OnTriggerStay(V) | V.OnTriggerExit(M), M.OnTriggerExit(V) | " },
        { "dynamic body", "V.OnTriggerEnter(M), M.OnTriggerEnter(V), V.OnTriggerStay(M), M.OnTriggerStay(V) | V.OnTriggerStay(M), M.OnTriggerStay(V) | V.OnTriggerExit(M), M.OnTriggerExit(V) | " },
        { "character controller", "V.OnTriggerEnter(M), M.OnTriggerEnter(V), V.OnTriggerStay(M), M.OnTriggerStay(V) | V.OnTriggerStay(M), M.OnTriggerStay(V) | V.OnTriggerExit(M), M.OnTriggerExit(V) | " },
        { "static collider", " |  |  | " },
        { "trigger on a body against a solid", "M.OnTriggerEnter(V), V.OnTriggerEnter(M), M.OnTriggerStay(V), V.OnTriggerStay(M) | M.OnTriggerStay(V), V.OnTriggerStay(M) | M.OnTriggerExit(V), V.OnTriggerExit(M) | " },
    };

    [Theory]
    [MemberData(nameof(MoverKinds))]
    public void A_body_or_controller_moving_through_a_trigger_tells_both_objects(string kind, string expected)
    {
        var volume = Recorded(host.Box("V", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: kind != "trigger on a body against a solid"));
        var mover = Mover(kind);
        if (kind == "trigger on a body against a solid") mover.isTrigger = true;
        // This step runs with the mover outside and its entries are thrown away, so the text
        // covers the four moves alone.
        host.Step();
        journal.Clear();

        var steps = StepsAt(mover, Inside, new Vector3(0, 1, 0), new Vector3(4, 1, 0), new Vector3(8, 1, 0));

        Assert.Equal(expected, steps);
        Assert.NotNull(volume);
    }

    /// <summary>
    /// An exit goes to an object that is still active. Disabling the mover's collider leaves its
    /// object active, so both hear; deactivating or destroying an object silences its own side.
    /// </summary>
    public static TheoryData<string, string> Leaving => new()
    {
        { "mover deactivated inside", "V.OnTriggerExit(M) | " },
        { "mover collider disabled inside", "V.OnTriggerExit(M), M.OnTriggerExit(V) | " },
        { "mover destroyed inside", "V.OnTriggerExit(M) | " },
        { "volume deactivated", "M.OnTriggerExit(V) | " },
        { "volume turned solid", "V.OnTriggerExit(M), M.OnTriggerExit(V) | " },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void Leaving_the_world_inside_a_trigger_sends_exit_to_whoever_is_still_active_at_the_next_step(string scenario, string expected)
    {
        var volume = Recorded(host.Box("V", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true));
        var mover = Mover("kinematic body");
        mover.Transform.Position = Inside;
        host.Step();
        journal.Clear();

        switch (scenario)
        {
            case "mover deactivated inside": mover.GameObject.SetActive(false); break;
            case "mover collider disabled inside": mover.enabled = false; break;
            case "mover destroyed inside": host.World.Destroy(mover.GameObject); break;
            case "volume deactivated": volume.GameObject.SetActive(false); break;
            case "volume turned solid": volume.isTrigger = false; break;
        }

        // The change itself sends nothing; the exit waits for the next step. The second step in
        // the loop shows that it isn't repeated.
        Assert.Equal("", journal.ToString());
        var steps = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            host.Step();
            steps.Add(journal.ToString());
            journal.Clear();
        }

        Assert.Equal(expected, string.Join(" | ", steps));
    }

    [Fact]
    public void Reactivated_inside_a_trigger_enters_again()
    {
        Recorded(host.Box("V", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true));
        var mover = Mover("kinematic body");
        mover.Transform.Position = Inside;
        host.Step();
        mover.GameObject.SetActive(false);
        // This step lets the pair end while the mover is off, and its exit is cleared. Enter must
        // then come again and not just another stay.
        host.Step();
        journal.Clear();

        mover.GameObject.SetActive(true);
        host.Step();

        Assert.Equal("V.OnTriggerEnter(M), M.OnTriggerEnter(V), V.OnTriggerStay(M), M.OnTriggerStay(V)", journal.ToString());
    }

    [Fact]
    public void Passing_from_one_volume_into_the_next_exits_before_it_enters()
    {
        Recorded(host.Box("A", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true));
        // B starts at x = 1.5, with a gap of 0.5 after A. The mover jumps from one centre to the
        // other, so both changes fall in the same step.
        Recorded(host.Box("B", new Vector3(2.5f, 1, 0), new Vector3(2, 2, 2), trigger: true));
        var mover = Mover("kinematic body");
        mover.Transform.Position = new Vector3(0, 1, 0);
        host.Step();
        journal.Clear();

        Assert.Equal(
            "A.OnTriggerExit(M), M.OnTriggerExit(A), B.OnTriggerEnter(M), M.OnTriggerEnter(B), B.OnTriggerStay(M), M.OnTriggerStay(B)",
            StepsAt(mover, new Vector3(2.5f, 1, 0)));
    }

    public static TheoryData<string> Silenced => new() { "layers ignore each other", "pair ignored", "time stopped", "controller not detecting collisions" };

    [Theory]
    [MemberData(nameof(Silenced))]
    public void No_trigger_callbacks_when_the_pair_may_not_meet_or_time_stands_still(string scenario)
    {
        // V goes on layer 11 because one scenario makes that layer ignore layer 0, where the mover
        // is.
        var volume = Recorded(host.Box("V", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true, layer: 11));
        var mover = Mover(scenario == "controller not detecting collisions" ? "character controller" : "kinematic body");
        switch (scenario)
        {
            case "layers ignore each other": host.Engine.Physics.IgnoreLayerCollision(11, 0); break;
            case "pair ignored": host.Engine.Physics.IgnoreCollision(volume, mover); break;
            case "time stopped": host.Engine.Time.TimeScale = 0f; break;
            case "controller not detecting collisions": ((CharacterController)mover).detectCollisions = false; break;
        }

        // One empty part for the step inside and one for the step outside: with no enter, there
        // may be no exit either.
        Assert.Equal(" | ", StepsAt(mover, Inside, Outside));
    }

    [Fact]
    public void Every_behaviour_hears_the_callback_even_disabled_ones_and_a_failing_one_is_logged()
    {
        var volume = host.Box("V", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        // This recorder gets no journal, so the entry found below must come from the disabled one
        // added after it. That shows both that a throw doesn't stop the rest and that disabled
        // behaviours still hear.
        var failing = volume.GameObject.AddComponent<PhysicsRecorder>();
        failing.During = (_, _) => throw new InvalidOperationException("boom");
        Record(volume).enabled = false;
        var mover = Mover("kinematic body");
        mover.Transform.Position = Inside;

        host.Step();

        Assert.Contains("V.OnTriggerEnter(M)", journal.Entries);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("OnTriggerEnter of V (PhysicsRecorder)") && l.Text.Contains("boom"));
    }

    [Fact]
    public void A_callback_that_deactivates_its_own_object_stops_the_rest_of_its_callbacks()
    {
        var volume = host.Box("V", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var first = Record(volume);
        // The first recorder notes the enter and then switches V off. V's second recorder stays
        // silent and V gets no stay, while M still hears its enter and stay for this step.
        first.During = (r, callback) => r.GameObject.SetActive(false);
        Record(volume);
        var mover = Mover("kinematic body");
        mover.Transform.Position = Inside;

        host.Step();

        Assert.Equal("V.OnTriggerEnter(M), M.OnTriggerEnter(V), M.OnTriggerStay(V)", journal.ToString());
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds M with a recorder. A kind that matches none of the tests below, such as "static
    /// collider", leaves a plain box without a body.
    /// </summary>
    private Collider Mover(string kind)
    {
        Collider mover;
        if (kind == "character controller")
        {
            var controller = host.CreateObject("M").AddComponent<CharacterController>();
            (controller.height, controller.radius) = (1f, 0.25f);
            mover = controller;
        }
        else
        {
            mover = host.Box("M", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
            if (kind == "kinematic body" || kind == "trigger on a body against a solid") mover.Body(kinematic: true);
            if (kind == "dynamic body") mover.Body(gravity: false);
        }

        // The mover is built at the origin, inside V, so it has to be moved out before the first
        // step or it would enter at once.
        mover.Transform.Position = Outside;
        Record(mover);
        return mover;
    }

    private T Recorded<T>(T collider)
        where T : Collider
    {
        Record(collider);
        return collider;
    }

    /// <summary>
    /// Each call adds another recorder, so calling it twice gives one object two listeners on the
    /// same journal.
    /// </summary>
    private PhysicsRecorder Record(Collider collider)
    {
        var recorder = collider.GameObject.AddComponent<PhysicsRecorder>();
        recorder.journal = journal;
        return recorder;
    }

    /// <summary>Teleports the mover to each place in turn, one physics step each, and returns what each step heard.</summary>
    private string StepsAt(Collider mover, params Vector3[] places)
    {
        var steps = new List<string>();
        foreach (var place in places)
        {
            mover.Transform.Position = place;
            host.Step();
            steps.Add(journal.ToString());
            journal.Clear();
        }

        return string.Join(" | ", steps);
    }
}
