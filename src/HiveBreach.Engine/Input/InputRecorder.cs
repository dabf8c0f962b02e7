namespace HiveBreach.Engine.Input;

/// <summary>
/// Passes another device's frames through and writes each one to a stream, so the run can be replayed
/// exactly with <see cref="InputReplayDevice"/> (together with the same seed and frame time).
/// </summary>
public sealed class InputRecorder : IInputDevice, IDisposable
{
    internal const string Header = "HBINPUT1";
    private readonly IInputDevice inner;
    private readonly BinaryWriter writer;

    public InputRecorder(IInputDevice inner, Stream output)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(output);
        this.inner = inner;
        writer = new BinaryWriter(output, System.Text.Encoding.UTF8, leaveOpen: false);
        writer.Write(Header.ToCharArray());
    }

    public int FramesWritten { get; private set; }

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        frame.WriteTo(writer);
        FramesWritten++;
    }

    public void SetCursorLocked(bool locked) => inner.SetCursorLocked(locked);

    public void Dispose() => writer.Dispose();
}
