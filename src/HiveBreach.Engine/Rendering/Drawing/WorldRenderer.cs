/*
 * Renders each camera's view in three stages that share one depth buffer: solid surfaces, then
 * sky, then everything blended. Draw has the world fill a reusable RenderView per camera, and
 * DrawCamera turns it into GPU calls in a fixed order. Surfaces go through SurfaceShaders, which
 * sets programs and uniforms directly, while marks, particles, lines and trails are queued in
 * raylib's batch. The two paths share GPU state, so surface passes end with EndPass, and queued
 * quads are flushed before blending or depth state changes under them. Prepare runs the same path
 * once ahead of play to upload resources.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using RL = Raylib_cs;

namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>
/// Draws the world through every enabled camera in depth order into the current target: clear or
/// sky, opaque meshes (runs of equal mesh and material instanced), blended meshes back to front,
/// then particles, lines and trails as camera-facing quads.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly GpuResources gpu;
    private readonly SurfaceShaders surfaces;
    private readonly InstanceBuffer instances = new();
    private readonly RL.Shader sky;
    private readonly int skyInverse, skyEye, skyTop, skyHorizon, skyBottom;
    private readonly List<RenderView> views = [];
    private readonly Texture particleDot = TextureGenerators.SoftDot();
    private readonly Comparison<ParticleSystem> farFirst;
    /// <summary>
    /// Scratch for the world matrices of one instanced run. It grows and is never cleared, so only
    /// the first run.Count entries are meaningful.
    /// </summary>
    private Matrix4x4[] transforms = new Matrix4x4[256];
    /// <summary>
    /// The eye farFirst measures from; it must be set before each sort, because the comparison
    /// reads it through this object.
    /// </summary>
    private Vector3 sortEye;

    public WorldRenderer(GpuResources gpu, Diagnostics.Log log)
    {
        this.gpu = gpu;
        surfaces = new SurfaceShaders(log);
        sky = RL.Raylib.LoadShaderFromMemory(ShaderSources.Version(ShaderSources.SkyVertex), ShaderSources.Version(ShaderSources.SkyFragment));
        if (sky.Id == RL.Rlgl.GetShaderIdDefault()) log.Error("the sky shader did not compile; skies are drawn in their horizon colour");
        skyInverse = RL.Raylib.GetShaderLocation(sky, "inverseViewProjection");
        skyEye = RL.Raylib.GetShaderLocation(sky, "eye");
        skyTop = RL.Raylib.GetShaderLocation(sky, "skyTop");
        skyHorizon = RL.Raylib.GetShaderLocation(sky, "skyHorizon");
        skyBottom = RL.Raylib.GetShaderLocation(sky, "skyBottom");
        // Comparing b with a puts the larger distance first: for a at squared distance 4 and b at
        // 25, the result is positive and b is drawn before a. Holding one delegate avoids making a
        // new one for each sort.
        farFirst = (a, b) => Vector3.DistanceSquared(b.bounds.Center, sortEye).CompareTo(Vector3.DistanceSquared(a.bounds.Center, sortEye));
    }

    /// <summary>Draws every camera into a target of <paramref name="targetSize"/> pixels showing a screen of <paramref name="screenSize"/> interface pixels.</summary>
    public void Draw(RenderWorld world, Vector2 screenSize, Vector2 targetSize)
    {
        var cameras = world.Cameras;
        instances.BeginFrame();
        while (views.Count < cameras.Count) views.Add(new RenderView());
        // Views are matched to cameras by index and kept between frames. After cameras disappear
        // the list stays longer than needed, so the loop is bounded by the camera count.
        for (var i = 0; i < cameras.Count; i++)
        {
            var view = views[i];
            world.BuildView(cameras[i], view);
            DrawCamera(world, view, screenSize, targetSize);
        }

        // Each camera narrowed the viewport to its own rectangle; what is drawn next expects the
        // whole target.
        RL.Rlgl.Viewport(0, 0, (int)targetSize.X, (int)targetSize.Y);
    }

    /// <summary>
    /// Does behind the loading screen what the first frames would otherwise stall on: merges the static
    /// batches, uploads every mesh and texture the world's renderers hold, and draws each camera's view once
    /// into the back buffer (then clears it) so the rasterizer builds the shader states those draws need.
    /// </summary>
    public void Prepare(RenderWorld world, Vector2 screenSize, Vector2 targetSize)
    {
        gpu.BeginScene();
        foreach (var batch in world.Batches)
        {
            if (batch.Mesh is { } merged) Upload(merged, batch.Material, world.TextureLimit);
        }

        foreach (var renderer in world.Renderers)
        {
            // Renderers of another kind, or without a mesh, have nothing to upload here.
            if (renderer is not MeshRenderer { mesh: { } mesh } meshRenderer) continue;
            foreach (var material in meshRenderer.materials) Upload(mesh, material, world.TextureLimit);
        }

        // The returned texture is dropped; the call is made for the upload it causes.
        foreach (var system in world.ParticleSystems) ParticleTexture(system, world.TextureLimit);
        Draw(world, screenSize, targetSize);
        // Anything still queued must reach the buffer before the clear, or it would later appear
        // on top of the black.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Raylib.ClearBackground(RL.Color.Black);
        // Drops the counts of the warm-up draw, so they do not add to those of the first real
        // frame.
        world.Stats.Clear();
    }

    public void Dispose()
    {
        surfaces.Dispose();
        instances.Dispose();
        // When compilation failed, the handle is raylib's own default shader, which is not this
        // class's to unload. The GpuResources passed in is likewise left to its owner.
        if (sky.Id != RL.Rlgl.GetShaderIdDefault()) RL.Raylib.UnloadShader(sky);
    }

    private static byte Byte(float value) => RaylibColors.Byte(value);

    private void DrawCamera(RenderWorld world, RenderView view, Vector2 screen, Vector2 target)
    {
        var camera = view.Camera!;
        var r = camera.pixelRect;
        // The camera's rectangle is in interface pixels and the viewport in target pixels, so each
        // axis is scaled by its own ratio.
        var sx = target.X / screen.X;
        var sy = target.Y / screen.Y;
        var vx = (int)MathF.Round(r.X * sx);
        var vw = (int)MathF.Round(r.Width * sx);
        var vh = (int)MathF.Round(r.Height * sy);
        // The rectangle is measured from the top, GL viewports from the bottom. With a target 1080
        // high, a screen 540 high and a rectangle at Y 0 of height 270, sy is 2, vh is 540 and vy
        // is 1080 - 0 - 540 = 540: the upper half.
        var vy = (int)target.Y - (int)MathF.Round(r.Y * sy) - vh;
        // Leaves before any GPU state is touched, so a camera with an empty rectangle needs no
        // restoring.
        if (vw <= 0 || vh <= 0) return;

        // Quads queued earlier belong to the previous viewport and matrices, so they are drawn
        // before either changes.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.Viewport(vx, vy, vw, vh);
        var environment = world.Environment;
        Clear(camera, environment, vx, vy, vw, vh);

        // The batched marks and effects take their camera from these matrix stacks; surfaces
        // receive theirs as uniforms through SetView. The matrices are row-vector and raylib's are
        // column-vector, hence the transposes.
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));

        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();

        // Our front faces wind clockwise on screen, the opposite of the GL default.
        RL.Rlgl.SetCullFace(CullFront);
        surfaces.SetView(view, environment, world.ReferenceShading);
        DrawOpaque(view, world.TextureLimit, world.Stats);
        // The sky is drawn by raylib, which binds its own program and texture. EndPass forgets
        // what was bound and makes the variants send their uniforms again, so DrawTransparent can
        // go on with the same view.
        surfaces.EndPass();

        // The sky goes after opaque surfaces, at the far plane, so it only fills what they left uncovered.
        if (camera.clearFlags == CameraClearFlags.Skybox) DrawSky(view, environment);
        DrawTransparent(view, world.TextureLimit, world.Stats);
        surfaces.EndPass();
        // Marks and ribbons may turn either side to the camera, so culling would drop some of
        // them.
        RL.Rlgl.DisableBackfaceCulling();
        DrawMarks(world.SurfaceMarks, view, environment);
        DrawEffects(view, environment, world.TextureLimit);
        // The last queued quads need the blend, depth and culling state they were queued under, so
        // they are flushed before it is put back.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.SetCullFace(CullBack);
        RL.Rlgl.EnableBackfaceCulling();

        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PopMatrix();
        // Only the projection was pushed. The model-view matrix is reset to identity, so a
        // transform set before this call does not survive it.
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.DisableDepthTest();
    }

    private static void Clear(Camera camera, SceneEnvironment environment, int x, int y, int w, int h)
    {
        // Colour and depth from earlier cameras stay, and this camera's surfaces are depth-tested
        // against them.
        if (camera.clearFlags == CameraClearFlags.Nothing) return;
        // A GL clear ignores the viewport but obeys the scissor, which keeps it inside this
        // camera's rectangle.
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(x, y, w, h);
        var color = camera.clearFlags == CameraClearFlags.Skybox ? environment.SkyHorizon : camera.backgroundColor;
        RL.Rlgl.ClearColor(Byte(color.R), Byte(color.G), Byte(color.B), 255);
        // ClearScreenBuffers clears colour and depth together; with colour writes masked, only
        // depth is reset. The mask is lifted again straight after.
        if (camera.clearFlags == CameraClearFlags.Depth) RL.Rlgl.ColorMask(false, false, false, false);
        // A depth clear has no effect while depth writes are off.
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.ColorMask(true, true, true, true);
        RL.Rlgl.DisableScissorTest();
    }

    private void DrawSky(RenderView view, SceneEnvironment environment)
    {
        // Clear has already filled the rectangle with the horizon colour, which then stands as the
        // sky.
        if (sky.Id == RL.Rlgl.GetShaderIdDefault()) return;
        Matrix4x4.Invert(view.ViewProjection, out var inverse);
        RL.Raylib.SetShaderValueMatrix(sky, skyInverse, Matrix4x4.Transpose(inverse));
        SetVector(sky, skyEye, view.Eye);
        SetVector(sky, skyTop, environment.SkyTop);
        SetVector(sky, skyHorizon, environment.SkyHorizon);
        SetVector(sky, skyBottom, environment.SkyBottom);
        // The quad's corners run counter-clockwise, the winding DrawCamera culls, so culling has
        // to be off for it to show. With depth writes off as well, the sky leaves the depth buffer
        // to the surfaces.
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.DisableDepthMask();
        RL.Raylib.BeginShaderMode(sky);
        RL.Rlgl.Begin((int)RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(255, 255, 255, 255);
        RL.Rlgl.Vertex3f(-1, -1, 0);
        RL.Rlgl.Vertex3f(1, -1, 0);
        RL.Rlgl.Vertex3f(1, 1, 0);
        RL.Rlgl.Vertex3f(-1, 1, 0);
        RL.Rlgl.End();
        // Leaving shader mode makes raylib draw the queued quad, which must happen before depth
        // writes and culling return.
        RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private static void SetVector(RL.Shader shader, int location, Color c) => SetVector(shader, location, new Vector3(c.R, c.G, c.B));

    private static void SetVector(RL.Shader shader, int location, Vector3 v) => RL.Raylib.SetShaderValue(shader, location, v, RL.ShaderUniformDataType.Vec3);

    private void Upload(Mesh mesh, Material? material, TextureLimit limit)
    {
        gpu.Mesh(mesh);
        if (material is not null) TextureOf(material, limit);
    }

    /// <summary>
    /// The built-in dot is requested at full size whatever the world's texture limit.
    /// </summary>
    private RL.Texture2D ParticleTexture(ParticleSystem system, TextureLimit limit) =>
        system.texture is { } t ? gpu.Texture(t, limit) : gpu.Texture(particleDot, TextureLimit.Full);

    private RL.Texture2D TextureOf(Material material, TextureLimit limit) => material.Texture is { } t ? gpu.Texture(t, limit) : gpu.White;

    private void DrawOpaque(RenderView view, TextureLimit limit, RenderStats stats)
    {
        var items = view.Opaque;
        var order = view.OpaqueOrder;
        foreach (var run in view.OpaqueRuns)
        {
            // A run is a stretch of the order list, whose entries index items: Start 4 and Count 3
            // mean order[4] to order[6]. Mesh and material are equal throughout, so the first item
            // speaks for all.
            var first = items[order[run.Start]];
            var parts = gpu.Mesh(first.Mesh);
            // A single item gains nothing from instancing. For returns null when the instanced
            // variant did not compile, and the run then falls through to one draw per item.
            if (run.Count > 1 && surfaces.For(first.Material, run.Lights, instanced: true, run.Fogged) is { } instanced)
            {
                // At least doubles, to keep reallocations rare: from 256, a run of 300 gives 512
                // and a run of 2000 gives 2000.
                if (transforms.Length < run.Count) transforms = new Matrix4x4[Math.Max(run.Count, transforms.Length * 2)];
                for (var i = 0; i < run.Count; i++) transforms[i] = items[order[run.Start + i]].World;
                instanced.Use(first.Material);
                surfaces.UseTexture(TextureOf(first.Material, limit));
                // Written once per run; every part of the mesh reads the same transforms.
                var (buffer, offset) = instances.Write(transforms.AsSpan(0, run.Count));
                foreach (var part in parts)
                {
                    instanced.DrawInstanced(part, buffer, offset, run.Count);
                    stats.Add(run.Count, part.TriangleCount);
                }

                continue;
            }

            for (var i = 0; i < run.Count; i++)
            {
                var item = items[order[run.Start + i]];
                DrawSingle(item, parts, limit, stats);
            }
        }
    }

    private void DrawTransparent(RenderView view, TextureLimit limit, RenderStats stats)
    {
        if (view.Transparent.Count == 0) return;
        // Blended surfaces are still tested against depth but do not write it, so one cannot hide
        // another that is drawn after it.
        RL.Rlgl.DisableDepthMask();
        foreach (var item in view.Transparent)
        {
            RL.Rlgl.SetBlendMode(item.Material.Shader.Blend == ShaderBlend.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
            DrawSingle(item, gpu.Mesh(item.Mesh), limit, stats);
        }

        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        RL.Rlgl.EnableDepthMask();
    }

    /// <summary>One item in its own draw call, shaded with the lights that reach it.</summary>
    private void DrawSingle(in DrawItem item, RL.Mesh[] parts, TextureLimit limit, RenderStats stats)
    {
        // For returns null only when an instanced variant is asked for, so the result is present
        // here. It also binds the program, which Use and Draw rely on.
        var variant = surfaces.For(item.Material, item.Lights, instanced: false, item.Fogged)!;
        variant.Use(item.Material);
        surfaces.UseTexture(TextureOf(item.Material, limit));
        foreach (var part in parts)
        {
            variant.Draw(part, item.World, surfaces.ViewProjection);
            stats.Add(1, part.TriangleCount);
        }
    }

    private void DrawEffects(RenderView view, SceneEnvironment environment, TextureLimit limit)
    {
        var camera = view.Camera!;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = view.Eye;
        RL.Rlgl.DrawRenderBatchActive();
        // Stays off when this method returns; DrawCamera turns depth writes back on after the
        // final flush.
        RL.Rlgl.DisableDepthMask();
        sortEye = eye;
        // Whole systems are sorted by the centre of their bounds; particles within one are drawn
        // in their stored order.
        view.ParticleList.Sort(farFirst);
        foreach (var system in view.ParticleList)
        {
            var texture = ParticleTexture(system, limit);
            Blend(system.additive);
            RL.Rlgl.SetTexture(texture.Id);
            RL.Rlgl.Begin((int)RL.DrawMode.Quads);
            var start = system.startColor;
            var end = system.endColor ?? start;
            foreach (ref readonly var p in system.Particles)
            {
                var life = p.Age / p.Lifetime;
                // The result is half the width, as Quad expects. At age 0.5 of 2, life is 0.25;
                // with size 2 and sizeOverLife (1, 0) that gives 2 × 0.75 × 0.5 = 0.75.
                var size = p.Size * GameMath.LerpUnclamped(system.sizeOverLife.X, system.sizeOverLife.Y, life) * 0.5f;
                var color = Fogged(Color.Lerp(start, end, life), environment, Vector3.Distance(p.Position, eye), system.additive);
                Quad(p.Position, right * size, up * size, color);
            }

            RL.Rlgl.End();
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.SetTexture(0);
        }

        foreach (var line in view.LineList)
        {
            Blend(line.additive);
            var count = line.positions.Length;
            // With no points or one there are no segments, so count - 1 is never zero as a
            // divisor. Three points give t from 0 to 0.5, then 0.5 to 1, so neighbouring segments
            // agree in width and colour where they meet.
            for (var i = 0; i < count - 1; i++)
            {
                var t0 = (float)i / (count - 1);
                var t1 = (float)(i + 1) / (count - 1);
                Ribbon(line.WorldPosition(i), line.WorldPosition(i + 1), GameMath.LerpUnclamped(line.startWidth, line.endWidth, t0), GameMath.LerpUnclamped(line.startWidth, line.endWidth, t1),
                    Fogged(Color.Lerp(line.startColor, line.endColor, t0), environment, Vector3.Distance(line.WorldPosition(i), eye), line.additive),
                    Fogged(Color.Lerp(line.startColor, line.endColor, t1), environment, Vector3.Distance(line.WorldPosition(i + 1), eye), line.additive), eye);
            }

            RL.Rlgl.DrawRenderBatchActive();
        }

        foreach (var trail in view.TrailList)
        {
            Blend(trail.additive);
            var count = trail.positionCount;
            var head = trail.Transform.Position;
            for (var i = 0; i < count; i++)
            {
                var a = trail.Point(i);
                // The newest point is joined to the trail's current position, which counts as age
                // 0 and so takes the start width and colour. Two points therefore give two
                // segments, and a single point gives one.
                var b = i + 1 < count ? trail.Point(i + 1) : head;
                var ageA = trail.PointAge(i);
                var ageB = i + 1 < count ? trail.PointAge(i + 1) : 0f;
                Ribbon(a, b, GameMath.LerpUnclamped(trail.startWidth, trail.endWidth, ageA), GameMath.LerpUnclamped(trail.startWidth, trail.endWidth, ageB),
                    Fogged(Color.Lerp(trail.startColor, trail.endColor, ageA), environment, Vector3.Distance(a, eye), trail.additive),
                    Fogged(Color.Lerp(trail.startColor, trail.endColor, ageB), environment, Vector3.Distance(b, eye), trail.additive), eye);
            }

            RL.Rlgl.DrawRenderBatchActive();
        }
    }

    // Marks lie flat on their surfaces, blended over them, hidden by what stands in front; drawn like the particles.
    private void DrawMarks(ISurfaceMarks? marks, RenderView view, SceneEnvironment environment)
    {
        var count = marks?.MarkCount ?? 0;
        if (count == 0) return;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        Blend(additive: false);
        RL.Rlgl.SetTexture(gpu.Texture(particleDot, TextureLimit.Full).Id);
        RL.Rlgl.Begin((int)RL.DrawMode.Quads);
        for (var i = 0; i < count; i++)
        {
            var mark = marks!.Mark(i);
            // The quad spans the mark's local X and Z axes, leaving Y as its normal. Sizes are
            // halved because Quad reaches out both ways from the centre.
            var across = Vector3.Transform(Vector3.UnitX, mark.Rotation) * (mark.Size.X * 0.5f);
            var along = Vector3.Transform(Vector3.UnitZ, mark.Rotation) * (mark.Size.Y * 0.5f);
            Quad(mark.Position, across, along, Fogged(mark.Color, environment, Vector3.Distance(mark.Position, view.Eye), additive: false));
        }

        RL.Rlgl.End();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetTexture(0);
    }

    private static void Blend(bool additive)
    {
        // Quads already queued were meant for the old blend mode, so they are drawn before it
        // changes.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetBlendMode(additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
    }

    /// <summary>Effects fade into the fog like surfaces: blended ones take its colour, glowing ones dim.</summary>
    private static Color Fogged(Color color, SceneEnvironment environment, float distance, bool additive)
    {
        var fog = environment.FogAt(distance);
        if (fog <= 0f) return color;
        // Adding the fog's colour would brighten what lies behind, so additive effects only lose
        // strength: fog 0.25 leaves 0.75 of the colour. Blended ones move a quarter of the way to
        // the fog's colour and keep their own alpha.
        return additive ? color * (1f - fog) : Color.Lerp(color, environment.FogColor.WithAlpha(color.A), fog);
    }

    /// <summary>
    /// Expects half extents, and an open Quads block with the texture already set. Colour and
    /// texture coordinates apply to the vertex that follows them, so they come first.
    /// </summary>
    private static void Quad(Vector3 centre, Vector3 right, Vector3 up, Color color)
    {
        RL.Rlgl.Color4ub(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));
        RL.Rlgl.TexCoord2f(0, 0);
        RL.Rlgl.Vertex3f(centre.X - right.X + up.X, centre.Y - right.Y + up.Y, centre.Z - right.Z + up.Z);
        RL.Rlgl.TexCoord2f(0, 1);
        RL.Rlgl.Vertex3f(centre.X - right.X - up.X, centre.Y - right.Y - up.Y, centre.Z - right.Z - up.Z);
        RL.Rlgl.TexCoord2f(1, 1);
        RL.Rlgl.Vertex3f(centre.X + right.X - up.X, centre.Y + right.Y - up.Y, centre.Z + right.Z - up.Z);
        RL.Rlgl.TexCoord2f(1, 0);
        RL.Rlgl.Vertex3f(centre.X + right.X + up.X, centre.Y + right.Y + up.Y, centre.Z + right.Z + up.Z);
    }

    /// <summary>A segment of a camera-facing band of width w0 at a and w1 at b.</summary>
    private void Ribbon(Vector3 a, Vector3 b, float w0, float w1, Color c0, Color c1, Vector3 eye)
    {
        var along = b - a;
        // Ends closer than 0.00001 units give no usable direction, as when a trail's newest point
        // is still at its head.
        if (along.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(along, eye - ((a + b) * 0.5f));
        // The cross product vanishes when the segment points straight at the eye; normalizing it
        // would give NaN corners.
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var s0 = side * (w0 * 0.5f);
        var s1 = side * (w1 * 0.5f);
        // Set for each segment, because a particle or mark texture may have been used before. The
        // caller flushes after the whole line or trail.
        RL.Rlgl.SetTexture(gpu.White.Id);
        RL.Rlgl.Begin((int)RL.DrawMode.Quads);
        Vertex(a - s0, c0);
        Vertex(a + s0, c0);
        Vertex(b + s1, c1);
        Vertex(b - s1, c1);
        RL.Rlgl.End();
    }

    private static void Vertex(Vector3 p, Color c)
    {
        RL.Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        // All corners sample the middle of the white texture, so only the vertex colours vary
        // along the band.
        RL.Rlgl.TexCoord2f(0.5f, 0.5f);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
