using System.Numerics;
using HiveBreach.Engine.Diagnostics;
using RL = Raylib_cs;

namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>
/// The surface shader in every variant a draw can need, compiled once when the window opens: unlit, and
/// lit with or without a sun and with 0–8 point lights, each plain and instanced. A draw takes the
/// cheapest variant that gives its picture: only the lights that reach it, no sun when there is none.
/// A variant that does not compile falls back to raylib's plain shader (unlit), with one log line for all.
/// </summary>
internal sealed unsafe class SurfaceShaders : IDisposable
{
    public const int MaxLights = 8;

    /// <summary>Variants per kind of draw (plain or instanced): unlit, then lit without and with a sun for each light count.</summary>
    private const int PerKind = 1 + (2 * (MaxLights + 1));

    private readonly Variant[] variants = new Variant[2 * PerKind];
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
    private bool hasSun;
    private bool reference;

    public SurfaceShaders(Log log)
    {
        var failed = 0;
        for (var i = 0; i < variants.Length; i++)
        {
            var (instanced, lit, sun, lights) = Describe(i);
            variants[i] = new Variant(Compile(instanced, lit, sun, lights), lights);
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
    }

    /// <summary>
    /// The variant for <paramref name="material"/> lit by the view's lights in <paramref name="lights"/> (bit i: light i),
    /// with this camera's uniforms and those lights set; null when the instanced one is wanted and did not compile.
    /// </summary>
    public Variant? For(Material material, byte lights, bool instanced)
    {
        var lit = material.Shader.IsLit;
        var count = reference ? MaxLights : BitOperations.PopCount(lights);
        var variant = variants[Index(instanced, lit, lit && (hasSun || reference), lit ? count : 0)];
        if (instanced && !variant.Compiled) return null;
        if (!variant.Compiled) return variant;
        if (variant.ViewStamp != viewStamp)
        {
            variant.ViewStamp = viewStamp;
            variant.LightMask = -1;
            variant.SetView(eye, ambient, sunDirection, sunColor, fog, fogRange);
        }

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

    public void Dispose()
    {
        foreach (var v in variants) v.Dispose();
    }

    private static int Index(bool instanced, bool lit, bool sun, int lights) =>
        (instanced ? PerKind : 0) + (lit ? 1 + (sun ? MaxLights + 1 : 0) + lights : 0);

    private static (bool Instanced, bool Lit, bool Sun, int Lights) Describe(int index)
    {
        var instanced = index >= PerKind;
        var within = index % PerKind;
        if (within == 0) return (instanced, false, false, 0);
        var sun = within - 1 > MaxLights;
        return (instanced, true, sun, (within - 1) % (MaxLights + 1));
    }

    private static RL.Shader? Compile(bool instanced, bool lit, bool sun, int lights)
    {
        var defines = (instanced ? "#define INSTANCED\n" : "") + (lit ? $"#define LIT\n#define LIGHTS {lights}\n" : "") + (sun ? "#define SUN\n" : "");
        var shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.Version(ShaderSources.LitVertex, defines), ShaderSources.Version(ShaderSources.LitFragment, defines));
        if (shader.Id == 0 || shader.Id == RL.Rlgl.GetShaderIdDefault()) return null;
        if (instanced) shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }

    /// <summary>One compiled shader with a raylib material that carries it, its uniform locations and what was last set on it.</summary>
    internal sealed class Variant : IDisposable
    {
        private readonly int emission, specular, tiling, viewPos, ambientAt, sunDirectionAt, sunColorAt, lightPosition, lightColor, lightRange, lightSpot, fogColor, fogRangeAt;
        private Vector3 lastEmission = new(float.NaN);
        private Vector2 lastTiling = new(float.NaN);
        private float lastSpecular = float.NaN;

        public Variant(RL.Shader? shader, int lightCount)
        {
            Compiled = shader is not null;
            LightCount = lightCount;
            Material = RL.Raylib.LoadMaterialDefault();
            if (shader is not { } s) return;
            Material.Shader = s;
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

        public bool Compiled { get; }

        /// <summary>The point and spot lights this variant shades with.</summary>
        public int LightCount { get; }

        public RL.Material Material;

        /// <summary>The camera pass whose uniforms are set on it.</summary>
        public int ViewStamp { get; set; } = -1;

        /// <summary>The view lights set on it (−1: none yet in this pass).</summary>
        public int LightMask { get; set; } = -1;

        /// <summary>Points the raylib material at this surface's colour, texture and uniforms.</summary>
        public void Use(Material material, RL.Texture2D texture)
        {
            var map = &Material.Maps[(int)RL.MaterialMapIndex.Albedo];
            map->Color = RaylibColors.ToRaylib(material.Color);
            map->Texture = texture;
            if (!Compiled) return;
            var e = material.EmissionColor;
            var glow = new Vector3(e.R, e.G, e.B);
            if (glow != lastEmission) Set(emission, lastEmission = glow);
            if (material.Tiling != lastTiling)
            {
                lastTiling = material.Tiling;
                RL.Raylib.SetShaderValue(Material.Shader, tiling, lastTiling, RL.ShaderUniformDataType.Vec2);
            }

            if (material.DrawnSpecular != lastSpecular) RL.Raylib.SetShaderValue(Material.Shader, specular, lastSpecular = material.DrawnSpecular, RL.ShaderUniformDataType.Float);
        }

        public void SetView(Vector3 eye, Vector3 ambient, Vector3 sunDirection, Vector3 sunColor, Vector4 fog, Vector2 fogRange)
        {
            Set(viewPos, eye);
            Set(ambientAt, ambient);
            Set(sunDirectionAt, sunDirection);
            Set(sunColorAt, sunColor);
            RL.Raylib.SetShaderValue(Material.Shader, fogColor, fog, RL.ShaderUniformDataType.Vec4);
            RL.Raylib.SetShaderValue(Material.Shader, fogRangeAt, fogRange, RL.ShaderUniformDataType.Vec2);
        }

        public void SetLights(Vector3[] positions, Vector3[] colors, float[] ranges, Vector4[] spots)
        {
            RL.Raylib.SetShaderValueV(Material.Shader, lightPosition, positions, RL.ShaderUniformDataType.Vec3, LightCount);
            RL.Raylib.SetShaderValueV(Material.Shader, lightColor, colors, RL.ShaderUniformDataType.Vec3, LightCount);
            RL.Raylib.SetShaderValueV(Material.Shader, lightRange, ranges, RL.ShaderUniformDataType.Float, LightCount);
            RL.Raylib.SetShaderValueV(Material.Shader, lightSpot, spots, RL.ShaderUniformDataType.Vec4, LightCount);
        }

        public void Dispose()
        {
            // Unloading the material frees its shader too, and a texture left on it would be freed twice.
            Material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = default;
            RL.Raylib.UnloadMaterial(Material);
        }

        private void Set(int location, Vector3 value) => RL.Raylib.SetShaderValue(Material.Shader, location, value, RL.ShaderUniformDataType.Vec3);

        private int Location(string name) => RL.Raylib.GetShaderLocation(Material.Shader, name);
    }
}
