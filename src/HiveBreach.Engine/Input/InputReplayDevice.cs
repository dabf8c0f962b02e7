using System.Globalization;

namespace HiveBreach.Engine.Input;

/// <summary>
/// Plays back frames written by <see cref="InputRecorder"/>, one per frame; after the last one the
/// device reads as idle and <see cref="Finished"/> is true. The whole recording is checked when it
/// opens, so a bad frame is refused before the run starts instead of in the middle of it.
/// </summary>
public sealed class InputReplayDevice : IInputDevice, IRecordedFrameTimes, IDisposable
{
    private readonly BinaryReader reader;
    private readonly InputFrame ahead = new();
    private int framesAhead;
    private bool hasAhead;
    private double aheadSeconds;

    /// <summary>
    /// Opens a recording; a stream that is not one, or that holds a frame time or value that is not a
    /// finite number, fails with an <see cref="InvalidDataException"/> naming <paramref name="sourceName"/> and the frame.
    /// </summary>
    public InputReplayDevice(Stream input, string sourceName = "input recording")
    {
        ArgumentNullException.ThrowIfNull(input);
        reader = new BinaryReader(Seekable(input), System.Text.Encoding.UTF8, leaveOpen: false);
        try
        {
            var header = reader.ReadChars(InputRecorder.Header.Length);
            if (new string(header) != InputRecorder.Header)
                throw new InvalidDataException($"{sourceName} is not an input recording (it does not start with \"{InputRecorder.Header}\")");
            Check(sourceName);
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    public bool Finished { get; private set; }

    public int FramesRead { get; private set; }

    /// <summary>The whole frames the recording holds.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True when the recording stopped part way through a frame.</summary>
    public bool Truncated => Ending is not null;

    /// <summary>For a recording cut off part way through a frame: one line saying where it ends; otherwise null.</summary>
    public string? Ending { get; private set; }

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

    public void SetCursorLocked(bool locked)
    {
    }

    public void Dispose() => reader.Dispose();

    private static Stream Seekable(Stream input)
    {
        if (input.CanSeek) return input;
        var copy = new MemoryStream();
        using (input) input.CopyTo(copy);
        copy.Position = 0;
        return copy;
    }

    /// <summary>Reads every frame once, counting the whole ones, then goes back to the first.</summary>
    private void Check(string sourceName)
    {
        var stream = reader.BaseStream;
        var first = stream.Position;
        var frame = new InputFrame();
        while (stream.Position < stream.Length)
        {
            var start = stream.Position;
            var number = FrameCount + 1;
            double seconds;
            try
            {
                seconds = reader.ReadDouble();
                frame.ReadFrom(reader);
            }
            catch (EndOfStreamException)
            {
                // A run killed while recording leaves half a frame: play up to it and stop.
                Ending = $"{sourceName} ends part way through frame {number} (at byte {start}): playing its {FrameCount} whole frames";
                break;
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"{sourceName}: frame {number} (at byte {start}): {e.Message}");
            }

            if (!double.IsFinite(seconds))
                throw new InvalidDataException($"{sourceName}: frame {number} (at byte {start}): the frame time is {seconds.ToString(CultureInfo.InvariantCulture)}, not a finite number of seconds");
            FrameCount = number;
        }

        stream.Position = first;
    }

    private void ReadAhead()
    {
        hasAhead = true;
        if (Finished) return;
        if (framesAhead == FrameCount)
        {
            Finished = true;
            return;
        }

        aheadSeconds = reader.ReadDouble();
        ahead.ReadFrom(reader);
        framesAhead++;
    }
}
