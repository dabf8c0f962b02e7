/*
 * Collects scripted pointer, key and touch changes between polls and hands them over as one frame
 * in Poll. Position, the held button and unfinished touches carry over to later frames, while
 * presses, releases, keys and ended touches are reported once and dropped. The scripting methods
 * return the same instance, so calls can be chained.
 */
using System.Numerics;

namespace HiveBreach.Engine.UI;

/// <summary>
/// A pointer source driven by code: tests (and tools) move the pointer, press buttons, put fingers
/// down and press navigation keys; each one-frame event lasts until the next poll.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly List<PointerTouch> touches = [];
    /// <summary>
    /// Indexed by the numeric value of NavigationKey, so the length must match that enum's six
    /// members.
    /// </summary>
    private readonly bool[] keys = new bool[6];
    private bool pressed;
    private bool released;

    public Vector2 Position { get; private set; }

    public bool Held { get; private set; }

    public ScriptedPointer MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public ScriptedPointer MoveTo(Vector2 position)
    {
        Position = position;
        return this;
    }

    public ScriptedPointer Press()
    {
        // Only a change from up to down counts as a press, so pressing while held reports nothing
        // new.
        if (!Held) pressed = true;
        Held = true;
        return this;
    }

    public ScriptedPointer Release()
    {
        if (Held) released = true;
        Held = false;
        return this;
    }

    /// <summary>Presses and releases the primary button within one frame.</summary>
    public ScriptedPointer Click(float x, float y)
    {
        MoveTo(x, y);
        Press();
        return Release();
    }

    public ScriptedPointer PressKey(NavigationKey key)
    {
        keys[(int)key] = true;
        return this;
    }

    public ScriptedPointer TouchDown(int id, Vector2 position) => Set(new PointerTouch(id, position, PointerPhase.Began));

    public ScriptedPointer TouchMove(int id, Vector2 position)
    {
        var index = IndexOf(id);
        // A move before the next poll keeps Began, otherwise the reader would never see the finger
        // go down.
        var phase = index >= 0 && touches[index].Phase == PointerPhase.Began ? PointerPhase.Began : PointerPhase.Moved;
        return Set(new PointerTouch(id, position, phase));
    }

    public ScriptedPointer TouchUp(int id)
    {
        var index = IndexOf(id);
        if (index < 0) return this;
        var touch = touches[index];
        // A finger still in Began has not been polled yet, so NewThisFrame keeps the down that
        // Ended would otherwise hide.
        return Set(touch with { Phase = PointerPhase.Ended, NewThisFrame = touch.Phase == PointerPhase.Began });
    }

    /// <summary>A finger that goes down and up again within one frame.</summary>
    public ScriptedPointer Tap(int id, Vector2 position) => Set(new PointerTouch(id, position, PointerPhase.Ended, NewThisFrame: true));

    public void Poll(PointerState state)
    {
        state.Clear();
        state.Position = Position;
        state.PrimaryHeld = Held;
        state.PrimaryPressed = pressed;
        state.PrimaryReleased = released;
        for (var i = 0; i < keys.Length; i++) state.SetKeyDown((NavigationKey)i, keys[i]);
        state.Touches.AddRange(touches);

        // The state has its copies by now, so the one-frame flags reset, ended touches go and the
        // rest stay Stationary until moved or lifted.
        pressed = released = false;
        Array.Clear(keys);
        touches.RemoveAll(static t => t.IsOver);
        for (var i = 0; i < touches.Count; i++) touches[i] = touches[i] with { Phase = PointerPhase.Stationary };
    }

    private int IndexOf(int id) => touches.FindIndex(t => t.Id == id);

    private ScriptedPointer Set(PointerTouch touch)
    {
        var index = IndexOf(touch.Id);
        if (index >= 0) touches[index] = touch;
        else touches.Add(touch);
        return this;
    }
}
