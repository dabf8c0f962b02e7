using System.Numerics;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Audio;

/// <summary>Clips whose mix is easy to predict, and a host with an ear at the origin facing +Z.</summary>
internal static class Sounds
{
    public const int Rate = AudioSystem.OutputRate;

    /// <summary>A constant level: the mixer's output shows the gain directly.</summary>
    public static AudioClip Level(float value, float seconds) =>
        new("level", Enumerable.Repeat(value, (int)(seconds * Rate)).ToArray(), 1, Rate);

    /// <summary>Sample i is i / frames: where the samples came from can be read off their values.</summary>
    public static AudioClip Ramp(int frames) =>
        new("ramp", Enumerable.Range(0, frames).Select(i => i / (float)frames).ToArray(), 1, Rate);

    public static TestHost HostWithListener(out AudioListener listener)
    {
        var host = new TestHost();
        listener = host.CreateObject("Ear").AddComponent<AudioListener>();
        return host;
    }

    public static AudioSource Source(TestHost host, AudioClip clip, Vector3 position = default, float spatialBlend = 0f)
    {
        var go = host.CreateObject("Speaker");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = spatialBlend;
        return source;
    }

    public static (float Left, float Right) FirstFrame(TestHost host)
    {
        var output = host.Engine.Audio.LastOutput;
        return (output[0], output[1]);
    }
}
