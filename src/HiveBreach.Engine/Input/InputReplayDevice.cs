namespace HiveBreach.Engine.Input;

/// <summary>
/// Plays back frames written by <see cref="InputRecorder"/>, one per frame; after the last one the
/// device reads as idle and <see cref="Finished"/> is true.
/// </summary>
public sealed class InputReplayDevice : IInputDevice, IRecordedFrameTimes, IDisposable
{
    private readonly BinaryReader reader;
    private readonly InputFrame ahead = new();
    private bool hasAhead;
    private double aheadSeconds;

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
        if (!hasAhead) ReadAhead();
        hasAhead = false;
        if (Finished)
        {
            frame.Clear();
            return;
        }

        frame.CopyFrom(ahead);
        FramesRead++;
    }

    /// <summary>True while the recording holds another frame (it reads ahead to know).</summary>
    public bool HasMoreFrames
    {
        get
        {
            if (!hasAhead) ReadAhead();
            return !Finished;
        }
    }

    /// <summary>The recorded real time of the frame the next <see cref="Poll"/> returns; null when unknown or at the end.</summary>
    public double? NextFrameSeconds()
    {
        if (!hasAhead) ReadAhead();
        return Finished || aheadSeconds <= 0 ? null : aheadSeconds;
    }

    private void ReadAhead()
    {
        hasAhead = true;
        if (Finished) return;
        if (reader.BaseStream.Position >= reader.BaseStream.Length)
        {
            Finished = true;
            return;
        }

        try
        {
            aheadSeconds = reader.ReadDouble();
            ahead.ReadFrom(reader);
        }
        catch (EndOfStreamException)
        {
            // A run killed while recording leaves half a frame: play up to it and stop.
            Finished = true;
            Truncated = true;
        }
    }

    public void SetCursorLocked(bool locked)
    {
    }

    public void Dispose() => reader.Dispose();
}
