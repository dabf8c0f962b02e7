/*
 * Checks the numbers that come out of the mixer for known inputs. Most tests place sources with a
 * constant sample level in a host, step one frame and compare a left and right output pair with a
 * value worked out by hand. Because the input is constant, the output shows directly the product
 * of source volume, distance, panning and master volume, and then the sum over sources limited to
 * full scale. Two tests go further, into how much audio each frame produces and which listener
 * serves as the ear.
 */
using System.Numerics;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// Linear falls from 1 at the min distance to 0 at the max, so 6 gives (11 - 6) / (11 - 1) =
    /// 0.5. Logarithmic is min distance over distance, so 4 gives 1/4, and it stops falling at the
    /// max distance: 30 is heard like 11, at 1/11, and never reaches silence. Closer than the min
    /// distance both stay at 1.
    /// </summary>
    public static TheoryData<AudioRolloffMode, float, float> FallOff => new()
    {
        // roll-off, distance in front of the ear, share heard (min distance 1, max distance 11)
        { AudioRolloffMode.Linear, 0.5f, 1f },
        { AudioRolloffMode.Linear, 1f, 1f },
        { AudioRolloffMode.Linear, 6f, 0.5f },
        { AudioRolloffMode.Linear, 11f, 0f },
        { AudioRolloffMode.Linear, 30f, 0f },
        { AudioRolloffMode.Logarithmic, 0.5f, 1f },
        { AudioRolloffMode.Logarithmic, 1f, 1f },
        { AudioRolloffMode.Logarithmic, 2f, 0.5f },
        { AudioRolloffMode.Logarithmic, 4f, 0.25f },
        { AudioRolloffMode.Logarithmic, 11f, 1f / 11f },
        { AudioRolloffMode.Logarithmic, 30f, 1f / 11f },
    };

    [Theory]
    [MemberData(nameof(FallOff))]
    public void A_positional_sound_fades_with_distance_by_its_roll_off(AudioRolloffMode mode, float distance, float heard)
    {
        using var host = Sounds.HostWithListener(out _);
        // The source is straight ahead of the ear, so panning takes nothing away and both channels
        // show the fall-off alone.
        var source = Sounds.Source(host, Sounds.Level(0.5f, 1f), new Vector3(0, 0, distance), spatialBlend: 1f);
        (source.rolloffMode, source.minDistance, source.maxDistance) = (mode, 1f, 11f);
        source.Play();
        host.Step();

        var (left, right) = Sounds.FirstFrame(host);
        Assert.Equal(0.5f * heard, left, 4);
        Assert.Equal(0.5f * heard, right, 4);
    }

    /// <summary>
    /// The ear on the source's side keeps the full level and only the other one loses, by the
    /// sideways part of the direction. At (2, 0, 2) that part is 0.70711, leaving 0.5 * 0.29289 on
    /// the left. A blend of 0.5 halves the loss, so the left gets 0.25, and a source behind sounds
    /// the same as one ahead. Turning the ear by 180 degrees swaps the sides.
    /// </summary>
    public static TheoryData<Vector3, float, float, float, float> Panning => new()
    {
        // source position, ear yaw in degrees, spatial blend, left, right (linear roll-off, min 10: no fall-off)
        { new(2, 0, 0), 0f, 1f, 0f, 0.5f },
        { new(-2, 0, 0), 0f, 1f, 0.5f, 0f },
        { new(2, 0, 0), 180f, 1f, 0.5f, 0f },
        { new(0, 0, -3), 0f, 1f, 0.5f, 0.5f },
        { new(2, 0, 2), 0f, 1f, 0.5f * (1 - 0.70711f), 0.5f },
        { new(2, 0, 0), 0f, 0.5f, 0.25f, 0.5f },
        { new(2, 0, 0), 0f, 0f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Panning))]
    public void A_positional_sound_is_panned_towards_the_side_it_comes_from(Vector3 position, float earYaw, float blend, float left, float right)
    {
        using var host = Sounds.HostWithListener(out var ear);
        ear.Transform.Rotation = Rotations.Euler(0, earYaw, 0);
        var source = Sounds.Source(host, Sounds.Level(0.5f, 1f), position, blend);
        (source.rolloffMode, source.minDistance) = (AudioRolloffMode.Linear, 10f);
        source.Play();
        host.Step();

        var (l, r) = Sounds.FirstFrame(host);
        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
    }

    /// <summary>
    /// The clip level 0.8 times the source volume 0.5 gives the 0.4 that all rows start from.
    /// Ignoring the master volume skips only that factor, so mute still silences such a source.
    /// </summary>
    public static TheoryData<float, bool, bool, float> Volumes => new()
    {
        // master volume, source ignores it, muted, output
        { 1f, false, false, 0.4f },
        { 0.5f, false, false, 0.2f },
        { 0f, false, false, 0f },
        { 0.5f, true, false, 0.4f },
        { 0f, true, false, 0.4f },
        { 1f, false, true, 0f },
        { 0.5f, true, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void The_master_volume_scales_every_source_but_those_that_ignore_it(float master, bool ignore, bool mute, float expected)
    {
        using var host = Sounds.HostWithListener(out _);
        host.Engine.Audio.Volume = master;
        var source = Sounds.Source(host, Sounds.Level(0.8f, 1f));
        (source.volume, source.ignoreListenerVolume, source.mute) = (0.5f, ignore, mute);
        source.Play();
        host.Step();
        Assert.Equal(expected, Sounds.FirstFrame(host).Left, 4);
    }

    [Fact]
    public void Music_that_ignores_the_master_volume_mixes_with_effects_that_follow_it()
    {
        using var host = Sounds.HostWithListener(out _);
        host.Engine.Audio.Volume = 0.25f;
        var music = Sounds.Source(host, Sounds.Level(0.4f, 1f));
        music.ignoreListenerVolume = true;
        var effect = Sounds.Source(host, Sounds.Level(0.8f, 1f));
        music.Play();
        effect.Play();
        host.Step();
        // The music keeps 0.4 and the effect gives 0.8 * 0.25 = 0.2, so the master volume must be
        // applied per source and not to the finished mix.
        Assert.Equal(0.4f + 0.2f, Sounds.FirstFrame(host).Left, 4);
    }

    [Fact]
    public void The_mix_is_limited_to_full_scale()
    {
        using var host = Sounds.HostWithListener(out _);
        Sounds.Source(host, Sounds.Level(0.8f, 1f)).Play();
        Sounds.Source(host, Sounds.Level(0.7f, 1f)).Play();
        // Only the one shot sounds here, since Play is not called on this source. The sum 0.8 +
        // 0.7 - 0.9 is 0.6; limiting the first two to 1 before adding the third would give 0.1, so
        // the limit has to come after all sources are added.
        Sounds.Source(host, Sounds.Level(-0.9f, 1f)).PlayOneShot(Sounds.Level(-0.9f, 1f));
        host.Step();
        Assert.Equal(0.6f, Sounds.FirstFrame(host).Left, 4);
        // The earlier sounds last one second and are still running, so the sum is now 1.5 and is
        // cut to 1.
        Sounds.Source(host, Sounds.Level(0.9f, 1f)).Play();
        host.Step();
        Assert.Equal(1f, Sounds.FirstFrame(host).Left);
        Assert.All(host.Engine.Audio.LastOutput.ToArray(), s => Assert.InRange(s, -1f, 1f));
    }

    /// <summary>
    /// A frame's time need not be a whole number of samples, so the remainder has to carry over to
    /// the next frame. Dropping it would add up over 1000 frames; the total for 7 s may fall short
    /// by one sample frame at most.
    /// </summary>
    [Fact]
    public void Each_frame_mixes_exactly_its_share_of_real_time()
    {
        using var host = new HiveBreach.Engine.Hosting.TestHost(frameSeconds: 0.007f);
        host.Step(1000);
        var silent = Assert.IsType<SilentAudioBackend>(host.Engine.Audio.Backend);
        Assert.InRange(silent.FramesReceived, (long)(7.0 * Sounds.Rate) - 1, (long)(7.0 * Sounds.Rate));
    }

    [Fact]
    public void Without_a_listener_positional_sound_is_heard_flat_and_the_last_enabled_listener_is_the_ear()
    {
        using var host = new HiveBreach.Engine.Hosting.TestHost();
        var source = Sounds.Source(host, Sounds.Level(0.5f, 1f), new Vector3(4, 0, 0), spatialBlend: 1f);
        (source.rolloffMode, source.minDistance, source.maxDistance, source.loop) = (AudioRolloffMode.Linear, 1f, 7f, true);
        source.Play();
        host.Step();
        // The source lies to the side at 4 units, yet without an ear neither panning nor fall-off
        // applies.
        Assert.Equal((0.5f, 0.5f), Sounds.FirstFrame(host));

        var near = host.CreateObject("Near").AddComponent<AudioListener>();
        near.Transform.Position = new Vector3(4, 0, -1);
        var far = host.CreateObject("Far").AddComponent<AudioListener>();
        // From here the source is 7 units away, exactly its max distance, so silence proves that
        // the later listener is the one in use.
        far.Transform.Position = new Vector3(-3, 0, 0);
        host.Step();
        Assert.Same(far, host.Engine.Audio.Listener);
        Assert.Equal((0f, 0f), Sounds.FirstFrame(host));
        Assert.Single(host.Log.Lines, line => line.Text.StartsWith("2 audio listeners are enabled", StringComparison.Ordinal));

        far.enabled = false;
        host.Step();
        Assert.Same(near, host.Engine.Audio.Listener);
        // The near listener is 1 unit behind the source and faces it, so the sound is at its min
        // distance and centred, at full level.
        Assert.Equal((0.5f, 0.5f), Sounds.FirstFrame(host));
    }
}
