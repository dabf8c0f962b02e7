/*
 * Gives each hand weapon its own way to swing or cut. The knife and the bat supply only Swing, and
 * the inherited fire() calls it, plays a sound and schedules the strike. The chainsaw goes round
 * that path: its FrameUpdate watches the held trigger and strikes directly at a fixed interval.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>The third-person knife: two grips, A and B, each with its swings; the aim button changes grip.</summary>
public sealed class knife : MeleeWeapon
{
    [Description("Swings of grip A, one drawn for each")]
    public AnimationClip?[] fireAnimsA = [];
    [Description("Swings of grip B, one drawn for each")]
    public AnimationClip?[] fireAnimsB = [];
    [Description("Put away in grip A")]
    public AnimationClip? hideA;
    [Description("Put away in grip B")]
    public AnimationClip? hideB;
    [Description("Taken out in grip A")]
    public AnimationClip? readytoA;
    [Description("Taken out in grip B")]
    public AnimationClip? readytoB;
    [Description("The change to grip A")]
    public AnimationClip? switchA;
    [Description("The change to grip B")]
    public AnimationClip? switchB;

    [Description("Held in grip A")]
    public bool isA = true;

    /// <summary>
    /// These replace the defaults set by the base classes. Swing plays its clips at Play's default
    /// speed of 1, so a fireAnimSpeed of 0 does not freeze them.
    /// </summary>
    public knife()
    {
        range = 2f;
        damage = 0f;
        force = 0f;
        fireAnimSpeed = 0f;
    }

    /// <summary>Changes grip, playing the change clip.</summary>
    public void doswitch()
    {
        // A grip cannot change in mid-swing or during a take-out. Past this check isA flips first,
        // so the clip played is the one leading into the new grip.
        if (AnimationPlaying) return;
        isA = !isA;
        Play(isA ? switchA : switchB);
    }

    /// <summary>
    /// The grip's clips must be in place before the base call, which plays readyAnim.
    /// </summary>
    public override void onstart()
    {
        hideAnim = isA ? hideA : hideB;
        readyAnim = isA ? readytoA : readytoB;
        base.onstart();
    }

    protected override void FrameUpdate()
    {
        // Handled before the trigger: when both are pressed in one frame, the change clip is
        // already playing and fire() refuses the swing.
        if (Engine.Input.GetButtonDown("Aim")) doswitch();
        base.FrameUpdate();
    }

    protected override void Swing()
    {
        var set = isA ? fireAnimsA : fireAnimsB;
        // With no swings set, only the clip is skipped; fire() still goes on to the sound and the
        // delayed strike.
        if (set.Length > 0) Play(set[Random.Range(0, set.Length)]);
    }
}

/// <summary>The third-person bat: one- or two-handed swings.</summary>
public sealed class baseballbat : MeleeWeapon
{
    [Description("The holder that sways with the player")]
    public Transform? weaponRoot;

    [Description("Swung with both hands")]
    public bool twohanded = true;

    [Description("Swings, one drawn for each")]

    public AnimationClip?[] fireAnimsA = [];

    protected override void Swing()
    {
        if (fireAnimsA.Length > 0) Play(fireAnimsA[Random.Range(0, fireAnimsA.Length)]);
    }
}

/// <summary>The third-person chainsaw: idles slowly, and while the trigger is held its blade runs and cuts what is in reach.</summary>
public sealed class chainsaw : StrikingWeapon
{
    public const float CutInterval = 0.25f;

    [Description("The chain, turned while it runs")]
    public Transform? blade;

    [Description("The blade's collider, on while it runs")]
    public Collider? bladecollider;

    [Description("Played while the blade is still")]

    public AnimationClip? idleAnim;

    [Description("Speed of the idle clip")]
    public float idleAnimSpeed = 0.2f;

    /// <summary>
    /// Game time before which no cut is made; it outlasts a release, so tapping the trigger cuts no
    /// faster than holding it.
    /// </summary>
    private float nextCut;

    public chainsaw() => fireAnimSpeed = 1f;

    protected override void FrameUpdate()
    {
        // Sway has already updated canfire in this Update, so running or a grenade throw stops the
        // blade in the same frame.
        var running = TriggerHeld && canfire;
        if (bladecollider != null && bladecollider.enabled != running) bladecollider.enabled = running;
        if (!running)
        {
            // Waits for the last cut's clip to end before idling.
            if (!AnimationPlaying) Play(idleAnim, idleAnimSpeed);
            return;
        }

        // 720 degrees a second is two turns, or 12 degrees in a frame of 1/60 s.
        if (blade != null) blade.Rotate(0f, 0f, 720f * Time.DeltaTime);
        if (Time.Now < nextCut) return;
        // Counted from this cut, not from when it was due, so a slow frame is not made up for with
        // extra cuts; 0.25 s allows at most four a second.
        nextCut = Time.Now + CutInterval;
        Play(fireAnim, fireAnimSpeed);
        PlayShot();
        Strike();
    }
}
