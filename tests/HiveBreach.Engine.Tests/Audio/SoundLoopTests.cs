/*
 * Checks the generated ambience and music loops, first as raw samples and then as played by an
 * AudioSource. The sample tests measure level with Rms and high-frequency content with Roughness,
 * and look closely at the seam where the last sample meets the first. LoopTrack, which lays sounds
 * round a loop, is tested with small numbers at 1000 samples a second. The last tests run a host
 * to show that playback crosses the seam smoothly and that scenes can name the loops as presets.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Audio;

public sealed class SoundLoopTests
{
    /// <summary>
    /// Lengths are compared to two decimals, so values such as 29.09 are rounded. A loop is
    /// measured by the test below once it has a row here.
    /// </summary>
    public static TheoryData<string, float> Loops => new()
    {
        // loop, seconds
        { "ambience-base", 32f },
        { "ambience-cave", 30f },
        { "ambience-fungus", 30f },
        { "ambience-rocky", 36f },
        { "ambience-forest", 32f },
        { "ambience-desert", 36f },
        { "ambience-lava", 30f },
        { "music-menu", 32f },
        { "music-calm", 40f },
        { "music-combat", 30f },
        { "music-base-calm", 30f },
        { "music-base-combat", 30f },
        { "music-fungus-calm", 29.09f },
        { "music-fungus-combat", 30f },
        { "music-cave-calm", 32f },
        { "music-cave-combat", 27.69f },
        { "music-rocky-calm", 34.29f },
        { "music-rocky-combat", 29.09f },
        { "music-forest-calm", 37.89f },
        { "music-forest-combat", 32f },
        { "music-desert-calm", 27.43f },
        { "music-desert-combat", 28.97f },
        { "music-lava-calm", 33.10f },
        { "music-lava-combat", 30f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Every_loop_has_its_length_stays_soft_and_runs_from_its_end_into_its_start_without_a_click(string name, float seconds)
    {
        var clip = Synth.Create(name);
        var s = clip.Samples.ToArray();

        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(seconds, clip.Length, 2);
        Assert.InRange(clip.Length, 20f, 60f);
        Assert.InRange(clip.Peak, 0.2f, SoundLoops.MaxPeak);

        // Soft: quiet enough to sit under the game, with little of its energy up high.
        var rms = Rms(s, 0, s.Length);
        Assert.InRange(rms, 0.04f, 0.2f);
        var roughness = Roughness(s);
        Assert.True(roughness < 0.7f, $"{name} is harsh: its sample steps are {roughness:0.00} of its level");

        // The step from the last sample to the first is no bigger than most steps around it...
        var window = clip.Frequency / 10;
        var steps = new List<float>();
        for (var i = s.Length - window; i < s.Length - 1; i++) steps.Add(MathF.Abs(s[i + 1] - s[i]));
        for (var i = 0; i < window; i++) steps.Add(MathF.Abs(s[i + 1] - s[i]));
        // The 99th percentile, so that a few large steps nearby cannot loosen the limit. With a
        // window of 4800 there are 9599 steps and the one at index 9503 is taken.
        var usual = steps.Order().ElementAt(steps.Count * 99 / 100);
        var seam = MathF.Abs(s[0] - s[^1]);
        // The small constant keeps the limit above zero where the sound around the seam is almost
        // still.
        Assert.True(seam <= (2f * usual) + 1e-4f, $"{name} clicks at its loop point: a step of {seam:0.0000} where 99 in 100 steps around it are under {usual:0.0000}");

        // ...and the sound does not dip there: the loop is not faded out and in again.
        var quarter = clip.Frequency / 4;
        // Both quarters have the same length, so the root of the mean of their squared levels is
        // the level of the whole half second around the seam. For a loop at 0.1 overall it must
        // stay above 0.04.
        var atSeam = MathF.Sqrt(((Rms(s, s.Length - quarter, quarter) * Rms(s, s.Length - quarter, quarter)) + (Rms(s, 0, quarter) * Rms(s, 0, quarter))) / 2f);
        Assert.True(atSeam > 0.4f * rms, $"{name} dips to {atSeam / rms:0.00} of its level at the loop point");
    }

    [Theory]
    [InlineData("music-lava-calm", "music-fungus-calm")]
    [InlineData("music-lava-combat", "music-base-combat")]
    [InlineData("music-desert-calm", "music-fungus-calm")]
    [InlineData("music-cave-combat", "music-fungus-combat")]
    public void A_low_heavy_region_sounds_darker_than_a_ringing_or_electronic_one(string darker, string brighter)
    {
        var (dark, bright) = (Roughness(SoundLoops.Create(darker).Samples.ToArray()), Roughness(SoundLoops.Create(brighter).Samples.ToArray()));
        // Roughness is relative to level, so a quieter loop does not pass as darker. If the
        // brighter one measures 0.5, the darker must be under 0.4.
        Assert.True(dark < 0.8f * bright, $"{darker} ({dark:0.000}) is not darker than {brighter} ({bright:0.000})");
    }

    [Fact]
    public void A_sound_laid_over_the_end_of_a_loop_goes_on_at_its_start_and_a_bed_is_folded_into_itself()
    {
        var events = new LoopTrack(1f, rate: 1000);
        // The loop is 1000 samples long. A sound of 300 placed at 900 fills 900 to 999 and carries
        // on at 0 to 199, each sample scaled to 0.5; the checks below look just inside and just
        // outside those ends.
        events.Add(0.9f, Enumerable.Repeat(1f, 300).ToArray(), 0.5f);
        Assert.Equal(300, events.Samples.Count(x => x == 0.5f));
        Assert.Equal((0.5f, 0.5f, 0.5f, 0f, 0f), (events.Samples[900], events.Samples[999], events.Samples[199], events.Samples[200], events.Samples[899]));

        // A slow sine that does not fit the loop a whole number of times would jump at the loop point.
        var bed = new LoopTrack(1f, rate: 1000);
        var t = 0f;
        // The generator keeps its own clock and moves on 1 ms per call, matching the rate. At 3.3
        // cycles a second the sine alone changes by at most about 0.021 per sample, so an unfolded
        // end would stand out clearly.
        bed.AddBed(() => MathF.Sin(MathF.Tau * 3.3f * (t += 0.001f)), warmUp: 0.1f, crossfade: 0.25f);
        var steps = bed.Samples.Zip(bed.Samples.Skip(1), (a, b) => MathF.Abs(b - a)).ToArray();
        Assert.True(MathF.Abs(bed.Samples[0] - bed.Samples[^1]) <= steps.Max(), $"the bed jumps from {bed.Samples[^1]} to {bed.Samples[0]}");
        // These 250 samples last as long as the crossfade. A full sine has an rms of about 0.71,
        // so the range rules out a deep dip or a strong swell from the blending.
        Assert.InRange(Rms(bed.Samples, 0, 250), 0.5f, 0.9f);
    }

    [Fact]
    public void A_looping_source_plays_on_past_the_loop_point_without_a_jump()
    {
        using var host = new TestHost();
        var clip = host.Engine.Audio.Preset("ambience-cave");
        var source = host.CreateObject("Bed").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.Play();
        // Set after Play, which would rewind it. The 30 frames last 0.5 s, so the clip wraps about
        // halfway through and ends near 0.25 s.
        source.time = clip.Length - 0.25f;
        var left = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step(1);
            var output = host.Engine.Audio.LastOutput;
            // The output interleaves left and right, so every second value is the left channel.
            for (var i = 0; i < output.Length; i += 2) left.Add(output[i]);
        }

        var steps = left.Zip(left.Skip(1), (a, b) => MathF.Abs(b - a)).ToArray();
        // The median step, which a single jump at the loop point cannot move.
        var typical = steps.Order().ElementAt(steps.Length / 2);
        Assert.True(source.isPlaying && source.time < 0.3f, $"the loop stopped or did not wrap (time {source.time})");
        Assert.True(steps.Max() < 40f * typical + 0.01f, $"the output jumps by {steps.Max():0.0000} where its steps are typically {typical:0.0000}");
    }

    [Fact]
    public void Loops_are_named_presets_made_once_per_engine_and_the_same_every_time()
    {
        Assert.All(SoundLoops.Names, name => Assert.True(Synth.IsPreset(name) && Synth.PresetNames.Contains(name), name));
        Assert.DoesNotContain("ambience-lava", Synth.PatchNames);
        Assert.Contains("is a loop", Assert.Throws<ArgumentException>(() => Synth.Preset("ambience-lava")).Message, StringComparison.Ordinal);
        // Two separate renders are compared by value, so any randomness in a loop has to repeat
        // exactly.
        Assert.Equal(SoundLoops.Create("ambience-lava").Samples.ToArray(), SoundLoops.Create("ambience-lava").Samples.ToArray());

        using var host = new TestHost();
        // Covers both ways a scene can name a preset: a plain string and a synth mapping.
        host.LoadSceneText("""
            objects:
              - name: Music
                components:
                  - AudioSource: { clip: music-calm, loop: true, playOnAwake: false }
              - name: Bed
                components:
                  - AudioSource: { clip: { synth: ambience-forest }, loop: true }
            """);
        var music = host.World.Find("Music")!.GetComponent<AudioSource>()!;
        var bed = host.World.Find("Bed")!.GetComponent<AudioSource>()!;

        // The same object, not just equal samples: the scene and the engine share one rendered
        // clip.
        Assert.Same(host.Engine.Audio.Preset("music-calm"), music.clip);
        Assert.Equal("ambience-forest", bed.clip!.Name);
        Assert.True(bed.isPlaying);
    }

    /// <summary>How big the sample steps are beside the level: the more high sound, the bigger.</summary>
    private static float Roughness(float[] s) => MathF.Sqrt(Enumerable.Range(1, s.Length - 1).Average(i => (s[i] - s[i - 1]) * (s[i] - s[i - 1]))) / Rms(s, 0, s.Length);

    /// <summary>
    /// Sums in double so that small squares are not lost over a long clip. A count of zero would
    /// give NaN.
    /// </summary>
    private static float Rms(float[] s, int from, int count)
    {
        var sum = 0.0;
        for (var i = from; i < from + count; i++) sum += s[i] * (double)s[i];
        return (float)Math.Sqrt(sum / count);
    }
}
