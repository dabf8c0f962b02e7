/*
 * Merges brush shapes, placed one at a time, into shared buffers: one for drawing per material,
 * one for collision per layer, and one for walking. Add transforms a shape once into its
 * material's mesh, then welds the same positions into the collision and walkable sets as the flags
 * allow. Mesh and Collision create their buffer on first request and are also open to callers that
 * add triangles directly. Finish is called last and leaves out meshes and layers that stayed
 * empty.
 */
using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Gathers placed shapes into the merged meshes per material, the collision triangles per layer and
/// the walkable triangles, and the markers, then hands them over as one <see cref="LevelGeometry"/>.
/// </summary>
internal sealed class GeometryCollector
{
    /// <summary>Faces whose normal leans at most 45° from straight up are walkable unless a brush says otherwise.</summary>
    public static readonly float MinWalkableNormalY = MathF.Cos(45f * MathF.PI / 180f);

    /// <summary>
    /// Holds the same buffers as byMaterial, but in order of first use, which sets the order of the
    /// finished meshes.
    /// </summary>
    private readonly List<MeshBuffer> meshes = [];
    /// <summary>
    /// Names are compared exactly, so two that differ only in case give two meshes.
    /// </summary>
    private readonly Dictionary<string, MeshBuffer> byMaterial = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, WeldedTriangles> collision = [];
    private readonly WeldedTriangles walkable = new();

    public List<LevelMarker> Markers { get; } = [];

    public LightBakeSettings Bake { get; } = new();

    /// <summary>Places a shape: turned by <paramref name="rotation"/> about its origin, then moved to <paramref name="at"/>.</summary>
    public void Add(ShapeBuffer shape, Vector3 at, Quaternion rotation, string material, int layer, bool collide, bool? walk)
    {
        var mesh = Mesh(material);
        // The mesh may already hold other shapes, so this offset turns the shape's own indices
        // into mesh indices.
        var first = mesh.Positions.Count;
        var turned = rotation != Quaternion.Identity;
        for (var i = 0; i < shape.Positions.Count; i++)
        {
            var p = turned ? Vector3.Transform(shape.Positions[i], rotation) + at : shape.Positions[i] + at;
            var n = turned ? Vector3.Normalize(Vector3.Transform(shape.Normals[i], rotation)) : shape.Normals[i];
            mesh.Vertex(p, n, shape.Uvs[i]);
        }

        var collider = collide ? Collision(layer) : null;
        // With walk null, only a colliding shape offers its faces; with walk true, one that does
        // not collide does too. Shapes with walk-only triangles, such as stairs, skip their faces
        // here and add those triangles at the end.
        var walkFromFaces = walk != false && (collide || walk == true) && shape.WalkOnly.Count == 0;
        // Collision and walkable sets number their vertices separately, so each needs its own
        // table.
        var colliderIds = collider is null ? null : Ids(shape.VertexCount);
        var walkIds = walkFromFaces ? Ids(shape.VertexCount) : null;
        var indices = shape.Indices;
        for (var t = 0; t < indices.Count; t += 3)
        {
            int la = indices[t], lb = indices[t + 1], lc = indices[t + 2];
            int a = first + la, b = first + lb, c = first + lc;
            mesh.Indices.Add(a);
            mesh.Indices.Add(b);
            mesh.Indices.Add(c);
            var (pa, pb, pc) = (mesh.Positions[a], mesh.Positions[b], mesh.Positions[c]);

            // Weld each shape vertex once, however many triangles share it.
            if (collider is not null) collider.Add(Weld(collider, colliderIds!, la, pa), Weld(collider, colliderIds!, lb, pb), Weld(collider, colliderIds!, lc, pc));
            if (walkIds is not null && IsWalkable(pa, pb, pc, walk))
                walkable.Add(Weld(walkable, walkIds, la, pa), Weld(walkable, walkIds, lb, pb), Weld(walkable, walkIds, lc, pc));
        }

        // Repeats the rule used for faces, so walk-only triangles obey the same flags.
        if (walk == false || (!collide && walk != true)) return;
        for (var t = 0; t < shape.WalkOnly.Count; t += 3)
        {
            var pa = Place(shape.WalkOnly[t], at, rotation);
            var pb = Place(shape.WalkOnly[t + 1], at, rotation);
            var pc = Place(shape.WalkOnly[t + 2], at, rotation);
            if (IsWalkable(pa, pb, pc, walk)) walkable.Add(pa, pb, pc);
        }
    }

    public MeshBuffer Mesh(string material)
    {
        if (byMaterial.TryGetValue(material, out var mesh)) return mesh;
        mesh = new MeshBuffer(material);
        byMaterial.Add(material, mesh);
        meshes.Add(mesh);
        return mesh;
    }

    public WeldedTriangles Collision(int layer)
    {
        // Asking for a layer registers it even if nothing is added, which is why Finish filters on
        // the triangle count.
        if (!collision.TryGetValue(layer, out var triangles)) collision[layer] = triangles = new WeldedTriangles();
        return triangles;
    }

    public WeldedTriangles Walkable => walkable;

    public LevelGeometry Finish()
    {
        var parts = meshes.Where(m => m.Indices.Count > 0).SelectMany(m => m.ToMeshes()).ToList();
        var layers = collision.Where(pair => pair.Value.TriangleCount > 0).ToDictionary(pair => pair.Key, pair => pair.Value.ToTriangles());
        return new LevelGeometry(parts, layers, walkable.ToTriangles(), [.. Markers], Bake);
    }

    /// <summary>True for a face steep enough to stand on, or for any upward face when <paramref name="walk"/> is true.</summary>
    public static bool IsWalkable(Vector3 a, Vector3 b, Vector3 c, bool? walk)
    {
        var cross = Vector3.Cross(b - a, c - a);
        var length = cross.Length();
        // A triangle with almost no area has no usable normal, and dividing by its length could
        // give NaN.
        if (length < 1e-12f) return false;
        // This is the Y of the unit normal: a face rising 1 over a run of 1 gives about 0.707,
        // just at the 45° limit. The tolerance below keeps rounding from rejecting it. A walk of
        // false is not handled here, so Add rules it out beforehand.
        var up = cross.Y / length;
        return walk == true ? up > 0.01f : up >= MinWalkableNormalY - 1e-5f;
    }

    private static int[] Ids(int count)
    {
        var ids = new int[count];
        // Weld reads a negative id as "not welded yet", since 0 counts as a real index.
        Array.Fill(ids, -1);
        return ids;
    }

    private static int Weld(WeldedTriangles into, int[] ids, int local, Vector3 p)
    {
        // The table remembers indices of one target for one shape, so it must not be reused for
        // another.
        if (ids[local] < 0) ids[local] = into.Index(p);
        return ids[local];
    }

    private static Vector3 Place(Vector3 p, Vector3 at, Quaternion rotation) => Vector3.Transform(p, rotation) + at;
}
