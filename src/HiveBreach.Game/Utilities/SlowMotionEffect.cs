/*
 * Toggles slow motion by changing three things together: the time scale, the physics step and the
 * pitch of the sounds found at that moment. SlowDown saves the old pitches and step before
 * overwriting them, and SpeedUp writes them back, so the two must alternate; Update ensures this
 * by choosing between them on slowMotion. OnGUI draws the current state whether it is on or off.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.Utilities;

/// <summary>A development toggle on Q that slows the game and its sounds, and puts back what it changed.</summary>
public sealed class SlowMotionEffect : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.Q;
    public const float SlowPhysicsStep = 0.005f;
    private const string OnText = "Slow Mo: True";
    private const string OffText = "Slow Mo: False";
    private static readonly Color BoxColor = new(1f, 1f, 1f, 0.8f);

    [Description("Slow motion is on")]
    public bool slowMotion;

    [Description("The look of the read-out")]
    public GuiSkin? guiSkin;

    [Description("Time scale and sound pitch while slowed")]
    public float slowTimeTo = 0.5f;

    [Description("The sounds slowed, found when slow motion starts")]
    public AudioSource[] audios = [];

    /// <summary>
    /// Runs parallel to audios: entry i is the pitch audios[i] had before slowing.
    /// </summary>
    private float[] replacedPitches = [];
    private float replacedStep = 0.02f;

    protected override void Update()
    {
        // A time scale near zero counts as paused, and the key is ignored then.
        if (Time.TimeScale < 0.01f || !Engine.Input.GetKeyDown(ToggleKey)) return;
        // Someone else (a window, a level exit) owns the time scale: leave it to them.
        if (Time.TimeScale != (slowMotion ? slowTimeTo : 1f)) return;
        if (slowMotion) SpeedUp();
        else SlowDown();
    }

    private void SlowDown()
    {
        slowMotion = true;
        audios = FindObjectsOfType<AudioSource>();
        replacedPitches = new float[audios.Length];
        for (var i = 0; i < audios.Length; i++)
        {
            replacedPitches[i] = audios[i].pitch;
            audios[i].pitch = slowTimeTo;
        }

        // Read before the step is overwritten below, or SpeedUp would restore the slow one.
        replacedStep = Time.FixedDeltaTime;
        Time.TimeScale = slowTimeTo;
        Time.FixedDeltaTime = SlowPhysicsStep;
    }

    private void SpeedUp()
    {
        slowMotion = false;
        for (var i = 0; i < audios.Length; i++)
        {
            // A sound may have been destroyed since slowing began; the index still advances, so
            // the others get their own pitches.
            if (audios[i] != null) audios[i].pitch = replacedPitches[i];
        }

        Time.TimeScale = 1f;
        Time.FixedDeltaTime = replacedStep;
    }

    protected override void OnGUI()
    {
        var gui = Engine.Gui;
        // The skin and colour belong to the shared GUI, so they are saved here and put back after
        // the box.
        var (skin, color) = (gui.skin, gui.color);
        if (guiSkin != null) gui.skin = guiSkin;
        gui.color = BoxColor;
        gui.Box(new Rect(Engine.Canvas.Size.X - 205f, 60f, 200f, 30f), slowMotion ? OnText : OffText);
        (gui.skin, gui.color) = (skin, color);
    }
}
