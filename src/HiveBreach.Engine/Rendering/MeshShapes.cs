/*
 * Turns a scene-data node into a mesh through one of three paths: a bare shape name, a prop
 * reference, or a mapping with one shape key and its sizes. Read picks the path, makes a text key
 * from the description and hands it to SharedMesh with a callback that does the building. Build
 * and its helpers check sizes while they read them, so a bad size is reported from inside that
 * callback, against the node that holds it. Names, keys and prop names are checked before the
 * cache is asked.
 */
using System.Globalization;
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Reads a mesh from scene data: a shape name ("box", "ramp", "plane", "cylinder", "sphere", "capsule")
/// or one shape key with its sizes, plus "flat" for faceted shading and "color" for the vertex colour.
/// The same description gives the same shared mesh, so repeated props can be drawn together.
/// A prop built in code is named with <c>{ prop: console }</c> (its body) or <c>{ prop: console, part: screen }</c>;
/// see <see cref="Props.PropLibrary"/>.
/// </summary>
internal static class MeshShapes
{
    /// <summary>
    /// Build has no case for "extrude" and reaches it through its default branch, so a name added
    /// here without its own case there would be read as an outline.
    /// </summary>
    private static readonly string[] Shapes = ["box", "cube", "ramp", "plane", "cylinder", "sphere", "capsule", "extrude"];

    public static Mesh Read(DataNode node, EngineContext engine)
    {
        if (node.IsScalar)
        {
            var shape = node.String();
            // An extrusion has no default outline, so it is refused as a bare name and left out of
            // the list in the message.
            if (Array.IndexOf(Shapes, shape) < 0 || shape == "extrude") throw node.Error($"expected a mesh shape ({string.Join(", ", Shapes.Where(s => s != "extrude"))}), found \"{shape}\"");
            return engine.Rendering.SharedMesh(shape, () => Build(shape, default, hasSize: false));
        }

        // Props leave before the loop below, and ReadProp accepts only "prop" and "part", so
        // "flat" or "color" beside a prop is an error.
        if (node.TryGet("prop", out _)) return ReadProp(node, engine);
        var shapeKey = (string?)null;
        DataNode shapeNode = default;
        var flat = false;
        Color? color = null;
        foreach (var (key, keyNode, value) in node.Entries())
        {
            switch (key)
            {
                case "flat": flat = value.Bool(); break;
                case "color": color = ValueReader.ReadColor(value); break;
                default:
                    if (Array.IndexOf(Shapes, key) < 0) throw keyNode.Error(Spelling.Hint(key, k => k == "color") ?? $"unknown mesh key \"{key}\"; expected a shape ({string.Join(", ", Shapes)}), \"flat\" or \"color\"");
                    // Catches two different shapes in one mapping, such as box with ramp; the
                    // error points at the second.
                    if (shapeKey is not null) throw keyNode.Error($"a mesh has one shape; this one has both \"{shapeKey}\" and \"{key}\"");
                    shapeKey = key;
                    shapeNode = value;
                    break;
            }
        }

        if (shapeKey is null) throw node.Error($"expected a mesh shape key: {string.Join(", ", Shapes)}");
        // Everything that changes the mesh must be in this key. An option left out would let two
        // different descriptions share whichever mesh was built first.
        var cacheKey = $"{shapeKey}:{Describe(shapeNode)}:{flat}:{color?.ToHex()}";
        return engine.Rendering.SharedMesh(cacheKey, () =>
        {
            var built = Build(shapeKey, shapeNode, hasSize: true);
            var mesh = flat ? MeshBuilder.Flatten(built) : built;
            // The colour goes on last, on the mesh that is handed out, whether or not it was
            // flattened.
            if (color is { } c) mesh.SetColor(c);
            return mesh;
        });
    }

    /// <summary>One part of a prop; building the prop once caches all its parts for the engine.</summary>
    private static Mesh ReadProp(DataNode node, EngineContext engine)
    {
        node.ExpectOnlyKeys("prop", "part");
        var propNode = node.Get("prop");
        var name = propNode.String();
        if (!Props.PropLibrary.Exists(name)) throw propNode.Error($"unknown prop \"{name}\"; props are: {string.Join(", ", Props.PropLibrary.Names)}");
        var hasPart = node.TryGet("part", out var partNode);
        var part = hasPart ? partNode.String() : null;
        // The body asked for without a part has an empty last section: "prop:console:" against
        // "prop:console:screen".
        return engine.Rendering.SharedMesh($"prop:{name}:{part ?? ""}", () =>
        {
            var model = Props.PropLibrary.Build(name);
            // The throw belongs to the named-part branch only, since ?? binds tighter than the
            // conditional. Part names are known only once the model is built, so this check has to
            // sit inside the callback.
            var found = part is null ? model.Parts[0] : model.Part(part)
                ?? throw partNode.Error($"the prop \"{name}\" has no part \"{part}\"; its parts are: {string.Join(", ", model.Parts.Select(p => p.Name))}");
            foreach (var other in model.Parts)
            {
                // Stores the sibling parts under their own keys, so asking for one of them later
                // need not build the prop again.
                if (other != found) engine.Rendering.SharedMesh($"prop:{name}:{other.Name}", () => other.Mesh);
            }

            // The first part answers to two keys, with and without its name. The outer call stores
            // the one asked for and this stores the other: { prop: console } also fills
            // "prop:console:body".
            if (found == model.Parts[0]) engine.Rendering.SharedMesh($"prop:{name}:{(part is null ? found.Name : "")}", () => found.Mesh);
            return found.Mesh;
        });
    }

    /// <summary>
    /// When hasSize is false, size is a default node and must not be read; the shapes then use
    /// their built-in sizes.
    /// </summary>
    private static Mesh Build(string shape, DataNode size, bool hasSize)
    {
        switch (shape)
        {
            case "box" or "cube":
                return MeshBuilder.Box(hasSize ? Vector3Of(size) : Vector3.One);
            case "ramp":
                return MeshBuilder.Ramp(hasSize ? Vector3Of(size) : Vector3.One);
            case "plane":
                {
                    if (!hasSize) return MeshBuilder.Plane(10, 10);
                    // A plane is either a pair such as [4, 6] or a mapping with "size" and
                    // optional "segments", which default to 1 by 1.
                    if (size.IsMapping)
                    {
                        size.ExpectOnlyKeys("size", "segments");
                        var s = Vector2Of(size.Get("size"));
                        var segments = size.TryGet("segments", out var seg) ? Vector2Of(seg) : Vector2.One;
                        return MeshBuilder.Plane(Positive(s.X, size), Positive(s.Y, size), (int)segments.X, (int)segments.Y);
                    }

                    var v = Vector2Of(size);
                    return MeshBuilder.Plane(Positive(v.X, size), Positive(v.Y, size));
                }

            case "cylinder":
                {
                    var (radius, height, segments) = hasSize ? Round(size, 0.5f, 1f, 12) : (0.5f, 1f, 12);
                    return MeshBuilder.Cylinder(radius, height, segments);
                }

            case "sphere":
                {
                    // A single number is the radius, so sphere: 2 is 4 metres across.
                    if (hasSize && size.IsScalar) return MeshBuilder.Sphere(Positive(size.Float(), size), 12);
                    // Round also accepts "height", which a sphere discards.
                    var (radius, _, segments) = hasSize ? Round(size, 0.5f, 1f, 12) : (0.5f, 1f, 12);
                    return MeshBuilder.Sphere(radius, segments);
                }

            case "capsule":
                {
                    var (radius, height, segments) = hasSize ? Round(size, 0.5f, 2f, 12) : (0.5f, 2f, 12);
                    return MeshBuilder.Capsule(radius, height, segments);
                }

            default:
                {
                    size.ExpectOnlyKeys("outline", "height");
                    var outline = size.Get("outline").Items().Select(Vector2Of).ToList();
                    if (outline.Count < 3) throw size.Get("outline").Error($"an outline needs at least 3 points, found {outline.Count}");
                    return MeshBuilder.Extrude(outline, Positive(size.Get("height").Float(), size));
                }
        }
    }

    /// <summary>
    /// The arguments are the defaults, overwritten by the keys present: a cylinder with only
    /// radius: 2 gives (2, 1, 12).
    /// </summary>
    private static (float Radius, float Height, int Segments) Round(DataNode node, float radius, float height, int segments)
    {
        node.ExpectOnlyKeys("radius", "height", "segments");
        if (node.TryGet("radius", out var r)) radius = Positive(r.Float(), r);
        if (node.TryGet("height", out var h)) height = Positive(h.Float(), h);
        if (node.TryGet("segments", out var s))
        {
            segments = s.Int();
            if (segments is < 3 or > 128) throw s.Error($"expected from 3 to 128 segments, found {segments}");
        }

        return (radius, height, segments);
    }

    /// <summary>
    /// Written as "above 0 or throw" so that NaN, which fails every comparison, is refused too.
    /// </summary>
    private static float Positive(float value, DataNode where) => value > 0f ? value : throw where.Error($"expected a size above 0, found {value.ToString(CultureInfo.InvariantCulture)}");

    private static Vector3 Vector3Of(DataNode node)
    {
        // One number fills all three axes: 2 becomes (2, 2, 2).
        var v = node.IsScalar ? new Vector3(node.Float()) : ValueReader.ReadVector3(node);
        if (v.X <= 0f || v.Y <= 0f || v.Z <= 0f) throw node.Error("expected a size above 0 on every axis");
        return v;
    }

    /// <summary>
    /// Leaves the sign unchecked because outline points may be negative; callers reading plane
    /// sizes apply Positive themselves.
    /// </summary>
    private static Vector2 Vector2Of(DataNode node)
    {
        var numbers = node.Items().Select(n => n.Float()).ToArray();
        return numbers.Length == 2 ? new Vector2(numbers[0], numbers[1]) : throw node.Error($"expected 2 numbers, found {numbers.Length}");
    }

    private static string Describe(DataNode node) => node.Node.ToString();
}
