/*
 * Casts rays down at a mesh floor to check that its collider follows the object's position and
 * rotation. Each row places a long, narrow strip, expects a hit near its end and a miss beside it,
 * then raises the object and expects the hit at the new height.
 */
using System.Numerics;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Engine.Tests.Physics;

/// <summary>A level mesh joins the world where its object stands: far from the origin, turned, and moved after it joined.</summary>
public sealed class MeshColliderPlacementTests
{
    public static TheoryData<string, Vector3, float> Placements => new()
    {
        { "at the origin", Vector3.Zero, 0f },
        { "far out and raised", new Vector3(300, 12, -250), 0f },
        { "far out and turned a quarter", new Vector3(-120, 3, 80), 90f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rays_hit_a_mesh_floor_where_its_object_stands(string placement, Vector3 at, float turn)
    {
        using var host = PhysicsScene.Host();
        var floor = host.MeshFloor("Floor", 2f);
        // A long strip along local X: turned a quarter it runs along world Z.
        floor.mesh = new PhysicsMesh([new(-6, 0, -1), new(-6, 0, 1), new(6, 0, 1), new(6, 0, -1)], [0, 1, 2, 0, 2, 3]);
        floor.Transform.Position = at;
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        // Brings the new mesh and pose into the ray queries without advancing time; the later move
        // uses a host step instead.
        host.Engine.Physics.Flush();
        var along = turn == 0f ? Vector3.UnitX : Vector3.UnitZ;
        var across = turn == 0f ? Vector3.UnitZ : Vector3.UnitX;

        Assert.True(host.Engine.Physics.Raycast(at + (along * 5f) + (Vector3.UnitY * 2f), -Vector3.UnitY, out var hit, 5f), placement);
        Assert.Equal(at.Y, hit.Point.Y, 3);
        // The strip is 12 m by 2 m, so 5 m along is on it and 3 m across is off it; an unturned
        // mesh would swap the two results.
        Assert.False(host.Engine.Physics.Raycast(at + (across * 3f) + (Vector3.UnitY * 2f), -Vector3.UnitY, 5f), placement + ": beside the strip");

        floor.Transform.Position = at + new Vector3(0, 4, 0);
        host.Step();
        // The ray ends 1 m above the old height, so a mesh left behind could not be hit.
        Assert.True(host.Engine.Physics.Raycast(at + (along * 5f) + (Vector3.UnitY * 6f), -Vector3.UnitY, out hit, 5f), placement + ": moved up");
        Assert.Equal(at.Y + 4f, hit.Point.Y, 3);
    }
}
