/*
 * Sorts triangles into floor squares, then gives each square's triangles a compact vertex list of
 * their own. A triangle goes whole into one square, so a part can reach past its square's edge.
 * Each part comes with a map from its vertices to the source mesh's, by which LevelSection later
 * looks up the baked colours.
 */
using System.Numerics;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Levels;

/// <summary>Cuts a level mesh into meshes of the triangles whose centres fall in the same square of the floor plan.</summary>
internal static class LevelChunks
{
    public static List<(Mesh Mesh, int[] Vertices)> Split(LevelMesh mesh, float size)
    {
        var byCell = new Dictionary<(int, int), List<int>>();
        // Keeps the squares in the order first met, so the order of the parts doesn't rest on
        // dictionary enumeration.
        var order = new List<(int, int)>();
        var p = mesh.Positions;
        var t = mesh.Indices;
        for (var i = 0; i < t.Length; i += 3)
        {
            var centre = (p[t[i]] + p[t[i + 1]] + p[t[i + 2]]) / 3f;
            // Floor, since a bare cast rounds toward zero: with size 16, X = -3 belongs in square
            // -1, not in 0 beside X = 3.
            var cell = ((int)MathF.Floor(centre.X / size), (int)MathF.Floor(centre.Z / size));
            if (!byCell.TryGetValue(cell, out var list))
            {
                byCell[cell] = list = [];
                order.Add(cell);
            }

            list.Add(i);
        }

        var parts = new List<(Mesh, int[])>(order.Count);
        var remap = new Dictionary<int, int>();
        foreach (var cell in order)
        {
            remap.Clear();
            var vertices = new List<int>();
            var triangles = byCell[cell];
            var indices = new int[triangles.Count * 3];
            for (var k = 0; k < triangles.Count; k++)
            {
                for (var corner = 0; corner < 3; corner++)
                {
                    var source = t[triangles[k] + corner];
                    // Source corners 7, 9, 4 then 9, 7, 5 become 0, 1, 2 then 1, 0, 3.
                    if (!remap.TryGetValue(source, out var local))
                    {
                        local = vertices.Count;
                        remap[source] = local;
                        vertices.Add(source);
                    }

                    indices[(k * 3) + corner] = local;
                }
            }

            var map = vertices.ToArray();
            parts.Add((new Mesh($"{LevelSection.MeshPrefix}{mesh.Material}", Pick(mesh.Positions, map), Pick(mesh.Normals, map), Pick(mesh.Uv0, map), indices), map));
        }

        return parts;
    }

    private static T[] Pick<T>(T[] source, int[] map)
    {
        var result = new T[map.Length];
        for (var i = 0; i < map.Length; i++) result[i] = source[map[i]];
        return result;
    }
}
