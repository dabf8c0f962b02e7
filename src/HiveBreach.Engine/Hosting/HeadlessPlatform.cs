using System.Diagnostics;
using HiveBreach.Engine.Input;

namespace HiveBreach.Engine.Hosting;

/// <summary>
/// No window, no sound device: draws nothing but still runs the interface pass, so every hook runs.
/// With a fixed frame time, runs as fast as the machine allows and gives the same result every time.
/// Input comes from <paramref name="input"/>: a scripted device by default, or a replay, whose recorded frame times then win.
/// </summary>
public sealed class HeadlessPlatform(double? fixedFrameSeconds, IInputDevice? input = null) : IPlatform
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last;

    public bool CloseRequested => false;

    public IInputDevice InputDevice { get; } = input ?? new ScriptedInputDevice();

    public double NextFrameSeconds()
    {
        if (InputDevice is IRecordedFrameTimes recorded && recorded.NextFrameSeconds() is { } replayed) return replayed;
        if (fixedFrameSeconds is { } fixedSeconds) return fixedSeconds;
        var now = clock.Elapsed.TotalSeconds;
        var delta = now - last;
        last = now;
        return delta;
    }

    public void PollInput(EngineContext engine) => engine.Input.BeginFrame(InputDevice);

    public void Render(EngineContext engine, Action guiPass) => guiPass();

    public void UpdateAudio(EngineContext engine) => engine.Audio.Update(engine.Time.UnscaledDeltaTime);

    public void Dispose()
    {
    }
}
