/*
 * Checks how the input system turns the primary mouse button and real fingers into a list of
 * touches with phases. Each test queues device changes on a TestHost, runs a frame with Step, and
 * then reads touchCount and GetTouch, so a change shows up in the frame after it was queued.
 * Phases reduces a frame to identifier and phase pairs, which lets the tests compare the order of
 * the touches as well as their state.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;

namespace HiveBreach.Engine.Tests.Input;

public sealed class TouchTests
{
    [Fact]
    public void The_primary_mouse_button_is_one_finger_that_begins_moves_stays_and_ends()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        host.Input.MousePosition = new(100, 200);
        var phases = new List<Touch?>();
        // Null stands for a frame without a touch. The count is checked first because GetTouch
        // throws for an index outside it.
        void Record() => phases.Add(input.touchCount == 0 ? null : input.GetTouch(0));

        host.Press(KeyCode.Mouse0).Step();
        Record();
        host.MoveMouse(5, -3).Step();
        Record();
        host.Step();
        Record();
        // The pointer moves in the same frame as the release, yet the Ended touch is expected to
        // keep (105, 197) with no delta.
        host.Release(KeyCode.Mouse0).MoveMouse(50, 50).Step();
        Record();
        host.Step();
        Record();

        Assert.Equal(
            [
                new Touch(0, new(100, 200), Vector2.Zero, TouchPhase.Began),
                new Touch(0, new(105, 197), new(5, -3), TouchPhase.Moved),
                new Touch(0, new(105, 197), Vector2.Zero, TouchPhase.Stationary),
                new Touch(0, new(105, 197), Vector2.Zero, TouchPhase.Ended),
                null,
            ],
            phases);
    }

    [Fact]
    public void Other_mouse_buttons_and_a_locked_pointer_make_no_touch()
    {
        using var host = new TestHost();
        host.Press(KeyCode.Mouse1).Step();
        Assert.Equal(0, host.Engine.Input.touchCount);

        host.Engine.Input.CursorLocked = true;
        host.Press(KeyCode.Mouse0).Step();
        Assert.Equal(0, host.Engine.Input.touchCount);
    }

    [Fact]
    public void Real_fingers_are_followed_by_identifier_and_replace_the_mouse()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        // The button is held while two fingers land, and the expected list has no third entry for
        // it.
        host.Press(KeyCode.Mouse0);
        host.Input.Touch(7, new(10, 10));
        host.Input.Touch(3, new(500, 300));
        host.Step();
        Assert.Equal([(7, TouchPhase.Began), (3, TouchPhase.Began)], Phases(input));

        host.Input.Touch(3, new(520, 300));
        host.Input.Lift(7);
        host.Step();
        // Finger 7 slips from index 0 to index 1 when it lifts, so an index cannot identify a
        // finger across frames; FingerId can.
        Assert.Equal([(3, TouchPhase.Moved), (7, TouchPhase.Ended)], Phases(input));
        Assert.Equal(new Vector2(20, 0), input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(10, 10), input.GetTouch(1).Position);

        // The same identifier coming back after it ended is a new touch.
        host.Input.Touch(7, new(40, 40));
        host.Step();
        Assert.Equal([(3, TouchPhase.Stationary), (7, TouchPhase.Began)], Phases(input));
    }

    [Fact]
    public void A_tapped_finger_begins_and_ends_in_consecutive_frames()
    {
        using var host = new TestHost();
        // Down and up are queued together but must come out over two frames, so that code polling
        // once a frame sees both phases.
        host.Input.TapTouch(1, new(64, 64));
        host.Step();
        Assert.Equal([(1, TouchPhase.Began)], Phases(host.Engine.Input));
        host.Step();
        Assert.Equal([(1, TouchPhase.Ended)], Phases(host.Engine.Input));
        host.Step();
        Assert.Empty(Phases(host.Engine.Input));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Input.GetTouch(0));
    }

    private static List<(int, TouchPhase)> Phases(InputSystem input) =>
        Enumerable.Range(0, input.touchCount).Select(i => (input.GetTouch(i).FingerId, input.GetTouch(i).Phase)).ToList();
}
