/*
 * Tests how raw key, mouse, text and pointer-lock input from the device shows up in the engine's
 * input readings. Each test puts input into the host, which takes effect at the next Step, and
 * then reads the engine. Most of the rules are about duration: edges, motion, wheel and typed text
 * last one frame, while held keys and the pointer position stay. KeySpy reads the keys from inside
 * the frame, in both Update and the physics step, so the two can be compared.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;

namespace HiveBreach.Engine.Tests.Input;

public sealed class KeyAndMouseTests
{
    // Each row: what the script does before a frame, then held/down/up as read during that frame.
    public static TheoryData<string, string> KeyStories => new()
    {
        { "press,-,-,release,-", "HD,H,H,U,." },
        { "tap,-,-", "HD,U,." },
        { "press,release,press", "HD,U,HD" },
        { "tap,tap,-", "HD,H,U" },
    };

    /// <summary>
    /// In the expected column H is held, D is down in this frame, U is up in this frame and a dot
    /// is none of them. In "tap,tap,-" the second tap falls in the frame where the first would be
    /// released, so the key just stays held: HD, then H, then U.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyStories))]
    public void A_key_reads_down_held_and_up_in_the_right_frames(string script, string expected)
    {
        // One physics step per frame, so the step and the update of a frame can be compared.
        using var host = new TestHost(frameSeconds: 0.02f);
        var spy = host.CreateObject("Spy").AddComponent<KeySpy>();
        var actions = script.Split(',');
        var wanted = expected.Split(',');
        for (var frame = 0; frame < actions.Length; frame++)
        {
            // A dash matches no case: the frame runs with no new input.
            switch (actions[frame])
            {
                case "press": host.Press(KeyCode.Space); break;
                case "release": host.Release(KeyCode.Space); break;
                case "tap": host.Tap(KeyCode.Space); break;
            }

            host.Step();
            // The message carries the frame and both readings because one row covers several
            // frames, and a bare failure would not say which one went wrong.
            Assert.True(wanted[frame] == spy.Seen, $"frame {frame + 1}: expected {wanted[frame]}, read {spy.Seen} in Update");
            Assert.True(spy.Seen == spy.SeenInPhysicsStep, $"frame {frame + 1}: the physics step read {spy.SeenInPhysicsStep}");
        }
    }

    [Fact]
    public void Mouse_buttons_are_keys_too_and_any_key_sees_them()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        host.Press(KeyCode.Mouse1).Step();
        Assert.True(input.GetMouseButton(1) && input.GetMouseButtonDown(1) && input.GetKey(KeyCode.Mouse1));
        Assert.True(input.anyKey && input.anyKeyDown);

        // Nothing new is sent, so the button is still held but its down edge is over.
        host.Step();
        Assert.True(input.anyKey);
        Assert.False(input.anyKeyDown);

        host.Release(KeyCode.Mouse1).Step();
        Assert.True(input.GetMouseButtonUp(1));
        Assert.False(input.anyKey || input.anyKeyDown);

        // Pad buttons count for anyKeyDown too, although they have no KeyCode here and go straight
        // to the device.
        host.Input.Press(GamepadButton.Start);
        host.Step();
        Assert.True(input.anyKeyDown);
    }

    [Fact]
    public void Mouse_motion_and_wheel_last_one_frame_while_the_position_stays()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        // Setting the position directly adds no motion: the delta read below is (10, -20), from
        // MoveMouse alone, while the position becomes (100 + 10, 100 - 20).
        host.Input.MousePosition = new(100, 100);
        host.MoveMouse(10, -20);
        host.Input.Scroll(2);
        host.Step();
        Assert.Equal(new(110, 80), input.MousePosition);
        Assert.Equal(new(10, -20), input.MouseDelta);
        Assert.Equal(2f, input.MouseScrollDelta);

        // A step without input must clear the motion and the wheel, or the view would go on
        // turning after the mouse stopped.
        host.Step();
        Assert.Equal(new(110, 80), input.MousePosition);
        Assert.Equal(System.Numerics.Vector2.Zero, input.MouseDelta);
        Assert.Equal(0f, input.MouseScrollDelta);
    }

    [Fact]
    public void Typed_text_lasts_one_frame()
    {
        using var host = new TestHost();
        // Letters outside ASCII must arrive unchanged.
        host.Input.Type("žluť");
        host.Step();
        Assert.Equal("žluť", host.Engine.Input.TypedText);
        host.Step();
        Assert.Equal("", host.Engine.Input.TypedText);
    }

    [Fact]
    public void The_pointer_lock_reaches_the_device_drops_the_warp_it_makes_and_is_freed_when_the_window_loses_focus()
    {
        using var host = new TestHost();
        host.Engine.Input.CursorLocked = true;
        // The engine's setting is a request, which is handed to the device during a step.
        host.Step();
        Assert.True(host.Input.CursorLocked);

        // Locking warps the pointer: the motion of the frames it takes to settle never turns the view.
        host.MoveMouse(300, 0).Step(InputSystem.MotionSettleFrames - 1);
        Assert.Equal(0f, host.Engine.Input.GetAxis("Mouse X"));
        host.MoveMouse(4, 0).Step();
        // Mouse X scales pixels by 0.1, so 4 pixels give 0.4; the comparison is to five decimals
        // because of float rounding.
        Assert.Equal(0.4f, host.Engine.Input.GetAxis("Mouse X"), 5);

        host.Input.HasFocus = false;
        host.Step();
        // Losing focus clears the request as well as the device's lock, so the game has to ask
        // again once focus is back, as the lines below do.
        Assert.False(host.Engine.Input.CursorLocked);
        Assert.False(host.Input.CursorLocked);

        host.Input.HasFocus = true;
        host.Engine.Input.CursorLocked = true;
        host.Step();
        Assert.True(host.Input.CursorLocked);
    }

    /// <summary>
    /// Keeps only the latest reading of each kind, so a test has to compare after each step. It
    /// also relies on a frame length that gives one physics step per frame; otherwise
    /// SeenInPhysicsStep could be left over from an earlier frame.
    /// </summary>
    public sealed class KeySpy : Behaviour
    {
        public string Seen { get; private set; } = "";

        public string SeenInPhysicsStep { get; private set; } = "";

        protected internal override void FixedUpdate() => SeenInPhysicsStep = Read();

        protected internal override void Update() => Seen = Read();

        private string Read()
        {
            var input = Engine.Input;
            var text = (input.GetKey(KeyCode.Space) ? "H" : "") + (input.GetKeyDown(KeyCode.Space) ? "D" : "") + (input.GetKeyUp(KeyCode.Space) ? "U" : "");
            return text.Length == 0 ? "." : text;
        }
    }
}
