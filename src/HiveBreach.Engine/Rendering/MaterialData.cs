/*
 * Turns a scene node into a Material, either by looking up a library name or by building a new one
 * from a map. Read copies the base if there is one, then applies the remaining keys over it.
 * ReadTexture does the same for textures, starting from defaults, and asks the engine for a shared
 * texture under a key made of its inputs. Bad values raise an error on the node that holds them,
 * so the message points at the right place in the scene.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Reads a material from scene data: the name of a library material ("hull"), or a map with
/// "base" (a library material to start from), "name", "shader", "color", "emission", "texture",
/// "tiling", "specular" and "renderQueue". A texture is a generator name ("panels", "rock", … see <see cref="TextureGenerators.Kinds"/>) or a map with "kind",
/// "size", "colors", "cells" and "seed".
/// </summary>
internal static class MaterialData
{
    private static readonly string[] Keys = ["base", "name", "shader", "color", "emission", "texture", "tiling", "specular", "renderQueue"];
    private static readonly string[] TextureKeys = ["kind", "size", "colors", "cells", "seed"];

    public static Material Read(DataNode node, EngineContext engine)
    {
        var library = engine.Rendering.Materials;
        // A bare name yields the library's own instance, so later changes to it show wherever that
        // name is used.
        if (node.IsScalar) return LibraryMaterial(node, library);
        node.ExpectOnlyKeys(Keys);
        // The base is copied, so the keys below change this material and leave the library's
        // untouched.
        var material = node.TryGet("base", out var baseNode) ? new Material(LibraryMaterial(baseNode, library)) : new Material("material");
        // The base key matches no case because it was consumed above. Each other key sets a
        // different property, so their order does not matter.
        foreach (var (key, _, value) in node.Entries())
        {
            switch (key)
            {
                case "name": material.Name = value.String(); break;
                case "shader":
                    var shaderName = value.String();
                    material.Shader = Shaders.Find(shaderName) ?? throw value.Error($"unknown shader \"{shaderName}\"; shaders are: {string.Join(", ", Shaders.Names)}");
                    break;
                case "color": material.Color = ValueReader.ReadColor(value); break;
                case "emission": material.EmissionColor = ValueReader.ReadColor(value); break;
                // An explicit null removes a texture inherited from the base, whereas leaving the
                // key out keeps it.
                case "texture": material.Texture = value.IsNull ? null : ReadTexture(value, engine); break;
                case "tiling":
                    material.Tiling = value.IsScalar ? new Vector2(value.Float()) : ReadPair(value);
                    break;
                case "specular": material.Specular = Math.Clamp(value.Float(), 0f, 1f); break;
                case "renderQueue":
                    var queue = value.Int();
                    // Material reads a negative queue as "use the shader's", so that value is
                    // refused here. A queue of 2500 or more makes the material transparent,
                    // whatever its shader.
                    material.RenderQueue = queue is >= 0 and <= 5000 ? queue : throw value.Error($"expected a render queue from 0 to 5000, found {queue}");
                    break;
            }
        }

        return material;
    }

    public static Texture ReadTexture(DataNode node, EngineContext engine)
    {
        var kind = node.IsScalar ? node.String() : node.Get("kind").String();
        if (!TextureGenerators.Kinds.TryGetValue(kind, out var generator))
            throw (node.IsScalar ? node : node.Get("kind")).Error($"unknown texture \"{kind}\"; textures are: {string.Join(", ", TextureGenerators.Kinds.Keys)}");
        var size = 128;
        Color a = new(0.55f, 0.58f, 0.62f);
        Color b = new(0.2f, 0.22f, 0.25f);
        // The default cell count belongs to the generator, so it can differ from one kind to the
        // next.
        var cells = generator.Cells;
        var seed = 1;
        if (node.IsMapping)
        {
            node.ExpectOnlyKeys(TextureKeys);
            if (node.TryGet("size", out var s))
            {
                size = s.Int();
                // A power of two has a single bit set, so size & (size - 1) is 0: 128 & 127 is 0,
                // but 96 & 95 is 64 and is rejected.
                if (size is < 4 or > 2048 || (size & (size - 1)) != 0) throw s.Error($"expected a texture size that is a power of two from 4 to 2048, found {size}");
            }

            if (node.TryGet("colors", out var colorList))
            {
                var list = colorList.Items().ToList();
                if (list.Count != 2) throw colorList.Error($"expected 2 colours, found {list.Count}");
                a = ValueReader.ReadColor(list[0]);
                b = ValueReader.ReadColor(list[1]);
            }

            if (node.TryGet("cells", out var c))
            {
                cells = c.Int();
                if (cells is < 1 or > 256) throw c.Error($"expected from 1 to 256 cells, found {cells}");
            }

            if (node.TryGet("seed", out var sd)) seed = sd.Int();
        }

        // The key names each input of the generator, so a new input must be added here too, or
        // different textures would share one entry.
        var key = $"{kind}:{size}:{a.ToHex()}:{b.ToHex()}:{cells}:{seed}";
        return engine.Rendering.SharedTexture(key, () => generator.Make(size, a, b, cells, seed));
    }

    private static Material LibraryMaterial(DataNode node, MaterialLibrary library)
    {
        var name = node.String();
        return library.Find(name) ?? throw node.Error($"unknown material \"{name}\"; materials are: {string.Join(", ", library.Names)}");
    }

    private static Vector2 ReadPair(DataNode node)
    {
        var numbers = node.Items().Select(n => n.Float()).ToArray();
        return numbers.Length == 2 ? new Vector2(numbers[0], numbers[1]) : throw node.Error($"expected 2 numbers, found {numbers.Length}");
    }
}
