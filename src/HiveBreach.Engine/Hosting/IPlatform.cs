namespace HiveBreach.Engine.Hosting;

/// <summary>
/// What differs between a windowed and a headless run: where input comes from, how a frame is
/// drawn and heard, and the clock. The frame loop itself is the same for both.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds since the previous frame began, by this platform's clock.</summary>
    double NextFrameSeconds();

    /// <summary>Reads input for the frame about to run.</summary>
    void PollInput(EngineContext engine);

    /// <summary>Draws the world, then runs the interface pass <paramref name="guiPass"/> on top.</summary>
    void Render(EngineContext engine, Action guiPass);

    /// <summary>Mixes and plays this frame's sound.</summary>
    void UpdateAudio(EngineContext engine);
}
