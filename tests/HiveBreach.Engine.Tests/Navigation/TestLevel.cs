using System.Numerics;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Engine.Tests.Navigation;

/// <summary>Small levels for navigation tests: floors as surface triangles, everything else as solid boxes.</summary>
internal sealed class TestLevel
{
    private readonly NavMeshBuilder builder;
    private readonly List<(Vector3 Min, Vector3 Max)> walls = [];

    public TestLevel(NavMeshBuildSettings? settings = null) => builder = new NavMeshBuilder(settings ?? new NavMeshBuildSettings());

    public NavMeshBuilder Builder => builder;

    /// <summary>The solid boxes added with <see cref="Wall"/>, for checking clearance.</summary>
    public IReadOnlyList<(Vector3 Min, Vector3 Max)> Walls => walls;

    /// <summary>A flat floor at height y over [x0, x1] × [z0, z1], as two triangles.</summary>
    public TestLevel Floor(float x0, float z0, float x1, float z1, float y = 0f)
    {
        builder.AddTriangle(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1));
        builder.AddTriangle(new Vector3(x0, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1));
        return this;
    }

    /// <summary>A solid box between two corners (a wall, a crate, a slab, a step).</summary>
    public TestLevel Box(Vector3 min, Vector3 max)
    {
        builder.AddBox((min + max) * 0.5f, max - min);
        return this;
    }

    public TestLevel Wall(Vector3 min, Vector3 max)
    {
        walls.Add((min, max));
        return Box(min, max);
    }

    /// <summary>A solid wedge rising along +z from height y0 at z0 to y1 at z1, over [x0, x1].</summary>
    public TestLevel Ramp(float x0, float x1, float z0, float z1, float y0, float y1)
    {
        Vector3[] v =
        [
            new(x0, y0, z0), new(x1, y0, z0), new(x0, y0, z1), new(x1, y0, z1),
            new(x0, y1, z1), new(x1, y1, z1),
        ];
        int[] faces =
        [
            0, 1, 3, 0, 3, 2, // bottom
            0, 4, 5, 0, 5, 1, // slope
            2, 3, 5, 2, 5, 4, // back
            0, 2, 4, // side
            1, 5, 3, // side
        ];
        builder.AddConvexSolid(v, faces);
        return this;
    }

    /// <summary>Stairs rising along +z from (x0..x1, z0) at floor height y0: <paramref name="steps"/> boxes of the given rise and depth.</summary>
    public TestLevel Stairs(float x0, float x1, float z0, float y0, int steps, float rise, float depth)
    {
        for (var i = 0; i < steps; i++)
        {
            var top = y0 + ((i + 1) * rise);
            Box(new Vector3(x0, y0, z0 + (i * depth)), new Vector3(x1, top, z0 + ((i + 1) * depth)));
        }

        return this;
    }

    public NavMeshData Bake() => builder.Build();

    public NavMesh Load()
    {
        var mesh = new NavMesh();
        mesh.Load(Bake());
        return mesh;
    }
}
