using RL = Raylib_cs;

namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>
/// The GPU copies of meshes and textures, uploaded on first use and again when they change. Copies of an
/// earlier scene that nothing has drawn for a while are released, so scene changes do not pile up video
/// memory; the running scene's stay, so looking back at something does not upload it again mid-play.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int MaxVerticesPerPart = 65535;
    private const long IdleFramesBeforeRelease = 600;
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, GpuTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> idle = [];
    private long frame;
    private int scene;

    /// <summary>Meshes and textures uploaded so far (again after a change counting anew).</summary>
    public int Uploads { get; private set; }

    public RL.Texture2D White => new() { Id = RL.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>A scene has loaded: from here on, what only earlier scenes drew may be released.</summary>
    public void BeginScene() => scene++;

    /// <summary>Called once a frame: releases what earlier scenes drew and nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        idle.Clear();
        foreach (var (mesh, gpu) in meshes)
        {
            if (Idle(gpu)) idle.Add(mesh);
        }

        foreach (var (texture, gpu) in textures)
        {
            if (Idle(gpu)) idle.Add(texture);
        }

        foreach (var key in idle)
        {
            if (key is Mesh mesh && meshes.Remove(mesh, out var m)) m.Unload();
            else if (key is Texture texture && textures.Remove(texture, out var t)) RL.Raylib.UnloadTexture(t.Texture);
        }
    }

    /// <summary>The uploaded parts of a mesh (more than one when it has more vertices than 16-bit indices reach).</summary>
    public RL.Mesh[] Mesh(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            Touch(gpu);
            return gpu.Parts;
        }

        gpu?.Unload();
        Uploads++;
        gpu = new GpuMesh { Parts = Upload(mesh), Version = mesh.Version, LastUsed = frame, Scene = scene };
        meshes[mesh] = gpu;
        return gpu.Parts;
    }

    public RL.Texture2D Texture(Texture texture, TextureLimit limit)
    {
        if (textures.TryGetValue(texture, out var gpu) && gpu.Version == texture.Version && gpu.Limit == limit)
        {
            Touch(gpu);
            return gpu.Texture;
        }

        if (gpu is not null) RL.Raylib.UnloadTexture(gpu.Texture);
        Uploads++;
        gpu = new GpuTexture { Texture = Upload(texture, limit), Version = texture.Version, Limit = limit, LastUsed = frame, Scene = scene };
        textures[texture] = gpu;
        return gpu.Texture;
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) gpu.Unload();
        foreach (var gpu in textures.Values) RL.Raylib.UnloadTexture(gpu.Texture);
        meshes.Clear();
        textures.Clear();
    }

    private static RL.Texture2D Upload(Texture texture, TextureLimit limit)
    {
        var (width, height, rgba) = texture.PixelsFor(limit);
        var trilinear = texture.Filter == TextureFilter.Trilinear;
        var (levels, count) = trilinear ? MipChain.Build(width, height, rgba) : (rgba, 1);
        RL.Texture2D result;
        fixed (byte* data = levels)
        {
            var image = new RL.Image { Data = data, Width = width, Height = height, Mipmaps = count, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            result = RL.Raylib.LoadTextureFromImage(image);
        }

        RL.Raylib.SetTextureFilter(result, texture.Filter switch
        {
            TextureFilter.Trilinear => RL.TextureFilter.Trilinear,
            TextureFilter.Point => RL.TextureFilter.Point,
            _ => RL.TextureFilter.Bilinear,
        });
        RL.Raylib.SetTextureWrap(result, texture.Repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
        return result;
    }

    private static RL.Mesh[] Upload(Mesh mesh)
    {
        var parts = new List<RL.Mesh>();
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var order = new List<int>();
        var indices = new List<int>();
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            if (order.Count + 3 > MaxVerticesPerPart)
            {
                parts.Add(UploadPart(mesh, order, indices));
                foreach (var v in order) remap[v] = -1;
                order.Clear();
                indices.Clear();
            }

            for (var k = 0; k < 3; k++)
            {
                var v = t[i + k];
                if (remap[v] < 0)
                {
                    remap[v] = order.Count;
                    order.Add(v);
                }

                indices.Add(remap[v]);
            }
        }

        if (indices.Count > 0) parts.Add(UploadPart(mesh, order, indices));
        return [.. parts];
    }

    private static RL.Mesh UploadPart(Mesh mesh, List<int> order, List<int> indices)
    {
        var n = order.Count;
        var m = new RL.Mesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        m.Vertices = Alloc<float>(n * 3);
        m.Normals = Alloc<float>(n * 3);
        m.TexCoords = Alloc<float>(n * 2);
        m.Colors = Alloc<byte>(n * 4);
        m.Tangents = Alloc<float>(n * 4);
        m.Indices = Alloc<ushort>(indices.Count);
        var baked = mesh.BakedLight;
        for (var i = 0; i < n; i++)
        {
            var v = order[i];
            var p = mesh.Vertices[v];
            var normal = mesh.Normals[v];
            var uv = mesh.Uv[v];
            var c = mesh.Colors[v];
            var light = baked is null ? default : baked[v];
            m.Vertices[i * 3] = p.X;
            m.Vertices[(i * 3) + 1] = p.Y;
            m.Vertices[(i * 3) + 2] = p.Z;
            m.Normals[i * 3] = normal.X;
            m.Normals[(i * 3) + 1] = normal.Y;
            m.Normals[(i * 3) + 2] = normal.Z;
            m.TexCoords[i * 2] = uv.X;
            m.TexCoords[(i * 2) + 1] = uv.Y;
            m.Colors[i * 4] = Byte(c.R);
            m.Colors[(i * 4) + 1] = Byte(c.G);
            m.Colors[(i * 4) + 2] = Byte(c.B);
            m.Colors[(i * 4) + 3] = Byte(c.A);
            m.Tangents[i * 4] = light.X;
            m.Tangents[(i * 4) + 1] = light.Y;
            m.Tangents[(i * 4) + 2] = light.Z;
            m.Tangents[(i * 4) + 3] = 1f;
        }

        for (var i = 0; i < indices.Count; i++) m.Indices[i] = (ushort)indices[i];
        RL.Raylib.UploadMesh(ref m, false);

        // The GPU holds the vertices now, so their CPU copies go; the indices stay, as drawing checks them to choose indexed drawing.
        RL.Raylib.MemFree(m.Vertices);
        RL.Raylib.MemFree(m.Normals);
        RL.Raylib.MemFree(m.TexCoords);
        RL.Raylib.MemFree(m.Colors);
        RL.Raylib.MemFree(m.Tangents);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        m.Tangents = null;
        return m;
    }

    /// <summary>Memory from the window library's own allocator, which frees what is left at unload.</summary>
    private static T* Alloc<T>(int count)
        where T : unmanaged => (T*)RL.Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));

    private static byte Byte(float value) => RaylibColors.Byte(value);

    private bool Idle(GpuCopy gpu) => gpu.Scene != scene && frame - gpu.LastUsed > IdleFramesBeforeRelease;

    private void Touch(GpuCopy gpu)
    {
        gpu.LastUsed = frame;
        gpu.Scene = scene;
    }

    /// <summary>When a copy was last drawn: the frame, and the scene that frame belonged to.</summary>
    private abstract class GpuCopy
    {
        public long LastUsed;
        public int Scene;
    }

    private sealed class GpuMesh : GpuCopy
    {
        public RL.Mesh[] Parts = [];
        public int Version;

        public void Unload()
        {
            foreach (var part in Parts) RL.Raylib.UnloadMesh(part);
        }
    }

    private sealed class GpuTexture : GpuCopy
    {
        public RL.Texture2D Texture;
        public int Version;
        public TextureLimit Limit;
    }
}
