using HiveBreach.Engine.Input;

namespace HiveBreach.Bench;

/// <summary>
/// Writes the fixed recordings `scripts/timedemo` plays back: ten seconds at 60 frames a second of
/// walking and looking round the first level, standing over StressBay, turning to the weapon range's explosion
/// station and walking toward it, or moving the pointer over the menu.
/// </summary>
internal static class TimedemoPath
{
    public const int Frames = 600;
    private const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Pointer pixels a frame of the blast path's opening turn.</summary>
    private const float BlastTurnPerFrame = 2.2f;

    public static void Write(string kind, string path)
    {
        var device = new ScriptedInputDevice { MousePosition = new(640, 360) };
        var frame = new InputFrame();
        using var recorder = new InputRecorder(device, File.Create(path), () => FrameSeconds);
        for (var i = 0; i < Frames; i++)
        {
            Step(kind, device, i);
            recorder.Poll(frame);
        }
    }

    private static void Step(string kind, ScriptedInputDevice device, int i)
    {
        switch (kind)
        {
            case "walk":
                // Into the hub, then a slow look all round it, then on along the corridor it faces.
                if (i < 90 || i is >= 480 and < 520) device.Press(KeyCode.W);
                else device.Release(KeyCode.W);
                if (i is >= 90 and < 480) device.MoveMouse(3f, 0.3f * MathF.Sin(i * 0.02f));
                break;
            case "still":
                // StressBay's camera stands still: the recording only sets the pace.
                break;
            case "blast":
                // The weapon range's start: a turn to the right over the first half second brings the explosion
                // station into view, then a slow walk toward it while its charges go off at 1 s and burn out.
                if (i < 30) device.MoveMouse(BlastTurnPerFrame, 0f);
                if (i is >= 60 and < 360) device.Press(KeyCode.W);
                else device.Release(KeyCode.W);
                break;
            case "menu":
                // Round the screen in a slow ellipse, so buttons light up and fade.
                var t = i * 2 * Math.PI / Frames;
                device.MousePosition = new(640 + (float)(400 * Math.Cos(t)), 360 + (float)(220 * Math.Sin(t)));
                break;
            default:
                throw new ArgumentException($"no path \"{kind}\": walk, still, blast or menu", nameof(kind));
        }
    }
}
