using HiveBreach.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace HiveBreach.Engine.Audio;

/// <summary>
/// The sound device through raylib: the engine's own mix goes into one float stereo stream, a buffer at
/// a time. Mixed frames wait in a small queue until the device takes them; when the device falls behind
/// the oldest are dropped, so sound never lags further and further behind the picture.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per device buffer: a thirtieth of a second, so a 30 fps frame never starves the device.</summary>
    public const int BufferFrames = AudioSystem.OutputRate / 30;

    private const int MaxQueuedFrames = 4 * BufferFrames;
    private readonly float[] queue = new float[2 * MaxQueuedFrames];
    private AudioStream stream;
    private int queuedFrames;
    private bool open;

    private RaylibAudioBackend(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    public bool IsAudible => true;

    /// <summary>Frames dropped because the device did not take them in time.</summary>
    public long FramesDropped { get; private set; }

    /// <summary>
    /// Opens the sound device. Without one (raylib then cannot make any sound), logs one line and returns
    /// a <see cref="SilentAudioBackend"/>, and the game plays on in silence.
    /// </summary>
    public static IAudioBackend OpenOrSilent(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!SoundDevices.AnyPresent(Environment.GetEnvironmentVariable, File.Exists, path => File.Exists(path) ? File.ReadAllText(path) : null))
        {
            log.Warning("this machine has no sound card or sound server; the game runs without sound");
            return new SilentAudioBackend();
        }

        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            log.Warning("no sound device could be opened; the game runs without sound");
            return new SilentAudioBackend();
        }

        Rl.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Rl.LoadAudioStream(AudioSystem.OutputRate, 32, 2);
        if (!Rl.IsAudioStreamValid(stream))
        {
            Rl.CloseAudioDevice();
            log.Warning("the sound device refused a float stereo stream; the game runs without sound");
            return new SilentAudioBackend();
        }

        Rl.PlayAudioStream(stream);
        return new RaylibAudioBackend(stream);
    }

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        if (!open) return;
        Enqueue(stereoFrames);
        while (queuedFrames >= BufferFrames && Rl.IsAudioStreamProcessed(stream)) Feed();
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Rl.UnloadAudioStream(stream);
        Rl.CloseAudioDevice();
        stream = default;
    }

    private void Enqueue(ReadOnlySpan<float> frames)
    {
        var count = frames.Length / 2;
        if (count >= MaxQueuedFrames)
        {
            FramesDropped += queuedFrames + count - MaxQueuedFrames;
            frames[^(2 * MaxQueuedFrames)..].CopyTo(queue);
            queuedFrames = MaxQueuedFrames;
            return;
        }

        var overflow = queuedFrames + count - MaxQueuedFrames;
        if (overflow > 0)
        {
            queue.AsSpan(2 * overflow, 2 * (queuedFrames - overflow)).CopyTo(queue);
            queuedFrames -= overflow;
            FramesDropped += overflow;
        }

        frames.CopyTo(queue.AsSpan(2 * queuedFrames));
        queuedFrames += count;
    }

    private unsafe void Feed()
    {
        fixed (float* data = queue) Rl.UpdateAudioStream(stream, data, BufferFrames);
        queue.AsSpan(2 * BufferFrames, 2 * (queuedFrames - BufferFrames)).CopyTo(queue);
        queuedFrames -= BufferFrames;
    }
}
