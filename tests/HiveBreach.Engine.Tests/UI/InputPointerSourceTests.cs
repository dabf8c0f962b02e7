/*
 * Checks how InputPointerSource turns mouse, keyboard and gamepad state into the interface's
 * pointer and navigation keys. The Host helper builds a test host with that source installed;
 * tests then set device input, step a frame and read the resulting Pointer. Input must be set
 * before the step, since the pointer is refreshed during it. Several tests cover the cursor lock,
 * which has two sides: the game's wish on Engine.Input and the device's actual state on the host's
 * input.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

public sealed class InputPointerSourceTests
{
    public static TheoryData<string, NavigationKey> Presses => new()
    {
        { "ArrowUp", NavigationKey.Up },
        { "ArrowDown", NavigationKey.Down },
        { "ArrowLeft", NavigationKey.Left },
        { "ArrowRight", NavigationKey.Right },
        { "Return", NavigationKey.Submit },
        { "KeypadEnter", NavigationKey.Submit },
        { "Escape", NavigationKey.Cancel },
        { "PadDpadUp", NavigationKey.Up },
        { "PadDpadRight", NavigationKey.Right },
        { "PadA", NavigationKey.Submit },
        { "PadB", NavigationKey.Cancel },
        { "LeftStickY*0.8", NavigationKey.Up },
        { "-LeftStickY*0.8", NavigationKey.Down },
        { "-LeftStickX*0.8", NavigationKey.Left },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Keys_pad_buttons_and_the_stick_become_the_interfaces_navigation_keys(string control, NavigationKey expected)
    {
        using var host = Host();
        Hold(host, control);

        host.Step();

        var pointer = host.Engine.UI.Pointer;
        // Filtering every navigation key, rather than asking for the expected one, also catches a
        // control that triggers a second key.
        Assert.Equal([expected], Enum.GetValues<NavigationKey>().Where(pointer.IsKeyDown));
    }

    [Fact]
    public void A_stick_leaning_less_than_half_way_moves_nothing()
    {
        using var host = Host();
        host.Input.SetPadAxis(AnalogInput.LeftStickX, 0.4f);

        host.Step();

        Assert.DoesNotContain(Enum.GetValues<NavigationKey>(), host.Engine.UI.Pointer.IsKeyDown);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_and_then_at_a_steady_pace()
    {
        using var host = Host(frameSeconds: 0.125f);
        var source = (InputPointerSource)host.Engine.UI.PointerSource;
        (source.RepeatDelay, source.RepeatInterval) = (0.5f, 0.25f);
        host.Press(KeyCode.ArrowDown);
        var frames = new List<int>();
        for (var frame = 0; frame < 12; frame++)
        {
            host.Step();
            if (host.Engine.UI.Pointer.Down) frames.Add(frame);
        }

        // The release gets a frame of its own; without it the source would see the key held
        // throughout, and the second press would not count as new.
        host.Release(KeyCode.ArrowDown).Step().Press(KeyCode.ArrowDown).Step();

        Assert.Equal([0, 4, 6, 8, 10], frames);
        Assert.True(host.Engine.UI.Pointer.Down, "a new press moves at once");
    }

    [Fact]
    public void The_mouse_is_the_pointer_and_its_left_button_clicks()
    {
        using var host = Host();
        host.Input.MousePosition = new Vector2(300, 200);
        host.Press(KeyCode.Mouse0).Step();

        // The same Pointer reference is read again after the next step, so the test relies on the
        // object being updated in place.
        var pointer = host.Engine.UI.Pointer;
        Assert.Equal((new Vector2(300, 200), true, true), (pointer.Position, pointer.PrimaryPressed, pointer.PrimaryHeld));
        host.Release(KeyCode.Mouse0).Step();
        Assert.Equal((false, true), (pointer.PrimaryHeld, pointer.PrimaryReleased));
    }

    [Fact]
    public void While_the_pointer_is_locked_for_play_the_interface_gets_no_clicks_or_keys()
    {
        using var host = Host();
        host.Engine.Input.CursorLocked = true;
        host.Press(KeyCode.Mouse0).Press(KeyCode.ArrowDown).Press(KeyCode.Return).Step();

        var pointer = host.Engine.UI.Pointer;
        Assert.False(pointer.PrimaryPressed || pointer.PrimaryHeld);
        Assert.DoesNotContain(Enum.GetValues<NavigationKey>(), pointer.IsKeyDown);
    }

    [Fact]
    public void While_the_advert_shows_the_locked_pointer_is_free_for_it_and_the_lock_returns_when_it_closes()
    {
        using var host = Host();
        var adverts = host.Engine.Kits.Adverts;
        // The advert must stay open until the test closes it with Escape, so closing by itself is
        // turned off.
        adverts.AutoClose = false;
        adverts.Initialize("1234567", testMode: false);
        host.Engine.Input.CursorLocked = true;
        host.Step();
        Assert.True(host.Input.CursorLocked);

        adverts.Show();
        // The close delay has to pass before Escape is pressed, as the test needs that key to
        // close the advert.
        host.Step().StepSeconds(adverts.CloseDelay);
        Assert.False(host.Input.CursorLocked, "the device's pointer is free while the advert shows");
        host.Tap(KeyCode.Escape).Step();

        Assert.False(adverts.IsShowing);
        // Showing an advert frees only the device's pointer. The game's wish is left alone, which
        // is what lets the lock return on a later step without the game asking again.
        Assert.True(host.Engine.Input.CursorLocked, "the game's wish stays");
        host.Step();
        Assert.True(host.Input.CursorLocked);
    }

    [Fact]
    public void An_active_modal_root_frees_the_pointer_and_the_interface_gets_its_clicks()
    {
        using var host = Host();
        host.Engine.Input.CursorLocked = true;
        var pause = host.CreateObject("Pause");
        pause.AddComponent<UIRoot>().modal = true;
        // This step lets the modal root free the pointer before the button goes down; a press in
        // the same frame might still meet the lock.
        host.Step();
        host.Press(KeyCode.Mouse0).Step();

        Assert.False(host.Input.CursorLocked);
        Assert.True(host.Engine.UI.Pointer.PrimaryPressed);

        pause.SetActive(false);
        host.Step().Step();
        Assert.True(host.Input.CursorLocked);
    }

    /// <summary>
    /// The source is replaced before any step, so no frame runs with the host's initial one.
    /// </summary>
    private static TestHost Host(float frameSeconds = TestHost.DefaultFrameSeconds)
    {
        var host = new TestHost(frameSeconds: frameSeconds);
        host.Engine.UI.PointerSource = new InputPointerSource(host.Engine);
        return host;
    }

    /// <summary>
    /// Parses the control with the game's own binding syntax and puts the device in the matching
    /// state. For an axis the binding's scale serves as the stick position, so "-LeftStickY*0.8"
    /// holds the stick at -0.8. Kinds other than keys and gamepad buttons are treated as axes.
    /// </summary>
    private static void Hold(TestHost host, string control)
    {
        var binding = InputBinding.Parse(control);
        switch (binding.Kind)
        {
            case InputBindingKind.Key: host.Press(binding.KeyCode); break;
            case InputBindingKind.GamepadButton: host.Input.Press((GamepadButton)binding.Code); break;
            default: host.Input.SetPadAxis((AnalogInput)binding.Code, binding.Scale); break;
        }
    }
}
