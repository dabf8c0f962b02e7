using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Audio;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> sets the source's own clip going from the start;
/// <see cref="PlayOneShot(AudioClip, float)"/> lays a clip over whatever plays, and many can overlap.
/// <see cref="isPlaying"/> follows the source's own clip only: one-shots never hold it true, so "start
/// the loop when nothing plays" logic is not kept waiting by a shot sound. Sound runs in real time:
/// the time scale does not slow it; game code sets <see cref="pitch"/> where it wants slow motion.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>At most this many one-shots play at once on one source; a new one replaces the oldest.</summary>
    public const int MaxOneShots = 16;

    [Description("The sound played")]
    public AudioClip? clip;

    [Description("Loudness from 0 to 1, before the master volume")]
    public float volume = 1f;

    [Description("Playback speed and pitch together; 0..3")]
    public float pitch = 1f;

    [Description("Starts the clip again each time it ends")]
    public bool loop;

    [Description("Plays clip whenever the source becomes enabled on an active object")]
    public bool playOnAwake = true;

    [Description("0 plays the sound flat (2D); 1 places it in the world (3D) with distance fall-off and pan")]
    public float spatialBlend;

    [Description("Left −1 to right 1, for the flat part of the sound")]
    public float panStereo;

    [Description("Within this distance in metres the sound plays at full volume")]
    public float minDistance = 1f;

    [Description("Beyond this distance in metres the sound grows no quieter")]
    public float maxDistance = 500f;

    [Description("How the volume falls off between the near and far distances")]
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    [Description("Silences the source while it keeps playing")]
    public bool mute;

    [Description("Plays at its own volume whatever the master volume is (the music source does this)")]
    public bool ignoreListenerVolume;

    private readonly List<Voice> oneShots = [];
    private Voice main;
    private bool mainPlaying;
    private bool paused;
    private bool warnedInactive;

    /// <summary>True while the source's own clip plays (not paused); one-shots do not count.</summary>
    public bool isPlaying => mainPlaying && !paused;

    /// <summary>True while paused with something to resume.</summary>
    public bool isPaused => paused && (mainPlaying || oneShots.Count > 0);

    /// <summary>One-shots still sounding.</summary>
    public int OneShotsPlaying => oneShots.Count;

    /// <summary>Seconds into the playing clip; setting it jumps there.</summary>
    public float time
    {
        get => mainPlaying ? (float)(main.Position / main.Clip.Frequency) : 0f;
        set
        {
            if (!mainPlaying || !float.IsFinite(value)) return;
            main.Position = Math.Clamp(value * (double)main.Clip.Frequency, 0.0, main.Clip.FrameCount);
        }
    }

    /// <summary>Starts <see cref="clip"/> from the beginning, cutting off an earlier play of the source's clip.</summary>
    public void Play()
    {
        if (!ReadyToPlay("Play")) return;
        if (clip is null)
        {
            Log.Warning($"{Describe()}: Play with no clip set");
            return;
        }

        main = new Voice(clip, 1f);
        mainPlaying = true;
        paused = false;
        Engine.Audio.Track(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else plays, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !ReadyToPlay("PlayOneShot")) return;
        if (oneShots.Count == MaxOneShots) oneShots.RemoveAt(0);
        oneShots.Add(new Voice(oneShot, Math.Max(0f, volumeScale)));
        Engine.Audio.Track(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        mainPlaying = false;
        paused = false;
        oneShots.Clear();
    }

    /// <summary>Holds the clip and the one-shots where they are until <see cref="UnPause"/>; <see cref="Play"/> starts afresh instead.</summary>
    public void Pause() => paused = true;

    public void UnPause() => paused = false;

    /// <summary>
    /// Fills <paramref name="samples"/> with the last samples this source put out on <paramref name="channel"/>
    /// (oldest first): its clip and one-shots at its volume and pitch, before distance, pan and master volume.
    /// A mono clip gives the same samples on both channels. Silent sources give zeros.
    /// </summary>
    public void GetOutputData(float[] samples, int channel)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Array.Clear(samples);
        if (paused || mute || !isActiveAndEnabled) return;
        var rate = AudioSystem.OutputRate;
        if (mainPlaying) AudioMixer.AddRecentOutput(main, samples, channel, volume, pitch, loop, rate);
        foreach (var shot in oneShots) AudioMixer.AddRecentOutput(shot, samples, channel, volume * shot.VolumeScale, pitch, false, rate);
    }

    protected internal override void OnEnable()
    {
        warnedInactive = false;
        Engine.Audio.Track(this);
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Engine.Audio.Untrack(this);
    }

    internal bool Silent => !mainPlaying && oneShots.Count == 0;

    /// <summary>Mixes <paramref name="frames"/> output frames of this source into <paramref name="output"/> and moves its voices on.</summary>
    internal void MixInto(Span<float> output, int frames, float left, float right)
    {
        if (paused) return;
        var step = Math.Clamp(pitch, 0f, 3f) / (double)AudioSystem.OutputRate;
        if (mainPlaying) mainPlaying = AudioMixer.MixVoice(ref main, output, frames, left, right, step * main.Clip.Frequency, loop);
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            var scale = shot.VolumeScale;
            var more = AudioMixer.MixVoice(ref shot, output, frames, left * scale, right * scale, step * shot.Clip.Frequency, false);
            if (more) oneShots[i] = shot;
            else oneShots.RemoveAt(i);
        }
    }

    private bool ReadyToPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        if (!warnedInactive) Log.Warning($"{Describe()}: {what} on a disabled source or an inactive object does nothing");
        warnedInactive = true;
        return false;
    }

    private string Describe() => IsAttached ? $"audio source on {Name}" : "audio source";
}
