/*
 * Measures the memory allocated by steady frames that show wrapped or multi-line text. One scene
 * label and one immediate-mode drawer are set up; the case name picks which of them gets text and
 * whether that text changes. A long warm-up lets start-up work finish, and the following 300
 * frames must then allocate zero bytes.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.UI;

/// <summary>Text broken into lines, by the kit's labels and the immediate GUI, allocates nothing while it stays the same.</summary>
public sealed class WrappedTextAllocationTests
{
    private const string Long = "Find the keycard in the storage bay and bring it back to the door of the reactor hall";
    private const string Other = "The suit's energy opens the sealed doors: look for a charger before the next one";

    /// <summary>Swaps its label's text between two texts every so many frames.</summary>
    public sealed class TextFlipper : Behaviour
    {
        public int Every { get; set; } = 1;

        public string Second { get; set; } = Other;

        private int frame;

        protected internal override void Update()
        {
            if (++frame % Every != 0) return;
            var label = GetComponent<UILabel>()!;
            // Compared by reference, because one case swaps in a copy with equal characters: a
            // comparison by value would take the copy for Long and never switch back.
            label.text = ReferenceEquals(label.text, Long) ? Second : Long;
        }
    }

    /// <summary>Draws immediate-mode labels each pass.</summary>
    public sealed class GuiLabels : Behaviour
    {
        public string[] Texts { get; set; } = [];

        protected internal override void OnGUI()
        {
            for (var i = 0; i < Texts.Length; i++) Engine.Gui.Label(new Rect(10, 10 + (i * 80), 200, 80), Texts[i]);
        }
    }

    /// <summary>
    /// Each name needs a branch in the switch below, where it is matched as text.
    /// </summary>
    public static TheoryData<string> Cases => ["wrapped label", "label with line breaks", "wrapped label whose text changed", "wrapped label given an equal copy of its text each frame", "gui wrapped label", "gui label with line breaks", "gui labels of several texts"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steady_frames_of_broken_text_allocate_nothing(string setup)
    {
        using var host = new TestHost();
        host.LoadSceneText("""
            scene: Fixture
            objects:
              - name: Hud
                components: [UIRoot]
                children:
                  - { name: Label, components: [{ UILabel: { anchor: TopLeft, size: [200, 100], fontSize: 16, wrap: true } }] }
            """);
        var label = host.World.Find("Hud/Label")!.GetComponent<UILabel>()!;
        // Present in each case, but with an empty Texts it draws nothing.
        var gui = host.CreateObject("Gui").AddComponent<GuiLabels>();
        switch (setup)
        {
            case "wrapped label": label.text = Long; break;
            case "label with line breaks": label.text = "Health\nEnergy\nAmmunition"; break;
            // The change after 500 updates falls within the 600 warm-up frames, and the next would
            // come at 1000, past the 900 stepped here, so the measured frames show a settled text
            // that replaced an earlier one.
            case "wrapped label whose text changed": label.GameObject.AddComponent<TextFlipper>().Every = 500; break;
            case "wrapped label given an equal copy of its text each frame": label.GameObject.AddComponent<TextFlipper>().Second = new string(Long.AsSpan()); break;
            case "gui wrapped label": gui.Texts = [Long]; break;
            case "gui label with line breaks": gui.Texts = ["Health\nEnergy"]; break;
            case "gui labels of several texts": gui.Texts = [Long, Other, "Short", Long + "\n" + Other]; break;
        }

        host.Step(600);
        var allocated = host.StepCountingAllocations(300);

        Assert.True(allocated == 0, $"{setup}: {allocated} bytes over 300 frames");
    }
}
