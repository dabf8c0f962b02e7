/*
 * Drives buttons, sliders and toggles with a scripted pointer and checks what they report. A test
 * loads one of two YAML scenes, Menu or Controls, into its own UIHost, usually queues pointer
 * input, and then steps frames, because queued input takes effect when a frame runs. Results come
 * from the components and from ui.Calls, the log of the scene's ClickReceiver. That log grows over
 * the whole test, so later assertions list earlier entries too. Coordinates are pixels on the
 * default 1280 by 720 canvas.
 */
using System.Numerics;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

public sealed class PointerTests
{
    // Two buttons overlap in the middle; a panel background covers the right part of the screen.
    private const string Menu = """
        scene: Fixture
        objects:
          - name: Receiver
            components: [ClickReceiver]
          - name: Menu
            components: [UIRoot]
            children:
              - name: Front
                components:
                  - UISprite: { anchor: TopLeft, position: [100, 100], size: [200, 100], depth: 1 }
                  - UIButton:
                      onClick: { target: Receiver, method: Choose, argument: front }
                      onPress: { target: Receiver, method: Press }
                      onRelease: { target: Receiver, method: Release }
              - name: Back
                components:
                  - UISprite: { anchor: TopLeft, position: [150, 150], size: [200, 100] }
                  - UIButton: { onClick: { target: Receiver, method: Choose, argument: back } }
              - name: Blocker
                components: [{ UIPanel: { anchorMin: [0.75, 0], anchorMax: [1, 1], size: [0, 0], raycastTarget: true } }]
              - name: Behind
                components:
                  - UISprite: { anchor: TopRight, position: [-50, 50], size: [100, 100], depth: -1 }
                  - UIButton: { onClick: { target: Receiver, method: Choose, argument: behind } }
        """;

    /// <summary>
    /// Front spans x 100 to 300 and y 100 to 200, Back x 150 to 350 and y 150 to 250, so (160, 160)
    /// lies in both and (320, 220) only in Back. The panel starts at 0.75 * 1280 = 960 and swallows
    /// the click at x 1180, where Behind sits at depth -1.
    /// </summary>
    [Theory]
    [InlineData(160, 160, "front")] // in both buttons: the one drawn on top wins
    [InlineData(320, 220, "back")]
    [InlineData(1180, 100, null)] // under the blocking panel
    [InlineData(600, 600, null)] // nothing there
    public void A_click_goes_to_the_topmost_control_only(float x, float y, string? expected)
    {
        using var ui = new UIHost().Load(Menu);
        ui.Pointer.Click(x, y);
        ui.Step();

        // Front also logs its press and release, so only click entries are compared; an expected
        // null means there are none.
        Assert.Equal(expected is null ? [] : ["click:" + expected], ui.Calls.Where(c => c.StartsWith("click")));
    }

    [Fact]
    public void Press_and_release_bindings_fire_on_their_own_frames_and_a_release_elsewhere_is_no_click()
    {
        using var ui = new UIHost().Load(Menu);
        ui.Pointer.MoveTo(120, 120).Press();
        // Holding for three frames must still give a single press entry, as the binding fires on
        // the change and not on the held state.
        ui.Step(3);
        Assert.Equal(["press"], ui.Calls);
        Assert.True(ui.Get<UIButton>("Front").IsPressed);

        ui.Pointer.MoveTo(120, 120).Release();
        ui.Step();
        Assert.Equal(["press", "release", "click:front"], ui.Calls);

        ui.Pointer.Press();
        ui.Step();
        // The press began on Front but ends over empty space: the button still gets its release,
        // without the click.
        ui.Pointer.MoveTo(600, 600).Release();
        ui.Step();
        Assert.Equal(["press", "release", "click:front", "press", "release"], ui.Calls);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once()
    {
        using var ui = new UIHost().Load(Menu);
        var front = ui.Get<UIButton>("Front");
        var back = ui.Get<UIButton>("Back");
        // (110, 110) is only in Front and (340, 240) only in Back. The touch ids let one finger be
        // lifted later while the other keeps its button pressed.
        ui.Pointer.TouchDown(1, new Vector2(110, 110)).TouchDown(2, new Vector2(340, 240));
        ui.Step();
        Assert.True(front.IsPressed && back.IsPressed);

        ui.Pointer.TouchUp(1);
        ui.Step();
        Assert.False(front.IsPressed);
        Assert.True(back.IsPressed);
    }

    [Fact]
    public void A_button_without_its_touch_area_lets_the_pointer_through_and_a_disabled_one_blocks_it()
    {
        using var ui = new UIHost().Load(Menu);
        // Turning off touchEnabled takes the button out of the hit test, so a click in the overlap
        // reaches Back. Turning off interactable, as below, leaves the button in place as an
        // obstacle that answers nothing.
        ui.Get<UIButton>("Front").touchEnabled = false;
        ui.Step();
        ui.Pointer.Click(160, 160);
        ui.Step();
        Assert.Equal(["click:back"], ui.Calls);

        ui.Get<UIButton>("Back").interactable = false;
        ui.Step();
        ui.Pointer.Click(320, 220);
        ui.Step();
        Assert.Equal(["click:back"], ui.Calls);
        // The point has no selectable control, yet still counts as interface, which tells a
        // blocked click from one on empty space.
        Assert.Null(ui.UI.SelectableAt(new Vector2(320, 220)));
        Assert.True(ui.UI.IsOverInterface(new Vector2(320, 220)));
    }

    [Fact]
    public void A_hidden_object_takes_no_clicks()
    {
        using var ui = new UIHost().Load(Menu);
        ui.Host.World.Find("Front")!.SetActive(false);
        ui.Step();
        ui.Pointer.Click(160, 160);
        ui.Step();

        Assert.Equal(["click:back"], ui.Calls);
    }

    [Fact]
    public void Buttons_work_while_the_game_is_paused()
    {
        using var ui = new UIHost().Load(Menu);
        ui.Engine.Time.TimeScale = 0f;
        ui.Pointer.Click(120, 120);
        ui.Step();

        Assert.Contains("click:front", ui.Calls);
    }

    private const string Controls = """
        scene: Fixture
        objects:
          - name: Receiver
            components: [ClickReceiver]
          - name: Root
            components: [UIRoot]
            children:
              - name: Volume
                components:
                  - UISprite: { anchor: TopLeft, position: [100, 100], size: [400, 40] }
                  - UISlider: { foreground: Root/Volume/Fill, onChange: { target: Receiver, method: Changed } }
                children:
                  - name: Fill
                    components: [{ UISprite: { anchor: Center, stretch: Both, size: [0, 0] } }]
              - name: Steps
                components:
                  - UISprite: { anchor: TopLeft, position: [100, 200], size: [400, 40] }
                  - UISlider: { numberOfSteps: 5 }
              - name: Dynamic
                components:
                  - UISprite: { anchor: TopLeft, position: [100, 300], size: [40, 40] }
                  - UIToggle: { checkmark: Root/Dynamic/Tick, onChange: { target: Receiver, method: Changed } }
                children:
                  - name: Tick
                    components: [{ UISprite: { anchor: Center, stretch: Both, size: [-8, -8] } }]
              - name: Low
                components:
                  - UISprite: { anchor: TopLeft, position: [100, 400], size: [40, 40] }
                  - UIToggle: { group: 1, value: true }
              - name: High
                components:
                  - UISprite: { anchor: TopLeft, position: [200, 400], size: [40, 40] }
                  - UIToggle: { group: 1 }
        """;

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_clamps_at_the_ends()
    {
        using var ui = new UIHost().Load(Controls);
        var slider = ui.Get<UISlider>("Volume");
        // Volume starts at x 100 and is 400 wide, so x 200 gives (200 - 100) / 400 = 0.25.
        ui.Pointer.MoveTo(200, 120).Press();
        ui.Step();
        Assert.Equal(0.25f, slider.Value, 3);

        // The pointer is now outside the slider, but the press that began on it keeps the drag;
        // (1000 - 100) / 400 = 2.25 is clamped to 1.
        ui.Pointer.MoveTo(1000, 500);
        ui.Step();
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, ui.Get<UISprite>("Fill").fillAmount);

        ui.Pointer.MoveTo(0, 120);
        ui.Step();
        ui.Pointer.Release();
        ui.Step();
        Assert.Equal(0f, slider.Value);
        Assert.Equal(["changed", "changed", "changed"], ui.Calls);
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_slider_value_set_from_code_is_clamped(float set, float expected)
    {
        using var ui = new UIHost().Load(Controls);
        var slider = ui.Get<UISlider>("Volume");
        // Starting from 0.5 shows that -3 and NaN really move the value to 0 rather than leave it
        // as it was.
        slider.Value = 0.5f;
        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void A_stepped_slider_snaps_to_its_positions()
    {
        using var ui = new UIHost().Load(Controls);
        var slider = ui.Get<UISlider>("Steps");
        // Five steps give the positions 0, 0.25, 0.5, 0.75 and 1, and the click at 0.3 of the
        // width lies nearest to 0.25.
        ui.Pointer.Click(100 + (400 * 0.3f), 220);
        ui.Step();

        Assert.Equal(0.25f, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_tells_every_change_including_from_code()
    {
        using var ui = new UIHost().Load(Controls);
        var toggle = ui.Get<UIToggle>("Dynamic");
        var seen = new List<bool>();
        toggle.Changed += seen.Add;
        // World.Find does not return inactive objects, so null here means the tick is switched
        // off.
        Assert.False(ui.Host.World.Find("Root/Dynamic/Tick") is not null, "the checkmark starts hidden for an off toggle");

        ui.Pointer.Click(120, 320);
        ui.Step();
        Assert.True(toggle.Value);
        Assert.NotNull(ui.Host.World.Find("Root/Dynamic/Tick"));

        // The second assignment changes nothing and must raise no event, which leaves one entry
        // for the click and one for the first assignment.
        toggle.Value = false;
        toggle.Value = false;
        Assert.Equal([true, false], seen);
        Assert.Equal(["changed", "changed"], ui.Calls);
    }

    [Fact]
    public void Toggles_of_a_group_are_exclusive_and_the_one_on_stays_on()
    {
        using var ui = new UIHost().Load(Controls);
        var low = ui.Get<UIToggle>("Low");
        var high = ui.Get<UIToggle>("High");
        // Low starts on. Clicking High turns Low off, and a second click on High cannot turn it
        // off, so the group keeps one toggle on.
        ui.Pointer.Click(220, 420);
        ui.Step();
        Assert.Equal((false, true), (low.Value, high.Value));

        ui.Pointer.Click(220, 420);
        ui.Step();
        Assert.True(high.Value);
    }
}
