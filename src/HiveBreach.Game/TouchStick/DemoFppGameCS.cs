/*
 * Drives the touch kit and the character from one Update, so that their order within a frame is
 * fixed. Start prepares the kit and hands it to the character; each Update then polls the kit,
 * lets the character read it, and toggles the pause on a release. OnGUI draws the scope overlay
 * and the controls.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.TouchStick;

/// <summary>
/// Runs the touch-stick character: the touch kit each frame, then the character's update unless paused;
/// releasing the pause zone (Escape on a desktop) pauses, and a second release plays on.
/// </summary>
public sealed class DemoFppGameCS : Behaviour
{
    public const float ShowControlsSeconds = 2f;

    [Description("The skin of the immediate-mode drawing")]
    public GuiSkin? guiSkin;

    [Description("The touch kit with stick 0 walk, zones 0 fire, 3 aim, 4 pause")]
    public TouchZoneController? touchCtrl;

    [Description("The character driven")]
    public DemoFppCharaCS? chara;

    [Description("The pause state: the character is not updated")]
    public bool pauseMenuOn;

    private StickDesktop? desktop;

    protected override void Awake() => desktop = new StickDesktop(Engine);

    protected override void Start()
    {
        if (touchCtrl != null)
        {
            touchCtrl.InitController();
            touchCtrl.HideControls(0f);
            touchCtrl.ShowControls(ShowControlsSeconds);
        }

        if (chara != null && touchCtrl != null) chara.SetTouchController(touchCtrl);
    }

    protected override void Update()
    {
        if (touchCtrl != null)
        {
            // Polled before the zones are read below, so the pause check and the character act on
            // this frame's touches.
            touchCtrl.PollController();
            if (touchCtrl.LayoutChanged) Relayout(touchCtrl);
            touchCtrl.UpdateControls();
        }

        // The count check keeps GetZone from being asked for zone 4 on a kit with fewer than five
        // zones; Escape still works then.
        var released = (touchCtrl != null && touchCtrl.zones.Count > DemoFppCharaCS.PauseZone && touchCtrl.GetZone(DemoFppCharaCS.PauseZone).JustReleased(true)) || desktop!.PauseReleased;
        if (pauseMenuOn)
        {
            if (released) EndPause();
            // Returning here lets one release toggle the pause only once; the character moves
            // again from the next frame.
            return;
        }

        if (chara != null) chara.UpdateChara();
        // Comes after UpdateChara so that OnPauseStart also lets go of a trigger pressed in this
        // same frame.
        if (released) StartPause();
    }

    protected override void OnGUI()
    {
        // While the character runs, neither the scope nor the controls are drawn.
        if (chara == null || chara.running) return;
        // Drawn before the controls so that they lie on top of the scope.
        chara.DrawGUIBG();
        if (guiSkin != null) Engine.Gui.skin = guiSkin;
        if (touchCtrl != null) touchCtrl.DrawControls();
    }

    private void Relayout(TouchZoneController kit)
    {
        if (kit.zones.Count > DemoFppCharaCS.PauseZone) kit.GetZone(DemoFppCharaCS.PauseZone).SetRect(new Rect(5f, 5f, 32f, 32f));
        if (chara != null && chara.playerViewCam != null) chara.playerViewCam.pixelRect = kit.GetScreenEmuRect();
        kit.LayoutChangeHandled();
    }

    private void StartPause()
    {
        if (chara != null) chara.OnPauseStart();
        pauseMenuOn = true;
        if (touchCtrl != null) touchCtrl.DisableControls();
    }

    // Nothing else ends the pause: a second release of the pause zone plays on.
    private void EndPause()
    {
        pauseMenuOn = false;
        if (touchCtrl != null) touchCtrl.EnableControls();
        if (chara != null) chara.OnPauseEnd();
    }
}
