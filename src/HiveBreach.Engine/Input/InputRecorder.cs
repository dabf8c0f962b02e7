namespace HiveBreach.Engine.Input;

/// <summary>
/// Passes another device's frames through and writes each one to a stream with the frame's real time,
/// so the run can be replayed exactly, at its own pace, with <see cref="InputReplayDevice"/> (and the same seed).
/// </summary>
public sealed class InputRecorder : IInputDevice, IDisposable
{
    internal const string Header = "HBINPUT2";
    private readonly IInputDevice inner;
    private readonly BinaryWriter writer;
    private readonly Func<double> frameSeconds;

    /// <param name="inner">The device whose frames are recorded.</param>
    /// <param name="output">Where the recording goes.</param>
    /// <param name="frameSeconds">The real time of the frame being polled (none: the replay keeps its own pace).</param>
    public InputRecorder(IInputDevice inner, Stream output, Func<double>? frameSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(output);
        this.inner = inner;
        this.frameSeconds = frameSeconds ?? (() => 0);
        writer = new BinaryWriter(output, System.Text.Encoding.UTF8, leaveOpen: false);
        writer.Write(Header.ToCharArray());
    }

    public int FramesWritten { get; private set; }

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        writer.Write(frameSeconds());
        frame.WriteTo(writer);
        FramesWritten++;
    }

    public void SetCursorLocked(bool locked) => inner.SetCursorLocked(locked);

    public void Dispose() => writer.Dispose();
}
