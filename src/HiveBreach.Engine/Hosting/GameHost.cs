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
        Action onGui = engine.World.Lifecycle.RunGuiPasses;
        guiPass = () =>
        {
            engine.Gui.RunPass(onGui);
            engine.UI.Draw();
        };
    }

    public EngineContext Engine { get; }

    public IPlatform Platform { get; }

    public bool ShouldStop => Platform.CloseRequested || Engine.App.QuitRequested;

    /// <summary>Runs frames until the window closes, the game quits, <paramref name="maxFrames"/> have run, or <paramref name="until"/> holds.</summary>
    public int Run(int? maxFrames = null, Func<bool>? until = null)
    {
        var frames = 0;
        while (!ShouldStop && (maxFrames is null || frames < maxFrames) && until?.Invoke() != true)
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
        Engine.UI.RunInputPhase();

        while (time.TryBeginFixedStep())
        {
            world.Lifecycle.RunStarts();
            world.Lifecycle.RunFixedUpdates();
            world.Routines.ResumePhysicsStepWaits();
            Engine.Physics.Step(time.FixedDeltaTime);
            Engine.Rendering.StepCollidingParticles(time.FixedDeltaTime);
            time.EndFixedStep();
        }

        world.Lifecycle.RunStarts();
        world.Lifecycle.RunUpdates();
        world.Scheduler.RunDue();
        world.Routines.ResumeFrameWaits();
        Engine.Navigation.UpdateAgents(time.DeltaTime);
        world.Lifecycle.RunLateUpdates();
        Engine.Animation.Update(time.DeltaTime);
        Engine.UI.Update();

        Engine.Rendering.PrepareFrame();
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
