using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The first touch kit of one engine: finds its controls and axes by name, hands each new finger to
/// the control it lands on, and turns the axes' bound transforms in the input phase, before the
/// physics steps and whatever the time scale. Layouts are in reference pixels of a screen
/// <see cref="ReferenceHeight"/> pixels high.
/// </summary>
public sealed class TouchControls : InterfaceOverlay
{
    private readonly List<TouchControl> live = [];
    private readonly List<TouchControl> byPriority = [];

    internal TouchControls(EngineContext engine)
        : base(engine, order: 100)
    {
    }

    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>
    /// Whether the controls are on the screen at all. Off, none is drawn and none takes a finger (the
    /// desktop player uses keys and the mouse); controls keep their state for when they come back.
    /// </summary>
    public bool OnScreen { get; set; } = true;

    /// <summary>The enabled controls on active objects.</summary>
    public IReadOnlyList<TouchControl> Controls => live;

    /// <summary>The control of that name: an enabled one first, else any live one, inactive included.</summary>
    public TouchControl? GetControl(string name)
    {
        foreach (var control in live)
        {
            if (control.controlName == name) return control;
        }

        foreach (var go in Engine.World.Objects)
        {
            if (go.IsDestroyed) continue;
            foreach (var component in go.Components)
            {
                if (component is TouchControl { IsDestroyed: false } control && control.controlName == name) return control;
            }
        }

        return null;
    }

    public T? GetControl<T>(string name)
        where T : TouchControl => GetControl(name) as T;

    /// <summary>A control of that type (and name, when given) among the descendants of <paramref name="root"/>, inactive ones included.</summary>
    public static T? FindInChildren<T>(GameObject root, string? name = null)
        where T : TouchControl
    {
        foreach (var control in root.GetComponentsInChildren<T>(includeInactive: true))
        {
            if (name is null || control.controlName == name) return control;
        }

        return null;
    }

    /// <summary>The axis of that name on any control, or none.</summary>
    public TouchAxis? GetAxis(string name)
    {
        foreach (var control in live)
        {
            if (control.GetAxis(name) is { } axis) return axis;
        }

        return GetControlWithAxis(name)?.GetAxis(name);
    }

    /// <summary>The value of the named axis this frame; 0 when there is no such axis.</summary>
    public float GetAxisValue(string name) => GetAxis(name)?.Value ?? 0f;

    internal void Register(TouchControl control)
    {
        if (live.Contains(control)) return;
        live.Add(control);
        var at = byPriority.Count;
        while (at > 0 && byPriority[at - 1].priority < control.priority) at--;
        byPriority.Insert(at, control);
    }

    internal void Unregister(TouchControl control)
    {
        live.Remove(control);
        byPriority.Remove(control);
    }

    internal void RunInputPhase()
    {
        if (live.Count == 0) return;
        var layout = Layout();
        var pointers = Engine.UI.Pointer.Pointers;
        for (var i = 0; i < byPriority.Count; i++)
        {
            var control = byPriority[i];
            if (control.Finger is not { } finger) continue;
            var index = IndexOf(pointers, finger);
            if (index < 0 || !control.activated || control.IsDestroyed || !OnScreen) control.LetGo();
            else
            {
                control.MoveFinger(pointers[index].Position, layout);
                if (pointers[index].IsOver) control.LetGo();
            }
        }

        for (var p = 0; p < pointers.Count && OnScreen; p++)
        {
            var touch = pointers[p];
            if (!touch.StartedThisFrame || IsHeld(touch.Id) || Engine.UI.IsOverInterface(touch.Position)) continue;
            for (var i = 0; i < byPriority.Count; i++)
            {
                var control = byPriority[i];
                if (!control.activated || control.IsTouched || !control.Accepts(touch.Position, layout)) continue;
                control.TakeFinger(touch.Id, touch.Position, layout);
                if (touch.IsOver) control.LetGo();
                break;
            }
        }

        var unscaled = Engine.Time.UnscaledDeltaTime;
        var scaled = Engine.Time.DeltaTime;
        for (var i = 0; i < byPriority.Count; i++)
        {
            var control = byPriority[i];
            control.Read(layout);
            if (!control.activated) continue;
            foreach (var axis in control.axes)
            {
                var moving = axis.action is TouchAxisAction.MoveRight or TouchAxisAction.MoveForward;
                axis.Act(!control.ActsPerSecond ? 1f : moving ? scaled : unscaled);
            }
        }
    }

    internal override void Draw(ICanvas canvas)
    {
        if (live.Count == 0 || !OnScreen) return;
        var layout = Layout();
        foreach (var control in live)
        {
            if (control.visible) control.Draw(canvas, layout);
        }
    }

    private TouchControl? GetControlWithAxis(string name)
    {
        foreach (var go in Engine.World.Objects)
        {
            if (go.IsDestroyed) continue;
            foreach (var component in go.Components)
            {
                if (component is TouchControl { IsDestroyed: false } control && control.GetAxis(name) is not null) return control;
            }
        }

        return null;
    }

    private TouchLayout Layout()
    {
        var screen = Engine.Canvas.Size;
        return new TouchLayout(screen, screen.Y / Math.Max(1f, ReferenceHeight));
    }

    private bool IsHeld(int id)
    {
        for (var i = 0; i < byPriority.Count; i++)
        {
            if (byPriority[i].Finger == id) return true;
        }

        return false;
    }

    private static int IndexOf(IReadOnlyList<PointerTouch> pointers, int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id) return i;
        }

        return -1;
    }
}
