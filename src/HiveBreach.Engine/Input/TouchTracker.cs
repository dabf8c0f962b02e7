/*
 * Update compares this frame's fingers with the touches of the frame before, matched by
 * identifier, to give each a phase and a movement. It must run once per frame, since each call
 * makes the present list the previous one.
 */
using System.Numerics;

namespace HiveBreach.Engine.Input;

/// <summary>
/// Turns each frame's fingers into touches with phases by following their identifiers, and makes one
/// touch from the mouse's primary button when the device reports no fingers.
/// </summary>
internal sealed class TouchTracker
{
    /// <summary>The identifier of the touch made from the mouse.</summary>
    public const int MouseFingerId = 0;

    private readonly List<Touch> touches = new(InputFrame.MaxTouches);
    private readonly List<Touch> previous = new(InputFrame.MaxTouches);

    public int Count => touches.Count;

    public Touch this[int index] => touches[index];

    public void Update(InputFrame frame, bool emulateWithMouse)
    {
        previous.Clear();
        previous.AddRange(touches);
        touches.Clear();
        if (frame.TouchCount > 0)
        {
            for (var i = 0; i < frame.TouchCount; i++)
            {
                var finger = frame.GetTouch(i);
                Follow(finger.Id, finger.Position);
            }
        }
        else if (emulateWithMouse && frame.IsDown(KeyCode.Mouse0))
        {
            // Reached only with no real fingers. If emulation is switched off while the button is
            // held, the touch ends below like a lifted finger.
            Follow(MouseFingerId, frame.MousePosition);
        }

        foreach (var old in previous)
        {
            // Skipping touches already Ended is what makes a lifted finger appear as Ended for one
            // frame only.
            if (old.Phase != TouchPhase.Ended && IndexOf(touches, old.FingerId) < 0)
                touches.Add(new Touch(old.FingerId, old.Position, Vector2.Zero, TouchPhase.Ended));
        }
    }

    private void Follow(int id, Vector2 position)
    {
        var before = IndexOf(previous, id);
        // An identifier that comes back right after its Ended frame starts a new touch, without a
        // jump from the old position.
        if (before < 0 || previous[before].Phase == TouchPhase.Ended)
        {
            touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            return;
        }

        // From (10, 5) to (13, 5) gives a delta of (3, 0) and Moved; an exactly equal position
        // gives Stationary.
        var delta = position - previous[before].Position;
        touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
    }

    private static int IndexOf(List<Touch> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].FingerId == id) return i;
        }

        return -1;
    }
}
