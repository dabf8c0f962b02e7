using System.Numerics;

namespace HiveBreach.Engine.Audio;

/// <summary>
/// The software mixer: every source's voices, resampled by pitch with linear interpolation, faded by
/// distance and panned from the listener, added into one stereo block. Both backends mix the same way,
/// so the silent one keeps every source's playback exactly where the audible one would.
/// </summary>
internal static class AudioMixer
{
    /// <summary>The share of a source's sound heard at <paramref name="distance"/>, 0..1.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        var min = Math.Max(minDistance, 0.0001f);
        var max = Math.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (mode == AudioRolloffMode.Linear) return max <= min ? 0f : Math.Clamp(1f - ((distance - min) / (max - min)), 0f, 1f);
        return min / Math.Min(distance, max);
    }

    /// <summary>The left and right gains of a source heard by <paramref name="listener"/> (none: every sound flat).</summary>
    public static (float Left, float Right) Gains(AudioSource source, AudioListener? listener, float masterVolume)
    {
        if (source.mute) return (0f, 0f);
        var gain = Math.Max(0f, source.volume) * (source.ignoreListenerVolume ? 1f : masterVolume);
        var pan = Math.Clamp(source.panStereo, -1f, 1f);
        var blend = Math.Clamp(source.spatialBlend, 0f, 1f);
        if (listener is not null && blend > 0f)
        {
            var offset = source.Transform.Position - listener.Transform.Position;
            var distance = offset.Length();
            var heard = Attenuation(source.rolloffMode, distance, source.minDistance, source.maxDistance);
            var side = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
            gain *= 1f + ((heard - 1f) * blend);
            pan += (side - pan) * blend;
        }

        return (gain * Math.Min(1f, 1f - pan), gain * Math.Min(1f, 1f + pan));
    }

    /// <summary>
    /// Adds <paramref name="frames"/> output frames of a voice into interleaved stereo <paramref name="output"/>,
    /// moving <paramref name="step"/> clip frames per output frame; false once a non-looping voice has ended.
    /// </summary>
    public static bool MixVoice(ref Voice voice, Span<float> output, int frames, float left, float right, double step, bool loop)
    {
        var clip = voice.Clip;
        var data = clip.Data;
        var length = clip.FrameCount;
        var stereo = clip.Channels == 2;
        var position = voice.Position;
        var audible = left != 0f || right != 0f;
        for (var i = 0; i < frames; i++)
        {
            if (position >= length)
            {
                if (!loop || step <= 0.0)
                {
                    voice.Played += i * step;
                    voice.Position = position;
                    return false;
                }

                position %= length;
            }

            if (audible)
            {
                var at = (int)position;
                var next = at + 1 < length ? at + 1 : loop ? 0 : -1;
                var fraction = (float)(position - at);
                if (stereo)
                {
                    output[2 * i] += left * Lerp(data[2 * at], next < 0 ? 0f : data[2 * next], fraction);
                    output[(2 * i) + 1] += right * Lerp(data[(2 * at) + 1], next < 0 ? 0f : data[(2 * next) + 1], fraction);
                }
                else
                {
                    var sample = Lerp(data[at], next < 0 ? 0f : data[next], fraction);
                    output[2 * i] += left * sample;
                    output[(2 * i) + 1] += right * sample;
                }
            }

            position += step;
        }

        voice.Played += frames * step;
        voice.Position = position;
        if (position >= length && !loop) return false;
        return true;
    }

    /// <summary>
    /// Adds the last <c>samples.Length</c> output samples of a voice (oldest first) at <paramref name="gain"/>,
    /// reading back from its play position; what it never played reads as silence.
    /// </summary>
    public static void AddRecentOutput(in Voice voice, float[] samples, int channel, float gain, float pitch, bool loop, int outputRate)
    {
        var clip = voice.Clip;
        var step = Math.Clamp(pitch, 0f, 3f) * clip.Frequency / (double)outputRate;
        var length = clip.FrameCount;
        var offset = clip.Channels == 2 && channel == 1 ? 1 : 0;
        for (var k = 0; k < samples.Length; k++)
        {
            var back = (samples.Length - k) * step;
            if (back > voice.Played) continue;
            var at = voice.Position - back;
            if (loop) at = ((at % length) + length) % length;
            if (at < 0 || at >= length) continue;
            samples[k] += gain * clip.Data[(clip.Channels * (int)at) + offset];
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
