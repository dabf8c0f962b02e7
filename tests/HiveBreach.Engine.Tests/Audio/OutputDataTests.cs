/*
 * Covers reading back the samples a source has just played, as game code would to measure
 * loudness. A source plays a clip with known samples, the host runs a counted amount of time, and
 * GetOutputData fills the caller's array with the latest samples of one channel, oldest first.
 * Ramp clips are used where the position matters, because each value tells which sample it was.
 */
using System.Numerics;
using HiveBreach.Engine.Audio;

namespace HiveBreach.Engine.Tests.Audio;

public sealed class OutputDataTests
{
    private const int RampFrames = Sounds.Rate;

    [Fact]
    public void The_output_samples_are_the_last_ones_played_at_the_source_volume_before_distance_and_master_volume()
    {
        using var host = Sounds.HostWithListener(out _);
        host.Engine.Audio.Volume = 0.1f;
        var source = Sounds.Source(host, Sounds.Ramp(RampFrames), new Vector3(0, 0, 400), spatialBlend: 1f);
        source.volume = 0.5f;
        source.Play();
        host.Step(10);

        var played = 10 * Sounds.Rate / 60;
        var samples = new float[2];
        source.GetOutputData(samples, 0);
        // The last sample played has index played - 1, so it closes the array and the one before
        // it comes first. Both carry the source volume of 0.5 but not the distance of 400 or the
        // master volume of 0.1.
        Assert.Equal(0.5f * (played - 2) / RampFrames, samples[0], 6);
        Assert.Equal(0.5f * (played - 1) / RampFrames, samples[1], 6);

        // The mix itself was faded by distance and master volume: the hearing test must not see that.
        Assert.True(Math.Abs(host.Engine.Audio.LastOutput[^2]) < samples[1] / 100f);
    }

    [Fact]
    public void Pitch_spaces_the_samples_and_one_shots_add_in()
    {
        using var host = Sounds.HostWithListener(out _);
        var source = Sounds.Source(host, Sounds.Ramp(RampFrames));
        source.pitch = 2f;
        source.Play();
        source.PlayOneShot(Sounds.Level(0.25f, 1f), 0.5f);
        host.Step(6);

        // At pitch 2 the source moves two clip samples per output sample, so the three values lie
        // 6, 4 and 2 samples before the position. The one shot adds 0.25 * 0.5 = 0.125 to each.
        var position = 2 * 6 * Sounds.Rate / 60;
        var samples = new float[3];
        source.GetOutputData(samples, 1);
        for (var k = 0; k < 3; k++) Assert.Equal(((position - (6f - (2 * k))) / RampFrames) + 0.125f, samples[k], 5);
    }

    [Fact]
    public void A_source_that_just_started_has_silence_before_its_first_sample()
    {
        using var host = Sounds.HostWithListener(out _);
        var source = Sounds.Source(host, Sounds.Level(0.5f, 1f));
        source.Play();
        var samples = new float[4];
        // Running the frame by hand for exactly three samples leaves the four-sample array one
        // short, and the missing oldest entry must read 0.
        host.Host.RunFrame(3.0 / Sounds.Rate);
        source.GetOutputData(samples, 0);
        Assert.Equal([0f, 0.5f, 0.5f, 0.5f], samples);
    }

    [Fact]
    public void A_looping_clip_reads_back_across_its_seam()
    {
        using var host = Sounds.HostWithListener(out _);
        var clip = new AudioClip("seam", [0.1f, 0.2f, 0.3f, 0.4f], 1, Sounds.Rate);
        var source = Sounds.Source(host, clip);
        source.loop = true;
        source.Play();
        // Six samples of a four-sample loop are 0.1, 0.2, 0.3, 0.4, 0.1, 0.2, and the last four of
        // them cross the seam.
        host.Host.RunFrame(6.0 / Sounds.Rate);
        var samples = new float[4];
        source.GetOutputData(samples, 0);
        Assert.Equal([0.3f, 0.4f, 0.1f, 0.2f], samples);
    }

    [Fact]
    public void Stopped_paused_and_muted_sources_put_out_silence()
    {
        using var host = Sounds.HostWithListener(out _);
        var source = Sounds.Source(host, Sounds.Level(0.5f, 1f));
        var samples = new float[2];
        source.GetOutputData(samples, 0);
        Assert.Equal([0f, 0f], samples);

        source.Play();
        host.Step();
        // No frame is stepped from here on, so mute and pause must count at the moment of reading.
        // The played samples are still there, and UnPause makes them readable again at once.
        source.mute = true;
        source.GetOutputData(samples, 0);
        Assert.Equal([0f, 0f], samples);

        source.mute = false;
        source.Pause();
        source.GetOutputData(samples, 0);
        Assert.Equal([0f, 0f], samples);

        source.UnPause();
        source.GetOutputData(samples, 0);
        Assert.Equal([0.5f, 0.5f], samples);
    }

    [Fact]
    public void A_stereo_clip_gives_each_channel_its_own_samples()
    {
        using var host = Sounds.HostWithListener(out _);
        // The samples are interleaved, left then right, for 100 frames. The different signs and
        // sizes would expose channels that were swapped or averaged.
        var clip = new AudioClip("stereo", [.. Enumerable.Range(0, 100).SelectMany(_ => new[] { 0.25f, -0.5f })], 2, Sounds.Rate);
        var source = Sounds.Source(host, clip);
        source.Play();
        host.Host.RunFrame(10.0 / Sounds.Rate);
        var left = new float[2];
        var right = new float[2];
        source.GetOutputData(left, 0);
        source.GetOutputData(right, 1);
        Assert.Equal([0.25f, 0.25f], left);
        Assert.Equal([-0.5f, -0.5f], right);
        Assert.Equal((0.25f, -0.5f), Sounds.FirstFrame(host));
    }
}
