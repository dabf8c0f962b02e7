namespace HiveBreach.Engine.Input;

/// <summary>
/// Plays back frames written by <see cref="InputRecorder"/>, one per frame; after the last one the
/// device reads as idle and <see cref="Finished"/> is true.
/// </summary>
public sealed class InputReplayDevice : IInputDevice, IDisposable
{
    private readonly BinaryReader reader;

    /// <summary>Opens a recording; a stream that is not one fails with a message naming <paramref name="sourceName"/>.</summary>
    public InputReplayDevice(Stream input, string sourceName = "input recording")
    {
        ArgumentNullException.ThrowIfNull(input);
        reader = new BinaryReader(input, System.Text.Encoding.UTF8, leaveOpen: false);
        var header = reader.ReadChars(InputRecorder.Header.Length);
        if (new string(header) != InputRecorder.Header)
        {
            reader.Dispose();
            throw new InvalidDataException($"{sourceName} is not an input recording (it does not start with \"{InputRecorder.Header}\")");
        }
    }

    public bool Finished { get; private set; }

    public int FramesRead { get; private set; }

    /// <summary>True when the recording stopped part way through a frame.</summary>
    public bool Truncated { get; private set; }

    public void Poll(InputFrame frame)
    {
        if (Finished) return;
        if (reader.BaseStream.Position >= reader.BaseStream.Length)
        {
            Finished = true;
            return;
        }

        try
        {
            frame.ReadFrom(reader);
            FramesRead++;
        }
        catch (EndOfStreamException)
        {
            // A run killed while recording leaves half a frame: play up to it and stop.
            frame.Clear();
            Finished = true;
            Truncated = true;
        }
    }

    public void SetCursorLocked(bool locked)
    {
    }

    public void Dispose() => reader.Dispose();
}
