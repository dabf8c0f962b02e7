/*
 * Tests recording input to a stream and playing it back. InputRecorder wraps a device and writes
 * down each frame it polls; InputReplayDevice reads that stream and takes the place of the device.
 * The main test plays a fixed schedule live through Play, replays it into a fresh engine and
 * compares the two lists of readings. The others feed in cut, invalid or foreign data, or check
 * that frame times survive. Streams are kept open through NonClosing and set back to the start
 * before being read.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Services;

namespace HiveBreach.Engine.Tests.Input;

public sealed class RecordingTests
{
    [Fact]
    public void A_recorded_run_replays_to_the_same_readings_frame_by_frame()
    {
        var recording = new MemoryStream();
        List<string> live;
        using (var host = new TestHost())
        {
            var recorder = new InputRecorder(host.Input, new NonClosing(recording));
            // The recorder is given to the engine as its device, while the script acts on the
            // device inside it, so each frame passes through the recorder on its way.
            live = Play(host.Engine, recorder, frame => Script(host.Input, frame));
            // The recorder is closed before the stream is read, so that the recording is complete.
            recorder.Dispose();
            Assert.Equal(40, recorder.FramesWritten);
        }

        recording.Position = 0;
        using var replay = new InputReplayDevice(recording);
        // The callback does nothing: each reading must come from the recording.
        var replayed = WithEngine(engine => Play(engine, replay, _ => { }));

        Assert.Equal(live, replayed);
        // All 40 frames have been read, but the device finds the end only when it is polled for
        // one more, which the next line does. The end falls between frames, so it does not count
        // as truncated.
        Assert.False(replay.Finished);
        WithEngine(engine => Play(engine, replay, _ => { }, frames: 1));
        Assert.True(replay.Finished);
        Assert.False(replay.Truncated);
    }

    [Fact]
    public void A_recording_cut_off_mid_frame_plays_up_to_the_cut_and_then_reads_idle()
    {
        var recording = new MemoryStream();
        var device = new ScriptedInputDevice();
        using (var recorder = new InputRecorder(device, new NonClosing(recording)))
        {
            device.Press(KeyCode.W);
            for (var i = 0; i < 3; i++) recorder.Poll(new InputFrame());
        }

        // Dropping the last five bytes damages only the third and last frame; the first two remain
        // whole.
        var cut = new MemoryStream(recording.ToArray()[..^5]);
        using var replay = new InputReplayDevice(cut);
        var frame = new InputFrame();
        var held = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            // The same frame object is used again, so it is cleared first; otherwise W could seem
            // held from an earlier poll.
            frame.Clear();
            replay.Poll(frame);
            held.Add(frame.IsDown(KeyCode.W));
        }

        // The partly recorded third frame is not played at all, and the polls after the cut leave
        // the key up instead of throwing.
        Assert.Equal([true, true, false, false], held);
        Assert.True(replay.Finished && replay.Truncated);
        Assert.Equal(2, replay.FramesRead);
        Assert.StartsWith("input recording ends part way through frame 3 (at byte ", replay.Ending);
        Assert.EndsWith("playing its 2 whole frames", replay.Ending);
    }

    [Theory]
    [InlineData(double.NaN, 0f, "frame 2 (at byte ", "the frame time is NaN")]
    [InlineData(double.PositiveInfinity, 0f, "frame 2 (at byte ", "the frame time is Infinity")]
    [InlineData(0.02, float.NaN, "frame 2 (at byte ", "the value NaN where a finite number belongs")]
    public void A_recording_with_a_number_that_is_not_finite_is_refused_naming_the_frame(double secondFrameTime, float secondMouseX, string frame, string problem)
    {
        var recording = new MemoryStream();
        var device = new ScriptedInputDevice();
        // Supplies the recorder's time for each frame in turn. Only the second frame is spoiled,
        // either by its time here or by its mouse movement in the loop, so the message must say
        // frame 2, counting from 1.
        var times = new Queue<double>([0.02, secondFrameTime, 0.02]);
        using (var recorder = new InputRecorder(device, new NonClosing(recording), () => times.Dequeue()))
        {
            for (var i = 0; i < 3; i++)
            {
                device.MoveMouse(i == 1 ? secondMouseX : 1, 0);
                recorder.Poll(new InputFrame());
            }
        }

        recording.Position = 0;
        // The recorder writes such numbers without complaint; the check is made when the replay
        // device is constructed, before any frame can reach a game.
        var error = Assert.Throws<InvalidDataException>(() => new InputReplayDevice(recording, "nan.rec"));
        Assert.StartsWith("nan.rec: " + frame, error.Message);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_keeps_the_recorded_frame_times()
    {
        var recording = new MemoryStream();
        var times = new Queue<double>([0.016, 0.033, 0.020]);
        using (var recorder = new InputRecorder(new ScriptedInputDevice(), new NonClosing(recording), () => times.Dequeue()))
        {
            for (var i = 0; i < 3; i++) recorder.Poll(new InputFrame());
        }

        recording.Position = 0;
        // The fixed time of 0.5 s differs clearly from each recorded time, so it shows which
        // source was used.
        using var platform = new HeadlessPlatform(fixedFrameSeconds: 0.5, new InputReplayDevice(recording));
        var paced = new List<double>();
        for (var i = 0; i < 4; i++)
        {
            // The time is asked for before the poll, as it belongs to the frame about to be read.
            // The fourth call finds no recorded frame left and falls back to the fixed 0.5.
            paced.Add(platform.NextFrameSeconds());
            platform.InputDevice.Poll(new InputFrame());
        }

        Assert.Equal([0.016, 0.033, 0.020, 0.5], paced);
    }

    [Fact]
    public void A_file_that_is_not_a_recording_is_refused_by_name()
    {
        var error = Assert.Throws<InvalidDataException>(() => new InputReplayDevice(new MemoryStream("scene: Nope\n"u8.ToArray()), "demo.rec"));
        Assert.StartsWith("demo.rec is not an input recording", error.Message);
    }

    /// <summary>
    /// A schedule touching many kinds of input: a held key, a tap, motion, a stick, a touch and
    /// text. It depends only on the frame number, and each event lies within the 40 frames Play
    /// runs by default.
    /// </summary>
    private static void Script(ScriptedInputDevice device, int frame)
    {
        if (frame == 0) device.Press(KeyCode.D);
        if (frame == 5) device.Tap(KeyCode.Space);
        if (frame % 3 == 0) device.MoveMouse(frame, -2);
        if (frame == 10) device.SetPadAxis(AnalogInput.LeftStickY, 0.8f);
        if (frame == 12) device.Touch(4, new Vector2(frame, 30));
        if (frame == 20) device.Release(KeyCode.D);
        if (frame == 22) device.Lift(4);
        if (frame == 25) device.Type("ok");
    }

    /// <summary>
    /// Runs the frames and returns one line of readings for each. Both runs must use this same
    /// method, since their lists are compared as text.
    /// </summary>
    private static List<string> Play(EngineContext engine, IInputDevice device, Action<int> beforeFrame, int frames = 40)
    {
        using var host = new GameHost(engine, new HeadlessPlatform(TestHost.DefaultFrameSeconds, device));
        var readings = new List<string>();
        var input = engine.Input;
        for (var frame = 0; frame < frames; frame++)
        {
            // Comes before RunFrame so that the input is polled in the frame with the same number.
            beforeFrame(frame);
            host.RunFrame();
            var touch = input.touchCount > 0 ? input.GetTouch(0).ToString() : "-";
            // The R format writes a float so that it can be read back exactly, so even a tiny
            // difference between the runs shows up.
            readings.Add($"{input.GetAxis("Horizontal"):R} {input.GetAxis("Vertical"):R} {input.GetAxis("Mouse X"):R} {input.GetButtonDown("Jump")} {input.MousePosition} {touch} {input.TypedText}");
        }

        return readings;
    }

    /// <summary>
    /// Gives the run an engine with an empty data folder of its own, so no saved bindings can
    /// change the readings, and deletes the folder even when the run throws.
    /// </summary>
    private static T WithEngine<T>(Func<EngineContext, T> run)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hivebreach-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var engine = new EngineContext(new EngineOptions { ContentFolder = ContentLocator.Default(), DataFolder = folder, Headless = true, EchoLog = false });
            return run(engine);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The recorder owns its writer; the test keeps the bytes.
    private sealed class NonClosing(Stream inner) : Stream
    {
        /// <summary>
        /// Each member passes the call on to the inner stream. Dispose is not overridden, so
        /// closing this wrapper leaves the inner stream open; a closed MemoryStream would refuse
        /// the later Position = 0.
        /// </summary>
        public override bool CanRead => inner.CanRead;

        public override bool CanSeek => inner.CanSeek;

        public override bool CanWrite => inner.CanWrite;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => inner.Position = value;
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void SetLength(long value) => inner.SetLength(value);

        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
