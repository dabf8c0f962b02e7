/*
 * Checks how an AudioSource plays, pauses, stops and ends, with a TestHost advanced by whole
 * frames of 1/60 s. Each test makes its own host, gets a source from Sounds.Source, acts on it,
 * steps the host and then reads the source's state or the mixed output. The clips hold one
 * constant level, so the first left sample of LastOutput is the sum of what is sounding at that
 * moment. That sample shows the latest mix, so a step must come between a change and reading it.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Audio;

public sealed class PlaybackTests
{
    /// <summary>
    /// Clip time moves by frames / 60 * pitch. A clip that reaches its length without looping stops
    /// and reads time 0, while a looping one wraps: 39 frames at pitch 2 are 1.3 s, less two rounds
    /// of 0.5 s, which leaves 0.3.
    /// </summary>
    public static TheoryData<float, bool, float, int, bool, float> Timings => new()
    {
        // clip seconds, loop, pitch, frames at 1/60 s, playing after, time after
        { 1f, false, 1f, 30, true, 0.5f },
        { 1f, false, 1f, 59, true, 59f / 60f },
        { 1f, false, 1f, 60, false, 0f },
        { 1f, false, 2f, 30, false, 0f },
        { 1f, false, 2f, 15, true, 0.5f },
        { 1f, false, 0.5f, 90, true, 0.75f },
        { 1f, true, 1f, 75, true, 0.25f },
        { 0.5f, true, 2f, 39, true, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void Without_a_sound_device_a_clip_still_plays_for_exactly_its_length(float seconds, bool loop, float pitch, int frames, bool playing, float time)
    {
        using var host = new TestHost();
        var source = Sounds.Source(host, Sounds.Level(0.5f, seconds));
        source.loop = loop;
        source.pitch = pitch;
        source.Play();
        host.Step(frames);

        // The timing rows only prove the point if the silent backend is in use, so this is
        // asserted first.
        Assert.IsType<SilentAudioBackend>(host.Engine.Audio.Backend);
        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(time, source.time, 3);
    }

    [Fact]
    public void Sound_runs_in_real_time_whatever_the_time_scale()
    {
        using var host = new TestHost();
        var source = Sounds.Source(host, Sounds.Level(0.5f, 1f));
        host.Engine.Time.TimeScale = 0f;
        source.Play();
        host.Step(30);
        Assert.Equal(0.5f, source.time, 3);
    }

    [Fact]
    public void Play_restarts_the_clip_and_takes_a_changed_clip()
    {
        using var host = new TestHost();
        var source = Sounds.Source(host, Sounds.Level(0.5f, 1f));
        source.Play();
        host.Step(30);
        source.Play();
        // Play rewinds at once, with no step in between, so the comparison can be exact.
        Assert.Equal(0f, source.time);
        host.Step(6);
        Assert.Equal(0.1f, source.time, 3);

        // A new clip sounds only from the next Play; until then the old one goes on.
        source.clip = Sounds.Level(-0.25f, 0.2f);
        host.Step();
        Assert.Equal(0.5f, Sounds.FirstFrame(host).Left, 4);
        source.Play();
        // The 0.2 s clip lasts 12 frames: after 11 it is still in the mix, and the next step ends
        // it.
        host.Step(11);
        Assert.Equal(-0.25f, Sounds.FirstFrame(host).Left, 4);
        host.Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_ends_on_its_own_and_does_not_count_as_playing()
    {
        using var host = new TestHost();
        var source = Sounds.Source(host, Sounds.Level(0.2f, 1f));
        // Looping applies to the clip only; the one-shots below still end after 0.1 s, which is 6
        // frames.
        source.loop = true;
        source.PlayOneShot(Sounds.Level(0.5f, 0.1f), 0.5f);
        host.Step();
        Assert.False(source.isPlaying);
        Assert.Equal(1, source.OneShotsPlaying);
        // Level 0.5 at volume 0.5 gives 0.25. The clip's own 0.2 is missing because Play has not
        // been called.
        Assert.Equal(0.25f, Sounds.FirstFrame(host).Left, 4);

        source.Play();
        source.PlayOneShot(Sounds.Level(0.5f, 0.1f));
        host.Step();
        Assert.Equal(2, source.OneShotsPlaying);
        Assert.Equal(0.2f + 0.25f + 0.5f, Sounds.FirstFrame(host).Left, 4);

        // The second one-shot has now had 1 + 5 = 6 frames and the first 7, so both are over. The
        // last mix still began with the second one, hence one more step before the clip is heard
        // alone.
        host.Step(5);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.True(source.isPlaying);
        host.Step();
        Assert.Equal(0.2f, Sounds.FirstFrame(host).Left, 4);
    }

    [Fact]
    public void Pause_holds_everything_where_it_is_and_stop_ends_everything()
    {
        using var host = new TestHost();
        var source = Sounds.Source(host, Sounds.Level(0.25f, 1f));
        source.Play();
        source.PlayOneShot(Sounds.Level(0.5f, 0.5f));
        host.Step(6);
        source.Pause();
        // The pause lasts 0.5 s, as long as the whole one-shot. It is still counted after UnPause,
        // so its position was held along with the clip's.
        host.Step(30);
        Assert.False(source.isPlaying);
        Assert.True(source.isPaused);
        Assert.Equal(0.1f, source.time, 3);
        Assert.Equal(0f, Sounds.FirstFrame(host).Left);

        source.UnPause();
        host.Step(6);
        Assert.Equal(0.2f, source.time, 3);
        Assert.Equal(1, source.OneShotsPlaying);

        source.Stop();
        host.Step();
        Assert.False(source.isPlaying || source.isPaused);
        Assert.Equal((0, 0f), (source.OneShotsPlaying, source.time));
    }

    [Fact]
    public void A_source_on_an_object_that_is_switched_off_falls_silent_and_warns_once_when_asked_to_play()
    {
        using var host = new TestHost();
        var source = Sounds.Source(host, Sounds.Level(0.25f, 1f));
        source.Play();
        host.Step();
        source.GameObject.SetActive(false);
        // Switching the object off ends playback without waiting for a step.
        Assert.False(source.isPlaying);

        source.Play();
        source.PlayOneShot(Sounds.Level(0.5f, 0.1f));
        host.Step();
        Assert.Equal(0f, Sounds.FirstFrame(host).Left);
        // Play and PlayOneShot are both refused, yet they share one warning.
        Assert.Single(host.Log.Lines, line => line.Text.Contains("on a disabled source or an inactive object"));
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_source_is_enabled()
    {
        using var host = new TestHost();
        var go = host.CreateObject("Radio");
        // The object is off while the component is added, so the clip is in place before the
        // source is first enabled.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Sounds.Level(0.25f, 1f);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        host.Step(30);

        source.enabled = false;
        source.enabled = true;
        // Time had reached 0.5 s; enabling again starts from the beginning and does not resume.
        Assert.Equal(0f, source.time);
        Assert.True(source.isPlaying);

        source.playOnAwake = false;
        source.enabled = false;
        source.enabled = true;
        Assert.False(source.isPlaying);
    }
}
