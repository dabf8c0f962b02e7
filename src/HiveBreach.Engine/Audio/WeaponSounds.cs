/*
 * Holds the recipes for weapon sounds and makes no samples itself. Synth copies the table into its
 * own presets while it initializes, and a recipe is built when its name is requested. Sounds of
 * one kind share a helper that turns a few numbers into layers, so weapons differ by length,
 * brightness and pitch; those needing their own structure list their layers directly. Both routes
 * end in Synth.Patch, which seeds the noise from the name.
 */
namespace HiveBreach.Engine.Audio;

/// <summary>The weapons' shots, streams, swings and reloads, as synthesized presets (served through <see cref="Synth"/>).</summary>
internal static class WeaponSounds
{
    /// <summary>
    /// Each name is written twice, as the key and inside the factory, and the two should match: the
    /// key is what callers ask for, while the inner name labels the clip and seeds its noise. A key
    /// must also differ from the presets in Synth, whose Add throws on a repeat. The shotgun has
    /// two short bursts at 0.45 s and 0.6 s, after the blast, so its clip runs to 0.67 s.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<SynthPatch>> Patches { get; } = new Dictionary<string, Func<SynthPatch>>(StringComparer.Ordinal)
    {
        ["gun-pistol"] = () => Shot("gun-pistol", 0.22f, 6500f, 190f, 0.12f),
        ["gun-smg"] = () => Shot("gun-smg", 0.14f, 7000f, 230f, 0.08f),
        ["gun-magnum"] = () => Shot("gun-magnum", 0.5f, 5000f, 120f, 0.3f),
        ["gun-rifle"] = () => Shot("gun-rifle", 0.28f, 8000f, 170f, 0.16f),
        ["gun-sniper"] = () => Shot("gun-sniper", 0.9f, 7000f, 90f, 0.5f),
        ["gun-shotgun"] = () => Synth.Patch("gun-shotgun",
            new SynthLayer { Wave = Waveform.Noise, Length = 0.6f, Envelope = Envelope.Hit(0.55f), LowPass = 4200f, LowPassEnd = 300f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 110f, EndFrequency = 35f, Length = 0.35f, Envelope = Envelope.Hit(0.33f), Volume = 0.9f },
            new SynthLayer { Wave = Waveform.Noise, Start = 0.45f, Length = 0.08f, Envelope = Envelope.Hit(0.07f), LowPass = 3000f, Volume = 0.35f },
            new SynthLayer { Wave = Waveform.Noise, Start = 0.6f, Length = 0.07f, Envelope = Envelope.Hit(0.06f), LowPass = 2500f, Volume = 0.35f }),
        ["gun-slugger"] = () => Synth.Patch("gun-slugger",
            new SynthLayer { Wave = Waveform.Noise, Length = 0.45f, Envelope = Envelope.Hit(0.4f), LowPass = 3000f, LowPassEnd = 200f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 75f, EndFrequency = 30f, Length = 0.4f, Envelope = Envelope.Hit(0.38f), Volume = 0.9f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 1400f, EndFrequency = 1300f, Length = 0.5f, Envelope = Envelope.Hit(0.45f), Volume = 0.15f }),
        ["laser-green"] = () => Laser("laser-green", 1500f, 300f, 0.22f),
        ["laser-blue"] = () => Laser("laser-blue", 2200f, 600f, 0.2f),
        ["laser-yellow"] = () => Laser("laser-yellow", 900f, 150f, 0.32f),
        ["laser-violet"] = () => Laser("laser-violet", 1200f, 240f, 0.26f),
        ["shock"] = () => Synth.Patch("shock",
            new SynthLayer { Wave = Waveform.Saw, Frequency = 90f, EndFrequency = 140f, Length = 0.35f, Envelope = new Envelope(0.005f, 0.3f, 0f, 0f), LowPass = 4000f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Noise, Length = 0.35f, Envelope = Envelope.Hit(0.33f), LowPass = 9000f, LowPassEnd = 2000f, Volume = 0.5f },
            new SynthLayer { Wave = Waveform.Square, Frequency = 2400f, EndFrequency = 800f, Length = 0.08f, Envelope = Envelope.Hit(0.07f), Volume = 0.25f }),
        ["beam"] = () => Synth.Patch("beam",
            new SynthLayer { Wave = Waveform.Saw, Frequency = 220f, EndFrequency = 60f, Length = 0.8f, Envelope = new Envelope(0.01f, 0.75f, 0f, 0f), LowPass = 3500f, LowPassEnd = 500f, Volume = 0.7f },
            new SynthLayer { Wave = Waveform.Sine, Frequency = 880f, EndFrequency = 110f, Length = 0.8f, Envelope = Envelope.Hit(0.75f), Volume = 0.5f },
            new SynthLayer { Wave = Waveform.Noise, Length = 0.3f, Envelope = Envelope.Hit(0.28f), LowPass = 6000f, Volume = 0.4f }),
        ["flame"] = () => Stream("flame", 900f, Waveform.Saw, 45f),
        ["frost"] = () => Stream("frost", 5500f, Waveform.Sine, 1760f),
        ["reload-mag"] = () => Clacks("reload-mag", 0f, 0.35f, 0.6f),
        ["reload-shells"] = () => Clacks("reload-shells", 0f, 0.45f, 0.9f, 1.35f, 1.7f),
        ["reload-bolt"] = () => Clacks("reload-bolt", 0f, 0.25f, 1.2f, 1.45f),
        ["swing-blade"] = () => Swing("swing-blade", 0.25f, 4000f),
        ["swing-heavy"] = () => Swing("swing-heavy", 0.38f, 1600f),
        ["swing-fist"] = () => Swing("swing-fist", 0.2f, 1200f),
        ["throw"] = () => Swing("throw", 0.3f, 2200f),
        ["weapon-take-in"] = () => Clacks("weapon-take-in", 0f, 0.12f),
    };

    /// <summary>
    /// A burst of noise that grows duller, a falling low thump, and a 20 ms click that is the same
    /// for each gun and sharpens the start. The pistol's noise filter closes from 6,500 to about
    /// 722 Hz over 0.22 s while its thump drops from 190 to about 54 Hz in 0.12 s. Decays are
    /// fractions of the lengths, so a longer shot also fades more slowly. The clip lasts as long as
    /// the longer of noise and thump.
    /// </summary>
    private static SynthPatch Shot(string name, float length, float brightness, float thump, float thumpLength) => Synth.Patch(name,
        new SynthLayer { Wave = Waveform.Noise, Length = length, Envelope = Envelope.Hit(length * 0.9f), LowPass = brightness, LowPassEnd = brightness / 9f },
        new SynthLayer { Wave = Waveform.Sine, Frequency = thump, EndFrequency = thump / 3.5f, Length = thumpLength, Envelope = Envelope.Hit(thumpLength * 0.95f), Volume = 0.9f },
        new SynthLayer { Wave = Waveform.Square, Frequency = 1400f, EndFrequency = 350f, Length = 0.02f, Envelope = Envelope.Hit(0.018f), Volume = 0.3f });

    /// <summary>
    /// Two tones fall together, a filtered square and a softer sine below it. The sine starts at
    /// 0.75 of the square's pitch and ends at 0.7, so the gap between them widens on the way down.
    /// For the green laser the square goes from 1,500 to 300 Hz and the sine from 1,125 to 210 Hz.
    /// Both fade over nine tenths of the length.
    /// </summary>
    private static SynthPatch Laser(string name, float from, float to, float length) => Synth.Patch(name,
        new SynthLayer { Wave = Waveform.Square, Frequency = from, EndFrequency = to, Length = length, Envelope = new Envelope(0.003f, length * 0.9f, 0f, 0f), LowPass = 5000f, Volume = 0.55f },
        new SynthLayer { Wave = Waveform.Sine, Frequency = from * 0.75f, EndFrequency = to * 0.7f, Length = length, Envelope = Envelope.Hit(length * 0.9f), Volume = 0.5f });

    // A second of steady hiss with a tone under it, for a looping stream; soft ends keep the loop's seam quiet.
    private static SynthPatch Stream(string name, float hiss, Waveform toneWave, float tone) => Synth.Patch(name,
        new SynthLayer { Wave = Waveform.Noise, Length = 1f, Envelope = new Envelope(0.05f, 0f, 1f, 0.05f), LowPass = hiss, Volume = 0.7f },
        new SynthLayer { Wave = toneWave, Frequency = tone, EndFrequency = tone * 1.05f, Length = 1f, Envelope = new Envelope(0.05f, 0f, 1f, 0.05f), LowPass = 2000f, Volume = 0.25f });

    /// <summary>
    /// Each start time, in seconds, adds one clack made of two layers that begin together: a noise
    /// burst and a short falling square tone. The magazine reload's three times give six layers and
    /// a clip of 0.64 s, the last start plus the 0.04 s burst. Since a layer's place in the list
    /// feeds its noise seed, the clacks in one reload do not repeat the same noise.
    /// </summary>
    private static SynthPatch Clacks(string name, params float[] starts) => Synth.Patch(name,
        [.. starts.SelectMany(start => new[]
        {
            new SynthLayer { Wave = Waveform.Noise, Start = start, Length = 0.04f, Envelope = Envelope.Hit(0.035f), LowPass = 6000f, Volume = 0.6f },
            new SynthLayer { Wave = Waveform.Square, Frequency = 1700f, EndFrequency = 900f, Start = start, Length = 0.03f, Envelope = Envelope.Hit(0.025f), Volume = 0.3f },
        })]);

    /// <summary>
    /// Noise alone, swelling and fading while its filter opens, so the sound brightens as it passes
    /// where a shot gets duller. The blade rises for about 0.09 s of its 0.25 s, fades for 0.15 s,
    /// and its cutoff climbs from 1,600 to 4,000 Hz. The two envelope times add up to 95% of the
    /// length, so the fade finishes just before the layer ends.
    /// </summary>
    private static SynthPatch Swing(string name, float length, float brightness) => Synth.Patch(name,
        new SynthLayer { Wave = Waveform.Noise, Length = length, Envelope = new Envelope(length * 0.35f, length * 0.6f, 0f, 0f), LowPass = brightness * 0.4f, LowPassEnd = brightness, Volume = 0.7f });
}
