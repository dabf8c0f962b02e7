/*
 * Builds a table from sound name to a function that makes its synth patch. Three sounds are
 * written out by hand; the rest come from crossing a small table of voice settings with a shared
 * set of sound recipes. Each recipe combines noise and pitched layers from the helpers below,
 * scaled by the voice's pitch, brightness and size. The table is filled once, at type
 * initialization, but a patch is put together only when its function is called.
 */
namespace HiveBreach.Engine.Audio;

/// <summary>
/// The creatures' voices as synthesized presets (served through <see cref="Synth"/>): for each voice "VOICE-idle",
/// "-alert", "-attack", "-hurt-1" to "-hurt-3", "-death" and "-step"; and the spit, the burst and the eggs' pulse.
/// </summary>
internal static class CreatureSounds
{
    /// <summary>The voices: bugs chitter, the infected breathe and moan, the dino roars, the soldier grunts.</summary>
    private static readonly Voice[] Voices =
    [
        new("bug", Waveform.Square, 1900f, 5200f, 0.9f),
        new("bug-young", Waveform.Square, 2600f, 7000f, 0.7f),
        new("sporer", Waveform.Saw, 700f, 3000f, 1f),
        new("zombie", Waveform.Saw, 120f, 900f, 1.1f),
        new("dino", Waveform.Saw, 70f, 600f, 1.4f),
        new("soldier", Waveform.Triangle, 180f, 1400f, 0.8f),
    ];

    /// <summary>
    /// Must stay below Voices: static initializers run in textual order, and Build loops over that
    /// array, which would still be null if this came first.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<SynthPatch>> Patches { get; } = Build();

    private static Dictionary<string, Func<SynthPatch>> Build()
    {
        var patches = new Dictionary<string, Func<SynthPatch>>(StringComparer.Ordinal)
        {
            ["spit"] = () => Synth.Patch("spit",
                new SynthLayer { Wave = Waveform.Noise, Length = 0.25f, Envelope = Envelope.Hit(0.22f), LowPass = 3500f, LowPassEnd = 900f, Volume = 0.8f },
                new SynthLayer { Wave = Waveform.Sine, Frequency = 520f, EndFrequency = 180f, Length = 0.15f, Envelope = Envelope.Hit(0.14f), Volume = 0.5f }),
            ["creature-burst"] = () => Synth.Patch("creature-burst",
                new SynthLayer { Wave = Waveform.Noise, Length = 0.5f, Envelope = Envelope.Hit(0.45f), LowPass = 2200f, LowPassEnd = 300f },
                new SynthLayer { Wave = Waveform.Sine, Frequency = 140f, EndFrequency = 50f, Length = 0.3f, Envelope = Envelope.Hit(0.28f), Volume = 0.7f }),
            ["egg-pulse"] = () => Synth.Patch("egg-pulse",
                new SynthLayer { Wave = Waveform.Sine, Frequency = 55f, Length = 0.35f, Envelope = new Envelope(0.05f, 0.3f, 0f, 0f), Volume = 0.7f },
                new SynthLayer { Wave = Waveform.Sine, Frequency = 50f, Start = 0.4f, Length = 0.3f, Envelope = new Envelope(0.05f, 0.25f, 0f, 0f), Volume = 0.5f },
                new SynthLayer { Wave = Waveform.Noise, Length = 1.6f, Envelope = new Envelope(0.4f, 0.4f, 0.3f, 0.5f), LowPass = 300f, Volume = 0.15f }),
        };
        foreach (var voice in Voices)
        {
            Add(patches, voice, "idle", v => [Chatter(v, 0f, 0.6f, 0.5f), Breath(v, 0.8f, 0.3f)]);
            Add(patches, voice, "alert", v => [Cry(v, 1.4f, 0.7f, 0.45f, 1f), Breath(v, 0.5f, 0.4f)]);
            Add(patches, voice, "attack", v => [Cry(v, 1.2f, 0.5f, 0.3f, 1f), Breath(v, 0.3f, 0.6f)]);
            for (var n = 1; n <= 3; n++)
            {
                // Spreads the three hurts around the middle one: n = 1, 2, 3 gives 0.88, 1 and
                // 1.12. Declared inside the loop so each stored lambda captures its own value.
                var pitch = 1f + (0.12f * (n - 2));
                Add(patches, voice, $"hurt-{n}", v => [Cry(v, 1.6f * pitch, 0.9f * pitch, 0.25f, 0.9f), Breath(v, 0.2f, 0.5f)]);
            }

            Add(patches, voice, "death", v => [Cry(v, 1.1f, 0.35f, 1.1f, 1f), Breath(v, 1.2f, 0.5f)]);
            // Length ignores the voice's size, so only the cutoff tells steps apart: 3120 for bug,
            // 360 for dino.
            Add(patches, voice, "step", v => [new SynthLayer { Wave = Waveform.Noise, Length = 0.06f, Envelope = Envelope.Hit(0.05f), LowPass = v.Bright * 0.6f, Volume = 0.5f }]);
        }

        return patches;
    }

    private static void Add(Dictionary<string, Func<SynthPatch>> patches, Voice voice, string sound, Func<Voice, SynthLayer[]> layers)
    {
        var name = $"{voice.Name}-{sound}";
        // Dictionary.Add throws on a repeated name, so two voices sharing a name would fail type
        // initialization.
        patches.Add(name, () => Synth.Patch(name, layers(voice)));
    }

    // A rising then falling call in the voice's own wave.
    private static SynthLayer Cry(Voice v, float from, float to, float seconds, float volume) => new()
    {
        Wave = v.Wave,
        Frequency = v.Pitch * from,
        EndFrequency = v.Pitch * to,
        Length = seconds * v.Size,
        Envelope = new Envelope(0.01f, seconds * v.Size * 0.6f, 0.3f, seconds * v.Size * 0.3f),
        LowPass = v.Bright,
        Volume = 0.7f * volume,
    };

    /// <summary>
    /// Only the length scales with size; the envelope times are fixed. For bug idle the layer lasts
    /// 0.54 s, settles at 0.4 by 0.055 s and fades from 0.44 s.
    /// </summary>
    private static SynthLayer Chatter(Voice v, float start, float seconds, float volume) => new()
    {
        Wave = v.Wave,
        Frequency = v.Pitch,
        EndFrequency = v.Pitch * 1.2f,
        Start = start,
        Length = seconds * v.Size,
        Duty = 0.15f,
        Envelope = new Envelope(0.005f, 0.05f, 0.4f, 0.1f),
        LowPass = v.Bright,
        Volume = 0.4f * volume,
    };

    /// <summary>
    /// Envelope times follow the unscaled seconds, so size changes the held part: dino at 0.5 s
    /// lasts 0.7 s and holds 0.2 from 0.35 s to 0.55 s, while for sizes below 1 the release
    /// overlaps the decay.
    /// </summary>
    private static SynthLayer Breath(Voice v, float seconds, float volume) => new()
    {
        Wave = Waveform.Noise,
        Length = seconds * v.Size,
        Envelope = new Envelope(seconds * 0.3f, seconds * 0.4f, 0.2f, seconds * 0.3f),
        LowPass = v.Bright * 0.5f,
        Volume = 0.35f * volume,
    };

    /// <summary>
    /// Inside this class the name hides the mixer's Voice. Pitch is multiplied into layer
    /// frequencies, Bright into low-pass cutoffs and Size into lengths.
    /// </summary>
    private sealed record Voice(string Name, Waveform Wave, float Pitch, float Bright, float Size);
}
