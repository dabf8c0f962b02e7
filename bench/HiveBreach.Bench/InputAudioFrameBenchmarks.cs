/*
 * Times input reading and sound mixing separately on one headless engine that Setup prepares with
 * held controls, a listener and 32 looping sources. The mixing benchmark advances the sound by a
 * sixtieth of a second, and the baseline copies a buffer sized for the same span. The engine
 * writes its data to a temporary folder that lives from Setup to Cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Services;

namespace HiveBreach.Bench;

/// <summary>
/// The input and sound work of one 60 fps frame: reading a busy device frame into every named axis,
/// and mixing 32 positional sources. The baseline copies the same frame's worth of stereo samples,
/// the least any mixer must do.
/// </summary>
[MemoryDiagnoser]
public class InputAudioFrameBenchmarks
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Two channels for a sixtieth of a second; an output rate of 48000, for instance, would give
    /// 1600 values.
    /// </summary>
    private readonly float[] copyFrom = new float[2 * AudioSystem.OutputRate / 60];
    private readonly float[] copyTo = new float[2 * AudioSystem.OutputRate / 60];
    private EngineContext engine = null!;
    private ScriptedInputDevice device = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "hivebreach-bench-" + Guid.NewGuid().ToString("N"));
        engine = new EngineContext(new EngineOptions { ContentFolder = ContentLocator.Default(), DataFolder = folder, Headless = true, EchoLog = false });
        device = new ScriptedInputDevice();
        device.Press(KeyCode.W);
        device.Press(KeyCode.LeftShift);
        device.SetPadAxis(AnalogInput.LeftStickX, 0.4f);
        device.Touch(1, new Vector2(100, 100));
        engine.World.CreateObject("Ear").AddComponent<AudioListener>();
        var clips = new[] { engine.Audio.Preset("footstep-metal"), engine.Audio.Preset("creature-growl"), engine.Audio.Preset("music-ambient") };
        // Sources stand at x from -16 to 15, with pitches from 0.9 to 1.1 in five steps. They
        // loop, so none runs out during measurement.
        for (var i = 0; i < 32; i++)
        {
            var go = engine.World.CreateObject("Speaker" + i);
            go.Transform.Position = new Vector3(i - 16, 0, i % 7);
            var source = go.AddComponent<AudioSource>();
            (source.clip, source.loop, source.spatialBlend, source.pitch) = (clips[i % 3], true, 1f, 0.9f + (i % 5 * 0.05f));
            source.Play();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        // Comes after the engine's disposal, since files still open could block the delete. It
        // throws if the folder does not exist.
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void CopyOneFrameOfSamples() => copyFrom.AsSpan().CopyTo(copyTo);

    [Benchmark]
    public void MixThirtyTwoSources() => engine.Audio.Update(Frame);

    [Benchmark]
    public void ReadInputFrame()
    {
        // Movement is supplied anew for each read, while the keys, stick and touch are set once in
        // Setup and not released.
        device.MoveMouse(3, -1);
        engine.Input.BeginFrame(device);
    }
}
