/*
 * Checks what death and revival do to the player's vitals, the game speed and the HUD. xUnit
 * builds a new instance of the class for each test and disposes it afterwards, so no test sees
 * another's level. A test deals damage or enters a volume, steps the host where timers must run,
 * then reads the vitals, the HUD objects and TimeScale. Revival goes through restartLevelu, called
 * once the player is dead.
 */
using HiveBreach.Engine.Kits;

namespace HiveBreach.Game.Tests.Vitals;

public sealed class DeathTests : IDisposable
{
    private readonly VitalsFixture level = new();

    [Fact]
    public void Death_slows_the_game_after_a_second_and_shows_the_menu_at_one_point_four_seconds_of_game_time()
    {
        var time = level.Host.Engine.Time;
        var diedAt = time.Now;
        level.Vitals.doDamageSingleplayer(100f);

        Assert.True(level.Host.StepUntil(() => level.TimeScale != 1f));
        Assert.Equal(0.2f, level.TimeScale);
        Assert.InRange(time.Now - diedAt, 1f, 1.05f);
        Assert.False(level.Shown("HUD/DeathMenu"));

        // The menu is due 0.4 s of game time after the slowdown, which at a scale of 0.2 lasts
        // about 2 s unscaled. The 0.05 s margins absorb the step on which a change is first seen.
        Assert.True(level.Host.StepUntil(() => level.TimeScale != 0.2f));
        Assert.Equal(0.001f, level.TimeScale);
        Assert.InRange(time.Now - diedAt, 1.4f, 1.45f);
        Assert.True(level.Shown("HUD/DeathMenu"));
        Assert.False(level.Component<Engine.UI.UISprite>("HUD/Overlay").enabled);
    }

    [Fact]
    public void Reviving_in_place_brings_back_health_the_controls_and_normal_speed()
    {
        var lava = level.Volume("lava", "Lava");
        level.Enter(lava);
        level.Vitals.doDamageSingleplayer(100f);
        level.Host.StepUntil(() => level.Shown("HUD/DeathMenu"));

        level.Vitals.restartLevelu();

        Assert.False(level.Vitals.weKilled);
        Assert.Equal(100f, level.Vitals.currentHp);
        Assert.Equal("100", level.Label("HUD/Health"));
        Assert.Equal(1f, level.TimeScale);
        Assert.Equal((true, true, false, false), (level.Shown("HUD/Controls"), level.Shown("HUD/Controls2"), level.Shown("HUD/Overlay"), level.Shown("HUD/DeathMenu")));
        // The player never left the lava, which burns every 3 s, so a burn that outlived the death
        // would show here as lost health.
        level.Host.StepSeconds(3.5f);
        Assert.Equal(100f, level.Vitals.currentHp);
    }

    [Fact]
    public void Death_takes_the_touch_controls_away_and_revival_gives_them_back()
    {
        var touch = level.Host.CreateObject("Touch");
        var stick = touch.AddComponent<TouchJoystick>();
        stick.controlName = "Joystick";
        var pad = touch.AddComponent<TouchPad>();
        pad.controlName = "FreeLookTouchPad";
        level.Host.Step();

        level.Vitals.doDamageSingleplayer(100f);
        // No step runs between the call and this check, so the controls must change inside the
        // call itself.
        Assert.Equal((false, false, false), (stick.visible, stick.activated, pad.activated));

        level.Vitals.restartLevelu();
        Assert.Equal((true, true, true), (stick.visible, stick.activated, pad.activated));
    }

    [Fact]
    public void A_kill_volume_kills_whatever_energy_the_suit_holds()
    {
        level.Vitals.currentEnergy = 150f;

        level.Enter(level.Volume("pit", "DeadTrigger"));

        Assert.True(level.Vitals.weKilled);
        Assert.Equal(150f, level.Vitals.currentEnergy);
    }

    public void Dispose() => level.Dispose();
}
