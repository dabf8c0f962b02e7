using System.Numerics;
using HiveBreach.Engine.Diagnostics;
using RL = Raylib_cs;

namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>
/// The surface shader in every variant a draw can need, compiled once when the window opens: unlit, and
/// lit with or without a sun and with 0–8 point lights, each plain and instanced, with and without fog. A
/// draw takes the cheapest variant that gives its picture: only the lights that reach it, no sun when there
/// is none, no fog when all of it stands nearer than the fog starts.
/// A variant that does not compile falls back to raylib's plain shader (unlit), with one log line for all.
/// </summary>
internal sealed unsafe class SurfaceShaders : IDisposable
{
    public const int MaxLights = 8;

    /// <summary>Variants per kind of draw (plain or instanced, without or with fog): unlit, then lit without and with a sun for each light count.</summary>
    private const int PerKind = 1 + (2 * (MaxLights + 1));

    private readonly Variant[] variants = new Variant[4 * PerKind];
    private readonly Vector3[] viewLightPositions = new Vector3[MaxLights];
    private readonly Vector3[] viewLightColors = new Vector3[MaxLights];
    private readonly float[] viewLightRanges = new float[MaxLights];
    private readonly Vector4[] viewLightSpots = new Vector4[MaxLights];
    private readonly Vector3[] lightPositions = new Vector3[MaxLights];
    private readonly Vector3[] lightColors = new Vector3[MaxLights];
    private readonly float[] lightRanges = new float[MaxLights];
    private readonly Vector4[] lightSpots = new Vector4[MaxLights];
    private int viewStamp;
    private Vector3 eye, ambient, sunDirection, sunColor;
    private Vector4 fog;
    private Vector2 fogRange;
    private Matrix4x4 viewProjection;
    private bool hasSun;
    private bool reference;
    private Variant? bound;
    private uint boundTexture;

    public SurfaceShaders(Log log)
    {
        var failed = 0;
        for (var i = 0; i < variants.Length; i++)
        {
            var (instanced, fog, lit, sun, lights) = Describe(i);
            variants[i] = new Variant(Compile(instanced, fog, lit, sun, lights), lights, instanced);
            if (!variants[i].Compiled) failed++;
        }

        if (failed > 0) log.Error($"{failed} of {variants.Length} surface shader variants did not compile; surfaces they would draw are drawn unlit");
    }

    /// <summary>Keeps what is the same for every draw of one camera: eye, ambient, sun, the view's lights, fog.</summary>
    /// <param name="reference">Every lit draw takes the full variant (see <see cref="RenderWorld.ReferenceShading"/>).</param>
    public void SetView(RenderView view, SceneEnvironment environment, bool reference)
    {
        viewStamp++;
        this.reference = reference;
        var count = Math.Min(view.LightList.Count, MaxLights);
        for (var i = 0; i < count; i++)
        {
            var light = view.LightList[i];
            viewLightPositions[i] = light.Transform.Position;
            viewLightColors[i] = new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
            viewLightRanges[i] = MathF.Max(light.range, 0.01f);
            viewLightSpots[i] = light.type == LightType.Spot
                ? new Vector4(light.Transform.Forward, MathF.Cos(Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f * Core.Rotations.Deg2Rad))
                : new Vector4(0, 0, 1, -2f);
        }

        var sun = view.Sun;
        sunDirection = sun is null ? -Vector3.UnitY : sun.Transform.Forward;
        sunColor = sun is null ? Vector3.Zero : new Vector3(sun.color.R, sun.color.G, sun.color.B) * sun.intensity;
        hasSun = sunColor != Vector3.Zero;
        fog = environment.FogEnabled ? new Vector4(environment.FogColor.R, environment.FogColor.G, environment.FogColor.B, 1f) : Vector4.Zero;
        fogRange = new Vector2(environment.FogStart, environment.FogEnd);
        ambient = new Vector3(environment.AmbientColor.R, environment.AmbientColor.G, environment.AmbientColor.B);
        eye = view.Eye;
        viewProjection = view.ViewProjection;
    }

    /// <summary>The camera's view × projection (row-vector) the draws of this pass go through.</summary>
    public ref readonly Matrix4x4 ViewProjection => ref viewProjection;

    /// <summary>
    /// The variant for <paramref name="material"/> lit by the view's lights in <paramref name="lights"/> (bit i: light i),
    /// with this camera's uniforms and those lights set, with fog where <paramref name="fogged"/>; null when the
    /// instanced one is wanted and did not compile.
    /// </summary>
    public Variant? For(Material material, byte lights, bool instanced, bool fogged)
    {
        var lit = material.Shader.IsLit;
        var count = reference ? MaxLights : BitOperations.PopCount(lights);
        var variant = variants[Index(instanced, fogged || reference, lit, lit && (hasSun || reference), lit ? count : 0)];
        if (instanced && !variant.Compiled) return null;
        Bind(variant);
        if (variant.ViewStamp != viewStamp)
        {
            variant.ViewStamp = viewStamp;
            variant.LightMask = -1;
            variant.SetView(viewProjection, eye, ambient, sunDirection, sunColor, fog, fogRange);
        }

        if (!variant.Compiled) return variant;

        if (variant.LightCount > 0 && variant.LightMask != lights)
        {
            variant.LightMask = lights;
            var n = 0;
            for (var i = 0; i < MaxLights; i++)
            {
                if ((lights & (1 << i)) == 0) continue;
                lightPositions[n] = viewLightPositions[i];
                lightColors[n] = viewLightColors[i];
                lightRanges[n] = viewLightRanges[i];
                lightSpots[n] = viewLightSpots[i];
                n++;
            }

            // Slots past the lights in the mask (the reference shader's) hold dark lights that add nothing.
            for (; n < variant.LightCount; n++)
            {
                lightColors[n] = default;
                lightRanges[n] = 1f;
                lightSpots[n] = new Vector4(0, 0, 1, -2f);
            }

            variant.SetLights(lightPositions, lightColors, lightRanges, lightSpots);
        }

        return variant;
    }

    /// <summary>Binds the surface's texture to the first unit, unless it is bound already.</summary>
    public void UseTexture(RL.Texture2D texture)
    {
        if (texture.Id == boundTexture) return;
        boundTexture = texture.Id;
        RL.Rlgl.ActiveTextureSlot(0);
        RL.Rlgl.EnableTexture(texture.Id);
    }

    /// <summary>Leaves the program, texture and vertex arrays unbound for the window library's own drawing.</summary>
    public void EndPass()
    {
        if (bound is null) return;

        // The window library draws with its plain shader in between, so every variant sets its uniforms afresh.
        viewStamp++;
        bound = null;
        boundTexture = 0;
        RL.Rlgl.DisableVertexArray();
        RL.Rlgl.DisableVertexBuffer();
        RL.Rlgl.DisableTexture();
        RL.Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var v in variants) v.Dispose();
    }

    private void Bind(Variant variant)
    {
        if (ReferenceEquals(bound, variant)) return;
        bound = variant;
        RL.Rlgl.EnableShader(variant.Program);
    }

    private static int Index(bool instanced, bool fog, bool lit, bool sun, int lights) =>
        (((instanced ? 2 : 0) + (fog ? 1 : 0)) * PerKind) + (lit ? 1 + (sun ? MaxLights + 1 : 0) + lights : 0);

    private static (bool Instanced, bool Fog, bool Lit, bool Sun, int Lights) Describe(int index)
    {
        var kind = index / PerKind;
        var (instanced, fog) = (kind >= 2, kind % 2 == 1);
        var within = index % PerKind;
        if (within == 0) return (instanced, fog, false, false, 0);
        var sun = within - 1 > MaxLights;
        return (instanced, fog, true, sun, (within - 1) % (MaxLights + 1));
    }

    private static RL.Shader? Compile(bool instanced, bool fog, bool lit, bool sun, int lights)
    {
        var defines = (instanced ? "#define INSTANCED\n" : "") + (fog ? "#define FOG\n" : "") + (lit ? $"#define LIT\n#define LIGHTS {lights}\n" : "") + (sun ? "#define SUN\n" : "");
        var shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.Version(ShaderSources.LitVertex, defines), ShaderSources.Version(ShaderSources.LitFragment, defines));
        if (shader.Id == 0 || shader.Id == RL.Rlgl.GetShaderIdDefault()) return null;
        if (instanced) shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    /// <summary>
    /// One compiled shader, its uniform locations and what was last set on it. It draws meshes itself
    /// rather than through the window library's mesh calls, which bind and unbind the shader and texture
    /// around every draw: the rasterizer then revalidates its state each time.
    /// </summary>
    internal sealed class Variant : IDisposable
    {
        private const int FloatType = 0x1406;
        private readonly RL.Shader? shader;
        private readonly int mvp, model, normal, colDiffuse, emission, specular, tiling, viewPos, ambientAt, sunDirectionAt, sunColorAt, lightPosition, lightColor, lightRange, lightSpot, fogColor, fogRangeAt;
        private Vector4 lastColor = new(float.NaN);
        private Vector3 lastEmission = new(float.NaN);
        private Vector2 lastTiling = new(float.NaN);
        private float lastSpecular = float.NaN;
        private Matrix4x4 lastWorld = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

        public Variant(RL.Shader? shader, int lightCount, bool instanced)
        {
            this.shader = shader;
            LightCount = lightCount;
            Instanced = instanced;
            if (shader is not { } s)
            {
                // The window library's plain shader draws what did not compile: a position, a colour and a texture.
                Program = RL.Rlgl.GetShaderIdDefault();
                var locs = RL.Rlgl.GetShaderLocsDefault();
                mvp = locs[(int)RL.ShaderLocationIndex.MatrixMvp];
                colDiffuse = locs[(int)RL.ShaderLocationIndex.ColorDiffuse];
                model = normal = emission = specular = tiling = viewPos = ambientAt = sunDirectionAt = sunColorAt = -1;
                lightPosition = lightColor = lightRange = lightSpot = fogColor = fogRangeAt = -1;
                return;
            }

            Program = s.Id;
            mvp = s.Locs[(int)RL.ShaderLocationIndex.MatrixMvp];
            model = s.Locs[(int)RL.ShaderLocationIndex.MatrixModel];
            normal = s.Locs[(int)RL.ShaderLocationIndex.MatrixNormal];
            colDiffuse = s.Locs[(int)RL.ShaderLocationIndex.ColorDiffuse];
            emission = Location("emission");
            specular = Location("specular");
            tiling = Location("tiling");
            viewPos = Location("viewPos");
            ambientAt = Location("ambient");
            sunDirectionAt = Location("sunDirection");
            sunColorAt = Location("sunColor");
            lightPosition = Location("lightPosition");
            lightColor = Location("lightColor");
            lightRange = Location("lightRange");
            lightSpot = Location("lightSpot");
            fogColor = Location("fogColor");
            fogRangeAt = Location("fogRange");
        }

        public bool Compiled => shader is not null;

        /// <summary>Draws instances whose transforms come from a vertex buffer, not one mesh at a time.</summary>
        public bool Instanced { get; }

        /// <summary>The program's id.</summary>
        public uint Program { get; }

        /// <summary>The point and spot lights this variant shades with.</summary>
        public int LightCount { get; }

        /// <summary>The camera pass whose uniforms are set on it.</summary>
        public int ViewStamp { get; set; } = -1;

        /// <summary>The view lights set on it (−1: none yet in this pass).</summary>
        public int LightMask { get; set; } = -1;

        /// <summary>Sets this surface's colour, glow, tiling and highlight where they differ from the last draw's (the program must be bound).</summary>
        public void Use(Material material)
        {
            var c = RaylibColors.ToRaylib(material.Color);
            var color = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            if (color != lastColor) Set(colDiffuse, lastColor = color);
            if (!Compiled) return;
            var e = material.EmissionColor;
            var glow = new Vector3(e.R, e.G, e.B);
            if (glow != lastEmission) Set(emission, lastEmission = glow);
            if (material.Tiling != lastTiling) Set(tiling, lastTiling = material.Tiling);
            if (material.DrawnSpecular != lastSpecular) Set(specular, lastSpecular = material.DrawnSpecular);
        }

        public void SetView(in Matrix4x4 viewProjection, Vector3 eye, Vector3 ambient, Vector3 sunDirection, Vector3 sunColor, Vector4 fog, Vector2 fogRange)
        {
            // Instances carry their own transform, so their mvp is the camera's alone.
            if (Instanced) RL.Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
            lastWorld.M11 = float.NaN;
            Set(viewPos, eye);
            Set(ambientAt, ambient);
            Set(sunDirectionAt, sunDirection);
            Set(sunColorAt, sunColor);
            Set(fogColor, fog);
            Set(fogRangeAt, fogRange);
        }

        public void SetLights(Vector3[] positions, Vector3[] colors, float[] ranges, Vector4[] spots)
        {
            fixed (Vector3* p = positions) RL.Rlgl.SetUniform(lightPosition, p, (int)RL.ShaderUniformDataType.Vec3, LightCount);
            fixed (Vector3* c = colors) RL.Rlgl.SetUniform(lightColor, c, (int)RL.ShaderUniformDataType.Vec3, LightCount);
            fixed (float* r = ranges) RL.Rlgl.SetUniform(lightRange, r, (int)RL.ShaderUniformDataType.Float, LightCount);
            fixed (Vector4* s = spots) RL.Rlgl.SetUniform(lightSpot, s, (int)RL.ShaderUniformDataType.Vec4, LightCount);
        }

        /// <summary>Draws one uploaded mesh part at <paramref name="world"/> (row-vector, mesh to world).</summary>
        public void Draw(in RL.Mesh part, in Matrix4x4 world, in Matrix4x4 viewProjection)
        {
            // Merged level and batch meshes all stand at the origin: a run of them sets the matrices once.
            if (world != lastWorld)
            {
                lastWorld = world;
                RL.Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(world * viewProjection));
                if (model >= 0) RL.Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));

                // The shader's normal matrix is the inverse transpose of its model matrix: in row-vector terms, the inverse.
                if (normal >= 0 && Matrix4x4.Invert(world, out var inverse)) RL.Rlgl.SetUniformMatrix(normal, inverse);
            }

            RL.Rlgl.EnableVertexArray(part.VaoId);
            RL.Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        }

        /// <summary>Draws <paramref name="count"/> instances of a part, their transforms (row-vector) at <paramref name="offset"/> bytes into <paramref name="buffer"/>.</summary>
        public void DrawInstanced(in RL.Mesh part, uint buffer, int offset, int count)
        {
            RL.Rlgl.EnableVertexArray(part.VaoId);
            RL.Rlgl.EnableVertexBuffer(buffer);

            // A row-vector matrix's rows are the columns of the shader's mat4.
            for (var column = 0; column < 4; column++)
            {
                var at = (uint)(model + column);
                RL.Rlgl.EnableVertexAttribute(at);
                RL.Rlgl.SetVertexAttribute(at, 4, FloatType, false, sizeof(Matrix4x4), offset + (column * sizeof(Vector4)));
                RL.Rlgl.SetVertexAttributeDivisor(at, 1);
            }

            RL.Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, count);
        }

        public void Dispose()
        {
            if (shader is { } s) RL.Raylib.UnloadShader(s);
        }

        private void Set(int location, Vector2 value) => RL.Rlgl.SetUniform(location, &value, (int)RL.ShaderUniformDataType.Vec2, 1);

        private void Set(int location, Vector3 value) => RL.Rlgl.SetUniform(location, &value, (int)RL.ShaderUniformDataType.Vec3, 1);

        private void Set(int location, Vector4 value) => RL.Rlgl.SetUniform(location, &value, (int)RL.ShaderUniformDataType.Vec4, 1);

        private void Set(int location, float value) => RL.Rlgl.SetUniform(location, &value, (int)RL.ShaderUniformDataType.Float, 1);

        private int Location(string name) => RL.Raylib.GetShaderLocation(shader!.Value, name);
    }
}
