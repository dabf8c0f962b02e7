/*
 * Drives a first-person model's animations by starting a clip and scheduling what follows it. On
 * the clip player, PlayOnce starts the clip and stores its length in delka, and the caller then
 * uses delka as the delay of an Invoke that returns the model to an idle pose. With the animator,
 * take in, take out, fire and idle become cross-fades or boolean parameters instead. Pending
 * Invokes and the player-wide wrap mode are shared by the methods, so an action that interrupts
 * another has to cancel the follow-up still waiting.
 */
using System.Collections;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// The animation driver of a first-person weapon model, on its clip player or, with
/// <see cref="animatorAvailable"/>, its state-machine animator (take in and out, fire, block, the idle
/// breaks); the extra strikes, reloads and the beam's transformation always play on the clip player.
/// </summary>
public sealed class WeaponAnimation : Behaviour, IWeaponAnimation
{
    /// <summary>The pump shotgun's hands, whose reload is a start, a loop of shells and an end.</summary>
    public const string PumpShotgunHands = "Hands+SPAS12";
    public const string ReloadCycle = "ReloadCycle";
    public const string ReloadStop = "ReloadStop";
    public const string BlockParameter = "block";

    private static readonly WaitForSeconds IdleBreakLength = new(0.5f);

    [Description("The idle clip")]
    public string Idle = "Idle";

    [Description("The crowbar's idle clip between strikes")]
    public string IdleCrowbar = "IdleFire";

    [Description("The reload clip, paced to the weapon's reload time")]
    public string Reload = "Reload";

    [Description("The fire clip; with the animator, the boolean fire parameter")]
    public string Shoot = "Fire";

    [Description("The second fire clip")]
    public string Shoot2 = "Fire2";

    [Description("The crowbar's first light-strike clip")]
    public string Shoot3A = "Fire3A";

    [Description("The crowbar's second light-strike clip")]
    public string Shoot3B = "Fire3B";

    [Description("The clip of taking the weapon out")]
    public string TakeIn = "TakeIn";

    [Description("The clip of putting the weapon away")]
    public string TakeOut = "TakeOut";

    [Description("The energy beam's transformation; with the animator, the boolean parameter of the idle break")]
    public string ExtraAnimation = "SMGToSniper";

    [Description("Playback speed of the extra clip")]
    public float ExtraAnimationSpeed = 1.5f;

    [Description("Playback speed of the fire clips")]
    public float FireAnimationSpeed = 1f;

    [Description("Playback speed of the take in and out clips")]
    public float TakeInOutSpeed = 1f;

    /// <summary>
    /// Holds the length at normal speed, not divided by the playback speed. Follow-ups read it
    /// straight after the clip starts, so set it before scheduling them.
    /// </summary>
    [Description("Length of the clip started last, in seconds")]
    public float delka;

    [Description("The model runs on a state-machine animator instead of its clip player")]
    public bool animatorAvailable;

    [Description("The model plays an idle break after a while without input")]
    public bool breakIdle;

    [Description("Multiplier of the reload clip's length before the idle clip follows")]
    public float divide = 1f;

    [NonSerialized] public Animation? clips;
    [NonSerialized] public Animator? animator;

    protected override void Awake()
    {
        clips = GetComponent<Animation>();
        animator = GetComponent<Animator>();
        // A model may have either component or both, so each is checked for null where it is used.
        if (clips != null) clips.wrapMode = WrapMode.Once;
    }

    protected override void OnEnable() => takeIn();

    public void takeIn()
    {
        if (animatorAvailable)
        {
            animator?.CrossFade(TakeIn, 0.25f);
            // The animator path does not set delka, so the idle state follows after a fixed
            // second.
            Invoke(nameof(idle), 1f);
            return;
        }

        PlayOnce(TakeIn, TakeInOutSpeed);
        Invoke(nameof(loop), delka);
        Invoke(nameof(idle), delka);
    }

    public void takeOut()
    {
        if (animatorAvailable) animator?.CrossFade(TakeOut, 0.25f);
        else PlayOnce(TakeOut, TakeInOutSpeed);
    }

    public void Fire()
    {
        // The parameter stays true until cancelFire clears it, whereas the clip player's strike
        // ends by itself.
        if (animatorAvailable) animator?.SetBool(Shoot, true);
        else Strike(Shoot, nameof(idle));
    }

    public void Fire2() => Strike(Shoot2, nameof(idle));

    /// <summary>The crowbar's raise ends in its looping raised pose.</summary>
    public void Fire3() => Strike(Shoot3A, nameof(idleCrowbar));

    public void Fire4() => Strike(Shoot3B, nameof(idle));

    public void cancelFire()
    {
        if (animatorAvailable) animator?.SetBool(Shoot, false);
    }

    public void Reloading(float reloadTime)
    {
        // Reloads need the clip player even when animatorAvailable is set; without it or the clip,
        // no idle is scheduled either.
        if (clips == null || clips[Reload] is not { } state) return;
        var pump = GameObject.Name == PumpShotgunHands;
        clips.Stop(Reload);

        // A reload time of 0 or less shows the clip's end at once rather than an endless speed.
        state.speed = pump ? 3f : reloadTime > 0f ? state.length / reloadTime : 0f;
        // Goes with the speed chosen above: a 3 s clip and a 1.5 s reload start at 0 with speed 2,
        // while the pump starts at 0 with speed 3 whatever the reload time.
        state.time = pump || reloadTime > 0f ? 0f : state.length;
        clips.Play(Reload);
        clips.wrapMode = WrapMode.Once;
        delka = state.length;
        if (pump)
        {
            // A second reload replaces the waiting shell loop, so two of them never queue up. The
            // loop starts at 0.3 s and naboje2 ends it 1.95 s later, at 2.25 s.
            CancelInvoke(nameof(naboje));
            Invoke(nameof(naboje), 0.3f);
        }

        // An idle left from an earlier action would cut the reload short. With a 2 s clip and
        // divide at 1.5, the new one comes after 3 s.
        CancelInvoke(nameof(idle));
        Invoke(nameof(idle), delka * divide);
    }

    public void block(bool hodnota) => animator?.SetBool(BlockParameter, hodnota);

    public void ExtraAnim()
    {
        // Both follow-ups of takeIn are dropped so that neither interrupts the transformation nor
        // makes it loop; no idle is scheduled in their place.
        CancelInvoke(nameof(idle));
        CancelInvoke(nameof(loop));
        PlayOnce(ExtraAnimation, ExtraAnimationSpeed);
    }

    public void idle()
    {
        if (animatorAvailable)
        {
            // IdleBreak ends by calling idle again, so the breaks repeat for as long as breakIdle
            // is set and the object is active. The check matters because a coroutine needs an
            // active object.
            if (breakIdle && GameObject.ActiveInHierarchy) StartCoroutine(IdleBreak());
            animator?.CrossFade(Idle, 0.3f);
            return;
        }

        PlayLooped(Idle);
    }

    public void idleCrowbar() => PlayLooped(IdleCrowbar);

    public void loop()
    {
        if (clips != null) clips.wrapMode = WrapMode.Loop;
    }

    /// <summary>The pump shotgun's shells going in, one after another.</summary>
    public void naboje()
    {
        // Runs by name from Invoke, so it checks the clip player itself instead of relying on
        // Reloading.
        if (clips == null) return;
        clips.wrapMode = WrapMode.Loop;
        if (clips[ReloadCycle] is { } cycle)
        {
            cycle.time = 0f;
            cycle.speed = 2f;
        }

        clips.Play(ReloadCycle);
        CancelInvoke(nameof(naboje2));
        Invoke(nameof(naboje2), 1.95f);
    }

    public void naboje2()
    {
        if (clips == null) return;
        clips.wrapMode = WrapMode.Once;
        // Rewinds the closing clip so that it plays from its first frame on each reload.
        if (clips[ReloadStop] is { } stop) stop.time = 0f;
        clips.Play(ReloadStop);
    }

    private void Strike(string clip, string after)
    {
        // Either idle may be waiting from the previous strike. If a 1 s strike is followed by
        // another at 0.4 s, the old idle would cut in at 1 s; now the idle comes at 1.4 s.
        CancelInvoke(nameof(idle));
        CancelInvoke(nameof(idleCrowbar));
        PlayOnce(clip, FireAnimationSpeed);
        Invoke(after, delka);
    }

    // Rewound, at its speed, once: the clip player's wrap mode says once until the idle loops again.
    private void PlayOnce(string clip, float speed)
    {
        // With no such clip delka keeps its previous value, and the caller's follow-up still runs
        // after that delay.
        if (clips == null || clips[clip] is not { } state) return;
        clips.Rewind(clip);
        state.speed = speed;
        clips.Play(clip);
        clips.wrapMode = WrapMode.Once;
        delka = state.length;
    }

    private void PlayLooped(string clip)
    {
        if (clips == null) return;
        clips.Play(clip);
        clips.wrapMode = WrapMode.Loop;
    }

    private IEnumerator IdleBreak()
    {
        // Waits a random 3 to 10 s, then holds the boolean true for half a second so the animator
        // can enter the break; clearing it keeps the break from being requested again.
        yield return new WaitForSeconds(Engine.Random.Range(3f, 10f));
        animator?.SetBool(ExtraAnimation, true);
        yield return IdleBreakLength;
        animator?.SetBool(ExtraAnimation, false);
        idle();
    }
}
