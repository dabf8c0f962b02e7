/*
 * Holds the gravity and ignored layer pairs of a project and reads them from its data node. Read
 * falls back to the default gravity and to no pairs when a key is absent, and turns each layer
 * entry into an index through Layer. Malformed entries raise an error tied to their node instead
 * of being skipped.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// The physics part of the project file: gravity and the layer pairs that pass through each other.
/// <code>
/// physics:
///   gravity: [0, -9.81, 0]
///   ignoreCollisions:
///     - [Effects, Player]
/// </code>
/// </summary>
public sealed record PhysicsSettings(Vector3 Gravity, IReadOnlyList<(int A, int B)> IgnoredLayerPairs)
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static PhysicsSettings Default { get; } = new(DefaultGravity, []);

    internal static PhysicsSettings Read(DataNode node, Layers layers)
    {
        node.ExpectOnlyKeys("gravity", "ignoreCollisions");
        var gravity = node.TryGet("gravity", out var gravityNode) ? ValueReader.ReadVector3(gravityNode) : DefaultGravity;
        var pairs = new List<(int, int)>();
        if (node.TryGet("ignoreCollisions", out var ignoreNode))
        {
            foreach (var pair in ignoreNode.Items())
            {
                var items = pair.Items().ToList();
                if (items.Count != 2) throw pair.Error($"expected a pair of layers like [Effects, Player], found {items.Count} items");
                pairs.Add((Layer(items[0], layers), Layer(items[1], layers)));
            }
        }

        return new PhysicsSettings(gravity, pairs);
    }

    /// <summary>
    /// Tries the text as a number before looking it up as a name, so "8" gives layer 8 even if some
    /// layer is named "8", and "32" fails without a name lookup.
    /// </summary>
    private static int Layer(DataNode node, Layers layers)
    {
        var text = node.String();
        if (int.TryParse(text, out var number))
            return number is >= 0 and < Layers.Count ? number : throw node.Error($"expected a layer from 0 to 31, found {number}");
        var layer = layers.NameToLayer(text);
        return layer >= 0 ? layer : throw node.Error($"unknown layer \"{text}\"; name it under \"layers\" first");
    }
}
