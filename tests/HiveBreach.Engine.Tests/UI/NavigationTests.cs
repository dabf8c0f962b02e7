/*
 * Checks moving focus and using controls by navigation keys alone. Tests press one key on the
 * scripted pointer and step one frame for it, so that each key acts on the focus left by the one
 * before. Clicks reach the scene's ClickReceiver through its bindings and are read back as
 * ui.Calls, while focus is read from ui.UI. With nothing focused, the first key only gives focus
 * to a control and does nothing else.
 */
using System.Numerics;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

public sealed class NavigationTests
{
    // A 2 x 2 grid of level buttons, a volume slider below, and a fifth button hidden under a panel.
    private const string Menu = """
        scene: Fixture
        objects:
          - name: Receiver
            components: [ClickReceiver]
          - name: Menu
            components: [{ UIRoot: { onCancel: { target: Receiver, method: Back } } }]
            children:
              - name: A
                components:
                  - UISprite: { anchor: TopLeft, position: [100, 100], size: [100, 50] }
                  - UIButton: { onClick: { target: Receiver, method: Choose, argument: a } }
              - name: B
                components:
                  - UISprite: { anchor: TopLeft, position: [300, 100], size: [100, 50] }
                  - UIButton: { onClick: { target: Receiver, method: Choose, argument: b } }
              - name: C
                components:
                  - UISprite: { anchor: TopLeft, position: [100, 200], size: [100, 50] }
                  - UIButton: { onClick: { target: Receiver, method: Choose, argument: c } }
              - name: D
                components:
                  - UISprite: { anchor: TopLeft, position: [300, 200], size: [100, 50] }
                  - UIButton: { onClick: { target: Receiver, method: Choose, argument: d } }
              - name: Volume
                components:
                  - UISprite: { anchor: TopLeft, position: [100, 300], size: [300, 30] }
                  - UISlider: { numberOfSteps: 11 }
              - name: Hidden
                components:
                  - UISprite: { anchor: TopLeft, position: [600, 100], size: [100, 50] }
                  - UIButton: { onClick: { target: Receiver, method: Choose, argument: hidden } }
              - name: Cover
                components: [{ UIPanel: { anchorMin: [0.45, 0], anchorMax: [1, 1], raycastTarget: true } }]
        """;

    /// <summary>
    /// Hidden starts at x 600, under Cover, which begins at 0.45 * 1280 = 576 and takes raycasts.
    /// It lies right of B in the same row, so without the check for cover a second Right would move
    /// there.
    /// </summary>
    [Theory]
    [InlineData(new[] { NavigationKey.Down }, "A")] // the first key only focuses the top-left control
    [InlineData(new[] { NavigationKey.Down, NavigationKey.Right }, "B")]
    [InlineData(new[] { NavigationKey.Down, NavigationKey.Down }, "C")]
    [InlineData(new[] { NavigationKey.Down, NavigationKey.Right, NavigationKey.Down }, "D")]
    [InlineData(new[] { NavigationKey.Down, NavigationKey.Right, NavigationKey.Right }, "B")] // the covered button is skipped
    [InlineData(new[] { NavigationKey.Down, NavigationKey.Down, NavigationKey.Down }, "Volume")]
    [InlineData(new[] { NavigationKey.Down, NavigationKey.Up }, "A")] // nothing above: focus stays
    public void Arrow_keys_move_focus_to_the_nearest_control_in_their_direction(NavigationKey[] keys, string expected)
    {
        using var ui = new UIHost().Load(Menu);
        foreach (var key in keys)
        {
            ui.Pointer.PressKey(key);
            ui.Step();
        }

        Assert.Equal(expected, ui.UI.Focused?.Name);
        // The control's own flag has to agree with the focus the interface holds.
        Assert.True(ui.UI.Focused!.IsFocused);
    }

    [Fact]
    public void Submit_clicks_the_focused_button_and_cancel_calls_the_menus_back()
    {
        using var ui = new UIHost().Load(Menu);
        var backs = 0;
        ui.UI.Back += () => backs++;
        // The first Submit finds nothing focused and so only focuses A, which is why no "click:a"
        // is expected. Right then moves to B, the second Submit clicks it, and Cancel goes to the
        // menu.
        foreach (var key in new[] { NavigationKey.Submit, NavigationKey.Right, NavigationKey.Submit, NavigationKey.Cancel })
        {
            ui.Pointer.PressKey(key);
            ui.Step();
        }

        Assert.Equal(["click:b", "back"], ui.Calls);
        // Cancel has two outlets, and both must fire: the root's onCancel binding gives the "back"
        // call, and the interface's Back event raises this counter.
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_by_its_step()
    {
        using var ui = new UIHost().Load(Menu);
        // The three Downs focus A, then C, then Volume. The Lefts outnumber the Rights by one, so
        // a slider starting at 0 would end at -0.1 if it were not held at its lower limit.
        foreach (var key in new[] { NavigationKey.Down, NavigationKey.Down, NavigationKey.Down, NavigationKey.Right, NavigationKey.Right, NavigationKey.Left, NavigationKey.Left, NavigationKey.Left })
        {
            ui.Pointer.PressKey(key);
            ui.Step();
        }

        Assert.Equal("Volume", ui.UI.Focused?.Name);
        Assert.Equal(0f, ui.Get<UISlider>("Volume").Value);

        ui.Pointer.PressKey(NavigationKey.Right);
        ui.Step();
        // Eleven steps have ten gaps between them, so one key press moves the value by 1 / 10.
        Assert.Equal(0.1f, ui.Get<UISlider>("Volume").Value, 4);
    }

    [Fact]
    public void Focus_leaves_a_control_that_is_hidden()
    {
        using var ui = new UIHost().Load(Menu);
        ui.Pointer.PressKey(NavigationKey.Down);
        ui.Step();
        // A is hidden while it holds the focus and before Submit is pressed, so the press must not
        // reach it. Focus may be empty or on another control afterwards; the test accepts either.
        ui.Host.World.Find("A")!.SetActive(false);
        ui.Pointer.PressKey(NavigationKey.Submit);
        ui.Step();

        Assert.DoesNotContain("click:a", ui.Calls);
        Assert.NotEqual("A", ui.UI.Focused?.Name);
    }

    [Fact]
    public void Keys_work_while_the_game_is_paused()
    {
        using var ui = new UIHost().Load(Menu);
        // With a time scale of 0 game time stands still, so navigation that waited on scaled time
        // would never respond.
        ui.Engine.Time.TimeScale = 0f;
        ui.Pointer.PressKey(NavigationKey.Down);
        ui.Step();
        ui.Pointer.PressKey(NavigationKey.Submit);
        ui.Step();

        Assert.Equal(["click:a"], ui.Calls);
        // A covers 100 to 200 across and 100 to 150 down, so its centre is (150, 125).
        Assert.Equal(new Vector2(150, 125), ui.UI.Focused!.ScreenRect.Center);
    }
}
