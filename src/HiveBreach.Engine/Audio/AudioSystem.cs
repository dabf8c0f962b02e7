namespace HiveBreach.Engine.Audio;

/// <summary>
/// The sound of one engine instance: the sources that play, the listener, the master volume and the
/// backend. The platform calls <see cref="Update"/> once a frame with the real frame time; it mixes
/// exactly that much sound, so playback keeps pace with the clock whatever the time scale.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>Output frames a second.</summary>
    public const int OutputRate = 44_100;

    private readonly EngineContext engine;
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioListener> listeners = [];
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> presets = new(StringComparer.Ordinal);
    private float[] block = new float[2 * 2048];
    private int blockFrames;
    private double carry;
    private float volume = 1f;
    private bool warnedListeners;

    internal AudioSystem(EngineContext engine)
    {
        this.engine = engine;
        Backend = new SilentAudioBackend();
    }

    public IAudioBackend Backend { get; private set; }

    /// <summary>The master volume, 0..1; sources that ignore the listener volume are not affected.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The ear of positional sound: the most recently enabled listener, or none.</summary>
    public AudioListener? Listener => listeners.Count == 0 ? null : listeners[^1];

    /// <summary>The block mixed by the last <see cref="Update"/>: interleaved stereo, limited to −1..1.</summary>
    public ReadOnlySpan<float> LastOutput => block.AsSpan(0, 2 * blockFrames);

    /// <summary>Swaps the backend (the windowed platform puts the sound device here); the old one is closed.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        Backend.Dispose();
        Backend = backend;
    }

    /// <summary>A synthesized preset, made once per engine and shared by every source that names it; waits for one still being made by <see cref="Prefetch"/>.</summary>
    public AudioClip Preset(string name) => Entry(name).Value;

    /// <summary>
    /// Starts making the named presets side by side on worker threads (names that are no preset are left out),
    /// so a scene's long loops are synthesized while the rest of it is built. Each is the same clip it would be
    /// if made on first use.
    /// </summary>
    public Task Prefetch(IEnumerable<string> names)
    {
        var missing = names.Where(n => Synth.IsPreset(n) && !presets.ContainsKey(n)).Distinct(StringComparer.Ordinal).ToList();
        if (missing.Count == 0) return Task.CompletedTask;
        // Entered now, made when a worker gets to it: one asked for before that is made by whoever asks first.
        return Task.WhenAll(missing.Select(Entry).ToList().Select(clip => Task.Run(() => clip.Value)));
    }

    /// <summary>True once the preset is made, being made, or waiting for a worker to make it.</summary>
    internal bool HasPreset(string name) => presets.ContainsKey(name);

    private Lazy<AudioClip> Entry(string name) => presets.GetOrAdd(name, n => new Lazy<AudioClip>(() => Make(n)));

    private AudioClip Make(string name)
    {
        if (Synth.IsPreset(name)) return Synth.Create(name);
        engine.Log.Error($"unknown sound \"{name}\"; playing silence instead. The synthesized sounds are: {string.Join(", ", Synth.PresetNames)}");
        return new AudioClip(name, new float[1], 1, OutputRate);
    }

    /// <summary>Mixes <paramref name="unscaledDeltaTime"/> seconds of sound and hands it to the backend.</summary>
    public void Update(float unscaledDeltaTime)
    {
        var exact = carry + (Math.Max(0f, unscaledDeltaTime) * (double)OutputRate);

        // A float frame time can land a hair under a whole number of samples; do not lose that sample.
        blockFrames = (int)(exact + 1e-4);
        carry = exact - blockFrames;
        if (block.Length < 2 * blockFrames) block = new float[2 * blockFrames];
        var output = block.AsSpan(0, 2 * blockFrames);
        output.Clear();
        var listener = Listener;
        for (var i = sources.Count - 1; i >= 0; i--)
        {
            var source = sources[i];
            if (source.Silent) continue;
            var (left, right) = AudioMixer.Gains(source, listener, volume);
            source.MixInto(output, blockFrames, left, right);
        }

        foreach (ref var sample in output) sample = Math.Clamp(sample, -1f, 1f);
        Backend.Submit(output);
    }

    public void Dispose() => Backend.Dispose();

    internal void Track(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Untrack(AudioSource source) => sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count > 1 && !warnedListeners)
        {
            engine.Log.Warning($"{listeners.Count} audio listeners are enabled; only the last one enabled ({listener.Name}) is heard");
            warnedListeners = true;
        }
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);
}
