namespace HiveBreach.Engine.Hosting;

/// <summary>
/// The frame loop. <see cref="RunFrame"/> reads top to bottom in the order every frame runs;
/// ARCHITECTURE.md lists the same order with what each step means for game code.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly Action guiPass;

    public GameHost(EngineContext engine, IPlatform platform)
    {
        Engine = engine;
        Platform = platform;
        guiPass = engine.World.Lifecycle.RunGuiPasses;
    }

    public EngineContext Engine { get; }

    public IPlatform Platform { get; }

    public bool ShouldStop => Platform.CloseRequested || Engine.App.QuitRequested;

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> have run.</summary>
    public int Run(int? maxFrames = null)
    {
        var frames = 0;
        while (!ShouldStop && (maxFrames is null || frames < maxFrames))
        {
            RunFrame();
            frames++;
        }

        return frames;
    }

    public void RunFrame() => RunFrame(Platform.NextFrameSeconds());

    public void RunFrame(double realSeconds)
    {
        var world = Engine.World;
        var time = Engine.Time;
        time.BeginFrame(realSeconds);
        Platform.PollInput(Engine);

        while (time.TryBeginFixedStep())
        {
            world.Lifecycle.RunStarts();
            world.Lifecycle.RunFixedUpdates();
            world.Routines.ResumePhysicsStepWaits();
            Engine.Physics.Step(time.FixedDeltaTime);
            time.EndFixedStep();
        }

        world.Lifecycle.RunStarts();
        world.Lifecycle.RunUpdates();
        world.Scheduler.RunDue();
        world.Routines.ResumeFrameWaits();
        world.Lifecycle.RunLateUpdates();

        Platform.Render(Engine, guiPass);
        Platform.UpdateAudio(Engine);

        Engine.Scenes.EndOfFrame();
        world.EndOfFrame();
        Engine.Preferences.Flush();
    }

    public void Dispose()
    {
        Platform.Dispose();
        Engine.Dispose();
    }
}
