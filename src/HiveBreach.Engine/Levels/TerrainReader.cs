/*
 * Turns one terrain node of a level into a Terrain, checking values before the object is built.
 * Read takes the required size and height first, then the optional keys, each with a default when
 * it is absent. ReadFlatten handles the entries of the flatten list and needs the terrain's height
 * as its upper limit, so height is read before them. Errors are raised on the node that holds the
 * bad value, so the message belongs to that entry and not to the whole terrain.
 */
using System.Numerics;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Reads a geometry section's "terrain":
/// <c>{ size: [x, z], resolution: 129, height: 20, seed: 7, style: rocky, flatten: [{ at: [x, z], radius: 8 }], material: rock }</c>.
/// </summary>
internal static class TerrainReader
{
    /// <summary>
    /// Inclusive limit on vertices per side; at 1025 a square terrain has 1,050,625 vertices.
    /// </summary>
    public const int MaxResolution = 1025;
    /// <summary>
    /// A key that Read starts to use must be listed here too, because ExpectOnlyKeys checks the
    /// node against this list.
    /// </summary>
    private static readonly string[] Keys = ["size", "resolution", "height", "seed", "style", "flatten", "material", "at", "layer"];

    public static Terrain Read(DataNode node, EngineContext engine, int defaultLayer)
    {
        if (!node.IsMapping) throw node.Error("expected the terrain as a map with \"size\", \"height\" and \"style\"");
        node.ExpectOnlyKeys(Keys);
        var sizeNode = node.Get("size");
        var size = Pair(sizeNode, "a terrain size as [x, z]");
        if (size.X <= 0 || size.Y <= 0) throw sizeNode.Error($"a terrain's size must be greater than 0 both ways, found [{size.X}, {size.Y}]");
        var resolution = 129;
        if (node.TryGet("resolution", out var resolutionNode))
        {
            resolution = resolutionNode.Int();
            // Two vertices are the least that span a side; the default of 129 gives 128 steps per
            // side.
            if (resolution is < 2 or > MaxResolution) throw resolutionNode.Error($"a terrain's resolution (vertices per side) must be from 2 to {MaxResolution}, found {resolution}");
        }

        var heightNode = node.Get("height");
        var height = heightNode.Float();
        // Zero passes, which leaves a completely level terrain.
        if (height < 0) throw heightNode.Error($"a terrain's height must not be negative, found {height}");
        var style = TerrainStyle.Rocky;
        if (node.TryGet("style", out var styleNode))
        {
            var text = styleNode.String();
            style = text switch
            {
                "rocky" => TerrainStyle.Rocky,
                "desert" => TerrainStyle.Desert,
                "lava" => TerrainStyle.Lava,
                "forest" => TerrainStyle.Forest,
                _ => throw styleNode.Error($"unknown terrain style \"{text}\"; expected rocky, desert, lava or forest"),
            };
        }

        // Only a name that is given can be empty after trimming, since the default is not, so
        // materialNode is set whenever the check below throws.
        var material = node.TryGet("material", out var materialNode) ? materialNode.String().Trim() : "terrain";
        if (material.Length == 0) throw materialNode.Error("a material needs a name");
        return new Terrain(size, resolution, height, node.TryGet("seed", out var seed) ? seed.Int() : 0, style, material)
        {
            At = node.TryGet("at", out var at) ? ValueReader.ReadVector3(at) : Vector3.Zero,
            Flatten = node.TryGet("flatten", out var flatten) ? [.. flatten.Items().Select(item => ReadFlatten(item, height))] : [],
            Layer = node.TryGet("layer", out var layer) ? ValueReader.ReadLayer(layer, engine) : defaultLayer,
        };
    }

    private static TerrainFlatten ReadFlatten(DataNode item, float terrainHeight)
    {
        if (!item.IsMapping) throw item.Error("expected a flatten area as { at: [x, z], radius: r }");
        item.ExpectOnlyKeys("at", "radius", "height");
        var at = Pair(item.Get("at"), "a point as [x, z]");
        var radiusNode = item.Get("radius");
        var radius = radiusNode.Float();
        if (radius <= 0) throw radiusNode.Error($"a flatten area's radius must be greater than 0, found {radius}");
        // Stays null when no height is given, and goes to TerrainFlatten that way, which keeps
        // "not given" apart from a height of 0.
        float? level = null;
        if (item.TryGet("height", out var levelNode))
        {
            level = levelNode.Float();
            // Both ends are allowed: with a terrain height of 20, levels 0 and 20 pass and 20.5 is
            // refused.
            if (level < 0 || level > terrainHeight) throw levelNode.Error($"a flatten area's height must be from 0 to the terrain's height ({terrainHeight}), found {level}");
        }

        return new TerrainFlatten(at, radius, level);
    }

    /// <summary>
    /// The second number, a z on the ground, lands in the vector's Y. The text in what completes
    /// the message, as in "expected a point as [x, z], found 3 numbers".
    /// </summary>
    private static Vector2 Pair(DataNode node, string what)
    {
        var numbers = node.Items().Select(n => n.Float()).ToArray();
        return numbers.Length == 2 ? new Vector2(numbers[0], numbers[1]) : throw node.Error($"expected {what}, found {numbers.Length} numbers");
    }
}
