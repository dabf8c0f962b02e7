/*
 * Loads a small yard from scene text and checks that its colliders, body and controller behave as
 * the data says, using physics steps, ray casts and a controller move. A second test breaks the
 * mesh in that same text and checks the error's message and position.
 */
using System.Numerics;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Physics;

public sealed class PhysicsSceneDataTests
{
    /// <summary>
    /// The error test depends on this layout: the triangles entry must stay on the ninth line and
    /// keep its exact wording.
    /// </summary>
    private const string Yard = """
        scene: Yard
        objects:
          - name: Floor
            static: true
            components:
              - MeshCollider:
                  mesh:
                    vertices: [[-5, 0, -5], [-5, 0, 5], [5, 0, 5], [5, 0, -5]]
                    triangles: [0, 1, 2, 0, 2, 3]
          - name: Crate
            at: [0, 3, 0]
            layer: Pickup
            components:
              - BoxCollider: { size: [1, 1, 1], center: [0, 0.5, 0] }
              - Rigidbody: { mass: 20, angularDrag: 0.5 }
          - name: Exit
            at: [3, 1, 0]
            components:
              - BoxCollider: { size: [2, 3, 2], isTrigger: true }
          - name: Pole
            at: [-3, 0, 0]
            components:
              - CapsuleCollider: { radius: 0.3, height: 4, direction: 2, center: [0, 1, 0] }
              - SphereCollider: { radius: 0.25, enabled: false }
          - name: Player
            at: [0, 0.1, 3]
            components:
              - CharacterController: { height: 1.8, radius: 0.4, stepOffset: 0.4, slopeLimit: 50, center: [0, 0.9, 0] }
        """;

    [Fact]
    public void Colliders_bodies_and_controllers_come_from_scene_files()
    {
        using var host = PhysicsScene.Host();
        host.LoadSceneText(Yard, "Yard");
        var physics = host.Engine.Physics;

        // 150 steps of 0.02 s make 3 s, ample for the crate's 3 m fall. Its collider centre is
        // half its height above the object's origin, so it rests with Y near 0.
        host.Step(150);

        var crate = host.World.Find("Crate")!;
        Assert.Equal(20f, crate.GetComponent<Rigidbody>()!.mass);
        Assert.Equal(0f, crate.Transform.Position.Y, 1);
        // Exit is a trigger, so the ray has to ask for triggers to find it above the floor.
        Assert.True(physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out var exit, 10f, PhysicsWorld.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Exit", exit.Collider.Name);
        Assert.True(physics.Raycast(new Vector3(-3, 1, -5), Vector3.UnitZ, out var pole, 10f));
        // The capsule lies along z and is 4 long, so it starts at z = -2, 3 m from the ray's
        // origin at -5.
        Assert.Equal(3f, pole.Distance, 2);
        Assert.False(host.World.Find("Pole")!.GetComponent<SphereCollider>()!.enabled);
        var player = host.World.Find("Player")!.GetComponent<CharacterController>()!;
        player.Move(new Vector3(0, -0.5f, 0));
        Assert.True(player.isGrounded);
        // The centre height of 0.9 is half of 1.8, which puts the feet at the object's origin; the
        // controller stops one skin width above the floor.
        Assert.Equal(player.skinWidth, player.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_bad_mesh_in_a_scene_file_is_an_error_at_its_place()
    {
        using var host = PhysicsScene.Host();
        var text = Yard.Replace("triangles: [0, 1, 2, 0, 2, 3]", "triangles: [0, 1, 7]");

        var error = Assert.Throws<DataFileException>(() => host.LoadSceneText(text, "Yard"));

        Assert.Contains("expected a vertex index from 0 to 3, found 7", error.Message);
        Assert.Contains(":9:", error.Message);
    }
}
