using System.Globalization;
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> on top of another device (the real keyboard and mouse, or the
/// headless idle device): what the script holds is held besides what the player holds, its pointer
/// motion and wheel add to the device's, and a click moves the pointer to its target. Time is the
/// engine's unscaled time from the first frame this device is polled for: an action happens in the
/// first frame that starts at or after its time (with a fixed frame time dt, frame k starts at
/// k·dt), an action written for frame fN in frame N (counting from f0). In a frame, the releases of
/// earlier taps, holds and clicks come first, then the actions due, by time and then file order.
/// A click whose target cannot be found sets <see cref="Failure"/>; the caller ends the run.
/// </summary>
public sealed class InputScriptDevice : IInputDevice
{
    private const double Tolerance = 1e-6;
    private readonly InputScript script;
    private readonly IInputDevice inner;
    private readonly EngineContext engine;
    private readonly List<InputScriptAction> waiting;
    private readonly List<InputScriptAction> due = [];
    private readonly List<Release> releases = [];
    private readonly bool[] keys = new bool[InputFrame.KeySlots];
    private readonly bool[] padButtons = new bool[InputFrame.PadButtonCount];
    private readonly List<UISelectable> selectables = [];
    private readonly List<UIWidget> widgets = [];
    private Vector2 pointerOffset;
    private Vector2 motion;
    private float scroll;
    private double origin;
    private double previousEnd;

    public InputScriptDevice(InputScript script, IInputDevice inner, EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(engine);
        this.script = script;
        this.inner = inner;
        this.engine = engine;
        waiting = [.. script.Actions];
    }

    /// <summary>Frames polled so far; the next poll is for frame <see cref="FramesPolled"/>.</summary>
    public int FramesPolled { get; private set; }

    /// <summary>Unscaled seconds from the first frame's start to the start of the frame last polled.</summary>
    public double LastFrameStart { get; private set; }

    /// <summary>True once every action has happened (the releases of holds and taps included).</summary>
    public bool Finished => waiting.Count == 0 && releases.Count == 0;

    /// <summary>"file:line: problem" for an action that could not be carried out (a click target missing); the run should end.</summary>
    public string? Failure { get; private set; }

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        var time = engine.Time;
        if (FramesPolled == 0)
        {
            origin = time.UnscaledNowPrecise - time.UnscaledDeltaTime;
            LastFrameStart = 0;
        }
        else
        {
            LastFrameStart = previousEnd - origin;
        }

        previousEnd = time.UnscaledNowPrecise;
        var index = FramesPolled++;
        var start = LastFrameStart;
        motion = Vector2.Zero;
        scroll = 0f;

        for (var i = releases.Count - 1; i >= 0; i--)
        {
            var release = releases[i];
            if (release.AtFrame is { } f ? index < f : start + Tolerance < release.AtSeconds) continue;
            Set(release.Key, release.Pad, false);
            releases.RemoveAt(i);
        }

        if (Failure is null) RunDue(frame, index, start);

        for (var k = 1; k < keys.Length; k++)
        {
            if (keys[k]) frame.SetDown((KeyCode)k, true);
        }

        for (var b = 0; b < padButtons.Length; b++)
        {
            if (!padButtons[b]) continue;
            frame.GamepadConnected = true;
            frame.SetDown((GamepadButton)b, true);
        }

        frame.MouseDelta += motion;
        frame.MousePosition += pointerOffset;
        frame.Scroll += scroll;
    }

    public void SetCursorLocked(bool locked) => inner.SetCursorLocked(locked);

    private void RunDue(InputFrame frame, int index, double start)
    {
        due.Clear();
        for (var i = 0; i < waiting.Count; i++)
        {
            var action = waiting[i];
            if (action.AtFrame is { } f ? f <= index : action.AtSeconds <= start + Tolerance) due.Add(action);
        }

        if (due.Count == 0) return;
        // Seconds actions due now fell in (previous start, start]; frame actions are due at this start.
        due.Sort((a, b) =>
        {
            var order = (a.AtSeconds ?? start).CompareTo(b.AtSeconds ?? start);
            return order != 0 ? order : a.Line.CompareTo(b.Line);
        });
        foreach (var action in due)
        {
            waiting.Remove(action);
            if (!Apply(action, frame, index, start)) return;
        }
    }

    private bool Apply(InputScriptAction action, InputFrame frame, int index, double start)
    {
        switch (action.Verb)
        {
            case InputScriptVerb.Down:
                Set(action.Key, action.PadButton, true);
                break;
            case InputScriptVerb.Up:
                Set(action.Key, action.PadButton, false);
                break;
            case InputScriptVerb.Tap:
                Set(action.Key, action.PadButton, true);
                releases.Add(new Release(action.Key, action.PadButton, index + 1, 0));
                break;
            case InputScriptVerb.Hold:
                Set(action.Key, action.PadButton, true);
                releases.Add(action.Frames is { } frames
                    ? new Release(action.Key, action.PadButton, index + frames, 0)
                    : new Release(action.Key, action.PadButton, null, start + action.Seconds!.Value));
                break;
            case InputScriptVerb.Mouse:
                motion += new Vector2(action.X, action.Y);
                pointerOffset += new Vector2(action.X, action.Y);
                break;
            case InputScriptVerb.Wheel:
                scroll += action.X;
                break;
            case InputScriptVerb.Click:
                if (FindClickPoint(action.Target, out var point, out var problem) is false)
                {
                    var when = action.AtFrame is { } f ? $"frame {f}" : string.Create(CultureInfo.InvariantCulture, $"{action.AtSeconds:0.###} s");
                    Failure = $"{script.FileName}:{action.Line}: click {action.Target}: {problem} at {when}";
                    engine.Log.Error("input script: " + Failure);
                    return false;
                }

                pointerOffset = point - frame.MousePosition;
                Set(KeyCode.Mouse0, null, true);
                releases.Add(new Release(KeyCode.Mouse0, null, index + 1, 0));
                break;
        }

        return true;
    }

    private void Set(KeyCode key, GamepadButton? pad, bool down)
    {
        if (pad is { } button) padButtons[(int)button] = down;
        else keys[(int)key] = down;
    }

    /// <summary>
    /// The centre of the named interface object as last laid out: the touch area of its control, or
    /// else the rectangle of its first widget. Of several active objects with the name, the first
    /// that is a usable control wins, then the first that is drawn.
    /// </summary>
    private bool FindClickPoint(string name, out Vector2 point, out string problem)
    {
        point = default;
        var candidates = new List<GameObject>();
        if (name.Contains('/', StringComparison.Ordinal))
        {
            if (engine.World.Find(name) is { } found) candidates.Add(found);
        }
        else
        {
            foreach (var go in engine.World.Objects)
            {
                if (go.IsFindable && go.Name == name) candidates.Add(go);
            }
        }

        if (candidates.Count == 0)
        {
            problem = "there is no active object of that name";
            return false;
        }

        foreach (var go in candidates)
        {
            selectables.Clear();
            go.GetComponents(selectables);
            foreach (var selectable in selectables)
            {
                if (!selectable.isActiveAndEnabled || !selectable.HasArea || !HasArea(selectable.ScreenRect)) continue;
                point = selectable.ScreenRect.Center;
                problem = "";
                return true;
            }
        }

        foreach (var go in candidates)
        {
            widgets.Clear();
            go.GetComponents(widgets);
            foreach (var widget in widgets)
            {
                if (!widget.isActiveAndEnabled || !HasArea(widget.ScreenRect)) continue;
                point = widget.ScreenRect.Center;
                problem = "";
                return true;
            }
        }

        problem = "the object is not on the screen (no laid-out interface control or widget)";
        return false;
    }

    private static bool HasArea(Rect rect) => rect.Width > 0 && rect.Height > 0;

    private readonly record struct Release(KeyCode Key, GamepadButton? Pad, int? AtFrame, double AtSeconds);
}
