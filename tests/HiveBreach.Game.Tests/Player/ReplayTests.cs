/*
 * Records a scripted run through the level and feeds the recording to a second, fresh engine,
 * which must end at the same position and yaw. The first host reads its keys through an
 * InputRecorder that also stores frame times; the second takes its input from an InputReplayDevice
 * over the same bytes. Both engines come from NewEngine, so they start from equal options and the
 * same seed.
 */
using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Services;

namespace HiveBreach.Game.Tests.Player;

public sealed class ReplayTests
{
    [Fact]
    public void A_recorded_run_through_the_proving_ground_replays_to_the_same_end()
    {
        var recording = new MemoryStream();
        Vector3 recordedEnd;
        float recordedYaw;
        using (var engine = NewEngine())
        {
            var keys = new ScriptedInputDevice();
            var recorder = new InputRecorder(keys, recording, () => engine.Time.UnscaledDeltaTime);
            using var host = new GameHost(engine, new HeadlessPlatform(null, recorder));
            engine.Scenes.LoadFirst("ProvingGround");
            // Counted across calls to Frames, so the pattern of one long frame and two short ones
            // carries on from one stretch of input to the next.
            var frame = 0;
            void Frames(int count)
            {
                // Uneven frame times, as a real window gives them.
                for (var i = 0; i < count; i++, frame++) host.RunFrame(frame % 3 == 0 ? 1 / 30.0 : 1 / 75.0);
            }

            Frames(30);
            keys.Press(KeyCode.W);
            Frames(40);
            keys.MoveMouse(120f, -30f);
            keys.Press(KeyCode.LeftShift);
            Frames(30);
            keys.Tap(KeyCode.Space);
            Frames(50);
            keys.Release(KeyCode.LeftShift);
            keys.Tap(KeyCode.C);
            Frames(40);
            keys.Release(KeyCode.W);
            keys.Press(KeyCode.D);
            Frames(30);
            keys.Release(KeyCode.D);
            Frames(20);
            var player = engine.World.Find("SinglePlayer")!.Transform;
            (recordedEnd, recordedYaw) = (player.Position, player.EulerAngles.Y);
            // The recording is finished here, before its bytes are copied; MemoryStream.ToArray
            // works even on a closed stream.
            recorder.Dispose();
        }

        // Guards against an empty success: two runs that never left the start would also match.
        Assert.True(Vector3.Distance(recordedEnd, new Vector3(0f, 0f, -30f)) > 5f, $"the run went nowhere: {recordedEnd}");
        using (var engine = NewEngine())
        {
            using var replay = new InputReplayDevice(new MemoryStream(recording.ToArray()));
            using var host = new GameHost(engine, new HeadlessPlatform(null, replay));
            engine.Scenes.LoadFirst("ProvingGround");
            host.Run(until: () => !replay.HasMoreFrames);
            var player = engine.World.Find("SinglePlayer")!.Transform;

            // Compared without a tolerance, so even a small drift between the runs fails.
            Assert.Equal(recordedEnd, player.Position);
            Assert.Equal(recordedYaw, player.EulerAngles.Y);
        }
    }

    /// <summary>
    /// Each engine gets a data folder of its own, so nothing saved by one run can alter the next.
    /// </summary>
    private static EngineContext NewEngine() => new(new EngineOptions
    {
        ContentFolder = ContentLocator.Default(),
        DataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-test-" + Guid.NewGuid().ToString("N")),
        Seed = 7,
        Headless = true,
        EchoLog = false,
        Language = "en",
        ComponentAssemblies = [typeof(GameAssembly).Assembly],
    });
}
