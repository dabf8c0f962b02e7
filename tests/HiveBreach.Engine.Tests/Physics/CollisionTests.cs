/*
 * Checks which collision messages rigid bodies send, and when pairs or layers are kept from
 * colliding. The tests build a ground and a crate through the shared host, step the simulation and
 * compare what the recorders wrote to one journal, whose order shows which side heard first.
 * Clearing the journal between phases limits an assert to the messages since then. The two project
 * file tests build a host of their own from a changed content folder, because those settings are
 * read while a host is constructed.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Tests.Core;
using HiveBreach.Engine.Tests.Scenes;

namespace HiveBreach.Engine.Tests.Physics;

public sealed class CollisionTests : IDisposable
{
    private readonly TestHost host = PhysicsScene.Host();
    private readonly Journal journal = new();

    [Fact]
    public void A_falling_box_tells_both_sides_with_contacts_facing_each_receiver_and_the_speed_it_hit_at()
    {
        var ground = host.Ground();
        var groundEar = ground.GameObject.AddComponent<PhysicsRecorder>();
        groundEar.journal = journal;
        var box = host.Box("Crate", new Vector3(0, 2, 0), Vector3.One);
        box.Body();
        var boxEar = box.GameObject.AddComponent<PhysicsRecorder>();
        boxEar.journal = journal;

        // Waiting for the first entry stops the run at the landing, so the exact string below also
        // fixes that enter and stay arrive together, ground first.
        Assert.True(host.StepUntil(() => journal.Entries.Count > 0, 200));

        Assert.Equal("Ground.OnCollisionEnter(Crate), Crate.OnCollisionEnter(Ground), Ground.OnCollisionStay(Crate), Crate.OnCollisionStay(Ground)", journal.ToString());
        var onBox = Assert.Single(boxEar.Collisions);
        Assert.Same(ground, onBox.Collider);
        Assert.NotEmpty(onBox.Contacts);
        Assert.All(onBox.Contacts, c => Assert.True(c.Normal.Y > 0.99f, $"the box's normal points up, away from the ground: {c.Normal}"));
        Assert.All(onBox.Contacts, c => Assert.InRange(c.Point.Y, -0.05f, 0.05f));
        // The crate's underside starts at 1.5 m, and with gravity near 10 it lands at about sqrt(2
        // * 10 * 1.5) = 5.5 m/s. The value is the other side's velocity minus the receiver's:
        // positive for the falling crate, negative for the ground.
        Assert.InRange(onBox.RelativeVelocity.Y, 5f, 7f);
        var onGround = Assert.Single(groundEar.Collisions);
        Assert.All(onGround.Contacts, c => Assert.True(c.Normal.Y < -0.99f));
        Assert.InRange(onGround.RelativeVelocity.Y, -7f, -5f);
        Assert.Same(box.attachedRigidbody, onGround.Rigidbody);

        journal.Clear();
        box.Transform.Position = new Vector3(0, 5, 0);
        host.Step();
        Assert.Equal("Ground.OnCollisionExit(Crate), Crate.OnCollisionExit(Ground)", journal.ToString());

        journal.Clear();
        Assert.True(host.StepUntil(() => journal.Entries.Count > 0, 200), "lands again");
        Assert.StartsWith("Ground.OnCollisionEnter(Crate), Crate.OnCollisionEnter(Ground)", journal.ToString());
        // Takes the last entry because the first landing was recorded in the same list.
        Assert.Same(ground, boxEar.Collisions[^1].Collider);
        Assert.All(boxEar.Collisions[^1].Contacts, c => Assert.True(c.Normal.Y > 0.99f));
    }

    [Fact]
    public void Bodies_asleep_on_each_other_stay_in_contact_quietly()
    {
        host.Ground();
        var box = host.Box("Crate", new Vector3(0, 0.6f, 0), Vector3.One);
        var body = box.Body();
        box.GameObject.AddComponent<PhysicsRecorder>().journal = journal;
        Assert.True(host.StepUntil(body.IsSleeping, 500));
        // One more step before the clear keeps messages from around the moment of falling asleep
        // out of the quiet stretch.
        host.Step();
        journal.Clear();

        host.Step(20);

        Assert.Equal("", journal.ToString());
        // Waking brings the stay messages back without an exit, which shows that the contact
        // outlived the sleep.
        body.WakeUp();
        host.Step(2);
        Assert.Contains("Crate.OnCollisionStay(Ground)", journal.Entries);
        Assert.DoesNotContain("Crate.OnCollisionExit(Ground)", journal.Entries);
    }

    /// <summary>
    /// These strings are also the switch keys in the test. One without a matching case would leave
    /// the crate resting on the ground and fail the height check.
    /// </summary>
    public static TheoryData<string> PassThrough => new() { "pair ignored", "layers ignore each other", "ground is a trigger" };

    [Theory]
    [MemberData(nameof(PassThrough))]
    public void Ignored_pairs_pass_through_each_other(string scenario)
    {
        var ground = host.Ground();
        var box = host.Box("Crate", new Vector3(0, 1, 0), Vector3.One, layer: 12);
        box.Body();
        box.GameObject.AddComponent<PhysicsRecorder>().journal = journal;
        switch (scenario)
        {
            case "pair ignored": host.Engine.Physics.IgnoreCollision(box, ground); break;
            case "layers ignore each other": host.Engine.Physics.IgnoreLayerCollision(12, 0); break;
            case "ground is a trigger": ground.isTrigger = true; break;
        }

        host.Step(50);

        Assert.True(box.Transform.Position.Y < -2f, $"the crate fell through, at {box.Transform.Position.Y}");
        // A trigger still sends trigger messages, so the filter looks for "Collision" instead of
        // demanding an empty journal.
        Assert.DoesNotContain(journal.Entries, e => e.Contains("Collision"));
    }

    [Fact]
    public void Ignoring_a_pair_already_touching_lets_go_at_once()
    {
        var ground = host.Ground();
        // The crate starts 0.1 m above the ground and settles with its centre near 0.5, so the
        // pair is in contact before it is ignored.
        var box = host.Box("Crate", new Vector3(0, 0.6f, 0), Vector3.One);
        box.Body();
        host.Step(30);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        host.Engine.Physics.IgnoreCollision(box, ground);
        host.Step(30);

        Assert.True(box.Transform.Position.Y < 0f);
        // Asked with the colliders swapped: the setting belongs to the pair, not to an order.
        Assert.True(host.Engine.Physics.GetIgnoreCollision(ground, box));
        host.Engine.Physics.IgnoreCollision(box, ground, ignore: false);
        Assert.False(host.Engine.Physics.GetIgnoreCollision(ground, box));
    }

    [Fact]
    public void The_project_file_sets_gravity_and_the_layer_pairs_that_never_meet()
    {
        using var content = new ContentFixture();
        var project = File.ReadAllText(Path.Combine(content.Root, "build.yaml"));
        content.Write("build.yaml", project + "\nphysics:\n  gravity: [0, -20, 0]\n  ignoreCollisions:\n    - [Pickup, Level]\n    - [13, 13]\n");
        // Declared after the content fixture, so it is disposed before it.
        using var custom = new TestHost(contentFolder: content.Root, frameSeconds: 0.02f);
        var physics = custom.Engine.Physics;

        Assert.Equal(new Vector3(0, -20, 0), physics.Gravity);
        Assert.True(physics.GetIgnoreLayerCollision(12, 14));
        Assert.True(physics.GetIgnoreLayerCollision(14, 12));
        Assert.True(physics.GetIgnoreLayerCollision(13, 13));
        Assert.False(physics.GetIgnoreLayerCollision(12, 12));
        // Layer 12 keeps every bit except 14, the one layer it was told to ignore.
        Assert.Equal(~(1 << 14), physics.GetLayerCollisionMask(12));
    }

    [Fact]
    public void A_misspelt_physics_key_or_layer_in_the_project_file_is_an_error_with_its_place()
    {
        using var content = new ContentFixture();
        var project = File.ReadAllText(Path.Combine(content.Root, "build.yaml"));
        content.Write("build.yaml", project + "\nphysics:\n  ignoreCollisions:\n    - [Pickup, Lava]\n");

        // The error is expected from the constructor; Dispose runs just when no exception comes,
        // so a failing test leaves no host behind.
        var error = Assert.ThrowsAny<Exception>(() => new TestHost(contentFolder: content.Root).Dispose());

        Assert.Contains("unknown layer \"Lava\"", error.Message);
        Assert.Contains("build.yaml", error.Message);
    }

    public void Dispose() => host.Dispose();
}
