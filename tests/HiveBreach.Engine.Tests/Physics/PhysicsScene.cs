using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Engine.Tests.Physics;

/// <summary>Small physics fixtures built in code on a test host stepping at the physics rate.</summary>
public static class PhysicsScene
{
    public const int EnemyLayer = 9;
    public const int IgnoreRaycastLayer = 2;

    public static TestHost Host() => new(frameSeconds: 0.02f);

    public static BoxCollider Box(this TestHost host, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var go = host.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Ball(this TestHost host, string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = host.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var ball = go.AddComponent<SphereCollider>();
        ball.radius = radius;
        ball.isTrigger = trigger;
        return ball;
    }

    /// <summary>A flat square of two upward-facing triangles at height <paramref name="y"/>.</summary>
    public static MeshCollider MeshFloor(this TestHost host, string name, float half, float y = 0f)
    {
        var go = host.CreateObject(name);
        go.Transform.Position = new Vector3(0, y, 0);
        var mesh = go.AddComponent<MeshCollider>();
        mesh.mesh = new PhysicsMesh(
            [new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)],
            [0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>A wide floor box whose top is at height 0.</summary>
    public static BoxCollider Ground(this TestHost host, float half = 50f) => host.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * half, 1, 2 * half));

    /// <summary>A ramp rising along +Z at <paramref name="degrees"/>, its foot edge at the origin on the ground.</summary>
    public static BoxCollider Ramp(this TestHost host, float degrees, float length = 10f)
    {
        var turn = Rotations.Euler(-degrees, 0, 0);
        var thickness = 1f;

        // Place the box so its top face starts at z = 0, y = 0 and rises along +z.
        var along = Vector3.Transform(Vector3.UnitZ, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        var centre = (along * (length / 2f)) - (up * (thickness / 2f));
        return host.Box("Ramp", centre, new Vector3(6, thickness, length), rotation: turn);
    }

    public static Rigidbody Body(this Collider collider, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        var body = collider.GameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        body.isKinematic = kinematic;
        body.useGravity = gravity;
        return body;
    }

    /// <summary>A standing capsule controller (height 2, radius 0.5) whose feet are at <paramref name="feet"/>.</summary>
    public static CharacterController Controller(this TestHost host, Vector3 feet, string name = "Player")
    {
        var go = host.CreateObject(name);
        go.Transform.Position = feet + new Vector3(0, 1, 0);
        return go.AddComponent<CharacterController>();
    }

    /// <summary>Moves the controller once per physics step by a constant velocity, for a number of steps.</summary>
    public static CollisionFlags Walk(this CharacterController controller, Vector3 velocity, int steps, float dt = 0.02f)
    {
        var flags = CollisionFlags.None;
        for (var i = 0; i < steps; i++) flags = controller.Move(velocity * dt);
        return flags;
    }

    public static float Feet(this CharacterController controller) => controller.Transform.Position.Y + controller.center.Y - (controller.height / 2f);
}
