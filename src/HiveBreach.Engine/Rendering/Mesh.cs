using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Triangles with normals, texture coordinates (in metres, so textures keep their scale on any size),
/// vertex colours that tint the material, and optional baked light added to the lighting.
/// A front face winds so that Cross(b − a, c − a) points out of it. Scene files write a mesh as a
/// shape name ("box") or a shape with its sizes (<c>{ box: [4, 3, 0.5] }</c>); see <see cref="MeshBuilder"/>.
/// </summary>
public sealed class Mesh : IReadFromData<Mesh>
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null, Vector3[]? bakedLight = null)
    {
        Name = name;
        SetData(vertices, normals, uv, triangles, colors, bakedLight);
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Vector2[] Uv { get; private set; } = [];

    /// <summary>One colour per vertex, multiplied with the material's colour; white when not given.</summary>
    public Color[] Colors { get; private set; } = [];

    /// <summary>Light baked per vertex (static lights on static geometry), added to the lighting; null when none.</summary>
    public Vector3[]? BakedLight { get; private set; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get; private set; } = [];

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>The box around every vertex, in mesh space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows on every change, so the renderer knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null, Vector3[]? bakedLight = null)
    {
        var n = vertices.Length;
        if (normals.Length != n || uv.Length != n || (colors is not null && colors.Length != n) || (bakedLight is not null && bakedLight.Length != n))
            throw new ArgumentException($"mesh \"{Name}\": every vertex needs exactly one normal, texture coordinate, colour and baked light value");
        if (triangles.Length % 3 != 0) throw new ArgumentException($"mesh \"{Name}\": the triangle list holds {triangles.Length} indices, not a multiple of 3");
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)n) throw new ArgumentException($"mesh \"{Name}\": triangle index {index} is outside its {n} vertices");
        }

        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Triangles = triangles;
        Colors = colors ?? Enumerable.Repeat(Color.White, n).ToArray();
        BakedLight = bakedLight;
        Bounds = BoundsMath.FromPoints(vertices);
        Version++;
    }

    /// <summary>Sets the light baked into each vertex (null removes it).</summary>
    public void SetBakedLight(Vector3[]? light) => SetData(Vertices, Normals, Uv, Triangles, Colors, light);

    /// <summary>Sets every vertex colour to one colour.</summary>
    public void SetColor(Color color) => SetData(Vertices, Normals, Uv, Triangles, Enumerable.Repeat(color, VertexCount).ToArray(), BakedLight);

    public static Mesh FromData(DataNode node, EngineContext engine) => MeshShapes.Read(node, engine);

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
