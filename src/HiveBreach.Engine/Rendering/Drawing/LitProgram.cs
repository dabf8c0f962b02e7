/*
 * Builds the lighting shader twice, wraps each build in a Variant and feeds uniforms to both.
 * Values shared by a whole camera view go through SetView, which has to run before that view's
 * draws; values of one surface go through Variant.Use, which has to run before that surface is
 * drawn. A build that fails leaves its Variant on raylib's default material with Compiled false,
 * and both paths then skip its uniforms. Disposing the program unloads both materials together
 * with their shaders.
 */
using System.Numerics;
using HiveBreach.Engine.Diagnostics;
using RL = Raylib_cs;

namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>
/// The lit surface shader compiled once for single draws and once for instanced draws, with the
/// uniforms each needs. A shader that does not compile falls back to raylib's plain one (unlit),
/// with one log line.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// Scratch arrays that SetView refills for each view instead of allocating; slot i of all four
    /// describes the same light.
    /// </summary>
    private readonly Vector3[] lightPositions = new Vector3[ShaderSources.MaxLights];
    private readonly Vector3[] lightColors = new Vector3[ShaderSources.MaxLights];
    private readonly float[] lightRanges = new float[ShaderSources.MaxLights];
    private readonly Vector4[] lightSpots = new Vector4[ShaderSources.MaxLights];

    public LitProgram(Log log)
    {
        Single = new Variant(Compile(log, instanced: false));
        Instanced = new Variant(Compile(log, instanced: true));
        CanInstance = Instanced.Compiled;
        if (Instanced.Compiled)
        {
            var shader = Instanced.Material.Shader;
            // The MatrixModel slot is where raylib's instanced drawing looks for the per-instance
            // matrix, so it must hold the location of a vertex attribute here, not of a uniform.
            // Locs is a pointer, so the write reaches every copy of the shader struct.
            shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            Instanced.SetShader(shader);
        }
    }

    public Variant Single { get; }

    public Variant Instanced { get; }

    /// <summary>False when the instanced shader did not compile: repeated props are then drawn one by one.</summary>
    public bool CanInstance { get; }

    /// <summary>Sets what is the same for every draw of one camera: eye, ambient, sun, lights, fog.</summary>
    public void SetView(RenderView view, SceneEnvironment environment)
    {
        // Lights past MaxLights are dropped in list order, so the order of LightList decides which
        // ones shade the view.
        var count = Math.Min(view.LightList.Count, ShaderSources.MaxLights);
        for (var i = 0; i < ShaderSources.MaxLights; i++)
        {
            if (i >= count)
            {
                // An unused slot is black and so adds nothing, which lets its old position stay.
                // Its range of 1 keeps a division by the range finite.
                lightColors[i] = default;
                lightRanges[i] = 1f;
                lightSpots[i] = new Vector4(0, 0, 1, -2f);
                continue;
            }

            var light = view.LightList[i];
            lightPositions[i] = light.Transform.Position;
            lightColors[i] = new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
            // The shader divides by the squared range, so a range of zero is lifted to 0.01.
            lightRanges[i] = MathF.Max(light.range, 0.01f);
            // xyz is the cone's axis and w the cosine of half the full angle: 90 degrees gives cos
            // 45, about 0.707. The clamp keeps that cosine above zero, and no cosine reaches -2,
            // so -2 can mark a light without a cone.
            lightSpots[i] = light.type == LightType.Spot
                ? new Vector4(light.Transform.Forward, MathF.Cos(Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f * Core.Rotations.Deg2Rad))
                : new Vector4(0, 0, 1, -2f);
        }

        var sun = view.Sun;
        // Without a sun the colour is black, and the direction is still a unit vector.
        var sunDirection = sun is null ? -Vector3.UnitY : sun.Transform.Forward;
        var sunColor = sun is null ? Vector3.Zero : new Vector3(sun.color.R, sun.color.G, sun.color.B) * sun.intensity;
        // Alpha is the fog switch: 1 turns it on, and the zero vector turns it off.
        var fog = environment.FogEnabled
            ? new Vector4(environment.FogColor.R, environment.FogColor.G, environment.FogColor.B, 1f)
            : Vector4.Zero;
        var ambient = new Vector3(environment.AmbientColor.R, environment.AmbientColor.G, environment.AmbientColor.B);
        // Uniforms belong to one shader program, so each value is sent to both builds.
        foreach (var v in (ReadOnlySpan<Variant>)[Single, Instanced])
        {
            if (!v.Compiled) continue;
            var s = v.Material.Shader;
            v.Set(v.ViewPos, view.Eye);
            v.Set(v.Ambient, ambient);
            v.Set(v.SunDirection, sunDirection);
            v.Set(v.SunColor, sunColor);
            // The arrays go up at full length whatever the count, so lights of an earlier view do
            // not linger in the later slots.
            RL.Raylib.SetShaderValue(s, v.LightCount, count, RL.ShaderUniformDataType.Int);
            RL.Raylib.SetShaderValueV(s, v.LightPosition, lightPositions, RL.ShaderUniformDataType.Vec3, ShaderSources.MaxLights);
            RL.Raylib.SetShaderValueV(s, v.LightColor, lightColors, RL.ShaderUniformDataType.Vec3, ShaderSources.MaxLights);
            RL.Raylib.SetShaderValueV(s, v.LightRange, lightRanges, RL.ShaderUniformDataType.Float, ShaderSources.MaxLights);
            RL.Raylib.SetShaderValueV(s, v.LightSpot, lightSpots, RL.ShaderUniformDataType.Vec4, ShaderSources.MaxLights);
            RL.Raylib.SetShaderValue(s, v.FogColor, fog, RL.ShaderUniformDataType.Vec4);
            RL.Raylib.SetShaderValue(s, v.FogRange, new Vector2(environment.FogStart, environment.FogEnd), RL.ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose()
    {
        Single.Dispose();
        Instanced.Dispose();
    }

    private static RL.Shader? Compile(Log log, bool instanced)
    {
        var shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.Version(ShaderSources.LitVertex, instanced), ShaderSources.Version(ShaderSources.LitFragment, instanced));
        // On failure raylib can hand back its default shader instead of id 0, so both ids count as
        // not compiled. Each failing build logs its own line.
        if (shader.Id != 0 && shader.Id != RL.Rlgl.GetShaderIdDefault()) return shader;
        log.Error($"the {(instanced ? "instanced " : "")}lighting shader did not compile; surfaces are drawn unlit");
        return null;
    }

    /// <summary>One compiled shader with a raylib material that carries it, and its uniform locations.</summary>
    internal sealed class Variant : IDisposable
    {
        /// <summary>
        /// The surface values last sent to this shader. A program keeps its uniforms between draws,
        /// so Use sends only what differs. NaN equals nothing and -1 is neither 0 nor 1, so the
        /// first Use sends all of them.
        /// </summary>
        private Vector3 lastEmission = new(float.NaN);
        private Vector2 lastTiling = new(float.NaN);
        private int lastLit = -1;
        private float lastSpecular = float.NaN;

        public Variant(RL.Shader? shader)
        {
            Compiled = shader is not null;
            Material = RL.Raylib.LoadMaterialDefault();
            if (shader is { } s) SetShader(s);
        }

        public bool Compiled { get; }

        public RL.Material Material;

        /// <summary>
        /// Uniform locations, filled by SetShader; they mean nothing while Compiled is false.
        /// </summary>
        public int Emission, Lit, Specular, Tiling, ViewPos, Ambient, SunDirection, SunColor, LightCount, LightPosition, LightColor, LightRange, LightSpot, FogColor, FogRange;

        /// <summary>
        /// Looks the locations up again, as they are valid only for the shader they came from. The
        /// last sent values are not reset, so this belongs before the first Use.
        /// </summary>
        public void SetShader(RL.Shader shader)
        {
            Material.Shader = shader;
            Emission = Location("emission");
            Lit = Location("lit");
            Specular = Location("specular");
            Tiling = Location("tiling");
            ViewPos = Location("viewPos");
            Ambient = Location("ambient");
            SunDirection = Location("sunDirection");
            SunColor = Location("sunColor");
            LightCount = Location("lightCount");
            LightPosition = Location("lightPosition");
            LightColor = Location("lightColor");
            LightRange = Location("lightRange");
            LightSpot = Location("lightSpot");
            FogColor = Location("fogColor");
            FogRange = Location("fogRange");
        }

        /// <summary>Points the raylib material at this surface's colour, texture and uniforms.</summary>
        public void Use(Material material, RL.Texture2D texture)
        {
            // Maps is native memory, so writing through the pointer changes the material itself.
            // This comes before the Compiled check because the plain shader needs colour and
            // texture too.
            var map = &Material.Maps[(int)RL.MaterialMapIndex.Albedo];
            map->Color = RaylibColors.ToRaylib(material.Color);
            map->Texture = texture;
            if (!Compiled) return;
            var e = material.EmissionColor;
            var emission = new Vector3(e.R, e.G, e.B);
            if (emission != lastEmission) Set(Emission, lastEmission = emission);
            if (material.Tiling != lastTiling)
            {
                lastTiling = material.Tiling;
                RL.Raylib.SetShaderValue(Material.Shader, Tiling, lastTiling, RL.ShaderUniformDataType.Vec2);
            }

            var lit = material.Shader.IsLit ? 1 : 0;
            if (lit != lastLit) RL.Raylib.SetShaderValue(Material.Shader, Lit, lastLit = lit, RL.ShaderUniformDataType.Int);
            if (material.Specular != lastSpecular) RL.Raylib.SetShaderValue(Material.Shader, Specular, lastSpecular = material.Specular, RL.ShaderUniformDataType.Float);
        }

        /// <summary>
        /// Bypasses the remembered values, so setting Emission through here from outside Use would
        /// leave lastEmission out of step.
        /// </summary>
        public void Set(int location, Vector3 value) => RL.Raylib.SetShaderValue(Material.Shader, location, value, RL.ShaderUniformDataType.Vec3);

        public void Dispose()
        {
            // Unloading the material frees its shader too, and a texture left on it would be freed twice.
            Material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = default;
            RL.Raylib.UnloadMaterial(Material);
        }

        /// <summary>
        /// Gives -1 for a name the linked shader does not have, and OpenGL ignores writes to that
        /// location.
        /// </summary>
        private int Location(string name) => RL.Raylib.GetShaderLocation(Material.Shader, name);
    }
}
