/*
 * Drives an engine and a platform one frame at a time and owns both, so disposing the host
 * disposes them. Run repeats RunFrame, which takes the frame's length from the platform, polls
 * input, runs physics steps and updates, then hands the platform an interface callback to call
 * inside Render. Moving a step across a Lap call charges its time to another phase.
 */
using HiveBreach.Engine.Diagnostics;

namespace HiveBreach.Engine.Hosting;

/// <summary>
/// The frame loop. <see cref="RunFrame()"/> reads top to bottom in the order every frame runs;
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
            // Render calls this after any world drawing, so this lap charges PrepareFrame and that
            // drawing to Draw; what Render does after the callback returns falls to Present.
            Phases.Lap(FramePhase.Draw);
            engine.Gui.RunPass(onGui);
            engine.UI.Draw();
            Phases.Lap(FramePhase.Interface);
        };
    }

    public EngineContext Engine { get; }

    public IPlatform Platform { get; }

    /// <summary>How long each part of the last frame took.</summary>
    public FramePhaseClock Phases { get; } = new();

    public bool ShouldStop => Platform.CloseRequested || Engine.App.QuitRequested;

    /// <summary>Runs frames until the window closes, the game quits, <paramref name="maxFrames"/> have run, or <paramref name="until"/> holds.</summary>
    public int Run(int? maxFrames = null, Func<bool>? until = null)
    {
        var frames = 0;
        // Tested before each frame: a limit of 0, or a condition that already holds, runs none and
        // returns 0.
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
        Phases.BeginFrame();
        time.BeginFrame(realSeconds);
        Platform.PollInput(Engine);
        Engine.UI.RunInputPhase();
        Phases.Lap(FramePhase.Input);

        while (time.TryBeginFixedStep())
        {
            world.Lifecycle.RunStarts();
            world.Lifecycle.RunFixedUpdates();
            world.Routines.ResumePhysicsStepWaits();
            Engine.Physics.Step(time.FixedDeltaTime);
            Engine.Rendering.StepCollidingParticles(time.FixedDeltaTime);
            time.EndFixedStep();
        }

        Phases.Lap(FramePhase.Physics);
        // A frame may run no fixed step, so starts are run again here, ahead of the updates.
        world.Lifecycle.RunStarts();
        world.Lifecycle.RunUpdates();
        world.Scheduler.RunDue();
        world.Routines.ResumeFrameWaits();
        Engine.Navigation.UpdateAgents(time.DeltaTime);
        world.Lifecycle.RunLateUpdates();
        Phases.Lap(FramePhase.Update);
        Engine.Animation.Update(time.DeltaTime);
        Phases.Lap(FramePhase.Animation);
        Engine.UI.Update();
        // Laps add up: this time and the callback's drawing both count towards Interface.
        Phases.Lap(FramePhase.Interface);

        Engine.Rendering.PrepareFrame();
        Platform.Render(Engine, guiPass);
        Phases.Lap(FramePhase.Present);
        Platform.UpdateAudio(Engine);

        Engine.Scenes.EndOfFrame();
        world.EndOfFrame();
        Engine.Preferences.Flush();
        Phases.Lap(FramePhase.EndOfFrame);
        Phases.EndFrame();
    }

    public void Dispose()
    {
        // The platform goes first because closing it may still log a warning, and disposing the
        // engine closes the log's files.
        Platform.Dispose();
        Engine.Dispose();
    }
}
