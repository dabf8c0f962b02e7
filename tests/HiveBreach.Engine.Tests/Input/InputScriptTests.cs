/*
 * Tests the text scripts that feed timed input to the engine: first the parser, with its error
 * messages, then the playing of parsed actions frame by frame. Scripted parses a text, wraps the
 * test host's input in an InputScriptDevice and builds a second GameHost over the same engine;
 * tests then run that host's frames. ScriptSpy sits in the scene and notes what the engine reports
 * in Update and in the physics step, so expected lists show frame numbers as the game sees them.
 * Click tests load the Menu scene instead and look at the calls its receiver gets, or at the
 * device's Failure.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Tests.UI;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.Input;

public sealed class InputScriptTests
{
    public static TheoryData<string, string> BadLines => new()
    {
        { "0.5 jump W", "run.txt:1: unknown action \"jump\"" },
        { "0.5 down Foo", "run.txt:1: unknown key \"Foo\"" },
        { "0.5 down", "run.txt:1: down needs a key" },
        { "0.5 tap W S", "run.txt:1: tap takes one key; \"S\" is one word too many" },
        { "0.5", "run.txt:1: a time needs an action after it" },
        { "soon down W", "run.txt:1: \"soon\" is not a time" },
        { "-1 down W", "run.txt:1: the time -1 is before the first frame" },
        { "NaN down W", "run.txt:1: \"NaN\" is not a time" },
        { "fx down W", "run.txt:1: \"fx\" is not a frame number" },
        { "f-2 down W", "run.txt:1: \"f-2\" is not a frame number" },
        { "1 hold Mouse0", "run.txt:1: hold Mouse0 needs seconds" },
        { "1 hold Mouse0 long", "run.txt:1: \"long\" is not a number of seconds" },
        { "1 hold Mouse0 0", "run.txt:1: hold takes seconds above 0" },
        { "1 hold Mouse0 f0", "run.txt:1: \"f0\" is not a count of frames of 1 or more" },
        { "1 hold Mouse9 2", "run.txt:1: unknown key \"Mouse9\"" },
        { "1 mouse 200", "run.txt:1: mouse needs two numbers" },
        { "1 mouse 200 up", "run.txt:1: \"up\" is not a number of pixels" },
        { "1 mouse 1 2 3", "run.txt:1: mouse takes two numbers; \"3\" is one word too many" },
        { "1 wheel", "run.txt:1: wheel needs a number of notches" },
        { "1 wheel lots", "run.txt:1: \"lots\" is not a number of notches" },
        { "1 click", "run.txt:1: click needs the name of an interface object" },
        { "1 click # only a comment", "run.txt:1: click needs the name" },
        { "# fine\n\n0.1 down W\n0.2 down 1,2", "run.txt:4: unknown key \"1,2\"" },
        { "0.1 down W\n0.2 down None", "run.txt:2: unknown key \"None\"" },
        { "0.1 down Left Shift", "run.txt:1: write \"Left Shift\" as one word: LeftShift" },
        { "0.1 hold Mouse 1 2", "run.txt:1: write mouse buttons as the settings store them: \"Mouse 1\" on the Keys page is Mouse0" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_is_refused_with_file_line_and_the_problem(string text, string message)
    {
        // The second argument is only the name put in messages; the script itself is passed as
        // text.
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));

        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Scripts are more lenient than saved bindings: case does not matter and a bare "7" means
    /// Digit7, while InputBinding refuses both "w" and "7".
    /// </summary>
    [Theory]
    [InlineData("W", KeyCode.W)]
    [InlineData("w", KeyCode.W)]
    [InlineData("Space", KeyCode.Space)]
    [InlineData("LeftShift", KeyCode.LeftShift)]
    [InlineData("leftshift", KeyCode.LeftShift)]
    [InlineData("Mouse0", KeyCode.Mouse0)]
    [InlineData("Mouse1", KeyCode.Mouse1)]
    [InlineData("Digit1", KeyCode.Digit1)]
    [InlineData("7", KeyCode.Digit7)]
    [InlineData("R", KeyCode.R)]
    [InlineData("Escape", KeyCode.Escape)]
    public void Keys_are_named_as_the_key_settings_name_them(string name, KeyCode key)
    {
        var action = Assert.Single(InputScript.Parse($"0 tap {name}").Actions);

        // The pad button must be null, since an action carries either a key or a pad button and
        // readers such as Describe look at the pad button first.
        Assert.Equal((key, (GamepadButton?)null), (action.Key, action.PadButton));
    }

    [Fact]
    public void Lines_read_times_frames_numbers_comments_and_click_names_with_spaces()
    {
        var script = InputScript.Parse("""
            # a comment line
            0.5   down W            # trailing comment
            f120  up W
            1     hold PadA 0.25
            1     hold Mouse0 f10
            0.2   mouse 200 -40.5
            0.2   wheel -1
            3.0   click Levels/Grid/Level 1
            """);

        // Columns are line, seconds or a dash, frame or a dash, verb and detail. Parsing keeps the
        // file's order: the actions at 0.2 stay after those at 1, and sorting by time is not the
        // parser's work.
        Assert.Equal(
            [
                "2 0.5 - Down W",
                "3 - 120 Up W",
                "4 1 - Hold PadA 0.25",
                "5 1 - Hold Mouse0 f10",
                "6 0.2 - Mouse 200,-40.5",
                "7 0.2 - Wheel -1",
                "8 3 - Click Levels/Grid/Level 1",
            ],
            script.Actions.Select(Describe));
    }

    [Fact]
    public void Keys_and_buttons_reach_the_engine_in_the_frames_the_script_gives_at_002()
    {
        // At 0.02 s a frame, frame n starts at n times 0.02 s, so 0.1 s is frame 5 and 0.3 s is
        // frame 15. A time between two frames waits for the later one: 0.05 s is 2.5 frames, so
        // frame 3.
        using var host = new TestHost(frameSeconds: 0.02f);
        var spy = host.CreateObject("Spy").AddComponent<ScriptSpy>();
        // The lines are deliberately not in time order; the device must still apply each at its
        // own frame.
        var run = Scripted(host, """
            0.3  hold Mouse0 0.1   # frames 15 to 19
            0.1  down W            # frame 5
            0.2  up W              # frame 10
            f3   tap R
            0.06 mouse 200 -40     # frame 3
            f4   wheel -1
            0.05 tap Space         # frame 3 (the first that starts at or after 0.05)
            """);

        // Runs frames 0 to 24, past the last event, which is the release of Mouse0 in frame 20.
        for (var frame = 0; frame < 25; frame++) run.Host.RunFrame();

        // A hold of 0.1 s is five frames, 15 to 19, so its release shows in 20; a tap is held for
        // one frame. Within a frame the entries follow the order of ScriptSpy.Watched, not of the
        // script, hence R before Space.
        Assert.Equal(["R+ 3", "Space+ 3", "R- 4", "Space- 4", "W+ 5", "W- 10", "Mouse0+ 15", "Mouse0- 20"], spy.Edges);
        Assert.Equal(["5:True", "9:True", "10:False"], spy.HeldW.Where(s => s.StartsWith("5:") || s.StartsWith("9:") || s.StartsWith("10:")));
        Assert.Equal(["3 <200, -40>"], spy.Motion);
        Assert.Equal(["4 -1"], spy.Wheel);
        // Physics code must see the same edges in the same frames as Update, with none lost or
        // doubled.
        Assert.Equal(spy.Edges, spy.EdgesInPhysicsStep);
        Assert.True(run.Device.Finished);
        Assert.Null(run.Device.Failure);
    }

    [Fact]
    public void Actions_at_the_same_time_apply_in_file_order_after_the_frames_releases()
    {
        using var host = new TestHost(frameSeconds: 0.02f);
        var spy = host.CreateObject("Spy").AddComponent<ScriptSpy>();
        // At this frame length 0.1 s is frame 5. Space is released before it is pressed, so the
        // release does nothing and the press stays; with those two lines swapped, it would end up
        // released like W.
        var run = Scripted(host, """
            0.1 down W
            0.1 up W
            0.1 up Space
            0.1 down Space
            0 tap E
            f1 down E
            """);

        for (var frame = 0; frame < 8; frame++) run.Host.RunFrame();

        // W went down and up inside frame 5, so the engine never saw it; Space stays down;
        // E's tap release comes first in frame 1, then its down: E stays held.
        Assert.Equal(["E+ 0", "Space+ 5"], spy.Edges);
    }

    [Fact]
    public void A_hold_in_seconds_lasts_that_long_on_unscaled_time_whatever_the_time_scale()
    {
        using var host = new TestHost(frameSeconds: 0.02f);
        // Half speed tells the two clocks apart. On unscaled time the hold starts at 1.0 / 0.02 =
        // frame 50 and lasts 2 / 0.02 = 100 frames, ending at 150; on scaled time both numbers
        // would double.
        host.Engine.Time.TimeScale = 0.5f;
        var spy = host.CreateObject("Spy").AddComponent<ScriptSpy>();
        var run = Scripted(host, "1.0 hold Mouse0 2");

        for (var frame = 0; frame < 200; frame++) run.Host.RunFrame();

        Assert.Equal(["Mouse0+ 50", "Mouse0- 150"], spy.Edges);
    }

    [Fact]
    public void A_click_presses_and_releases_at_the_centre_of_the_named_control_through_the_real_hit_testing()
    {
        using var host = new TestHost(frameSeconds: 0.02f);
        // The canvas gives the interface a size to be laid out in, which a click needs to find a
        // control's centre. The pointer source makes the interface read the engine's mouse, so the
        // click passes through the same hit testing as a player's.
        host.Engine.Canvas = new NullCanvas(new Vector2(1280, 720));
        host.Engine.UI.PointerSource = new InputPointerSource(host.Engine);
        host.LoadSceneText(Menu);
        var run = Scripted(host, """
            f2 click Play
            f6 click Menu/Quit
            f9 click Cover     # a panel over Hidden: the click lands on the panel, not on the button
            """);
        var receiver = host.World.FindObjectOfType<ClickReceiver>()!;
        var calls = new List<string>();
        // Calls are taken out after each frame, so the number in front is the frame in which the
        // call arrived.
        for (var frame = 0; frame < 12; frame++)
        {
            run.Host.RunFrame();
            calls.AddRange(receiver.Calls.Select(c => $"{frame} {c}"));
            receiver.Calls.Clear();
        }

        // The press lands in the click's own frame, the release and the click event one frame
        // later. Quit has only an onClick, so it adds a single entry. The click on Cover reaches
        // no button, so nothing follows for frame 9 or 10.
        Assert.Equal(["2 press", "3 release", "3 click:play", "7 click:quit"], calls);
        // Cover starts at (600, 400) and is 200 by 120, so its centre is 600 + 100 and 400 + 60.
        // The pointer stays there after the click.
        Assert.Equal(new Vector2(700, 460), host.Engine.Input.MousePosition);
        // Failure is about finding the named object. A click that finds its object but activates
        // nothing is not a failure.
        Assert.Null(run.Device.Failure);
    }

    [Fact]
    public void A_click_on_something_not_there_at_its_time_fails_naming_file_and_line()
    {
        using var host = new TestHost(frameSeconds: 0.02f);
        host.Engine.Canvas = new NullCanvas(new Vector2(1280, 720));
        host.LoadSceneText(Menu);
        var run = Scripted(host, """
            f1 click Play
            f2 click Nowhere
            f3 click Receiver
            f4 click Later
            """);

        // These two calls run frames 0 and 1; the click on Play in frame 1 succeeds, so there is
        // no failure yet.
        run.Host.RunFrame();
        run.Host.RunFrame();
        Assert.Null(run.Device.Failure);
        run.Host.RunFrame();
        Assert.Equal("menu.txt:2: click Nowhere: there is no active object of that name at frame 2", run.Device.Failure);
        Assert.Contains(host.Log.Lines, e => e.Text.Contains("menu.txt:2: click Nowhere", StringComparison.Ordinal));

        // Receiver exists and is active but has no interface component, so it has no centre to
        // click; this is a different message from the one for a missing object. The time is given
        // in the unit the line used: seconds here, a frame above.
        var second = Scripted(host, "0 click Receiver");
        second.Host.RunFrame();
        Assert.Equal("menu.txt:1: click Receiver: the object is not on the screen (no laid-out interface control or widget) at 0 s", second.Device.Failure);
    }

    /// <summary>
    /// The positions fix the click points: Play's centre is (200, 150) and Quit's is (500, 150).
    /// Cover has exactly the rectangle of Hidden, with a higher depth and raycastTarget on, so it
    /// takes clicks meant for the button below. Changing a position or size changes the expected
    /// mouse position in the click test.
    /// </summary>
    private const string Menu = """
        scene: Fixture
        objects:
          - name: Receiver
            components: [ClickReceiver]
          - name: Menu
            components: [UIRoot]
            children:
              - name: Play
                components:
                  - UISprite: { anchor: TopLeft, position: [100, 100], size: [200, 100] }
                  - UIButton:
                      onClick: { target: Receiver, method: Choose, argument: play }
                      onPress: { target: Receiver, method: Press }
                      onRelease: { target: Receiver, method: Release }
              - name: Quit
                components:
                  - UISprite: { anchor: TopLeft, position: [400, 100], size: [200, 100] }
                  - UIButton: { onClick: { target: Receiver, method: Choose, argument: quit } }
              - name: Hidden
                components:
                  - UISprite: { anchor: TopLeft, position: [600, 400], size: [200, 120] }
                  - UIButton: { onClick: { target: Receiver, method: Choose, argument: hidden } }
              - name: Cover
                components: [{ UIPanel: { anchor: TopLeft, position: [600, 400], size: [200, 120], raycastTarget: true, depth: 1 } }]
        """;

    /// <summary>
    /// Turns an action into one line of text so that a whole script can be compared as a list.
    /// Numbers are written in the invariant culture, so -40.5 keeps its point on a machine with
    /// other regional settings.
    /// </summary>
    private static string Describe(InputScriptAction a)
    {
        var key = a.PadButton is { } pad ? "Pad" + pad : a.Key.ToString();
        // A hold carries its length either as frames, shown as "f10", or as seconds, shown plain;
        // Seconds is read only when Frames is null. Down, up and tap need nothing beyond the key.
        var what = a.Verb switch
        {
            InputScriptVerb.Hold => $"{key} {(a.Frames is { } f ? "f" + f : a.Seconds!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture))}",
            InputScriptVerb.Mouse => FormattableString.Invariant($"{a.X},{a.Y}"),
            InputScriptVerb.Wheel => FormattableString.Invariant($"{a.X}"),
            InputScriptVerb.Click => a.Target,
            _ => key,
        };
        var at = a.AtSeconds is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) + " -" : "- " + a.AtFrame;
        return $"{a.Line} {at} {a.Verb} {what}";
    }

    /// <summary>
    /// Messages name the script "menu.txt" for each caller. The device drives the test host's
    /// scripted input and uses the engine to find click targets. Callers must run frames on the
    /// returned Host, because the test host's own loop does not read the script.
    /// </summary>
    private static (GameHost Host, InputScriptDevice Device) Scripted(TestHost host, string text)
    {
        var device = new InputScriptDevice(InputScript.Parse(text, "menu.txt"), host.Input, host.Engine);

        // A second loop over the same engine, reading the script; the test host disposes the engine.
        return (new GameHost(host.Engine, new HeadlessPlatform(host.FrameSeconds, device)), device);
    }

    /// <summary>Notes, by frame, every edge of the keys the tests use, the motion and the wheel, in Update and in the physics step.</summary>
    public sealed class ScriptSpy : Behaviour
    {
        /// <summary>
        /// This order decides the order of entries within one frame, so the expected lists depend
        /// on it. A key missing here goes unnoticed in each test.
        /// </summary>
        private static readonly KeyCode[] Watched = [KeyCode.W, KeyCode.R, KeyCode.Space, KeyCode.E, KeyCode.Mouse0];
        private int frame = -1;
        /// <summary>
        /// The last frame whose physics step was noted. It starts at -1 so that frame 0 is not
        /// taken for one already done.
        /// </summary>
        private int steppedFrame = -1;

        public List<string> Edges { get; } = [];

        public List<string> EdgesInPhysicsStep { get; } = [];

        public List<string> HeldW { get; } = [];

        public List<string> Motion { get; } = [];

        public List<string> Wheel { get; } = [];

        protected internal override void FixedUpdate()
        {
            // The first step of a frame sees what that frame's Update sees.
            var now = Engine.Time.FrameCount - 1;
            // Several physics steps can fall in one frame, and each would report the same edge
            // again.
            if (now == steppedFrame) return;
            steppedFrame = now;
            Note(EdgesInPhysicsStep, now);
        }

        protected internal override void Update()
        {
            // The engine's count is already 1 during the first frame, while scripts count from 0;
            // subtracting one makes the two agree.
            frame = Engine.Time.FrameCount - 1;
            Note(Edges, frame);
            var input = Engine.Input;
            HeldW.Add($"{frame}:{input.GetKey(KeyCode.W)}");
            // Motion and wheel are noted only when not zero, so the lists also prove that the
            // movement lasted a single frame.
            if (input.MouseDelta != Vector2.Zero) Motion.Add($"{frame} {input.MouseDelta}");
            if (input.MouseScrollDelta != 0) Wheel.Add(FormattableString.Invariant($"{frame} {input.MouseScrollDelta}"));
        }

        private void Note(List<string> into, int at)
        {
            var input = Engine.Input;
            foreach (var key in Watched)
            {
                if (input.GetKeyDown(key)) into.Add($"{key}+ {at}");
                if (input.GetKeyUp(key)) into.Add($"{key}- {at}");
            }
        }
    }
}
