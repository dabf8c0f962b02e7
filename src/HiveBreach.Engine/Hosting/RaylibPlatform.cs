using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Rendering.Drawing;
using RL = Raylib_cs;

namespace HiveBreach.Engine.Hosting;

/// <summary>
/// The windowed platform: a resizable, high-DPI-aware window; draws the world through every enabled
/// camera in depth order and then the interface pass with TTF text; F12 saves a screenshot into the
/// data folder. Only one can be open per process (the window library keeps global state).
/// Check for a display before making one: without one the window library crashes the process.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    public const string ScreenshotFolder = "screenshots";
    private readonly RaylibPlatformOptions options;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly GpuResources gpu;
    private readonly WorldRenderer world;
    private readonly FontAtlas font;
    private readonly RaylibCanvas canvas;
    private readonly Diagnostics.Log log;
    private readonly Services.AppServices app;
    private readonly string libraryFolder;
    private RL.RenderTexture2D scaledTarget;
    private double last;
    private bool closeRequested;
    private bool screenshotKey;
    private bool disposed;
    private string? nextFrameShot;
    private bool focused = true;
    private bool minimised;

    /// <param name="engine">The engine whose world this window shows.</param>
    /// <param name="options">Window size, full screen, vsync, frame cap and the screenshot to take.</param>
    /// <param name="input">Where input comes from: the keyboard, mouse and gamepad unless a replay or a recorder is given.</param>
    public RaylibPlatform(EngineContext engine, RaylibPlatformOptions options, IInputDevice? input = null)
    {
        this.options = options;
        InputDevice = input ?? new RaylibInputDevice();
        log = engine.Log;
        app = engine.App;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var flags = RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.HighDpiWindow;
        if (options.VSync) flags |= RL.ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        // The window library keeps the working folder of this moment for its own F12 copies: give it a folder of ours.
        libraryFolder = Directory.CreateTempSubdirectory("hivebreach-window-").FullName;
        var working = Environment.CurrentDirectory;
        Environment.CurrentDirectory = libraryFolder;
        try
        {
            RL.Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(200, options.Height), RaylibPlatformOptions.Title);
        }
        finally
        {
            Environment.CurrentDirectory = working;
        }

        RL.Raylib.SetWindowMinSize(320, 200);

        // Escape is the game's back key, not a way to close the window.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        if (options.FrameRateCap > 0) RL.Raylib.SetTargetFPS(options.FrameRateCap);
        if (options.Fullscreen) RL.Raylib.ToggleBorderlessWindowed();
        gpu = new GpuResources();
        world = new WorldRenderer(gpu, log);
        var fontPath = engine.Content.Exists(FontAtlas.FontPath) ? engine.Content.PathOf(FontAtlas.FontPath) : null;
        font = new FontAtlas(fontPath, log);
        canvas = new RaylibCanvas(gpu, font, () => engine.Rendering.TextureLimit);
        engine.Canvas = canvas;
        DataFolder = engine.Options.DataFolder;
        engine.Audio.UseBackend(RaylibAudioBackend.OpenOrSilent(log));
        engine.Scenes.SceneLoaded += _ =>
        {
            using var timing = engine.Scenes.LoadPhases.Measure("uploads and shaders");
            world.Prepare(engine.Rendering, canvas.Size, new Vector2(RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight()));
        };
        log.Info($"window open: {RL.Raylib.GetScreenWidth()}×{RL.Raylib.GetScreenHeight()} ({RL.Raylib.GetRenderWidth()}×{RL.Raylib.GetRenderHeight()} pixels)");
    }

    public IInputDevice InputDevice { get; }

    public bool CloseRequested => closeRequested;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The last screenshot written, or null.</summary>
    public string? LastScreenshot { get; private set; }

    private string DataFolder { get; }

    /// <summary>Meshes and textures uploaded to the GPU so far; after a load, none should be until the next.</summary>
    internal int Uploads => gpu.Uploads;

    /// <summary>Saves a PNG of the next frame drawn to <paramref name="path"/>.</summary>
    public void ScreenshotNextFrame(string path) => nextFrameShot = path;

    public double NextFrameSeconds()
    {
        if (InputDevice is IRecordedFrameTimes recorded && recorded.NextFrameSeconds() is { } replayed) return replayed;
        if (options.FixedFrameSeconds is { } fixedSeconds) return fixedSeconds;
        var now = clock.Elapsed.TotalSeconds;
        var delta = now - last;
        last = now;
        return delta;
    }

    public void PollInput(EngineContext engine)
    {
        if (RL.Raylib.WindowShouldClose()) closeRequested = true;
        if (RL.Raylib.IsWindowResized()) log.Info($"window resized to {RL.Raylib.GetScreenWidth()}×{RL.Raylib.GetScreenHeight()}");
        screenshotKey = RL.Raylib.IsKeyPressed(RL.KeyboardKey.F12);
        if (screenshotKey) RemoveLibraryScreenshots();
        engine.Canvas = canvas;
        engine.Input.BeginFrame(InputDevice);
        NotifyWindowState(engine);
    }

    public void Render(EngineContext engine, Action guiPass)
    {
        engine.Canvas = canvas;
        var screen = canvas.Size;
        var framebuffer = new Vector2(RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(RL.Color.Black);
        var scale = engine.Rendering.ResolutionScale;
        if (scale < 0.99f)
        {
            var target = new Vector2(MathF.Max(1, MathF.Round(framebuffer.X * scale)), MathF.Max(1, MathF.Round(framebuffer.Y * scale)));
            EnsureScaledTarget((int)target.X, (int)target.Y);
            RL.Raylib.BeginTextureMode(scaledTarget);
            RL.Raylib.ClearBackground(RL.Color.Black);
            world.Draw(engine.Rendering, screen, target);
            RL.Raylib.EndTextureMode();
            var source = new RL.Rectangle(0, 0, scaledTarget.Texture.Width, -scaledTarget.Texture.Height);
            RL.Raylib.DrawTexturePro(scaledTarget.Texture, source, new RL.Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, RL.Color.White);
        }
        else
        {
            world.Draw(engine.Rendering, screen, framebuffer);
        }

        guiPass();
        canvas.EndFrame();
        FramesDrawn++;
        if (screenshotKey) Capture(NewScreenshotPath());
        if (options.ScreenshotPath is { } path && FramesDrawn == options.ScreenshotFrame) Capture(path);
        if (nextFrameShot is { } next)
        {
            nextFrameShot = null;
            Capture(next);
        }

        RL.Raylib.EndDrawing();
        gpu.EndFrame();
    }

    /// <summary>
    /// Changes the window while the game runs: borderless full screen on the current monitor or a
    /// window of <paramref name="width"/> × <paramref name="height"/> (kept as it is when 0 × 0), vertical
    /// sync, and the frame-rate cap (0 for none).
    /// </summary>
    public void ChangeWindow(int width, int height, bool fullscreen, bool vSync, int frameRateCap)
    {
        if (fullscreen != RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode)) RL.Raylib.ToggleBorderlessWindowed();
        app.WindowFullscreen = RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode);
        if (!fullscreen && width > 0 && height > 0) RL.Raylib.SetWindowSize(Math.Max(320, width), Math.Max(200, height));
        if (vSync) RL.Raylib.SetWindowState(RL.ConfigFlags.VSyncHint);
        else RL.Raylib.ClearWindowState(RL.ConfigFlags.VSyncHint);
        RL.Raylib.SetTargetFPS(Math.Max(0, frameRateCap));
        log.Info($"window: {(fullscreen ? "full screen" : "windowed")} {RL.Raylib.GetScreenWidth()}×{RL.Raylib.GetScreenHeight()}, vsync {(vSync ? "on" : "off")}, frame cap {(frameRateCap > 0 ? frameRateCap.ToString(CultureInfo.InvariantCulture) : "none")}");
    }

    public void UpdateAudio(EngineContext engine) => engine.Audio.Update(engine.Time.UnscaledDeltaTime);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (scaledTarget.Id != 0) RL.Raylib.UnloadRenderTexture(scaledTarget);
        world.Dispose();
        font.Dispose();
        gpu.Dispose();
        RL.Raylib.CloseWindow();
        try
        {
            Directory.Delete(libraryFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the window library's folder {libraryFolder} stays: {e.Message}");
        }
    }

    /// <summary>Tells the game when the window gains or loses focus, when it is minimised or restored, and whether it fills the screen.</summary>
    private void NotifyWindowState(EngineContext engine)
    {
        app.WindowFullscreen = RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode);
        var nowFocused = RL.Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            engine.World.NotifyApplicationFocus(nowFocused);
        }

        var nowMinimised = RL.Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            engine.World.NotifyApplicationPause(nowMinimised);
        }
    }

    /// <summary>Writes the finished picture of this frame (everything drawn, the interface included) as a PNG.</summary>
    private void Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            RL.Rlgl.DrawRenderBatchActive();
            var image = RL.Raylib.LoadImageFromScreen();
            var written = RL.Raylib.ExportImage(image, path);
            RL.Raylib.UnloadImage(image);
            if (!written) throw new IOException("the image could not be written");
            LastScreenshot = Path.GetFullPath(path);
            log.Info($"screenshot saved to {LastScreenshot}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"the screenshot {path} could not be saved: {e.Message}");
        }
    }

    private void EnsureScaledTarget(int width, int height)
    {
        if (scaledTarget.Id != 0 && scaledTarget.Texture.Width == width && scaledTarget.Texture.Height == height) return;
        if (scaledTarget.Id != 0) RL.Raylib.UnloadRenderTexture(scaledTarget);
        scaledTarget = RL.Raylib.LoadRenderTexture(width, height);
        RL.Raylib.SetTextureFilter(scaledTarget.Texture, RL.TextureFilter.Bilinear);
    }

    /// <summary>screenshots/hivebreach-YYYYMMDD-HHMMSS.png in the data folder, with -2, -3… for more in the same second.</summary>
    private string NewScreenshotPath()
    {
        var stem = Path.Combine(DataFolder, ScreenshotFolder, "hivebreach-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }

    /// <summary>
    /// The window library saves its own numbered copy (screenshot000.png, …) as F12 goes down, into
    /// the folder it was opened in, which is ours alone; ours goes into the data folder, so its copies are removed.
    /// </summary>
    private void RemoveLibraryScreenshots()
    {
        try
        {
            foreach (var copy in Directory.EnumerateFiles(libraryFolder)) File.Delete(copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the window library's copy of the screenshot stays in {libraryFolder}: {e.Message}");
        }
    }
}
