/*
 * Specialises the ray-cast guns by overriding the steps where they differ: Trigger for when a shot
 * may go, BeforeShot for the flash, reload and ShowMagazine for the visible rounds. Shots still
 * pass through the inherited fire(), directly or by way of the ShotThen routine. Guns that show a
 * part during a reload compare isreloading before and after the base call and share
 * genericShooter.ShowClip. The revolver and the shotgun take their reload from StagedReloadWeapon
 * and only show its progress.
 */
using System.Collections;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>A plain ray-cast gun whose magazine shows as it reloads and hides again a moment later.</summary>
public sealed class genericShooter : RayWeapon
{
    [Description("The magazine object shown during a reload")]
    public GameObject? clipShell;

    [Description("Seconds the magazine stays shown")]
    public float clipShellSeconds = 1f;

    public override void reload()
    {
        // Only a change from false to true means that this call began a reload. A refused call, or
        // one made during a reload, must not show the magazine again.
        var was = isreloading;
        base.reload();
        if (!was && isreloading && clipShell != null) StartCoroutine(ShowClip(clipShell, clipShellSeconds));
    }

    /// <summary>
    /// Shared by the other launchers and guns. It runs on whichever weapon starts it, and the
    /// caller checks for a missing object first.
    /// </summary>
    internal static IEnumerator ShowClip(GameObject clip, float seconds)
    {
        clip.SetActive(true);
        yield return new WaitForSeconds(seconds);
        clip.SetActive(false);
    }
}

/// <summary>A double-barrelled launcher firing from its left and right muzzles in turn.</summary>
public sealed class Thumper : RayWeapon
{
    [Description("The left barrel's flash")]
    public GameObject? muzzleLeft;
    [Description("The right barrel's flash")]
    public GameObject? muzzleRight;

    [Description("Shells shown by each barrel during a reload")]
    public GameObject? clipShellLeft;
    [Description("Shells shown by the right barrel during a reload")]
    public GameObject? clipShellRight;

    /// <summary>
    /// The barrel whose flash comes next; false at first, so the flashes go left, right, left.
    /// </summary>
    private bool right;

    protected override void BeforeShot()
    {
        var flash = right ? muzzleRight : muzzleLeft;
        if (flash != null) StartCoroutine(Flash(flash));
        // Flips even when the barrel has no flash object, so the turn order holds.
        right = !right;
    }

    public override void reload()
    {
        var was = isreloading;
        base.reload();
        // Goes on only if this call began the reload; each barrel's shells are optional on their
        // own.
        if (was || !isreloading) return;
        if (clipShellLeft != null) StartCoroutine(genericShooter.ShowClip(clipShellLeft, 1f));
        if (clipShellRight != null) StartCoroutine(genericShooter.ShowClip(clipShellRight, 1f));
    }
}

/// <summary>A spinning-barrel gun: the barrels spin up while the trigger is held, and it fires every shot interval.</summary>
public sealed class minigun : RayWeapon
{
    [Description("The barrel cluster, turned about its own z")]
    public Transform? barrels;

    [Description("Direction of spin, +1 or -1")]
    public float barrelrotatedirection = 1f;

    [Description("Spin now, degrees a second")]
    public float barrelsrotatespeed;

    [Description("Spin while the trigger is held, degrees a second")]
    public float wantedspeed = 1000f;

    [Description("Servo pitch at full spin")]
    public float wantedpitch = 1.5f;

    [Description("How fast spin and pitch follow, per second")]
    public float pitchspeed = 2f;

    [Description("Plays the barrels' servo")]

    public AudioSource? servoAudioSource;
    [Description("The servo's loop while the barrels spin")]
    public AudioClip? servosound;

    [Description("Game time of the next shot")]
    public float nextshot;

    [Description("Seconds between shots")]
    public float shotinterval = 0.2f;

    protected override void FrameUpdate()
    {
        var dt = Time.DeltaTime;
        var spinning = TriggerHeld && canfire;
        // Closes a share of the gap each frame, so the spin rises fast and then levels off: from
        // rest, with a frame of 1/60 s, the share is 2/60 and the first step reaches about 33 of
        // 1000 degrees a second. Released, it runs down towards 0 the same way.
        barrelsrotatespeed = GameMath.Lerp(barrelsrotatespeed, spinning ? wantedspeed : 0f, pitchspeed * dt);
        if (barrels != null) barrels.Rotate(0f, 0f, barrelsrotatespeed * barrelrotatedirection * dt);
        if (servoAudioSource != null)
        {
            // Eases back to the normal pitch of 1, not to 0, when the trigger is let go.
            servoAudioSource.pitch = GameMath.Lerp(servoAudioSource.pitch, spinning ? wantedpitch : 1f, pitchspeed * dt);
            // Started only when silent; without that test the sound would begin again on each
            // frame the trigger is held.
            if (servosound != null && spinning && !servoAudioSource.isPlaying)
            {
                servoAudioSource.clip = servosound;
                servoAudioSource.Play();
            }
        }

        base.FrameUpdate();
    }

    protected override void Trigger()
    {
        // Calls before the next shot is due are dropped, not queued. Firing depends on this time
        // alone and does not wait for the barrels to reach full spin.
        if (Time.Now < nextshot) return;
        // Taken before fire(), so the interval is spent whatever fire() does; 0.2 s gives at most
        // five shots a second.
        nextshot = Time.Now + shotinterval;
        fire();
    }
}

/// <summary>A six-shot revolver loaded round by round, showing the cartridges in its cylinder.</summary>
public sealed class revolver : StagedReloadWeapon
{
    [Description("Cartridge 1 in the cylinder")]
    public GameObject? bullet1;
    [Description("Cartridge 2 in the cylinder")]
    public GameObject? bullet2;
    [Description("Cartridge 3 in the cylinder")]
    public GameObject? bullet3;
    [Description("Cartridge 4 in the cylinder")]
    public GameObject? bullet4;
    [Description("Cartridge 5 in the cylinder")]
    public GameObject? bullet5;
    [Description("Cartridge 6 in the cylinder")]
    public GameObject? bullet6;

    /// <summary>
    /// A result, not a setting: ShowMagazine overwrites it from the rounds it is given.
    /// </summary>
    [Description("Cartridges shown in the cylinder")]
    public int bulletactivator = 6;

    /// <summary>
    /// The six fields in firing order, so that ShowMagazine can loop over them; empty until Awake
    /// fills it, and a slot may stay null.
    /// </summary>
    private readonly GameObject?[] cartridges = new GameObject?[6];

    public revolver()
    {
        ammoToReload = 6;
        currentammo = 6;
        recoil = 10f;
    }

    protected override void Awake()
    {
        base.Awake();
        (cartridges[0], cartridges[1], cartridges[2]) = (bullet1, bullet2, bullet3);
        (cartridges[3], cartridges[4], cartridges[5]) = (bullet4, bullet5, bullet6);
    }

    protected override void ShowMagazine(int rounds)
    {
        // Keeps odd counts within the cylinder: -1 shows none and 8 shows six. With 4 rounds,
        // cartridges 1 to 4 show and 5 and 6 are hidden.
        bulletactivator = Math.Clamp(rounds, 0, cartridges.Length);
        for (var i = 0; i < cartridges.Length; i++)
        {
            var shown = i < bulletactivator;
            // SetActive is called only on a real change, so repeated calls with the same count
            // cost little.
            if (cartridges[i] is { } cartridge && cartridge.ActiveSelf != shown) cartridge.SetActive(shown);
        }
    }
}

/// <summary>A pump shotgun: each shot goes out through a routine and is followed by the pump; loaded shell by shell.</summary>
public sealed class shotgun : StagedReloadWeapon
{
    [Description("Played after each shot that leaves a round")]
    public AnimationClip? pumpAnim;
    [Description("Played with the pump")]
    public AudioClip? pumpSound;

    [Description("The shell shown in the hand while loading")]
    public GameObject? handshell;

    protected override void Trigger()
    {
        // The shot and pump clips hold back the next shot until they end.
        if (AnimationPlaying) return;
        StartCoroutine(setfire());
    }

    public IEnumerator setfire()
    {
        // ShotThen has to be yielded: it is an iterator, so merely calling it would run none of
        // its body and fire nothing. The pump sound waits until it has finished.
        yield return ShotThen(pumpAnim);
        if (myAudioSource != null && pumpSound != null) myAudioSource.PlayOneShot(pumpSound);
    }

    /// <summary>
    /// Called by the staged reload around each shell's clip, so the hand shell shows only while a
    /// shell is going in.
    /// </summary>
    protected override void LoadingOne(bool loading)
    {
        if (handshell != null) handshell.SetActive(loading);
    }
}

/// <summary>The bolt-action sniper: a shot through a routine, then the bolt throws the case; it does not move to aim.</summary>
public sealed class sniper : RayWeapon
{
    [Description("The bolt thrown after each shot that leaves a round")]
    public AnimationClip? ejectshellAnim;

    [Description("The magazine object shown during a reload")]
    public GameObject? clipShell;

    /// <summary>
    /// A speed of 0 makes Aim's movement step 0, while the zoom and the narrower spread still
    /// apply.
    /// </summary>
    public sniper() => speed = 0f;

    protected override void Trigger()
    {
        if (AnimationPlaying) return;
        StartCoroutine(setfire());
    }

    /// <summary>
    /// Hands back the ShotThen routine itself; the shot is fired when StartCoroutine steps it.
    /// </summary>
    public IEnumerator setfire() => ShotThen(ejectshellAnim);

    public override void reload()
    {
        var was = isreloading;
        base.reload();
        if (!was && isreloading && clipShell != null) StartCoroutine(genericShooter.ShowClip(clipShell, 1f));
    }
}
