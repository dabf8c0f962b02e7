using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Cuts a mesh placed in the world into pieces by the square of the floor plan each triangle's centre falls in,
/// so a big static surface is culled and lit piece by piece instead of as a whole.
/// </summary>
internal static class MeshCells
{
    /// <summary>True when the box is wider or deeper than a square of side <paramref name="size"/>; a small one merely crossing a border is not.</summary>
    public static bool Spans(Bounds box, float size) => box.Size.X > size || box.Size.Z > size;

    /// <summary>The pieces of <paramref name="mesh"/> under <paramref name="world"/>, in world space, with the square each covers.</summary>
    public static List<((int X, int Z) Cell, Mesh Piece)> Split(Mesh mesh, Matrix4x4 world, float size)
    {
        var placed = MeshBuilder.Merge([(mesh, world)], mesh.Name);
        var p = placed.Vertices;
        var t = placed.Triangles;
        var byCell = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var centre = (p[t[i]] + p[t[i + 1]] + p[t[i + 2]]) / 3f;
            var cell = (Cell(centre.X, size), Cell(centre.Z, size));
            if (!byCell.TryGetValue(cell, out var list))
            {
                byCell[cell] = list = [];
                order.Add(cell);
            }

            list.Add(i);
        }

        var pieces = new List<((int, int), Mesh)>(order.Count);
        foreach (var cell in order) pieces.Add((cell, Piece(placed, byCell[cell], $"{mesh.Name} {cell}")));
        return pieces;
    }

    private static int Cell(float coordinate, float size) => (int)MathF.Floor(coordinate / size);

    private static Mesh Piece(Mesh source, List<int> firstCorners, string name)
    {
        var remap = new Dictionary<int, int>();
        var triangles = new int[firstCorners.Count * 3];
        var used = new List<int>();
        var k = 0;
        foreach (var first in firstCorners)
        {
            for (var c = 0; c < 3; c++)
            {
                var old = source.Triangles[first + c];
                if (!remap.TryGetValue(old, out var index))
                {
                    index = used.Count;
                    remap[old] = index;
                    used.Add(old);
                }

                triangles[k++] = index;
            }
        }

        var baked = source.BakedLight;
        return new Mesh(
            name,
            [.. used.Select(i => source.Vertices[i])],
            [.. used.Select(i => source.Normals[i])],
            [.. used.Select(i => source.Uv[i])],
            triangles,
            [.. used.Select(i => source.Colors[i])],
            baked is null ? null : [.. used.Select(i => baked[i])]);
    }
}
