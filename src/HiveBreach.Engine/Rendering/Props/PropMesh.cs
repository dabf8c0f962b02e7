using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering.Props;

/// <summary>
/// Gathers the pieces of one prop part, each placed, turned, scaled and tinted (the tint is the
/// vertex colour, multiplied with the material's), and merges them into one mesh.
/// </summary>
public sealed class PropMesh
{
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> pieces = [];

    public bool IsEmpty => pieces.Count == 0;

    /// <summary>Adds a piece made for this prop (its vertex colours are overwritten by the tint).</summary>
    public PropMesh Add(Mesh mesh, Vector3 at, Quaternion rotation, Vector3 scale, Color? tint = null)
    {
        if (tint is { } c) mesh.SetColor(c);
        pieces.Add((mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at)));
        return this;
    }

    public PropMesh Add(Mesh mesh, Vector3 at, Vector3 turn = default, Vector3? scale = null, Color? tint = null) =>
        Add(mesh, at, Rotations.Euler(turn), scale ?? Vector3.One, tint);

    public PropMesh Box(Vector3 size, Vector3 at, Vector3 turn = default, Color? tint = null) => Add(MeshBuilder.Box(size), at, turn, null, tint);

    /// <summary>An upright cylinder standing on <paramref name="at"/> (its base centre) before the turn.</summary>
    public PropMesh Cylinder(float radius, float height, int segments, Vector3 at, Vector3 turn = default, Color? tint = null)
    {
        var rotation = Rotations.Euler(turn);
        return Add(MeshBuilder.Cylinder(radius, height, segments), at + Vector3.Transform(new Vector3(0, height / 2f, 0), rotation), rotation, Vector3.One, tint);
    }

    /// <summary>An ellipsoid of the given radii centred on <paramref name="at"/>.</summary>
    public PropMesh Ball(Vector3 radii, int segments, Vector3 at, Vector3 turn = default, Color? tint = null) =>
        Add(MeshBuilder.Sphere(1f, segments), at, turn, radii, tint);

    public PropMesh Lathe(IReadOnlyList<Vector2> profile, int segments, Vector3 at, Vector3 turn = default, Vector3? scale = null, Color? tint = null) =>
        Add(PropShapes.Lathe(profile, segments), at, turn, scale, tint);

    /// <summary>A tapered round limb from one point to another (legs, antennae, rods), its ends capped flat.</summary>
    public PropMesh Limb(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int segments = 6, Color? tint = null)
    {
        var length = Vector3.Distance(from, to);
        if (length < 1e-5f) return this;
        var rotation = Rotations.FromToRotation(Vector3.UnitY, (to - from) / length);
        var profile = new[] { new Vector2(0, 0), new Vector2(radiusFrom, 0), new Vector2(radiusTo, length), new Vector2(0, length) };
        return Add(PropShapes.Lathe(profile, segments), from, rotation, Vector3.One, tint);
    }

    /// <summary>
    /// The part of one material made of every piece; <paramref name="faceted"/> gives each triangle its
    /// own face normal, the low-poly look.
    /// </summary>
    public PropPart ToPart(string part, string material, bool faceted, string? meshName = null)
    {
        if (pieces.Count == 0) throw new InvalidOperationException($"prop part \"{part}\" has no pieces");
        var name = meshName ?? part;
        var merged = MeshBuilder.Merge(pieces, name);
        var mesh = faceted ? MeshBuilder.Flatten(merged) : merged;
        mesh.Name = name;
        return new PropPart(part, mesh, material) { Pieces = [.. pieces.Select(p => p.Mesh.TriangleCount)] };
    }
}
