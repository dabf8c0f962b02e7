using System.Globalization;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.Utilities;

/// <summary>The frame-rate read-out in the top right corner, averaged over an interval of real time; F3 shows and hides it.</summary>
public sealed class FramesPerSecond : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.F3;

    [Description("The look of the read-out")]
    public GuiStyle? guiStyle;

    [Description("Real seconds each average spans")]
    public float updateInterval = 0.5f;

    [Description("Frames a second summed over the interval so far")]
    public float accum;

    [Description("Frames counted in the interval so far")]
    public int frames;

    [Description("Real seconds left in the interval")]
    public float timeleft;

    [Description("The last average, two decimals")]
    public string fps = "";

    [Description("The read-out is drawn")]
    public bool shown;

    private string label = "FPS ";
    private float shownAverage = float.NaN;

    protected override void Start() => timeleft = updateInterval;

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(ToggleKey)) shown = !shown;
        // Real time, so a pause or slow motion neither divides by zero nor skews the rate.
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        timeleft -= dt;
        accum += 1f / dt;
        frames++;
        if (timeleft > 0f) return;
        // Written only when the average changes: a steady rate makes no new text.
        var average = accum / frames;
        if (average != shownAverage)
        {
            shownAverage = average;
            fps = average.ToString("F2", CultureInfo.InvariantCulture);
            label = "FPS " + fps;
        }

        (timeleft, accum, frames) = (updateInterval, 0f, 0);
    }

    protected override void OnGUI()
    {
        if (shown) Engine.Gui.Label(new Rect(Engine.Canvas.Size.X - 75f, 5f, 70f, 20f), label, guiStyle);
    }

    /// <summary>What the read-out shows.</summary>
    public string Label => label;
}
