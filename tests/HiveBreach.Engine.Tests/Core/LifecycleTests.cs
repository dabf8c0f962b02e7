/*
 * Checks the order in which behaviours get their hooks, and what destroying and copying objects
 * does to them. Recorders on test objects write each hook to one shared Journal, and entries in
 * their During table run extra code inside a chosen hook. For the ordering cases Setup builds a
 * scene and saves the journal in segments, the test adds one segment per remaining frame, and the
 * joined text must equal the table row. The journal has to be cleared between segments, or earlier
 * hooks would show up twice.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// The expected rows rely on this frame length giving one FixedUpdate per frame.
    /// </summary>
    private readonly TestHost host = new(frameSeconds: 0.02f);
    private readonly Journal journal = new();

    /// <summary>
    /// Segments are split by " | ": the first is what happened during set-up, and later ones are a
    /// frame or a further set-up action. An empty segment means that no hook ran.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "active object, one frame", "A.Awake, A.OnEnable | A.Start, A.FixedUpdate, A.Update, A.LateUpdate" },
        { "inactive object, then activated", " |  | A.Awake, A.OnEnable | A.Start, A.FixedUpdate, A.Update, A.LateUpdate" },
        { "disabled component on active object", "A.Awake | " },
        { "enabled inside Awake of another", "B.Awake, A.Awake, B.OnEnable, A.OnEnable | B.Start, A.Start, B.FixedUpdate, A.FixedUpdate, B.Update, A.Update, B.LateUpdate, A.LateUpdate" },
        { "instantiated in Update", "A.Awake, A.OnEnable | A.Start, A.FixedUpdate, A.Update, A.Awake, A.OnEnable, A.LateUpdate | A(Clone).Start, A.FixedUpdate, A(Clone).FixedUpdate, A.Update, A(Clone).Update, A.LateUpdate, A(Clone).LateUpdate" },
        { "destroyed in Start", "A.Awake, A.OnEnable | A.Start, A.OnDisable, A.OnDestroy | " },
        { "parent deactivated", "P.Awake, P.OnEnable, C.Awake, C.OnEnable | P.Start, C.Start, P.FixedUpdate, C.FixedUpdate, P.Update, C.Update, P.LateUpdate, C.LateUpdate | P.OnDisable, C.OnDisable | " },
        { "activated and deactivated in the same hook", "A.Awake, A.OnEnable | A.Start, B.Awake, B.OnEnable, B.OnDisable, A.FixedUpdate, A.Update, A.LateUpdate | A.FixedUpdate, A.Update, A.LateUpdate" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_the_documented_order(string scenario, string expected)
    {
        var frames = new List<string>();
        var stepsAfterSetup = Setup(scenario, frames);
        for (var i = 0; i < stepsAfterSetup; i++)
        {
            journal.Clear();
            host.Step();
            frames.Add(journal.ToString());
        }

        Assert.Equal(expected, string.Join(" | ", frames));
    }

    /// <summary>
    /// Builds the scenario, adds its set-up segments to frames and returns how many frames the
    /// caller still has to step. It leaves the journal empty.
    /// </summary>
    private int Setup(string scenario, List<string> frames)
    {
        switch (scenario)
        {
            case "active object, one frame":
                Make("A");
                break;
            case "inactive object, then activated":
                {
                    var a = host.CreateObject("A");
                    a.SetActive(false);
                    Add(a);
                    // The journal is still empty here and after the step, since an inactive object
                    // gets no hooks. These are the two blank segments that open the expected row.
                    frames.Add(journal.ToString());
                    host.Step();
                    frames.Add(journal.ToString());
                    journal.Clear();
                    a.SetActive(true);
                    break;
                }

            case "disabled component on active object":
                {
                    var a = host.CreateObject("A");
                    a.SetActive(false);
                    // Disabled while the object is still off, so activation runs Awake but neither
                    // OnEnable nor Start.
                    Add(a).enabled = false;
                    a.SetActive(true);
                    break;
                }

            case "enabled inside Awake of another":
                {
                    var b = host.CreateObject("B");
                    b.SetActive(false);
                    var late = Add(b);
                    late.enabled = false;
                    b.SetActive(true);
                    var a = host.CreateObject("A");
                    a.SetActive(false);
                    // B has already had its Awake. Enabling it from here puts B.OnEnable between
                    // A.Awake and A.OnEnable, and B then leads in every later phase.
                    Add(a).During["Awake"] = _ => late.enabled = true;
                    a.SetActive(true);
                    break;
                }

            case "instantiated in Update":
                {
                    var a = Make("A");
                    var made = false;
                    a.During["Update"] = r =>
                    {
                        // Without this flag, A would make another copy each frame.
                        if (made) return;
                        made = true;
                        // The copy's Awake and OnEnable run inside Instantiate, before the new
                        // name is set, so the row lists them under "A". Its Start and first Update
                        // wait for the next frame.
                        r.Instantiate(r.GameObject).Name = "A(Clone)";
                    };
                    frames.Add(journal.ToString());
                    journal.Clear();
                    return 2;
                }

            case "destroyed in Start":
                // OnDisable and OnDestroy follow in the same frame, and A gets no FixedUpdate or
                // Update after its Start.
                Make("A").During["Start"] = r => r.Destroy(r.GameObject);
                frames.Add(journal.ToString());
                journal.Clear();
                return 2;
            case "parent deactivated":
                {
                    var p = Make("P");
                    var c = host.CreateObject("C");
                    c.Transform.SetParent(p.Transform);
                    Add(c);
                    frames.Add(journal.ToString());
                    journal.Clear();
                    host.Step();
                    frames.Add(journal.ToString());
                    journal.Clear();
                    // Both OnDisable calls come at once, parent first, so they are saved without a
                    // step. The frame after that is empty.
                    p.GameObject.SetActive(false);
                    frames.Add(journal.ToString());
                    journal.Clear();
                    return 1;
                }

            case "activated and deactivated in the same hook":
                {
                    var b = host.CreateObject("B");
                    b.SetActive(false);
                    Add(b);
                    Make("A").During["Start"] = _ =>
                    {
                        // B gets Awake, OnEnable and OnDisable inside A's Start. It is off again
                        // before its own Start could run, so it has no entry in the next frame.
                        b.SetActive(true);
                        b.SetActive(false);
                    };
                    frames.Add(journal.ToString());
                    journal.Clear();
                    return 2;
                }
        }

        // Shared end for the cases that break: what is left in the journal is the last set-up
        // segment, and one frame remains.
        frames.Add(journal.ToString());
        journal.Clear();
        return 1;
    }

    [Fact]
    public void A_destroyed_object_reads_as_null_at_once_and_leaves_the_hierarchy_at_the_end_of_the_frame()
    {
        var parent = host.CreateObject("Parent");
        var child = host.CreateObject("Child");
        child.Transform.SetParent(parent.Transform);
        var recorder = Add(child);
        // Taken before the destroy, so the hierarchy can still be inspected once the parent reads
        // as null.
        var parentTransform = parent.Transform;
        host.Step();

        host.World.Destroy(parent);

        // Goes through the == operator, which treats a destroyed object as null although the
        // variable still holds a reference. The recorder on the child reads the same way, so
        // destruction reaches down the hierarchy.
        Assert.True(parent == null);
        Assert.True(recorder == null);
        Assert.Null(host.World.Find("Parent"));
        Assert.Single(parentTransform.Children);
        host.Step();
        Assert.DoesNotContain(child, host.World.Objects);
    }

    [Fact]
    public void Of_two_delayed_destroys_the_earlier_wins()
    {
        var a = host.CreateObject("A");
        host.World.Destroy(a, 1f);
        host.World.Destroy(a, 0.1f);

        // Six frames of 0.02 s: past the 0.1 s delay and far short of 1 s. The shorter delay is
        // asked for second, so the order of the calls does not decide.
        host.StepSeconds(0.12f);

        Assert.True(a == null);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_other_behaviours_go_on()
    {
        var broken = Make("Broken");
        broken.During["Update"] = _ => throw new InvalidOperationException("boom");
        // Made after Broken, so its Update comes later in the frame and would be lost if the
        // exception ended the loop.
        var fine = Make("Fine");
        host.Step();

        Assert.Contains(journal.Entries, e => e == "Fine.Update");
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("boom", StringComparison.Ordinal) && l.Text.Contains("Update of Broken", StringComparison.Ordinal));
        Assert.True(fine.isActiveAndEnabled);
    }

    [Fact]
    public void Instantiate_copies_the_hierarchy_keeps_the_name_and_follows_inner_references()
    {
        var template = host.CreateObject("Gun");
        var muzzle = host.CreateObject("Muzzle");
        muzzle.Transform.SetParent(template.Transform);
        muzzle.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);
        var holder = template.AddComponent<Holder>();
        var elsewhere = host.CreateObject("Elsewhere");
        // Three kinds of reference: to a child, to the copied object itself and to an object
        // outside. The first two must point into the copy, while the last must stay as it is.
        holder.target = muzzle;
        holder.self = template;
        holder.outside = elsewhere;
        holder.numbers = [1, 2];
        holder.settings.speed = 7;

        var copy = host.World.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;

        Assert.Equal("Gun", copy.Name);
        Assert.Equal("Muzzle", copied.target!.Name);
        Assert.NotSame(muzzle, copied.target);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.target);
        Assert.Same(copy, copied.self);
        Assert.Same(elsewhere, copied.outside);
        Assert.NotSame(holder.numbers, copied.numbers);
        Assert.NotSame(holder.settings, copied.settings);
        Assert.Equal(7, copied.settings.speed);
        // The copy stands at x = 5 and the muzzle keeps its local offset of 1 along z.
        Assert.Equal(new System.Numerics.Vector3(5, 0, 1), copied.target.Transform.Position);
        // Awake stored the position it saw; it would be the origin if the pose were applied
        // afterwards.
        Assert.True(copied.AwokeAt == new System.Numerics.Vector3(5, 0, 0), "the pose is set before Awake");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object is active, so Awake and OnEnable have run by the time this returns. A During
    /// entry for Awake must be set through Add on an inactive object instead.
    /// </summary>
    private Recorder Make(string name) => Add(host.CreateObject(name));

    /// <summary>Adds a recorder that already has its journal when its Awake runs.</summary>
    private Recorder Add(GameObject go)
    {
        var wasActive = go.ActiveSelf;
        // Adding to an active object would run Awake at once, before the journal is assigned. The
        // earlier state is put back afterwards, so an object that was off stays off.
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        recorder.journal = journal;
        go.SetActive(wasActive);
        return recorder;
    }

    /// <summary>
    /// Has one field for each kind of value that Instantiate must handle: object references, an
    /// array and a nested settings object.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public GameObject? target;
        public GameObject? self;
        public GameObject? outside;
        public int[] numbers = [];
        public Settings settings = new();

        public System.Numerics.Vector3 AwokeAt { get; private set; }

        protected internal override void Awake() => AwokeAt = Transform.Position;

        [Serializable]
        public sealed class Settings
        {
            public int speed;
        }
    }
}
