using HiveBreach.Engine;
using HiveBreach.Engine.Input;

namespace HiveBreach.Cli;

/// <summary>Where a run's input comes from: the devices (with an input script on top), a replayed recording, and optionally a recorder on top.</summary>
internal sealed class InputSource : IDisposable
{
    private readonly InputRecorder? recorder;
    private readonly InputReplayDevice? replay;

    private InputSource(IInputDevice device, InputRecorder? recorder, InputReplayDevice? replay, InputScriptDevice? script = null)
    {
        Device = recorder ?? device;
        this.recorder = recorder;
        this.replay = replay;
        Script = script;
    }

    public IInputDevice Device { get; }

    /// <summary>The input script played on top of the devices, if any.</summary>
    public InputScriptDevice? Script { get; }

    /// <summary>For the loop: true once a replayed recording has no frames left, or the input script failed.</summary>
    public Func<bool>? Stop => replay is not null ? () => !replay.HasMoreFrames : Script is { } script ? () => script.Failure is not null : null;

    /// <summary>Opens the run's input; a bad input script fails with <see cref="InputScriptException"/> (file:line) before anything is recorded.</summary>
    public static InputSource Open(PlayOptions options, EngineContext engine)
    {
        var replayFile = options.PlayFile ?? options.TimedemoFile;
        if (replayFile is not null)
        {
            var replay = new InputReplayDevice(File.OpenRead(replayFile), replayFile);
            if (replay.Ending is { } ending) engine.Log.Warning(ending);
            return new InputSource(replay, null, replay);
        }

        var script = options.ScriptFile is { } scriptFile ? InputScript.Load(scriptFile) : null;
        // The bot works a virtual device of its own, in a window too.
        IInputDevice device = options.Headless || options.Bot is not null ? new ScriptedInputDevice() : new RaylibInputDevice();
        var scripted = script is null ? null : new InputScriptDevice(script, device, engine);
        if (scripted is not null) device = scripted;
        if (options.RecordFile is null) return new InputSource(device, null, null, scripted);
        var folder = Path.GetDirectoryName(Path.GetFullPath(options.RecordFile));
        if (folder is not null) Directory.CreateDirectory(folder);
        var recorder = new InputRecorder(device, File.Create(options.RecordFile), () => engine.Time.UnscaledDeltaTime);
        return new InputSource(device, recorder, null, scripted);
    }

    public void Dispose()
    {
        recorder?.Dispose();
        replay?.Dispose();
    }
}
