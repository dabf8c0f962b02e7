/*
 * Looks sounds up by name and renders them to clips. The table maps each name to a factory, so a
 * patch is built when Preset asks for it and has no samples until it is rendered. Create sends the
 * names SoundLoops knows there and takes the rest through Preset to SynthPatch.Render. Patch seeds
 * a preset's noise from its name through StableHash, which keeps renders repeatable. Tone and Mix
 * work without the table: one renders a one-layer patch, the other adds up finished clips.
 */
namespace HiveBreach.Engine.Audio;

/// <summary>
/// The game's sounds, made in code: named presets (placeholders for the art pass to refine) and a few
/// helpers for making and mixing clips. Rendering a preset gives the same samples every time.
/// </summary>
public static class Synth
{
    /// <summary>
    /// The wrappers fill this one dictionary from the inside out: weapons, then creatures, then the
    /// footstep variants, which look up the base footsteps and so need them present. Add throws on
    /// a repeated name, and here that would make the whole class fail to initialize. The field must
    /// stay above PresetNames, whose initializer reads its keys, because static initializers run in
    /// textual order.
    /// </summary>
    private static readonly Dictionary<string, Func<SynthPatch>> Presets = WithFootstepVariants(WithCreatureSounds(WithWeaponSounds(new(StringComparer.Ordinal)
    {
        ["gunshot"] = () => Patch("gunshot",
            new SynthLayer { Wave = Waveform.Noise, Length = 0.35f, Envelope = Envelope.Hit(0.3f), LowPass = 7000f, LowPassEnd = 700f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 160f, EndFrequency = 45f, Length = 0.18f, Envelope = Envelope.Hit(0.17f), Volume = 0.9f },
            new SynthLayer { Wave = Waveform.Square, Frequency = 1200f, EndFrequency = 300f, Length = 0.025f, Envelope = Envelope.Hit(0.02f), Volume = 0.3f }),
        ["laser"] = () => Patch("laser",
            new SynthLayer { Wave = Waveform.Square, Frequency = 1800f, EndFrequency = 260f, Length = 0.3f, Envelope = new Envelope(0.004f, 0.28f, 0f, 0f), LowPass = 5000f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1300f, EndFrequency = 180f, Length = 0.3f, Envelope = Envelope.Hit(0.28f), Volume = 0.5f }),
        ["explosion"] = () => Patch("explosion",
            new SynthLayer { Wave = Waveform.Noise, Length = 1.5f, Envelope = new Envelope(0.004f, 1.4f, 0f, 0f), LowPass = 2600f, LowPassEnd = 120f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 85f, EndFrequency = 28f, Length = 0.9f, Envelope = Envelope.Hit(0.85f), Volume = 0.9f },
            new SynthLayer { Wave = Waveform.Noise, Start = 0.05f, Length = 0.6f, Envelope = Envelope.Hit(0.55f), LowPass = 900f, Volume = 0.5f }),
        ["footstep-metal"] = () => Patch("footstep-metal",
            new SynthLayer { Wave = Waveform.Noise, Length = 0.05f, Envelope = Envelope.Hit(0.045f), LowPass = 5000f, LowPassEnd = 2000f, Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 910f, Length = 0.18f, Envelope = Envelope.Hit(0.17f), Volume = 0.25f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1373f, Length = 0.14f, Envelope = Envelope.Hit(0.13f), Volume = 0.18f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 140f, EndFrequency = 90f, Length = 0.06f, Envelope = Envelope.Hit(0.05f), Volume = 0.4f }),
        ["footstep-rock"] = () => Patch("footstep-rock",
            new SynthLayer { Wave = Waveform.Noise, Length = 0.1f, Envelope = Envelope.Hit(0.09f), LowPass = 1800f, LowPassEnd = 500f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 120f, EndFrequency = 70f, Length = 0.08f, Envelope = Envelope.Hit(0.07f), Volume = 0.5f }),
        ["footstep-sand"] = () => Patch("footstep-sand",
            new SynthLayer { Wave = Waveform.Noise, Length = 0.22f, Envelope = new Envelope(0.025f, 0.19f, 0f, 0f), LowPass = 3200f, LowPassEnd = 1200f, Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Noise, Start = 0.03f, Length = 0.12f, Envelope = Envelope.Hit(0.11f), LowPass = 700f, Volume = 0.4f }),
        ["pickup"] = () => Patch("pickup",
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 660f, Length = 0.09f, Envelope = new Envelope(0.005f, 0.08f, 0.3f, 0.01f), Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 880f, Start = 0.08f, Length = 0.1f, Envelope = new Envelope(0.005f, 0.09f, 0.3f, 0.01f), Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Triangle, Frequency = 1320f, Start = 0.16f, Length = 0.16f, Envelope = Envelope.Hit(0.15f), Volume = 0.7f }),
        ["door"] = () => Patch("door",
            new SynthLayer { Wave = Waveform.Saw, Frequency = 55f, EndFrequency = 72f, Length = 0.9f, Envelope = new Envelope(0.12f, 0.1f, 0.7f, 0.3f), LowPass = 600f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Noise, Length = 0.9f, Envelope = new Envelope(0.15f, 0.1f, 0.6f, 0.3f), LowPass = 450f, Volume = 0.35f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 95f, EndFrequency = 40f, Start = 0.85f, Length = 0.18f, Envelope = Envelope.Hit(0.17f), Volume = 0.8f }),
        ["click"] = () => Patch("click",
            new SynthLayer { Wave = Waveform.Square, Frequency = 2000f, Length = 0.02f, Envelope = Envelope.Hit(0.018f), Volume = 0.5f },
            new SynthLayer { Wave = Waveform.Noise, Length = 0.012f, Envelope = Envelope.Hit(0.011f), LowPass = 8000f, Volume = 0.4f }),
        ["empty"] = () => Patch("empty",
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1800f, Length = 0.02f, Envelope = Envelope.Hit(0.018f), Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Noise, Start = 0.01f, Length = 0.03f, Envelope = Envelope.Hit(0.028f), LowPass = 4000f, Volume = 0.4f }),
        ["hurt"] = () => Patch("hurt",
            new SynthLayer { Wave = Waveform.Saw, Frequency = 420f, EndFrequency = 170f, Length = 0.4f, Envelope = new Envelope(0.01f, 0.3f, 0.2f, 0.08f), LowPass = 1800f, Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Noise, Length = 0.15f, Envelope = Envelope.Hit(0.14f), LowPass = 1200f, Volume = 0.3f }),
        ["creature-growl"] = () => Patch("creature-growl",
            new SynthLayer { Wave = Waveform.Saw, Frequency = 96f, EndFrequency = 68f, Length = 0.9f, Envelope = new Envelope(0.08f, 0.3f, 0.6f, 0.3f), LowPass = 700f, Volume = 0.8f },
            new SynthLayer { Wave = Waveform.Square, Frequency = 48f, EndFrequency = 35f, Duty = 0.3f, Length = 0.9f, Envelope = new Envelope(0.1f, 0.3f, 0.5f, 0.3f), LowPass = 300f, Volume = 0.5f },
            new SynthLayer { Wave = Waveform.Noise, Length = 0.9f, Envelope = new Envelope(0.05f, 0.4f, 0.4f, 0.3f), LowPass = 1100f, Volume = 0.35f }),
        ["music-ambient"] = () => AmbientLoop(),
    })));

    /// <summary>Every named sound: the patches and the long loops (ambience beds and music, see <see cref="SoundLoops"/>).</summary>
    public static IReadOnlyCollection<string> PresetNames { get; } = [.. Presets.Keys, .. SoundLoops.Names];

    /// <summary>The sounds made from a layered patch (effects and the short ambient pad).</summary>
    public static IReadOnlyCollection<string> PatchNames => Presets.Keys;

    /// <summary>
    /// A name accepted here works with Create but not always with Preset, which throws for a loop
    /// such as "music-menu".
    /// </summary>
    public static bool IsPreset(string name) => Presets.ContainsKey(name) || SoundLoops.Contains(name);

    /// <summary>The recipe of a patch preset, for refining it or rendering variants.</summary>
    public static SynthPatch Preset(string name)
    {
        // The factory runs again on each call, so two requests for one name give separate but
        // equal recipes.
        if (Presets.TryGetValue(name, out var make)) return make();
        // A loop's name is valid elsewhere, so it gets its own message instead of being called
        // unknown.
        throw new ArgumentException(
            SoundLoops.Contains(name)
                ? $"\"{name}\" is a loop made by SoundLoops, not a patch; the patches are: {string.Join(", ", PatchNames)}"
                : $"unknown sound \"{name}\"; the synthesized sounds are: {string.Join(", ", PresetNames)}",
            nameof(name));
    }

    /// <summary>Renders a preset to a fresh clip; <see cref="AudioSystem.Preset"/> keeps one per engine instead.</summary>
    public static AudioClip Create(string name) => SoundLoops.Contains(name) ? SoundLoops.Create(name) : Preset(name).Render();

    /// <summary>A single tone: one oscillator with an envelope.</summary>
    public static AudioClip Tone(string name, Waveform wave, float frequency, float seconds, Envelope envelope, int sampleRate = 44_100) =>
        new SynthPatch(name, [new SynthLayer { Wave = wave, Frequency = frequency, Length = seconds, Envelope = envelope }]) { SampleRate = sampleRate }.Render();

    /// <summary>
    /// Mixes clips into one mono clip at the first clip's sample rate, each at its volume and start time;
    /// the result is scaled down if it would peak above <see cref="SynthPatch.MaxPeak"/>.
    /// </summary>
    public static AudioClip Mix(string name, params (AudioClip Clip, float Volume, float Start)[] parts)
    {
        // The first clip sets the sample rate, and Max over no parts would throw a less helpful
        // error.
        if (parts.Length == 0) throw new ArgumentException("nothing to mix", nameof(parts));
        var rate = parts[0].Clip.Frequency;
        // The mix lasts until the latest end of a part, not the sum of their lengths. At 44,100 Hz
        // a one-second clip starting at 0.5 s ends at frame 22,050 + 44,100 = 66,150. Rounding the
        // length up keeps a last partial frame.
        var frames = parts.Max(p => (int)(p.Start * rate) + (int)Math.Ceiling(p.Clip.Length * rate));
        // At least one sample, even when the clips are empty, because the peak search below throws
        // on an empty array.
        var mix = new float[Math.Max(1, frames)];
        foreach (var (clip, volume, start) in parts)
        {
            var offset = (int)(start * rate);
            // Source frames to advance per output frame: a 22,050 Hz clip in a 44,100 Hz mix gives
            // 0.5, so each of its frames is used twice and its pitch and duration stay the same.
            var step = clip.Frequency / (double)rate;
            var data = clip.Samples;
            for (var i = 0; offset + i < mix.Length; i++)
            {
                // Rounds down to an existing frame without blending neighbours. Multiplying from i
                // each time, rather than adding up steps, keeps rounding errors from building up
                // over a long clip.
                var frame = (int)(i * step);
                if (frame >= clip.FrameCount) break;
                // Samples of a stereo clip are interleaved left and right, so frame 3 sits at
                // indices 6 and 7; their average is the mono value.
                var sample = clip.Channels == 1 ? data[frame] : 0.5f * (data[2 * frame] + data[(2 * frame) + 1]);
                mix[offset + i] += sample * volume;
            }
        }

        // Measured only after all parts are added, since clips that are quiet alone can still sum
        // to a loud peak.
        var peak = mix.Max(MathF.Abs);
        if (peak > SynthPatch.MaxPeak)
        {
            var scale = SynthPatch.MaxPeak / peak;
            // One factor for the whole clip keeps the balance between the parts: with a peak of
            // 1.8 the factor is 0.5, and a sample of 1.2 becomes 0.6. The clamp catches float
            // rounding that could land just above the limit.
            for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i] * scale, -SynthPatch.MaxPeak, SynthPatch.MaxPeak);
        }

        return new AudioClip(name, mix, 1, rate);
    }

    /// <summary>
    /// The name decides the noise as well as the clip's label, so renaming a preset changes how its
    /// noise layers come out. Two presets with the same layers but different names get different
    /// noise.
    /// </summary>
    internal static SynthPatch Patch(string name, params SynthLayer[] layers) => new(name, layers) { Seed = StableHash(name) };

    // Steps alike but never the same: each surface also has "-2" a little higher and "-3" a little lower, each with its own noise.
    private static Dictionary<string, Func<SynthPatch>> WithFootstepVariants(Dictionary<string, Func<SynthPatch>> presets)
    {
        foreach (var surface in (string[])["metal", "rock", "sand"])
        {
            // Declared inside the loop, so the two lambdas below capture their own surface's
            // factory. It is called when a variant is requested, not here.
            var make = presets["footstep-" + surface];
            presets.Add($"footstep-{surface}-2", () => Retuned(make(), $"footstep-{surface}-2", 1.09f));
            presets.Add($"footstep-{surface}-3", () => Retuned(make(), $"footstep-{surface}-3", 0.92f));
        }

        return presets;
    }

    /// <summary>
    /// Works like playing a recording faster or slower: frequencies and filter cutoffs are
    /// multiplied and the length is divided. At 1.09 the 910 Hz ring of the metal step becomes
    /// about 992 Hz and its 0.18 s about 0.165 s. A 0 stays 0, so "no sweep" and "no filter" keep
    /// their meaning. Of the source patch only the layers are used; the new name brings a new seed,
    /// and sample rate and total length fall back to their defaults.
    /// </summary>
    private static SynthPatch Retuned(SynthPatch patch, string name, float pitch) => Patch(name, [.. patch.Layers.Select(layer => layer with
    {
        Frequency = layer.Frequency * pitch,
        EndFrequency = layer.EndFrequency * pitch,
        LowPass = layer.LowPass * pitch,
        LowPassEnd = layer.LowPassEnd * pitch,
        Length = layer.Length / pitch,
    })]);

    private static Dictionary<string, Func<SynthPatch>> WithCreatureSounds(Dictionary<string, Func<SynthPatch>> presets)
    {
        // Throws if a creature sound reuses a name already in the table, so a clash shows at
        // start-up instead of one sound silently replacing another.
        foreach (var (name, make) in CreatureSounds.Patches) presets.Add(name, make);
        return presets;
    }

    private static Dictionary<string, Func<SynthPatch>> WithWeaponSounds(Dictionary<string, Func<SynthPatch>> presets)
    {
        // Runs before the creature sounds are added, so these names are checked against the
        // presets written out above.
        foreach (var (name, make) in WeaponSounds.Patches) presets.Add(name, make);
        return presets;
    }

    // Eight seconds of a slow minor chord pad; it fades in and out so the loop seam has no click.
    private static SynthPatch AmbientLoop()
    {
        const float length = 8f;
        // An A minor chord in Hz: A, C and E, with the A repeated an octave up at 220.
        var chord = new[] { 110f, 130.81f, 164.81f, 220f };
        // The lowest note is a louder triangle wave, whose overtones give the pad some body; the
        // others are plain sines. The noise appended last fades over 2 s instead of 1.5 s, so it
        // comes in behind the chord. The volumes add up to 1.55, which leaves Render to scale the
        // mix down if they peak together.
        var layers = chord.Select((f, i) => new SynthLayer
        {
            Wave = i == 0 ? Waveform.Triangle : Waveform.Sine,
            Frequency = f,
            Length = length,
            Envelope = new Envelope(1.5f, 0f, 1f, 1.5f),
            Volume = i == 0 ? 0.5f : 0.3f,
        }).Append(new SynthLayer { Wave = Waveform.Noise, Length = length, Envelope = new Envelope(2f, 0f, 1f, 2f), LowPass = 300f, Volume = 0.15f });
        // Half the usual rate halves the clip to 176,400 samples. Little is lost, as the tones
        // reach only 220 Hz and the noise is filtered at 300 Hz, far below the 11,025 Hz this rate
        // can carry.
        return new SynthPatch("music-ambient", layers.ToList()) { Seed = StableHash("music-ambient"), SampleRate = 22_050 };
    }

    // string.GetHashCode changes from run to run; the noise of a preset must not.
    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        // The 32-bit FNV-1a hash, taken over characters: exclusive-or first, then multiply, with
        // the product meant to wrap round. Changing the order or either constant would change the
        // noise of the presets seeded from it.
        foreach (var c in text) hash = (hash ^ c) * 16777619u;
        // The upper half of the range turns negative, which is fine for a seed: "a" hashes to
        // 3826002220 and comes out as -468965076.
        return (int)hash;
    }
}
