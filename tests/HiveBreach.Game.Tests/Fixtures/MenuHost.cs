using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Services;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>
/// A test host on the real content with a screen of a chosen size, for the menu scenes: the pointer
/// is scripted (or the scripted keyboard, mouse and gamepad drive the interface), and it finds
/// objects by path whether they are shown or not. It starts the run's class-wide state afresh.
/// </summary>
public sealed class MenuHost : IDisposable
{
    public MenuHost(int edition = 1, string? dataFolder = null, string? contentFolder = null, string? language = "en", float width = 1280, float height = 720, bool devices = false)
    {
        Host = new TestHost(contentFolder: contentFolder, edition: edition, componentAssemblies: GameComposition.ComponentAssemblies, dataFolder: dataFolder, language: language, compose: engine => GameComposition.Compose(engine));
        Canvas = new NullCanvas(new Vector2(width, height));
        Host.Engine.Canvas = Canvas;
        Devices = devices;
        if (!devices) Host.Engine.UI.PointerSource = Pointer;
    }

    public TestHost Host { get; }

    /// <summary>The interface reads the scripted mouse, keyboard and gamepad instead of <see cref="Pointer"/>.</summary>
    public bool Devices { get; }

    public NullCanvas Canvas { get; }

    public ScriptedPointer Pointer { get; } = new();

    public Preferences Preferences => Host.Preferences;

    public string Scene => Host.Engine.Scenes.ActiveSceneName;

    /// <summary>The main menu's controller ("Menu" in both editions' menus).</summary>
    public noveHlavniMenu Menu => Get<noveHlavniMenu>("Menu");

    /// <summary>Loads a scene and runs its first frame.</summary>
    public MenuHost Open(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
        return this;
    }

    public MenuHost Step(int frames = 1)
    {
        Host.Step(frames);
        return this;
    }

    /// <summary>The live object at a path of names from a root ("Menu/Levels/Grid/Level3"), shown or hidden.</summary>
    public GameObject Object(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var go in Host.World.Objects)
        {
            if (go.IsDestroyed || go.Transform.Parent is not null || go.Name != parts[0]) continue;
            if (parts.Length == 1) return go;
            if (go.Transform.Find(parts[1]) is { } found) return found.GameObject;
        }

        throw new InvalidOperationException($"no object at \"{path}\" in \"{Scene}\"");
    }

    public T Get<T>(string path)
        where T : class => Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"\"{path}\" has no {typeof(T).Name}");

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    /// <summary>Clicks the middle of a control where the last frame laid it out, with the pointer or the mouse.</summary>
    public MenuHost Click(string path)
    {
        var control = Get<UISelectable>(path);
        Assert.True(control.ScreenRect.Width > 0, $"\"{path}\" has not been laid out");
        if (!Devices)
        {
            Pointer.Click(control.ScreenRect.Center.X, control.ScreenRect.Center.Y);
            return Step();
        }

        // The mouse button goes down in one frame and up in the next, which clicks.
        Host.Input.MousePosition = control.ScreenRect.Center;
        Host.Input.Tap(Engine.Input.KeyCode.Mouse0);
        return Step(2);
    }

    /// <summary>Opens the level selection with a click on "Play" and lets its first card take the focus.</summary>
    public MenuHost OpenLevels() => Click("Menu/Title/Buttons/Play").Step();

    /// <summary>Ends the run; a menu that logged an error fails the test, whatever the test looked at.</summary>
    public void Dispose()
    {
        var errors = Host.Log.Lines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Error).Select(l => l.Text).ToList();
        Host.Dispose();
        Assert.True(errors.Count == 0, "the menus logged errors:\n" + string.Join("\n", errors));
    }
}
