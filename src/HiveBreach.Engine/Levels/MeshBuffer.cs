/*
 * Gathers one material's vertices and triangles in lists that run in step, then turns them into
 * level meshes. Vertex returns the number that entries in Indices refer to, three entries per
 * triangle. ToMeshes hands out everything as one mesh, or deals the triangles into several when
 * there are too many vertices, and Make gives each mesh white vertex colours.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Levels;

/// <summary>The growing merged mesh of one material; split into parts of at most <see cref="LevelMesh.MaxVertices"/> when finished.</summary>
internal sealed class MeshBuffer(string material)
{
    public string Material { get; } = material;

    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<int> Indices { get; } = [];

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>
    /// Runs lazily, so the lists must not change while the result is being enumerated. Splitting
    /// drops vertices that no triangle uses.
    /// </summary>
    public IEnumerable<LevelMesh> ToMeshes(int maxVertices = LevelMesh.MaxVertices)
    {
        if (Positions.Count <= maxVertices)
        {
            yield return Make([.. Positions], [.. Normals], [.. Uvs], [.. Indices]);
            yield break;
        }

        // Too many vertices for one part: deal the triangles out in order, copying the vertices each part uses.
        var remap = new int[Positions.Count];
        // The part that last took each vertex; remap holds its index there and counts only while
        // the stamp equals the current part. Raising part thus forgets the old entries without
        // clearing, and parts start at 1 because 0 means not taken.
        var stamp = new int[Positions.Count];
        var part = 0;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        part++;
        for (var t = 0; t < Indices.Count; t += 3)
        {
            // Counting the new vertices first keeps a triangle from straddling two parts. With a
            // limit of 4, triangles (0,1,2) and (2,1,3) fill a part; (3,4,5) needs two more, so a
            // new part starts and copies vertex 3 again as its index 0.
            var fresh = 0;
            for (var k = 0; k < 3; k++) fresh += stamp[Indices[t + k]] == part ? 0 : 1;
            if (positions.Count + fresh > maxVertices)
            {
                yield return Make([.. positions], [.. normals], [.. uvs], [.. indices]);
                positions.Clear();
                normals.Clear();
                uvs.Clear();
                indices.Clear();
                part++;
            }

            for (var k = 0; k < 3; k++)
            {
                var v = Indices[t + k];
                if (stamp[v] != part)
                {
                    stamp[v] = part;
                    remap[v] = positions.Count;
                    positions.Add(Positions[v]);
                    normals.Add(Normals[v]);
                    uvs.Add(Uvs[v]);
                }

                indices.Add(remap[v]);
            }
        }

        if (indices.Count > 0) yield return Make([.. positions], [.. normals], [.. uvs], [.. indices]);
    }

    private LevelMesh Make(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        var colors = new Color[positions.Length];
        Array.Fill(colors, Color.White);
        return new LevelMesh(Material, positions, normals, uvs, colors, indices);
    }
}
