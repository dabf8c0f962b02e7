namespace HiveBreach.Engine.Audio;

/// <summary>
/// The ambience beds of the regions, each a seamless loop of half a minute: quiet, filtered and
/// slowly moving, with sparse events (drips, bubbles, calls) placed so no pattern is heard soon.
/// </summary>
internal static class AmbienceBeds
{
    /// <summary>Warm-up of every bed's filters before the loop's first sample.</summary>
    private const float WarmUp = 0.5f;

    /// <summary>The space base: mains hum, air in the vents, a pump far off and now and then a console's chirp.</summary>
    public static AudioClip Base(string name)
    {
        var track = new LoopTrack(32f);
        var loop = track.Seconds;
        var vent = new BandFilter(380f, 0.1f, track.Rate);
        Bed(track, 11, (t, white) =>
        {
            var wobble = 1f + (0.15f * Cycle(t, 3, loop)) + (0.08f * Cycle(t, 7, loop));
            var hum = (0.5f * Sine(t, Whole(50f, loop))) + (0.35f * Sine(t, Whole(100f, loop))) + (0.12f * Sine(t, Whole(150f, loop))) + (0.05f * Sine(t, Whole(250f, loop)));
            vent.Process(white);
            return (hum * 0.35f * wobble) + (vent.Low * 1.6f * (0.9f + (0.25f * Cycle(t, 2, loop))));
        });

        var pump = LoopVoices.Burst(0.9f, 70f, 0.6f, 0.25f, track.Rate, 3);
        for (var beat = 0; beat < 8; beat++) track.Add(beat * loop / 8f, pump, 0.9f);
        var events = new NoiseGenerator(12);
        foreach (var start in Spread(4, loop, ref events))
        {
            var pitch = LoopVoices.Note(84 + (int)(events.Unit() * 7f));
            for (var k = 0; k < 3; k++) track.Add(start + (k * 0.11f), LoopVoices.Call(pitch * (k == 1 ? 1.25f : 1f), pitch * (k == 1 ? 1.25f : 1f), 0.08f, track.Rate), 0.05f);
        }

        track.LowPass(3500f);
        return track.ToClip(name, 0.1f, 0.7f);
    }

    /// <summary>A cave: a deep still rumble, a faint draught and drops falling into pools, each with its echo.</summary>
    public static AudioClip Cave(string name) => CaveBed(name, 21, fungus: false);

    /// <summary>The fungus caves: the cave's drips over a low organic drone, slow bubbling and the hiss of spores.</summary>
    public static AudioClip Fungus(string name) => CaveBed(name, 31, fungus: true);

    /// <summary>Wind over rocky land: gusts rising and falling, a whistle round the stones in the strong ones.</summary>
    public static AudioClip Rocky(string name)
    {
        var track = new LoopTrack(36f);
        var rate = track.Rate;
        var loop = track.Seconds;
        var body = new BandFilter(500f, 0.3f, rate);
        var whistle = new BandFilter(1100f, 0.9f, rate);
        var rumble = new OnePoleFilter(120f, rate);
        var n = 0;
        var gust = 0f;
        Bed(track, 41, (t, white) =>
        {
            if ((n++ & 31) == 0)
            {
                gust = Gust(t, loop, 42);
                body.Set(350f + (500f * gust), 0.35f, rate);
                whistle.Set(950f + (350f * Cycle(t, 5, loop)), 0.92f, rate);
            }

            var wind = body.Process(white) * (0.25f + (0.9f * gust));
            var howl = whistle.Process(white) * MathF.Max(0f, gust - 0.55f) * 1.4f;
            return wind + howl + (rumble.LowPass(white) * 0.8f);
        });

        track.LowPass(4000f);
        return track.ToClip(name, 0.11f, 0.7f);
    }

    /// <summary>A forest of giant mushrooms: the buzz of insects coming and going, crickets, and the odd soft call of something alive.</summary>
    public static AudioClip Forest(string name)
    {
        var track = new LoopTrack(32f);
        var rate = track.Rate;
        var loop = track.Seconds;
        var air = new BandFilter(700f, 0.1f, rate);
        var buzz = new BandFilter(4200f, 0.85f, rate);
        Bed(track, 51, (t, white) =>
        {
            air.Process(white);

            // Insects in waves: a trembling band of noise whose swarm thickens and thins.
            var swarm = MathF.Max(0f, Cycle(t, 3, loop) + (0.6f * Cycle(t, 5, loop)) - 0.2f);
            var tremble = 0.5f + (0.5f * Sine(t, 38f));
            return (air.Low * 0.7f) + (buzz.Process(white) * swarm * tremble * 0.35f);
        });

        var events = new NoiseGenerator(52);
        foreach (var start in Spread(14, loop, ref events))
        {
            var pitch = events.Range(3900f, 4600f);
            var chirp = LoopVoices.Call(pitch, pitch * 1.02f, 0.035f, rate);
            for (var k = 0; k < 3; k++) track.Add(start + (k * 0.07f), chirp, 0.07f);
        }

        foreach (var start in Spread(3, loop, ref events))
        {
            var from = events.Range(380f, 520f);
            track.Add(start, LoopVoices.Call(from, from * 0.75f, 0.6f, rate, vibrato: 0.02f), 0.18f);
            track.Add(start + 0.8f, LoopVoices.Call(from * 0.9f, from * 0.68f, 0.7f, rate, vibrato: 0.02f), 0.14f);
        }

        track.LowPass(6000f);
        return track.ToClip(name, 0.08f, 0.7f);
    }

    /// <summary>Desert wind: a broad, slow breath of air, sand hissing when it blows hardest.</summary>
    public static AudioClip Desert(string name)
    {
        var track = new LoopTrack(36f);
        var rate = track.Rate;
        var loop = track.Seconds;
        var wind = new BandFilter(400f, 0.15f, rate);
        var sand = new BandFilter(3000f, 0.2f, rate);
        var n = 0;
        var gust = 0f;
        Bed(track, 61, (t, white) =>
        {
            if ((n++ & 31) == 0)
            {
                gust = Gust(t, loop, 62);
                wind.Set(250f + (450f * gust), 0.2f, rate);
            }

            wind.Process(white);
            return (wind.Low * (0.3f + gust)) + (sand.Process(white) * gust * gust * 0.25f);
        });

        track.LowPass(5000f);
        return track.ToClip(name, 0.1f, 0.7f);
    }

    /// <summary>Lava fields: a heavy rumble that swells, thick bubbles bursting and the hiss of steam.</summary>
    public static AudioClip Lava(string name)
    {
        var track = new LoopTrack(30f);
        var rate = track.Rate;
        var loop = track.Seconds;
        var deep = new BandFilter(70f, 0.4f, rate);
        var roar = new OnePoleFilter(260f, rate);
        Bed(track, 71, (t, white) =>
        {
            deep.Process(white);
            var swell = 0.7f + (0.3f * Cycle(t, 2, loop)) + (0.15f * Cycle(t, 5, loop));
            return ((deep.Low * 2.2f) + (roar.LowPass(white) * 0.5f)) * swell;
        });

        var events = new NoiseGenerator(72);
        var i = 0;
        foreach (var start in Spread(22, loop, ref events)) track.Add(start, LoopVoices.Bubble(events.Range(55f, 110f), events.Range(0.15f, 0.35f), rate, 73 + i++), 0.5f);
        foreach (var start in Spread(3, loop, ref events)) track.Add(start, LoopVoices.Burst(1.6f, 2600f, 0.2f, 0.3f, rate, 90 + i++), 0.12f);
        track.LowPass(3000f);
        return track.ToClip(name, 0.12f, 0.75f);
    }

    private static AudioClip CaveBed(string name, int seed, bool fungus)
    {
        var track = new LoopTrack(30f);
        var rate = track.Rate;
        var loop = track.Seconds;
        var rumble = new BandFilter(90f, 0.3f, rate);
        var draught = new BandFilter(450f, 0.2f, rate);
        var drone = new BandFilter(Whole(110f, loop), 0.96f, rate);
        var spores = new BandFilter(5000f, 0.1f, rate);
        Bed(track, seed, (t, white) =>
        {
            rumble.Process(white);
            var bed = (rumble.Low * 1.2f) + (draught.Process(white) * 0.5f * (0.6f + (0.4f * Cycle(t, 3, loop))));
            if (!fungus) return bed;
            var hum = drone.Process(white) * (0.8f + (0.2f * Cycle(t, 2, loop)));
            return bed + (hum * 1.1f) + (spores.Process(white) * 0.05f * (0.5f + (0.5f * Cycle(t, 4, loop))));
        });

        var events = new NoiseGenerator(seed + 1);
        foreach (var start in Spread(fungus ? 10 : 14, loop, ref events))
        {
            var drip = LoopVoices.Drip(events.Range(700f, 1500f), rate);
            var gain = events.Range(0.25f, 0.5f);

            // The cave answers each drop a few times, softer and later.
            for (var echo = 0; echo < 4; echo++) track.Add(start + (echo * 0.17f), drip, gain * MathF.Pow(0.38f, echo));
        }

        if (fungus)
        {
            var i = 0;
            foreach (var start in Spread(12, loop, ref events)) track.Add(start, LoopVoices.Bubble(events.Range(140f, 240f), events.Range(0.08f, 0.16f), rate, seed + 10 + i++), 0.3f);
        }

        track.LowPass(5000f);
        return track.ToClip(name, fungus ? 0.09f : 0.07f, 0.7f);
    }

    /// <summary>Lays a continuous layer on the loop: <paramref name="sample"/> gets the time in seconds and a white-noise sample of the bed's own seed.</summary>
    private static void Bed(LoopTrack track, int seed, Func<float, float, float> sample)
    {
        var noise = new NoiseGenerator(seed);
        var t = -WarmUp;
        var step = 1f / track.Rate;
        track.AddBed(() => sample(t += step, noise.Next()), warmUp: WarmUp);
    }

    /// <summary>Start times for <paramref name="count"/> events, one in each equal stretch of the loop at a random place in it, so they never bunch up.</summary>
    private static float[] Spread(int count, float loop, ref NoiseGenerator random)
    {
        var starts = new float[count];
        for (var i = 0; i < count; i++) starts[i] = (i + random.Range(0.05f, 0.8f)) * loop / count;
        return starts;
    }

    /// <summary>A sine at <paramref name="frequency"/> Hz at time <paramref name="t"/>.</summary>
    private static float Sine(float t, float frequency) => MathF.Sin(MathF.Tau * frequency * t);

    /// <summary>A slow wave of <paramref name="cycles"/> cycles per loop, so it comes round exactly with the loop.</summary>
    private static float Cycle(float t, int cycles, float loop) => MathF.Sin(MathF.Tau * cycles * t / loop);

    /// <summary>The frequency nearest <paramref name="frequency"/> with a whole number of cycles in the loop.</summary>
    private static float Whole(float frequency, float loop) => MathF.Round(frequency * loop) / loop;

    /// <summary>
    /// The strength 0..1 of the wind: slow waves of 2, 3, 5, 7, 11 and 13 cycles a loop at phases of
    /// the bed's own, so gusts come unevenly and never repeat within the loop.
    /// </summary>
    private static float Gust(float t, float loop, int seed)
    {
        ReadOnlySpan<(int Cycles, float Weight)> waves = [(2, 0.35f), (3, 0.3f), (5, 0.22f), (7, 0.16f), (11, 0.1f), (13, 0.07f)];
        var phases = new NoiseGenerator(seed);
        var sum = 0f;
        foreach (var (cycles, weight) in waves) sum += weight * MathF.Sin((MathF.Tau * cycles * t / loop) + (MathF.Tau * phases.Unit()));
        return Math.Clamp(0.5f + (0.6f * sum), 0f, 1f);
    }
}
