using HiveBreach.Engine;
using HiveBreach.Engine.Input;

namespace HiveBreach.Cli;

/// <summary>Where a run's input comes from: the devices, a replayed recording, and optionally a recorder on top.</summary>
internal sealed class InputSource : IDisposable
{
    private readonly InputRecorder? recorder;
    private readonly InputReplayDevice? replay;

    private InputSource(IInputDevice device, InputRecorder? recorder, InputReplayDevice? replay)
    {
        Device = recorder ?? device;
        this.recorder = recorder;
        this.replay = replay;
    }

    public IInputDevice Device { get; }

    /// <summary>For the loop: true once a replayed recording has no frames left.</summary>
    public Func<bool>? ReplayFinished => replay is null ? null : () => !replay.HasMoreFrames;

    public static InputSource Open(PlayOptions options, EngineContext engine)
    {
        var replayFile = options.PlayFile ?? options.TimedemoFile;
        if (replayFile is not null)
        {
            var replay = new InputReplayDevice(File.OpenRead(replayFile), replayFile);
            if (replay.Ending is { } ending) engine.Log.Warning(ending);
            return new InputSource(replay, null, replay);
        }

        IInputDevice device = options.Headless ? new ScriptedInputDevice() : new RaylibInputDevice();
        if (options.RecordFile is null) return new InputSource(device, null, null);
        var folder = Path.GetDirectoryName(Path.GetFullPath(options.RecordFile));
        if (folder is not null) Directory.CreateDirectory(folder);
        var recorder = new InputRecorder(device, File.Create(options.RecordFile), () => engine.Time.UnscaledDeltaTime);
        return new InputSource(device, recorder, null);
    }

    public void Dispose()
    {
        recorder?.Dispose();
        replay?.Dispose();
    }
}
