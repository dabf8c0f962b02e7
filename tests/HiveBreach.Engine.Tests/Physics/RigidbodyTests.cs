/*
 * Checks how rigid bodies respond to gravity, forces, drag, explosions, kinematic moves, sleep and
 * transform changes. Each test builds its bodies on a host of its own, acts on them and steps at
 * 0.02 s, so 50 steps are one second. Expected values come from simple motion formulas, with
 * tolerances where stepping or contact makes the result inexact. Some velocities are read straight
 * after the call, before a step has run.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly TestHost host = PhysicsScene.Host();

    [Fact]
    public void A_body_falls_under_gravity_and_comes_to_rest_asleep_on_the_ground()
    {
        host.Ground();
        var box = host.Box("Crate", new Vector3(0, 20, 0), Vector3.One);
        var body = box.Body();

        host.Step(50);
        // After one second the speed is 9.81 and the fall about 4.9 m. The tolerance of 0.3 leaves
        // room for integrating in steps.
        Assert.Equal(-9.81f, body.velocity.Y, 0.3f);
        Assert.Equal(20f - (0.5f * 9.81f), box.Transform.Position.Y, 0.3f);

        Assert.True(host.StepUntil(body.IsSleeping, 600), "a resting body falls asleep");
        // The cube's half height puts its resting centre at 0.5; the range allows a little sinking
        // into the contact.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        Assert.Equal(Quaternion.Identity, box.Transform.Rotation, new QuaternionTolerance(1e-3f));
        Assert.Equal(Vector3.Zero, body.velocity, new VectorTolerance(0.01f));
    }

    /// <summary>
    /// Worked for a push of 10 on a mass of 2 over one 0.02 s step. Force gives 10 / 2 × 0.02 =
    /// 0.1, Acceleration drops the mass for 0.2, Impulse drops the time for 5, and VelocityChange
    /// drops both for 10.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        { ForceMode.Force, 0.1f },
        { ForceMode.Acceleration, 0.2f },
        { ForceMode.Impulse, 5f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Force_modes_change_velocity_by_mass_and_step_as_named(ForceMode mode, float expected)
    {
        var body = host.Ball("Ball", new Vector3(0, 5, 0), 0.5f).Body(mass: 2f, gravity: false);
        body.angularDrag = 0f;

        body.AddForce(new Vector3(10, 0, 0), mode);
        host.Step();

        Assert.Equal(expected, body.velocity.X, 4);
        // A second step must not change the speed, which shows that the push was used up in the
        // first.
        host.Step();
        Assert.Equal(expected, body.velocity.X, 4);
    }

    [Fact]
    public void Forces_along_the_body_and_off_its_centre_turn_it()
    {
        var turned = host.Box("Turned", new Vector3(0, 5, 0), Vector3.One, rotation: Rotations.Euler(0, 90, 0)).Body(gravity: false);
        // The quarter turn about Y points the body's own z axis along world x, and the velocity
        // shows it before a step runs.
        turned.AddRelativeForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        Assert.Equal(new Vector3(1, 0, 0), turned.velocity, new VectorTolerance(1e-4f));

        var pushed = host.Box("Pushed", new Vector3(10, 5, 0), Vector3.One).Body(gravity: false);
        // The push acts 0.5 to the right of the centre, so its torque is (0.5, 0, 0) × (0, 0, 1) =
        // (0, -0.5, 0), a negative turn about Y. With mass 1 the centre still gains the full 1
        // m/s.
        pushed.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(10.5f, 5, 0), ForceMode.Impulse);
        Assert.Equal(1f, pushed.velocity.Z, 4);
        Assert.True(pushed.angularVelocity.Y < -0.1f, $"a push on the right edge turns it to the left: {pushed.angularVelocity}");

        var spun = host.Box("Spun", new Vector3(20, 5, 0), Vector3.One).Body(gravity: false);
        spun.angularDrag = 0f;
        spun.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        host.Step(10);
        Assert.Equal(2f, spun.angularVelocity.Y, 3);
        // Ten steps at 2 rad/s turn the box by 0.4 rad, about 23 degrees.
        Assert.True(MathF.Abs(spun.Transform.EulerAngles.Y) > 5f);
    }

    /// <summary>
    /// Reach is measured to the crate's nearest face at x = -0.5, so the blast at x = -6 is 5.5
    /// away and beyond the radius of 5.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Blasts => new()
    {
        { "beside, inside the radius", new(-2, 0.5f, 0), 0f, true },
        { "beside, with an upward lift", new(-2, 0.5f, 0), 3f, true },
        { "outside the radius", new(-6, 0.5f, 0), 0f, false },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void An_explosion_pushes_bodies_in_reach_away_from_it(string scenario, Vector3 blast, float lift, bool pushed)
    {
        var body = host.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One).Body(gravity: false);

        body.AddExplosionForce(10f, blast, 5f, lift, ForceMode.Impulse);

        var v = body.velocity;
        if (!pushed)
        {
            Assert.Equal(Vector3.Zero, v);
            return;
        }

        // The nearest point of the crate is 1.5 m away: 10 × (1 − 1.5/5) = 7.
        Assert.Equal(7f, v.Length(), 2);
        Assert.True(v.X > 0f, scenario);
        // The lift tilts the push upwards without changing its strength, since the length of 7
        // holds in both pushed cases. Without lift the blast is level with the centre, so there is
        // no rise.
        Assert.Equal(lift > 0f, v.Y > 0.5f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_moves_where_told_pushing_others()
    {
        host.Ground();
        var platform = host.Box("Platform", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1)).Body(kinematic: true);
        var crate = host.Box("Crate", new Vector3(1.2f, 0.5f, 0), new Vector3(1, 1, 1)).Body();
        host.Step(10);
        platform.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        platform.velocity = new Vector3(100, 0, 0);
        // A velocity written to a kinematic body is ignored; what it reports comes from its moves
        // instead.
        Assert.Equal(Vector3.Zero, platform.velocity);

        for (var i = 1; i <= 25; i++)
        {
            platform.MovePosition(new Vector3(0.04f * i, 0.5f, 0));
            host.Step();
        }

        Assert.Equal(new Vector3(1f, 0.5f, 0), platform.Transform.Position, new VectorTolerance(1e-4f));
        // The platform's right face ends at 1.5, so the 1 m crate must be pushed to about x = 2.
        // The limit of 1.9 leaves some slack.
        Assert.True(crate.Transform.Position.X > 1.9f, $"the crate was pushed: {crate.Transform.Position}");
        platform.MovePosition(new Vector3(1.5f, 0.5f, 0));
        host.Step();
        // Moving 0.5 m in one 0.02 s step reads as 25 m/s. The next step has no new target, so the
        // velocity must return to zero.
        Assert.Equal(25f, platform.velocity.X, 2);
        host.Step();
        Assert.Equal(Vector3.Zero, platform.velocity);
    }

    [Fact]
    public void Switching_to_kinematic_freezes_a_body_and_back_lets_it_fall()
    {
        var body = host.Box("Crate", new Vector3(0, 10, 0), Vector3.One).Body();
        host.Step(10);
        body.isKinematic = true;
        host.Step();
        // The held position is read after the first kinematic step, then must stay exactly equal.
        var held = body.Transform.Position;
        host.Step(20);
        Assert.Equal(held, body.Transform.Position);

        body.isKinematic = false;
        host.Step(20);
        // From rest, 20 steps drop the body by about 0.78 m, well past the 0.5 asked for.
        Assert.True(body.Transform.Position.Y < held.Y - 0.5f);
    }

    [Fact]
    public void Sleeping_bodies_wake_when_pushed_or_asked()
    {
        host.Ground();
        var body = host.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One).Body();
        Assert.True(host.StepUntil(body.IsSleeping, 600));

        body.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange);
        host.Step();
        Assert.False(body.IsSleeping());
        // One step at nearly 6 m/s lifts the crate by about 0.12 m from its rest at 0.5.
        Assert.True(body.Transform.Position.Y > 0.55f);

        Assert.True(host.StepUntil(body.IsSleeping, 600));
        body.WakeUp();
        host.Step();
        Assert.False(body.IsSleeping());
    }

    [Fact]
    public void Drag_slows_a_body_and_no_gravity_keeps_it_up()
    {
        var body = host.Ball("Ball", new Vector3(0, 5, 0), 0.5f).Body(gravity: false);
        body.drag = 1f;
        body.velocity = new Vector3(10, 0, 0);

        host.Step(50);

        // Drag scales the speed by 1 - 1 × 0.02 = 0.98 on each step, leaving about 3.64. A smooth
        // exponential decay would leave 3.68 and fail at this precision.
        Assert.Equal(10f * MathF.Pow(0.98f, 50), body.velocity.X, 2);
        Assert.Equal(5f, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_colliders_of_children_move_with_it()
    {
        var root = host.CreateObject("Cart");
        root.Transform.Position = new Vector3(0, 10, 0);
        var child = host.CreateObject("Wheel");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(2, 0, 0);
        child.AddComponent<SphereCollider>().radius = 0.5f;
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        host.Step();

        Assert.Same(body, child.GetComponent<SphereCollider>()!.attachedRigidbody);
        // The cart itself has no collider, so the centre of mass is that of the wheel's sphere, 2
        // m to the side.
        Assert.Equal(new Vector3(2, 10, 0), body.worldCenterOfMass, new VectorTolerance(1e-4f));
        root.Transform.Position = new Vector3(0, 30, 0);
        host.Step();
        Assert.True(host.Engine.Physics.Raycast(new Vector3(2, 40, 0), -Vector3.UnitY, out var hit));
        // The wheel followed its parent up to 30, so its top is at 30.5, 9.5 below the ray's
        // origin.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Same(body, hit.Rigidbody);

        // Without the body the child's collider stays in the world and can be hit, but belongs to
        // no body.
        body.enabled = false;
        host.Step();
        Assert.Null(child.GetComponent<SphereCollider>()!.attachedRigidbody);
        Assert.True(host.Engine.Physics.Raycast(new Vector3(2, 40, 0), -Vector3.UnitY, out var still));
        Assert.Null(still.Rigidbody);
    }

    [Fact]
    public void Velocity_set_right_after_creation_takes_effect()
    {
        var template = host.CreateObject("Grenade");
        template.AddComponent<SphereCollider>().radius = 0.1f;
        template.AddComponent<Rigidbody>().useGravity = false;
        template.SetActive(false);

        var copy = host.World.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity);
        copy.SetActive(true);
        // The velocity is set before the activated copy has had a step, and must not be lost: 20
        // m/s over 0.2 s gives 4 m.
        copy.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 20);
        host.Step(10);

        Assert.Equal(4f, copy.Transform.Position.Z, 2);
    }

    public void Dispose() => host.Dispose();
}
