/*
 * Gives UI tests one object that owns a TestHost with its canvas and pointer replaced by recording
 * and scripted ones. Load puts in a scene and runs one frame, Step runs more, and both return the
 * host for chaining.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

/// <summary>A test host with a recording canvas of a chosen size and a scripted pointer.</summary>
public sealed class UIHost : IDisposable
{
    public UIHost(float width = 1280, float height = 720)
    {
        Host = new TestHost();
        Canvas = new RecordingCanvas(width, height);
        Host.Engine.Canvas = Canvas;
        Host.Engine.UI.PointerSource = Pointer;
    }

    public TestHost Host { get; }

    public RecordingCanvas Canvas { get; }

    public ScriptedPointer Pointer { get; } = new();

    public EngineContext Engine => Host.Engine;

    public UISystem UI => Host.Engine.UI;

    public UIHost Load(string yaml)
    {
        Host.LoadSceneText(yaml);
        return Step();
    }

    public UIHost Step(int frames = 1)
    {
        // Only the picture is cleared; the ClickReceiver's log survives, so Calls accumulates
        // across steps.
        Canvas.Calls.Clear();
        Canvas.Clips.Clear();
        Host.Step(frames);
        return this;
    }

    public T Get<T>(string name)
        where T : class => Host.World.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {name}");

    /// <summary>
    /// The loaded scene must contain a ClickReceiver.
    /// </summary>
    public List<string> Calls => Host.World.FindObjectOfType<ClickReceiver>()!.Calls;

    public void Dispose() => Host.Dispose();
}
