namespace HiveBreach.Engine.Audio;

/// <summary>
/// The music: seamless loops of whole bars, soft pads under a bass and a few plucked or struck
/// notes, with drums only in combat. Notes that ring past the end of the loop sound again at its
/// start, as they would when it repeats.
/// </summary>
internal static class MusicLoops
{
    /// <summary>The menu: a slow, wide progression in A minor under a patient arpeggio.</summary>
    public static AudioClip Menu(string name)
    {
        const float bpm = 90f;
        int[][] chords = [Am, F, C, G, Am, F, Dm, E, F, G, Em, Am];
        var song = new Song(bpm, chords.Length);
        var notes = new NoiseGenerator(101);
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            song.Pad(bar, 0f, 4f, chord, 12, 0.9f, 1.6f, 1300f, 0.55f);
            song.Bass(bar, 0f, 2f, chord[0] - 12, 0.5f);
            song.Bass(bar, 2f, 2f, chord[0] - 12, 0.42f);
            for (var step = 0; step < 8; step++)
            {
                // Up the chord and back down, an octave above the pad, the odd note left out.
                var tone = chord[ArpeggioOrder[step] % chord.Length] + (ArpeggioOrder[step] >= chord.Length ? 12 : 0) + 24;
                if (notes.Unit() < 0.15f) continue;
                song.Pluck(bar, step * 0.5f, tone, 0.9f, 3.5f, step == 0 ? 0.2f : 0.14f, echo: 0.75f);
            }

            song.Kick(bar, 0f, 0.25f);
        }

        return song.Finish(name, rms: 0.13f);
    }

    /// <summary>Calm exploring: long dorian chords, a drone and bells now and then, no beat.</summary>
    public static AudioClip Calm(string name)
    {
        const float bpm = 72f;
        int[][] chords = [Dm9, Bbmaj7, Gm9, A7sus, Dm9, Bbmaj7, Gm9, Cmaj7, Dm9, Fmaj7, Gm9, A7sus];
        var song = new Song(bpm, chords.Length);
        var bells = new NoiseGenerator(202);
        ReadOnlySpan<int> scale = [62, 65, 67, 69, 72, 74, 77, 79, 81];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            song.Pad(bar, 0f, 4f, chord, 0, 1.6f, 2.6f, 950f, 0.6f);
            song.Bass(bar, 0f, 3.6f, chord[0] - 12, 0.35f);
            var count = bar % 2 == 0 ? 1 : 2;
            for (var i = 0; i < count; i++)
            {
                var beat = MathF.Floor(bells.Range(0f, 4f) * 2f) / 2f;
                song.Bell(bar, beat, scale[(int)(bells.Unit() * scale.Length) % scale.Length] + 12, 2.8f, 0.16f, echo: 1.5f);
            }
        }

        return song.Finish(name, rms: 0.11f);
    }

    /// <summary>Combat: a driving bass in eighths, drums, and hard chords in E minor, still filtered soft.</summary>
    public static AudioClip Combat(string name)
    {
        const float bpm = 128f;
        int[][] chords = [Em, C, D, B, Em, C, D, B, Em, C, D, B, Em, C, Am, B];
        var song = new Song(bpm, chords.Length);
        var hats = new NoiseGenerator(303);
        ReadOnlySpan<int> riff = [0, 0, 12, 0, 0, 7, 0, 12];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            song.Pad(bar, 0f, 3.7f, [chord[0], chord[0] + 7, chord[0] + 12], 0, 0.05f, 0.4f, 1600f, 0.45f);
            for (var step = 0; step < 8; step++) song.Bass(bar, step * 0.5f, 0.42f, chord[0] - 12 + riff[step], 0.55f);
            Drums(song, bar, "x..xx...", "..x...x.", ref hats, 303);
            Sixteenths(song, bar, chord);
        }

        return song.Finish(name, rms: 0.14f);
    }

    /// <summary>A region's calm exploring loop: its chords held, a soft bass, its tune now and then, its drone or pulse.</summary>
    public static AudioClip RegionCalm(MusicRegion region, string name)
    {
        var song = new Song(region.CalmBpm, region.Chords.Length);
        var tune = new NoiseGenerator(region.Seed);
        for (var bar = 0; bar < region.Chords.Length; bar++)
        {
            var chord = region.Chords[bar];
            song.Pad(bar, 0f, 4f, chord, 0, 1.4f, 2.4f, region.PadCutoff, region.PadGain);
            song.Bass(bar, 0f, 3.6f, chord[0] - 12, 0.35f);
            Drone(song, region, bar);
            if (region.Pulse)
            {
                for (var step = 0; step < 8; step++) song.Pluck(bar, step * 0.5f, chord[step % chord.Length] + 12, 0.2f, 3f, step % 2 == 0 ? 0.07f : 0.05f, echo: 0f);
            }

            Tune(song, region, bar, region.CalmNotes + (bar % 2), 0.16f, ref tune);
        }

        return song.Finish(name, rms: 0.11f);
    }

    /// <summary>A region's combat loop: the calm loop's key and palette, faster, over a driving bass and its own drums.</summary>
    public static AudioClip RegionCombat(MusicRegion region, string name)
    {
        var song = new Song(region.CombatBpm, region.CombatBars);
        var tune = new NoiseGenerator(region.Seed + 1);
        var hats = new NoiseGenerator(region.Seed + 2);
        for (var bar = 0; bar < region.CombatBars; bar++)
        {
            var chord = region.Chords[bar % region.Chords.Length];
            var root = chord[0];
            song.Pad(bar, 0f, 3.7f, [root, root + 7, root + 12], 0, 0.05f, 0.4f, region.PadCutoff * 1.5f, 0.45f);
            for (var step = 0; step < 8; step++) song.Bass(bar, step * 0.5f, 0.42f, root - 12 + region.Riff[step], 0.55f);
            Drone(song, region, bar);
            Drums(song, bar, region.Kicks, region.Snares, ref hats, region.Hats ? region.Seed : 0);
            if (region.Pulse) Sixteenths(song, bar, chord);
            else Tune(song, region, bar, 2, 0.12f, ref tune);
        }

        return song.Finish(name, rms: 0.14f);
    }

    /// <summary>Kicks and snares of a bar from patterns in eighths ("x" a hit), and closed hats on every eighth unless <paramref name="hatSeed"/> is 0.</summary>
    private static void Drums(Song song, int bar, string kicks, string snares, ref NoiseGenerator hats, int hatSeed)
    {
        for (var step = 0; step < 8; step++)
        {
            if (kicks[step] == 'x') song.Kick(bar, step * 0.5f, step % 2 == 0 ? 0.9f : 0.6f);
            if (snares[step] == 'x') song.Snare(bar, step * 0.5f, 0.45f);
        }

        if (hatSeed == 0) return;
        for (var step = 0; step < 8; step++) song.Hat(bar, step * 0.5f, (step % 2 == 1 ? 0.16f : 0.08f) * hats.Range(0.8f, 1.1f), hatSeed + step);
    }

    /// <summary>Short bright chord notes two octaves up in sixteenths, every fourth left out.</summary>
    private static void Sixteenths(Song song, int bar, int[] chord)
    {
        for (var step = 0; step < 16; step++)
        {
            if (step % 4 == 3) continue;
            song.Pluck(bar, step * 0.25f, chord[step % chord.Length] + 24, 0.22f, 5f, 0.07f, echo: 0f);
        }
    }

    /// <summary>The region's drone and its fifth, held two bars at a time and swelling into the next.</summary>
    private static void Drone(Song song, MusicRegion region, int bar)
    {
        if (region.Drone == 0 || bar % 2 == 1) return;
        song.Pad(bar, 0f, 8f, [region.Drone, region.Drone + 7], 0, 2f, 3f, 400f, 0.4f);
    }

    /// <summary><paramref name="count"/> notes of the region's tune at random half beats of a bar, on its lead voice.</summary>
    private static void Tune(Song song, MusicRegion region, int bar, int count, float gain, ref NoiseGenerator tune)
    {
        for (var i = 0; i < count; i++)
        {
            var beat = MathF.Floor(tune.Range(0f, 4f) * 2f) / 2f;
            var note = region.Scale[(int)(tune.Unit() * region.Scale.Length) % region.Scale.Length];
            if (region.Lead == MusicLead.Bell) song.Bell(bar, beat, note + 12, 2.8f, gain, region.Echo);
            else song.Pluck(bar, beat, note, 0.9f, 3.5f, gain, region.Echo);
        }
    }

    private static readonly int[] ArpeggioOrder = [0, 1, 2, 3, 4, 3, 2, 1];

    // Chords as MIDI notes from the root up.
    private static readonly int[] Am = [57, 60, 64, 67];
    private static readonly int[] F = [53, 57, 60, 64];
    private static readonly int[] C = [48, 55, 60, 64];
    private static readonly int[] G = [55, 59, 62, 67];
    private static readonly int[] Dm = [50, 57, 62, 65];
    private static readonly int[] E = [52, 59, 64, 68];
    private static readonly int[] Em = [52, 59, 64, 67];
    private static readonly int[] D = [50, 57, 62, 66];
    private static readonly int[] B = [47, 54, 59, 63];
    private static readonly int[] Dm9 = [50, 57, 60, 64, 65];
    private static readonly int[] Bbmaj7 = [46, 53, 57, 62];
    private static readonly int[] Gm9 = [43, 58, 62, 65, 69];
    private static readonly int[] A7sus = [45, 55, 62, 64];
    private static readonly int[] Cmaj7 = [48, 55, 59, 64];
    private static readonly int[] Fmaj7 = [41, 57, 60, 64];

    /// <summary>
    /// A loop of whole bars of four beats, and the instruments that play on it. Notes are rendered side by side
    /// when the loop is finished and laid on it in the order they were played, so the result is the same on any
    /// number of threads.
    /// </summary>
    private sealed class Song(float bpm, int bars)
    {
        private readonly LoopTrack track = new(bars * 4f * 60f / bpm);
        private readonly List<Func<float[]>> sounds = [];
        private readonly List<(float Start, int Sound, float Gain)> placed = [];
        private int seed = 1;

        private float Beat => 60f / bpm;

        private int Rate => track.Rate;

        public void Pad(int bar, float beat, float beats, ReadOnlySpan<int> chord, int transpose, float attack, float release, float cutoff, float gain)
        {
            var frequencies = new float[chord.Length];
            for (var i = 0; i < chord.Length; i++) frequencies[i] = LoopVoices.Note(chord[i] + transpose);
            var seconds = beats * Beat;
            var rate = Rate;
            Place(At(bar, beat), Sound(() => LoopVoices.Pad(frequencies, seconds, attack, release, cutoff, rate)), gain);
        }

        public void Bass(int bar, float beat, float beats, int note, float gain)
        {
            var seconds = beats * Beat;
            var rate = Rate;
            Place(At(bar, beat), Sound(() => LoopVoices.Bass(LoopVoices.Note(note), seconds, rate)), gain);
        }

        public void Pluck(int bar, float beat, int note, float seconds, float brightness, float gain, float echo)
        {
            var rate = Rate;
            WithEcho(At(bar, beat), Sound(() => LoopVoices.Pluck(LoopVoices.Note(note), seconds, brightness, rate)), gain, echo);
        }

        public void Bell(int bar, float beat, int note, float seconds, float gain, float echo)
        {
            var rate = Rate;
            WithEcho(At(bar, beat), Sound(() => LoopVoices.Bell(LoopVoices.Note(note), seconds, rate)), gain, echo);
        }

        public void Kick(int bar, float beat, float gain)
        {
            var rate = Rate;
            Place(At(bar, beat), Sound(() => LoopVoices.Kick(rate)), gain);
        }

        public void Snare(int bar, float beat, float gain)
        {
            var (rate, snareSeed) = (Rate, seed++);
            Place(At(bar, beat), Sound(() => LoopVoices.Snare(rate, snareSeed)), gain);
        }

        public void Hat(int bar, float beat, float gain, int hatSeed)
        {
            var rate = Rate;
            Place(At(bar, beat), Sound(() => LoopVoices.Hat(rate, hatSeed)), gain);
        }

        public AudioClip Finish(string name, float rms)
        {
            var rendered = new float[sounds.Count][];
            Parallel.For(0, sounds.Count, i => rendered[i] = sounds[i]());
            foreach (var (start, sound, gain) in placed) track.Add(start, rendered[sound], gain);
            track.HighPass(35f);
            track.LowPass(7000f);
            return track.ToClip(name, rms, 0.75f);
        }

        private float At(int bar, float beat) => ((bar * 4f) + beat) * Beat;

        private int Sound(Func<float[]> render)
        {
            sounds.Add(render);
            return sounds.Count - 1;
        }

        private void Place(float start, int sound, float gain) => placed.Add((start, sound, gain));

        /// <summary>A note and two softer repeats <paramref name="echo"/> beats apart (none when 0).</summary>
        private void WithEcho(float start, int sound, float gain, float echo)
        {
            Place(start, sound, gain);
            if (echo <= 0f) return;
            Place(start + (echo * Beat), sound, gain * 0.35f);
            Place(start + (2f * echo * Beat), sound, gain * 0.12f);
        }
    }
}
