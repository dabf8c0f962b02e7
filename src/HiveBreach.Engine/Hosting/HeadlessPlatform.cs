using System.Diagnostics;

namespace HiveBreach.Engine.Hosting;

/// <summary>
/// No window, no sound device: draws nothing but still runs the interface pass, so every hook runs.
/// With a fixed frame time, runs as fast as the machine allows and gives the same result every time.
/// </summary>
public sealed class HeadlessPlatform(double? fixedFrameSeconds) : IPlatform
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last;

    public bool CloseRequested => false;

    public double NextFrameSeconds()
    {
        if (fixedFrameSeconds is { } fixedSeconds) return fixedSeconds;
        var now = clock.Elapsed.TotalSeconds;
        var delta = now - last;
        last = now;
        return delta;
    }

    public void PollInput(EngineContext engine)
    {
    }

    public void Render(EngineContext engine, Action guiPass) => guiPass();

    public void UpdateAudio(EngineContext engine)
    {
    }

    public void Dispose()
    {
    }
}
