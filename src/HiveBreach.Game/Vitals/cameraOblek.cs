/*
 * Links a trigger volume, the HUD's use button and two coroutines. When the player enters, the
 * volume shows the button, raises one of its two flags and hands itself over as kameraOblek; the
 * button's OnClick then starts the coroutines on this object by name. A camera console gets
 * viewOblek alone, a barrier console gets viewOblek and unlockOblek side by side. Those two share
 * the console's audio source and the beams, so a change to the timing of one must be checked
 * against the other.
 */
using System.Collections;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Vitals;

/// <summary>
/// A console volume: in reach it lights the use button, which shows a short camera scene of the
/// beam barrier and, at a barrier console, switches the barrier off for good. The player neither
/// moves nor fires while the scene plays.
/// </summary>
public sealed class cameraOblek : Behaviour
{
    /// <summary>
    /// Long enough to show the barrier go: after the shared console sound unlockOblek needs 3 s
    /// plus 2.4 s of flicker, so the barrier is off about 5.4 s into the 13 s.
    /// </summary>
    public const float SceneSeconds = 13f;

    [Description("This console shows the camera scene")]
    public bool viewCamera;

    [Description("This console switches the barrier off")]
    public bool unlockDoor;

    [Description("0 the scene camera; the others are the cameras used in play")]
    public GameObject?[] kamery = [];

    [Description("The HUD's use button; found under the object tagged \"UI\" when the scene leaves it empty")]
    public useButton? UseButton;

    [Description("An animator taken away when the scene starts")]
    public Animator? animace;

    [Description("The barrier's beams; they carry its humming audio source")]
    public GameObject? paprsky;

    [Description("The hum the beams play during the scene")]
    public AudioClip? paprskyZvuk;

    [Description("The console's own sound, played before the scene")]
    public AudioSource? audio;

    [Description("The barrier is off")]
    public bool maOblek;

    [Description("The object tagged \"Network\", hidden during the scene")]
    public GameObject? Obj;

    protected override void Start()
    {
        Obj = FindWithTag("Network");
        audio ??= GetComponent<AudioSource>();
        // Inactive objects are searched too, because the button may be hidden at this point, as
        // OnTriggerExit leaves it.
        if (UseButton == null && FindWithTag("UI") is { } hud) UseButton = hud.GetComponentInChildren<useButton>(includeInactive: true);
        ObjectPath.CheckReferences(this, (nameof(UseButton), UseButton), (nameof(paprsky), paprsky));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Team2") || UseButton == null) return;
        UseButton.GameObject.SetActive(true);
        // viewCamera takes precedence: a console with both options set raises only viewOblek, and
        // its click plays the scene without unlocking. OnTriggerExit tests in the same order so
        // that it clears the flag raised here.
        if (viewCamera) UseButton.viewOblek = true;
        else if (unlockDoor) UseButton.openEnergyDoor = true;
        UseButton.kameraOblek = this;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Team2") || UseButton == null) return;
        UseButton.GameObject.SetActive(false);
        if (viewCamera) UseButton.viewOblek = false;
        else if (unlockDoor) UseButton.openEnergyDoor = false;
    }

    /// <summary>The camera scene: after the console's sound, 13 s through the scene camera with the beams humming close.</summary>
    public IEnumerator viewOblek()
    {
        // Kept in a local across the waits, so the object switched off now is the same one
        // switched back on at the end.
        var control = FindWithTag(EnableHelper.ReferenceTag);
        SetPlay(control, false);
        if (UseButton != null) UseButton.GameObject.SetActive(false);
        if (audio != null)
        {
            audio.Play();
            yield return new WaitWhile(() => audio.isPlaying);
        }

        if (paprsky != null) paprsky.SetActive(true);
        SetCameras(scene: true);
        SetBeamsPositional(false);
        if (animace != null) Destroy(animace);
        yield return new WaitForSeconds(SceneSeconds);
        SetBeamsPositional(true);
        if (paprsky != null) paprsky.SetActive(false);
        SetCameras(scene: false);
        SetPlay(control, true);
    }

    /// <summary>The barrier goes off: after the console's sound and 3 s the beams flicker and the barrier is gone.</summary>
    public IEnumerator unlockOblek()
    {
        SetBeamsPositional(false);
        if (audio != null)
        {
            // On a barrier console viewOblek may have started this same source already; the check
            // keeps the sound from restarting, and both coroutines then wait for it to end.
            if (!audio.isPlaying) audio.Play();
            yield return new WaitWhile(() => audio.isPlaying);
        }

        yield return new WaitForSeconds(3f);
        foreach (var (on, wait) in Flicker)
        {
            if (paprsky != null) paprsky.SetActive(on);
            yield return new WaitForSeconds(wait);
        }

        // The flicker ends with the beams on, so it is switching off their parent that takes the
        // barrier away.
        if (paprsky != null && paprsky.Transform.Parent is { } barrier) barrier.GameObject.SetActive(false);
        maOblek = true;
    }

    /// <summary>
    /// Each step sets the beams and then holds them for Wait seconds: dark for 1 s, then short
    /// flashes, 2.4 s in all.
    /// </summary>
    private static readonly (bool On, float Wait)[] Flicker = [(false, 1f), (true, 0.3f), (false, 0.3f), (true, 0.3f), (false, 0.2f), (true, 0.3f)];

    private void SetCameras(bool scene)
    {
        for (var i = 0; i < kamery.Length; i++)
        {
            // Entry 0 follows the argument and the others get its opposite: with three cameras,
            // scene true leaves 0 on and 1 and 2 off.
            if (kamery[i] is { } camera && camera != null) camera.SetActive(i == 0 ? scene : !scene);
        }
    }

    /// <summary>
    /// A blend of 0 plays the hum at the same level wherever the listener is, so it is heard
    /// through the distant scene camera; 1 ties it to the beams' position again.
    /// </summary>
    private void SetBeamsPositional(bool positional)
    {
        if (paprsky == null || paprsky.GetComponent<AudioSource>() is not { } hum) return;
        hum.spatialBlend = positional ? 1f : 0f;
        if (paprskyZvuk != null) hum.clip = paprskyZvuk;
    }

    private void SetPlay(GameObject? control, bool on)
    {
        if (Obj != null) Obj.SetActive(on);
        if (control != null) control.SetActive(on);
        if (Engine.Kits.TouchControls.GetControl<TouchJoystick>("Joystick") is { } stick) stick.visible = on;
    }
}
