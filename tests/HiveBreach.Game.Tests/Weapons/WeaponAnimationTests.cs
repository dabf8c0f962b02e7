/*
 * Drives the weapon animation components on bare models, without a scene or a weapon script, and
 * checks which clip plays, at what speed and when the idle comes back. Model builds a host, a clip
 * player with clips of chosen lengths and a driver, and Rifle fills it with a standard set. Each
 * test then calls the driver, steps game time and reads the clip player's state. The last test
 * builds an Animator by hand instead and reads its parameters.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class WeaponAnimationTests
{
    // A model whose clip player holds clips of the given lengths, and its driver.
    private static (TestHost Host, Animation Clips, T Driver) Model<T>(string name, params (string Clip, float Length)[] clips)
        where T : Behaviour, new()
    {
        // The model stays inactive until its player, clips and driver are all attached, and one
        // step runs after activation before a test gets the driver. Automatic playing is off, so
        // the player starts no clip by itself.
        var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        var model = host.CreateObject(name);
        model.SetActive(false);
        var player = model.AddComponent<Animation>();
        player.playAutomatically = false;
        foreach (var (clip, length) in clips) player.AddClip(new AnimationClip(clip) { length = length });
        var driver = model.AddComponent<T>();
        model.SetActive(true);
        host.Step(1);
        return (host, player, driver);
    }

    /// <summary>
    /// The clip lengths are the base of the timings in the tests: a reload of 2 s, a shot of 0.5 s
    /// and a take-in of 0.4 s.
    /// </summary>
    private static (TestHost Host, Animation Clips, WeaponAnimation Driver) Rifle(float reload = 2f) =>
        Model<WeaponAnimation>("Rifle", ("Idle", 1f), ("Fire", 0.5f), ("Reload", reload), ("TakeIn", 0.4f), ("TakeOut", 0.4f), ("Fire3A", 0.3f), ("IdleFire", 1f), ("SMGToSniper", 1f));

    /// <summary>
    /// The reload time sets only the speed: 2 s of clip in 4 s gives 0.5. The idle ignores that
    /// time and comes after 2 s × divide, so a divide of 0.5 brings it at 1 s. The test looks 0.1 s
    /// before and 0.1 s after that moment.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f, 2f)]
    [InlineData(4f, 1f, 0.5f, 2f)]
    [InlineData(1f, 0.5f, 2f, 1f)]
    public void A_reload_plays_its_clip_to_last_the_reload_and_idles_after_the_clip_length_times_divide(float reloadTime, float divide, float speed, float idleAt)
    {
        var (host, clips, driver) = Rifle();
        using var _ = host;
        driver.divide = divide;
        host.StepSeconds(1f);

        driver.Reloading(reloadTime);

        Assert.Equal(speed, clips["Reload"]!.speed);
        host.StepSeconds(idleAt - 0.1f);
        Assert.False(clips.IsPlaying("Idle"));
        host.StepSeconds(0.2f);
        Assert.True(clips.IsPlaying("Idle"));
        Assert.Equal(WrapMode.Loop, clips.wrapMode);
    }

    /// <summary>
    /// Clip length over reload time would divide by zero here, so speed and time must both stay
    /// finite, and the clip must stand at 2 s, its full length.
    /// </summary>
    [Fact]
    public void A_reload_time_at_or_below_zero_shows_the_clips_end_without_NaN()
    {
        var (host, clips, driver) = Rifle();
        using var _ = host;

        driver.Reloading(0f);
        host.Step(1);

        var state = clips["Reload"]!;
        Assert.True(float.IsFinite(state.speed) && float.IsFinite(state.time), $"speed {state.speed}, time {state.time}");
        Assert.Equal(2f, state.time, 0.001f);
    }

    /// <summary>
    /// The first shot alone would end at 0.5 s. The second comes at 0.3 s and moves the end to 0.8
    /// s, so the look at 0.7 s must still find Fire and the one at 0.9 s the idle.
    /// </summary>
    [Fact]
    public void A_second_shot_within_the_fire_clip_restarts_it_and_puts_the_idle_off_to_its_end()
    {
        var (host, clips, driver) = Rifle();
        using var _ = host;
        host.StepSeconds(1f);

        driver.Fire();
        host.StepSeconds(0.3f);
        driver.Fire();
        host.StepSeconds(0.4f);
        var stillFiring = (clips.IsPlaying("Fire"), clips.IsPlaying("Idle"), clips.wrapMode);
        host.StepSeconds(0.2f);

        Assert.Equal((true, false, WrapMode.Once), stillFiring);
        Assert.True(clips.IsPlaying("Idle"));
    }

    [Fact]
    public void The_crowbar_raise_ends_in_its_looping_raised_pose_not_the_idle()
    {
        var (host, clips, driver) = Rifle();
        using var _ = host;
        host.StepSeconds(1f);

        driver.Fire3();
        host.StepSeconds(1f);

        Assert.True(clips.IsPlaying("IdleFire"));
        Assert.False(clips.IsPlaying("Idle"));
        Assert.Equal(WrapMode.Loop, clips.wrapMode);
    }

    /// <summary>
    /// At triple speed the 0.6 s Reload takes 0.2 s, so ReloadCycle is already looping at 0.4 s.
    /// The last look, at 2.35 s, lies past the 2 s reload time, when the stop must be playing.
    /// </summary>
    [Fact]
    public void The_pump_shotgun_hands_reload_at_triple_speed_then_loop_shells_and_end_with_the_stop()
    {
        var (host, clips, driver) = Model<WeaponAnimation>("Hands+SPAS12", ("Idle", 1f), ("Reload", 0.6f), ("ReloadCycle", 0.5f), ("ReloadStop", 0.4f), ("TakeIn", 0.1f));
        using var _ = host;
        host.StepSeconds(0.5f);

        driver.Reloading(2f);
        var reloadSpeed = clips["Reload"]!.speed;
        host.StepSeconds(0.4f);
        var cycling = (clips.IsPlaying("ReloadCycle"), clips["ReloadCycle"]!.speed, clips.wrapMode);
        host.StepSeconds(1.95f);

        Assert.Equal(3f, reloadSpeed);
        Assert.Equal((true, 2f, WrapMode.Loop), cycling);
        Assert.True(clips.IsPlaying("ReloadStop"));
        Assert.Equal(WrapMode.Once, clips.wrapMode);
    }

    /// <summary>
    /// A repeat of 2.5 has 0, 1 and 2 below it, hence three middles; a repeat of 2 has only 0 and
    /// 1. At 3.6 s two middles are over, so either the third or the end part plays.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(2f, 2)]
    public void The_sniper_reload_queues_the_middle_part_once_per_whole_number_below_the_repeat(float repeat, int middles)
    {
        var (host, clips, driver) = Model<SniperAnimation>("Sniper", ("Idle", 1f), ("Reload_1_3", 0.5f), ("Reload_2_3", 1f), ("Reload_3_3", 0.5f), ("Fire", 0.3f), ("TakeIn", 0.2f), ("TakeOut", 0.2f));
        using var _ = host;
        driver.ReloadMiddleRepeat = repeat;
        host.StepSeconds(0.5f);

        // Speeds k × 0.5, k / 1.4 and k × 0.5 with k = 1: the start lasts 1 s, each middle 1.4 s, less the cross-fades.
        driver.Reloading(0.5f + (repeat * 1f) + 0.5f);
        host.StepSeconds(3.6f);

        Assert.Equal(middles == 3, clips.IsPlaying("Reload_2_3"));
        Assert.Equal(middles == 2, clips.IsPlaying("Reload_3_3"));
    }

    /// <summary>
    /// The calls run in order, split at the spaces, and the last one decides the parameter in each
    /// row. The block call that follows must leave Fire as it was.
    /// </summary>
    [Theory]
    [InlineData("Fire cancelFire", false)]
    [InlineData("Fire Fire Fire", true)]
    [InlineData("cancelFire Fire", true)]
    public void On_an_animator_model_fire_raises_the_fire_parameter_and_cancelFire_lowers_it(string calls, bool raised)
    {
        using var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        var hands = host.CreateObject("Hands");
        hands.SetActive(false);
        var controller = new AnimatorController();
        controller.AddParameter("Fire", AnimatorControllerParameterType.Bool);
        controller.AddParameter("block", AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer();
        foreach (var state in (string[])["Idle", "TakeIn", "TakeOut"]) layer.AddState(state);
        hands.AddComponent<Animator>().controller = controller;
        var driver = hands.AddComponent<WeaponAnimation>();
        driver.animatorAvailable = true;
        hands.SetActive(true);
        host.Step(1);

        foreach (var call in calls.Split(' '))
        {
            if (call == "Fire") driver.Fire();
            else driver.cancelFire();
        }

        driver.block(true);
        Assert.Equal(raised, hands.GetComponent<Animator>()!.GetBool("Fire"));
        Assert.True(hands.GetComponent<Animator>()!.GetBool("block"));
    }
}
