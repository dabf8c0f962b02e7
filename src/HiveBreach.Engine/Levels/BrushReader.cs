/*
 * Parses and validates one brush entry into a Brush record that the shape builder can use without
 * checking sizes and counts again. Read finds the entry's single shape key, builds a brush from
 * what all shapes share, then lets the shape add its steps, segments or wall thickness. Unknown
 * keys and values out of range are thrown as errors built from the node concerned. A pipe or arch
 * may give its wall or its opening's radius, and both end up as a thickness.
 */
using System.Numerics;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Reads one entry of a geometry section's "brushes" list:
/// <c>{ box: { at: [x, y, z], size: [w, h, d], rotation: [pitch, yaw, roll] }, material: NAME, layer: NAME, collide: true, walkable: true, marker: exit }</c>.
/// </summary>
internal static class BrushReader
{
    /// <summary>
    /// Caps the steps of stairs as well as the segments of round shapes, since ReadCount serves
    /// both.
    /// </summary>
    private const int MaxSegments = 256;
    /// <summary>
    /// Each name must match a BrushShape member apart from case, because Read parses the enum from
    /// it.
    /// </summary>
    private static readonly string[] ShapeNames = ["box", "ramp", "stairs", "cylinder", "arch", "pipe"];
    private static readonly string[] EntryKeys = [.. ShapeNames, "material", "layer", "collide", "walkable", "marker"];

    public static Brush Read(DataNode entry, EngineContext engine, int defaultLayer)
    {
        if (!entry.IsMapping) throw entry.Error("expected a brush as \"{ box: { at: [x, y, z], size: [w, h, d] }, material: NAME }\"");
        entry.ExpectOnlyKeys(EntryKeys);
        // The key check above lets several shape names through together, so they are counted here
        // to give a clearer error.
        var shapes = entry.Entries().Where(e => ShapeNames.Contains(e.Key)).ToList();
        if (shapes.Count == 0) throw entry.Error($"a brush needs a shape: one of {string.Join(", ", ShapeNames)}");
        if (shapes.Count > 1) throw shapes[1].KeyNode.Error($"a brush has one shape, found {string.Join(" and ", shapes.Select(s => s.Key))}");
        var (shapeName, _, parameters) = shapes[0];
        var shape = Enum.Parse<BrushShape>(shapeName, ignoreCase: true);
        if (!parameters.IsMapping) throw parameters.Error($"expected the {shapeName}'s parameters as a map, like {{ at: [0, 0, 0], size: [1, 1, 1] }}");
        parameters.ExpectOnlyKeys(KeysOf(shape));

        // Walkable keeps three states: a missing key stays null, which leaves the choice to the
        // slope of each face, while true and false override it.
        var brush = new Brush(shape, ValueReader.ReadVector3(parameters.Get("at")), ReadSize(parameters.Get("size")), ReadMaterial(entry))
        {
            Rotation = parameters.TryGet("rotation", out var rotation) ? ValueReader.ReadRotation(rotation) : Quaternion.Identity,
            Layer = entry.TryGet("layer", out var layer) ? ValueReader.ReadLayer(layer, engine) : defaultLayer,
            Collide = !entry.TryGet("collide", out var collide) || collide.Bool(),
            Walkable = entry.TryGet("walkable", out var walkable) ? walkable.Bool() : null,
            Marker = entry.TryGet("marker", out var marker) ? MarkerMeanings.Read(marker) : null,
        };
        // The shape's own parameters come last because ReadPipe and ReadArch check theirs against
        // the size already read.
        return shape switch
        {
            BrushShape.Stairs => brush with { Steps = ReadCount(parameters, "steps", 4, 1, "a flight of stairs needs at least 1 step") },
            BrushShape.Cylinder => brush with { Segments = ReadCount(parameters, "segments", 16, 3, "a cylinder needs at least 3 segments") },
            BrushShape.Pipe => ReadPipe(brush, parameters),
            BrushShape.Arch => ReadArch(brush, parameters),
            _ => brush,
        };
    }

    /// <summary>
    /// Listing keys per shape makes a misplaced one an error, such as "steps" on a box.
    /// </summary>
    private static string[] KeysOf(BrushShape shape) => shape switch
    {
        BrushShape.Stairs => ["at", "size", "rotation", "steps"],
        BrushShape.Cylinder => ["at", "size", "rotation", "segments"],
        BrushShape.Arch or BrushShape.Pipe => ["at", "size", "rotation", "segments", "thickness", "radius"],
        _ => ["at", "size", "rotation"],
    };

    private static string ReadMaterial(DataNode entry)
    {
        if (!entry.TryGet("material", out var node)) throw entry.Error("a brush needs a \"material\"");
        // Trimming comes before the length test, so a name of only spaces is refused too.
        var material = node.String().Trim();
        return material.Length > 0 ? material : throw node.Error("a material needs a name");
    }

    private static Vector3 ReadSize(DataNode node)
    {
        var size = ValueReader.ReadVector3(node);
        // Testing for greater than 0, not for 0 or less, makes NaN fail as well.
        if (size.X > 0 && size.Y > 0 && size.Z > 0) return size;
        throw node.Error($"a brush's size must be greater than 0 on every axis, found [{size.X}, {size.Y}, {size.Z}]");
    }

    /// <summary>
    /// Returns the fallback unchecked when the key is missing; a given count must lie from least to
    /// MaxSegments, both included.
    /// </summary>
    private static int ReadCount(DataNode parameters, string key, int fallback, int least, string problem)
    {
        if (!parameters.TryGet(key, out var node)) return fallback;
        var count = node.Int();
        if (count < least) throw node.Error($"{problem}, found {count}");
        if (count > MaxSegments) throw node.Error($"{key} can be at most {MaxSegments}, found {count}");
        return count;
    }

    /// <summary>A pipe's bore: its wall "thickness", or the bore's "radius" (one of the two).</summary>
    private static Brush ReadPipe(Brush brush, DataNode parameters)
    {
        var segments = ReadCount(parameters, "segments", 16, 3, "a pipe needs at least 3 segments");
        // The smaller half is the limit because the builder takes the wall off both radii, and
        // neither may reach 0. A size of [2, 1, 4] gives 0.5, so a radius of 0.3 becomes a
        // thickness of 0.2.
        var outer = MathF.Min(brush.Size.X, brush.Size.Y) / 2;
        var thickness = ReadThickness(parameters, outer, "a pipe", "half its smaller cross-section");
        return brush with { Segments = segments, Thickness = thickness };
    }

    /// <summary>An arch's ring: its "thickness", or the opening's "radius" (one of the two); its height must reach the top of the half ring.</summary>
    private static Brush ReadArch(Brush brush, DataNode parameters)
    {
        var segments = ReadCount(parameters, "segments", 12, 2, "an arch needs at least 2 segments");
        var outer = brush.Size.X / 2;
        // The half ring's radius is half the width, so a width of 4 needs a height of 2. The small
        // tolerance forgives rounding, and the builder clamps the slightly negative leg height
        // that may result.
        if (brush.Size.Y < outer - 1e-4f)
            throw parameters.Get("size").Error($"an arch must be at least half as high as it is wide, for its half ring: width {brush.Size.X}, height {brush.Size.Y}");
        var thickness = ReadThickness(parameters, outer, "an arch", "half its width");
        return brush with { Segments = segments, Thickness = thickness };
    }

    /// <summary>
    /// Gives the wall thickness from whichever key is present, or 0 when neither is. Both limits
    /// are exclusive, so the wall and the opening each keep some width.
    /// </summary>
    private static float ReadThickness(DataNode parameters, float outer, string what, string limit)
    {
        var hasThickness = parameters.TryGet("thickness", out var thicknessNode);
        var hasRadius = parameters.TryGet("radius", out var radiusNode);
        if (hasThickness && hasRadius) throw radiusNode.Error($"give {what} a \"thickness\" or a \"radius\", not both");
        if (hasRadius)
        {
            var radius = radiusNode.Float();
            if (radius <= 0 || radius >= outer) throw radiusNode.Error($"the radius of {what}'s opening must be between 0 and {limit} ({outer}), found {radius}");
            return outer - radius;
        }

        // Zero cannot clash with a given thickness, which must be above 0.
        // Brush.EffectiveThickness then replaces it with a tenth of a pipe's smaller cross-section
        // or a sixth of an arch's width.
        if (!hasThickness) return 0;
        var thickness = thicknessNode.Float();
        if (thickness <= 0 || thickness >= outer) throw thicknessNode.Error($"the thickness of {what} must be between 0 and {limit} ({outer}), found {thickness}");
        return thickness;
    }
}
