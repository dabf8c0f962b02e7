/*
 * Keeps each stick and zone tied to the id of the finger that landed on it, and works out
 * deflections, drags and press or release flags from that finger. PollController copies the
 * engine's pointers into a list that UpdateControls then works from, so polling has to come first
 * in a frame. UpdateControls clears the last flags, follows fingers already held, and only then
 * captures new ones. No finger is captured until InitController has run, nor while the controls
 * are disabled or hidden. Layout values stay in kit pixels and are scaled, and mirrored if need
 * be, each time a screen position is needed.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The second touch kit: numbered sticks and zones laid out in kit coordinates (reference pixels of
/// a screen <see cref="referenceHeight"/> high, origin top left; mirrored for a left-handed layout).
/// Game code drives it each frame: <see cref="PollController"/>, <see cref="UpdateControls"/>, then reads
/// sticks and zones; <see cref="DrawControls"/> runs inside OnGUI. Fades run on unscaled time.
/// </summary>
public sealed class TouchZoneController : Behaviour
{
    [Description("The numbered sticks")]
    public List<TouchStick> sticks = [];

    [Description("The numbered touch zones")]
    public List<TouchZone> zones = [];

    [Description("Mirrors the layout left to right")]
    public bool leftHandedLayout;

    [Description("Screen dots per inch, for drags in centimetres")]
    public float dpi = 96f;

    [Description("Height in kit pixels of the reference screen the layout is written for")]
    public float referenceHeight = 720f;

    [Description("Tint of the kit's drawing")]
    public Color color = new(1f, 1f, 1f, 0.45f);

    private readonly List<PointerTouch> polled = [];
    private Vector2 lastScreen;
    private bool lastLeftHanded;
    private UnscaledFade fade = new(1f);

    public bool IsInitialized { get; private set; }

    /// <summary>The screen or the layout changed since the last <see cref="LayoutChangeHandled"/>.</summary>
    public bool LayoutChanged { get; private set; }

    public bool ControlsDisabled { get; private set; }

    /// <summary>The controls' opacity factor now, 0..1.</summary>
    public float ControlsAlpha => fade.At(Engine.Time.UnscaledNow);

    /// <summary>
    /// Screen pixels per kit pixel: a screen 1080 high with a reference height of 720 gives 1.5.
    /// The floor of 1 keeps a zero or negative reference height from breaking the division.
    /// </summary>
    private float Scale => Engine.Canvas.Size.Y / Math.Max(1f, referenceHeight);

    public void InitController()
    {
        IsInitialized = true;
        ControlsDisabled = false;
        // Raised here so that game code checking the flag lays its controls out once at the start.
        LayoutChanged = true;
        lastScreen = Engine.Canvas.Size;
        lastLeftHanded = leftHandedLayout;
        ReleaseAll();
    }

    /// <summary>Fades the controls out over <paramref name="fadeTime"/> seconds (0: at once); hidden controls take no touches.</summary>
    public void HideControls(float fadeTime) => Fade(0f, fadeTime);

    public void ShowControls(float fadeTime) => Fade(1f, fadeTime);

    /// <summary>Reads this frame's touches.</summary>
    public void PollController()
    {
        polled.Clear();
        polled.AddRange(Engine.UI.Pointer.Pointers);
        var screen = Engine.Canvas.Size;
        // Only ever raises the flag, so a change stays visible over later polls until
        // LayoutChangeHandled clears it.
        if (screen != lastScreen || leftHandedLayout != lastLeftHanded) LayoutChanged = true;
        lastScreen = screen;
        lastLeftHanded = leftHandedLayout;
    }

    public void LayoutChangeHandled() => LayoutChanged = false;

    /// <summary>The pixel rectangle of the screen the kit lays its controls out on.</summary>
    public Rect GetScreenEmuRect()
    {
        var size = Engine.Canvas.Size;
        return new Rect(0, 0, size.X, size.Y);
    }

    /// <summary>Turns the touches read by the last poll into stick and zone states for this frame.</summary>
    public void UpdateControls()
    {
        foreach (var zone in zones)
        {
            // The flags last from one update to the next, so game code must read them after this
            // call and before the following one.
            zone.PressedNow = zone.ReleasedNow = zone.TappedNow = false;
            zone.DragDeltaCm = Vector2.Zero;
        }

        // Tests the fade's target, not its present opacity: hiding stops touches as the fade
        // begins, and showing accepts them while the controls are still faint.
        var live = !ControlsDisabled && fade.Target > 0f && IsInitialized;
        // Runs even when not live, so that fingers still held are let go.
        foreach (var stick in sticks) FollowStick(stick, live);
        foreach (var zone in zones) FollowZone(zone, live);
        if (!live) return;

        foreach (var touch in polled)
        {
            // A finger that went down elsewhere and slid onto a control is not captured. The held
            // check also stops a second update on the same poll from capturing a finger twice.
            if (!touch.StartedThisFrame || IsHeld(touch.Id) || Engine.UI.IsOverInterface(touch.Position)) continue;
            Capture(touch);
        }
    }

    /// <summary>Draws the sticks and zones; call it from OnGUI.</summary>
    public void DrawControls()
    {
        var gui = Engine.Gui;
        if (!gui.IsRepaint || ControlsDisabled) return;
        var alpha = ControlsAlpha * gui.color.A;
        if (alpha <= 0f) return;
        var canvas = Engine.Canvas;
        var tint = color with { A = color.A * alpha };
        var scale = Scale;
        foreach (var zone in zones)
        {
            var r = ScreenRect(zone);
            canvas.DrawRectOutline(r, tint, Math.Max(1f, 2f * scale));
            if (zone.label.Length > 0)
            {
                var size = 16f * scale;
                var width = canvas.MeasureText(zone.label, size).X;
                canvas.DrawText(zone.label, new Vector2(r.Center.X - (width / 2f), r.Center.Y - (size / 2f)), size, tint);
            }
        }

        foreach (var stick in sticks)
        {
            // A held stick is drawn around the centre fixed at capture, the same one its
            // deflection is measured from.
            var centre = stick.Pressed ? stick.Centre : StickCentre(stick);
            var radius = stick.radius * scale;
            CanvasShapes.DrawRing(canvas, centre, radius, Math.Max(2f, 3f * scale), tint);
            CanvasShapes.FillCircle(canvas, centre + (new Vector2(stick.Vector.X, -stick.Vector.Y) * radius), radius * 0.45f, tint);
        }
    }

    /// <summary>Lets go of every finger and takes no more touches until <see cref="EnableControls"/> (the pause).</summary>
    public void DisableControls()
    {
        ControlsDisabled = true;
        ReleaseAll();
    }

    /// <summary>
    /// Fingers already down stay ignored; each must be lifted and land again to be captured.
    /// </summary>
    public void EnableControls() => ControlsDisabled = false;

    public TouchStick GetStick(int index) => sticks[index];

    public TouchZone GetZone(int index) => zones[index];

    /// <summary>A zone's rectangle on screen now, in pixels.</summary>
    public Rect ScreenRect(TouchZone zone)
    {
        var s = Scale;
        var r = new Rect(zone.position.X * s, zone.position.Y * s, zone.size.X * s, zone.size.Y * s);
        // Mirrors by the right edge so the width is kept: on a screen 1280 wide, a rectangle from
        // 100 to 200 moves to 1080 to 1180.
        return leftHandedLayout ? r with { X = Engine.Canvas.Size.X - r.Right } : r;
    }

    private Vector2 StickCentre(TouchStick stick)
    {
        var p = stick.position * Scale;
        return leftHandedLayout ? p with { X = Engine.Canvas.Size.X - p.X } : p;
    }

    private void Fade(float target, float seconds)
    {
        fade.Begin(target, seconds, Engine.Time.UnscaledNow);
        // Fingers are released when the fade out starts, not when it ends.
        if (target <= 0f) ReleaseAll();
    }

    /// <summary>
    /// Gives a new touch to one control at most, trying sticks before zones. Controls already held
    /// are passed over, so a second finger can reach a zone beneath a held stick.
    /// </summary>
    private void Capture(PointerTouch touch)
    {
        var scale = Scale;
        foreach (var stick in sticks)
        {
            if (stick.Pressed || Vector2.Distance(touch.Position, StickCentre(stick)) > stick.radius * stick.touchRadius * scale) continue;
            // A touch that began and ended within the frame is used up by the stick without
            // deflecting it, and does not reach the zones.
            if (touch.IsOver) return;
            stick.Finger = touch.Id;
            stick.Centre = StickCentre(stick);
            Deflect(stick, touch.Position);
            return;
        }

        // Later zones lie on top of earlier ones.
        for (var i = zones.Count - 1; i >= 0; i--)
        {
            var zone = zones[i];
            if (zone.Finger is not null || !ScreenRect(zone).Contains(touch.Position)) continue;
            if (touch.IsOver)
            {
                // The zone is never held here, so only callers that pass countTapsWithinFrame see
                // the tap.
                zone.TappedNow = true;
                return;
            }

            zone.Finger = touch.Id;
            zone.LastPosition = touch.Position;
            zone.PressedNow = true;
            return;
        }
    }

    private void FollowStick(TouchStick stick, bool live)
    {
        if (stick.Finger is not { } finger) return;
        var index = IndexOf(finger);
        if (!live || index < 0 || polled[index].IsOver)
        {
            stick.Finger = null;
            stick.Vector = Vector2.Zero;
            return;
        }

        Deflect(stick, polled[index].Position);
    }

    private void FollowZone(TouchZone zone, bool live)
    {
        if (zone.Finger is not { } finger) return;
        var index = IndexOf(finger);
        if (index >= 0)
        {
            // The movement is taken before the release check, so a finger's last stretch still
            // counts in the frame it lifts.
            var moved = polled[index].Position - zone.LastPosition;
            // Pixels to inches to centimetres: at 96 dpi, 48 pixels upwards on screen give +1.27.
            zone.DragDeltaCm = new Vector2(moved.X, -moved.Y) / Math.Max(1f, dpi) * 2.54f;
            zone.LastPosition = polled[index].Position;
        }

        if (!live || index < 0 || polled[index].IsOver)
        {
            zone.Finger = null;
            zone.ReleasedNow = true;
        }
    }

    private void Deflect(TouchStick stick, Vector2 at)
    {
        var offset = (at - stick.Centre) / Math.Max(1f, stick.radius * Scale);
        // Limits the length, not each axis, so a full diagonal reads about 0.71 on both. With
        // radius 70 and scale 1.5 full deflection comes at 105 pixels.
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        stick.Vector = new Vector2(offset.X, -offset.Y);
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < polled.Count; i++)
        {
            if (polled[i].Id == id) return i;
        }

        return -1;
    }

    private bool IsHeld(int id)
    {
        foreach (var stick in sticks)
        {
            if (stick.Finger == id) return true;
        }

        foreach (var zone in zones)
        {
            if (zone.Finger == id) return true;
        }

        return false;
    }

    private void ReleaseAll()
    {
        foreach (var stick in sticks)
        {
            stick.Finger = null;
            stick.Vector = Vector2.Zero;
        }

        foreach (var zone in zones)
        {
            // Only zones that were held report a release; the next UpdateControls clears the flag.
            if (zone.Finger is not null) zone.ReleasedNow = true;
            zone.Finger = null;
        }
    }
}
