/*
 * Damages two kinds of saved bytes and opens each damaged copy through the real readers. Record
 * and SavedPreferences produce valid originals at run time by driving a scripted device and a
 * composed game, and Mutations.Run feeds seeded variants of them to a callback. Damage to a
 * recording may be refused with an InvalidDataException naming the frame, while damage to
 * preferences may not raise anything at all. Preferences work under a temporary folder belonging
 * to the test instance, which Dispose removes.
 */
using System.Numerics;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Fuzz;

/// <summary>A real input recording and a real preferences file, damaged a few hundred ways each and opened as the game opens them.</summary>
public sealed class RecordingAndSavesFuzzTests : IDisposable
{
    /// <summary>
    /// The path is only chosen here; nothing creates it until the preferences test writes, which is
    /// why Dispose checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hivebreach-fuzz-" + Guid.NewGuid().ToString("N"));

    [Fact(Timeout = 120_000)]
    public async Task A_damaged_recording_plays_or_is_refused_naming_the_frame()
    {
        await Task.Yield(); // the rest runs beside the test host's time limit
        var recording = Record();
        var frame = new InputFrame();

        // The name given to Run as the path is also given to the replay device, because the check
        // searches the exception message for that same text.
        Mutations.Run("run.rec", recording, 300, "run.rec", [typeof(InvalidDataException)], mutated =>
        {
            using var replay = new InputReplayDevice(new MemoryStream(mutated), "run.rec");
            while (replay.HasMoreFrames) replay.Poll(frame);
        },
            TestContext.Current.CancellationToken);
    }

    // A bad file never stops the game: it is moved aside and play starts fresh; the prefs tool reports it.
    [Fact(Timeout = 120_000)]
    public async Task A_damaged_preferences_file_opens_or_is_moved_aside_and_the_tool_reports_it()
    {
        await Task.Yield(); // the rest runs beside the test host's time limit
        var saves = SavedPreferences();
        var attempt = 0;

        // With an empty list of expected errors, any exception from opening the file fails the
        // test.
        Mutations.Run(Preferences.FileName, saves, 200, Preferences.FileName, [], mutated =>
        {
            // Each mutation gets its own folder (try0, try1, ...), so a file moved aside by one
            // attempt cannot be met by the next.
            var data = Path.Combine(folder, $"try{attempt++}");
            Directory.CreateDirectory(data);
            File.WriteAllBytes(Path.Combine(data, Preferences.FileName), mutated);
            // The tool has to look first, since opening the preferences afterwards may move the
            // damaged file away.
            var listed = PreferencesTool.List(data, TextWriter.Null, TextWriter.Null);
            Assert.Contains(listed, new[] { PreferencesTool.Ok, PreferencesTool.Failed });
            using var log = new Log { EchoToStandardError = false };
            using (var preferences = Preferences.Open(data, log)) preferences.SetInt("after", 1);
            // Each log entry must stay on one line, even when it reports on damaged content.
            Assert.DoesNotContain(log.Lines, l => l.Text.Contains('\n', StringComparison.Ordinal));
            Directory.Delete(data, recursive: true);
        },
            TestContext.Current.CancellationToken);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static byte[] Record()
    {
        var bytes = new MemoryStream();
        var device = new ScriptedInputDevice();
        // The recorder is disposed before the bytes are taken; ToArray still works on a
        // MemoryStream that has been closed.
        using (var recorder = new InputRecorder(device, bytes, () => 1 / 60.0))
        {
            for (var i = 0; i < 60; i++)
            {
                // Taps fall on frames 0, 7, 14 and so on up to 56, nine in all, so the recording
                // mixes frames with and without key input.
                if (i % 7 == 0) device.Tap(KeyCode.Space);
                device.MoveMouse(i, -i);
                if (i == 20) device.Touch(1, new Vector2(i, 40));
                if (i == 30) device.Type("go");
                recorder.Poll(new InputFrame());
            }
        }

        return bytes.ToArray();
    }

    private byte[] SavedPreferences()
    {
        var data = Path.Combine(folder, "game");
        // The host is disposed before the file is read back, so the read comes after whatever it
        // writes on closing.
        using (var host = new Engine.Hosting.TestHost(dataFolder: data, componentAssemblies: GameComposition.ComponentAssemblies))
        {
            GameComposition.Compose(host.Engine);
            host.LoadScene("NovyMenu").Step(10);
        }

        return File.ReadAllBytes(Path.Combine(data, Preferences.FileName));
    }
}
