/*
 * Plays a sniper model's clips by name on the Animation component found in Awake. Single actions
 * go through Restart, which plays one clip from its beginning, while Reloading queues several
 * clips behind one another. Enabling the object plays the take-in clip, so activating the model is
 * enough to show it being raised. Without a clip player the calls do nothing.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Weapons;

/// <summary>The sniper models' clip-player driver: its reload is a start, a middle part played several times, and an end, queued to last the reload.</summary>
public sealed class SniperAnimation : Behaviour, ISniperAnimation
{
    [Description("The idle clip")]
    public string Idle = "Idle";

    [Description("The clip that starts the reload")]
    public string ReloadBegin = "Reload_1_3";

    [Description("The clip played over and over in the middle of the reload")]
    public string ReloadMiddle = "Reload_2_3";

    [Description("The clip that ends the reload")]
    public string ReloadEnd = "Reload_3_3";

    [Description("The fire clip")]
    public string Shoot = "Fire";

    [Description("The clip of taking the weapon out")]
    public string TakeIn = "TakeIn";

    [Description("The clip of putting the weapon away")]
    public string TakeOut = "TakeOut";

    [Description("Playback speed of the fire clip")]
    public float FireAnimationSpeed = 1f;

    [Description("Playback speed of the take in and out clips")]
    public float TakeInOutSpeed = 1f;

    [Description("How many times the middle part plays (a fraction counts as one more)")]
    public float ReloadMiddleRepeat = 4f;

    [NonSerialized] public Animation? clips;

    protected override void Awake()
    {
        clips = GetComponent<Animation>();
        if (clips == null) return;
        clips.Play(Idle);
        foreach (var name in (ReadOnlySpan<string>)[Idle, ReloadBegin, ReloadMiddle, ReloadEnd, Shoot, TakeIn, TakeOut])
        {
            // A model may lack some of these clips, so a missing name is skipped.
            if (clips[name] is { } state) state.wrapMode = WrapMode.Once;
        }
    }

    protected override void OnEnable() => takeIn();

    public void Fire() => Restart(Shoot, FireAnimationSpeed);

    public void takeIn() => Restart(TakeIn, TakeInOutSpeed);

    public void takeOut() => Restart(TakeOut, TakeInOutSpeed);

    public void Reloading(float reloadTime)
    {
        // The three parts are looked up before anything is queued, so a model lacking one plays no
        // reload rather than a partial one.
        if (clips == null || clips[ReloadBegin] is not { } begin || clips[ReloadMiddle] is not { } middle || clips[ReloadEnd] is not { } end) return;

        // A reload time of 0 or less plays the parts as fast as they go rather than at an endless speed.
        var k = reloadTime > 0f ? (begin.length + (ReloadMiddleRepeat * middle.length) + end.length) / reloadTime : 1f;
        // k is the total clip length over the reload time. Parts of 1, 0.5 and 1 s with four
        // middles total 4 s; for a 2 s reload k is 2, giving speed 1 here and about 1.43 for the
        // middles.
        clips.CrossFadeQueued(ReloadBegin)!.speed = k * 0.5f;
        for (var i = 0; i < ReloadMiddleRepeat; i++) clips.CrossFadeQueued(ReloadMiddle)!.speed = k / 1.4f;
        clips.CrossFadeQueued(ReloadEnd)!.speed = k * 0.5f;
    }

    private void Restart(string clip, float speed)
    {
        // A missing clip leaves the current one playing.
        if (clips == null || clips[clip] is not { } state) return;
        clips.Rewind(clip);
        state.speed = speed;
        state.time = 0f;
        clips.Play(clip);
    }
}
