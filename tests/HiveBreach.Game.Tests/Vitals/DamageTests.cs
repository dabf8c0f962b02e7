/*
 * Checks how hits reach the player's suit energy and health, and what they do to the read-outs,
 * the flash, the weapons and the controls. Tests set the vitals on a VitalsFixture level, strike
 * through a direct call or a message to the player object, and compare the numbers and the visible
 * HUD parts.
 */
using HiveBreach.Engine.UI;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Vitals;

public sealed class DamageTests : IDisposable
{
    private readonly VitalsFixture level = new();

    /// <summary>
    /// ApplyDamage takes a fifth of its argument, so 7 costs 1.4 and leaves 98.6; the zombie entry
    /// takes it whole. A block halves the hit: 10 takes 5 from energy 40. Energy absorbs a hit it
    /// cannot cover: 3 drops to 0 and health stays at 100. Negative, NaN and infinite amounts
    /// change neither value, yet ApplyDamage still flashes.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, float, float, bool> Hits => new()
    {
        // entry, argument, energy, health, block pose → energy, health, flash
        { "ApplyDamage", 50f, 0f, 100f, false, 0f, 90f, true },
        { "ApplyDamage", 7f, 0f, 100f, false, 0f, 98.6f, true },
        { "ApplyDamageZombie", 50f, 0f, 100f, false, 0f, 50f, true },
        { "doDamageSingleplayer", 10f, 3f, 100f, false, 0f, 100f, false },
        { "doDamageSingleplayer", 10f, 0f, 100f, true, 0f, 95f, false },
        { "doDamageSingleplayer", 10f, 40f, 100f, true, 35f, 100f, false },
        { "zasahStrely", 0f, 0f, 100f, false, 0f, 91f, true },
        { "zasahBomba", 0f, 60f, 100f, false, 0f, 100f, true },
        { "doDamageSingleplayer", -20f, 10f, 50f, false, 10f, 50f, false },
        { "doDamageSingleplayer", float.NaN, 10f, 50f, false, 10f, 50f, false },
        { "ApplyDamage", float.PositiveInfinity, 0f, 50f, false, 0f, 50f, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_goes_to_suit_energy_first_then_health(string entry, float argument, float energy, float health, bool block, float energyAfter, float healthAfter, bool flash)
    {
        var vitals = level.Vitals;
        (vitals.currentEnergy, vitals.currentHp) = (energy, health);
        level.Weapons.blocked = block;

        Hit(entry, argument);

        Assert.Equal(energyAfter, vitals.currentEnergy, 3);
        Assert.Equal(healthAfter, vitals.currentHp, 3);
        Assert.False(vitals.weKilled);
        Assert.Equal(flash, level.Shown("HUD/Flash"));
        Assert.Equal(flash, level.Component<UITweenAlpha>("HUD/Flash").enabled);
    }

    [Fact]
    public void The_read_outs_show_whole_numbers_and_are_rewritten_only_when_the_value_changes()
    {
        // With no energy left, the hit goes to health: 98.6 is shown as "99".
        level.Vitals.currentEnergy = 0f;

        level.Vitals.ApplyDamage(7f);

        Assert.Equal("99", level.Label("HUD/Health"));
        Assert.Equal("0", level.Label("HUD/Energy"));
        var shown = level.Label("HUD/Energy");
        level.Vitals.ApplyDamage(1f);
        // Same compares references, so the label must still hold the very same string after a hit
        // that leaves energy at 0.
        Assert.Same(shown, level.Label("HUD/Energy"));
    }

    /// <summary>
    /// A hit equal to the health left already kills, and a larger one must stop at 0 instead of
    /// going to -15.
    /// </summary>
    [Theory]
    [InlineData(40f, 40f)]
    [InlineData(40f, 55f)]
    public void A_hit_of_the_remaining_health_or_more_kills(float health, float damage)
    {
        level.Vitals.currentHp = health;
        // The flag is raised first so that its clearing on death can be seen.
        HudFlags.For(level.Host.Engine).shootB = true;

        level.Vitals.doDamageSingleplayer(damage);

        Assert.True(level.Vitals.weKilled);
        Assert.Equal(0f, level.Vitals.currentHp);
        Assert.Equal("0", level.Label("HUD/Health"));
        Assert.False(HudFlags.For(level.Host.Engine).shootB);
        Assert.Equal((false, false, true), (level.Shown("HUD/Controls"), level.Shown("HUD/Controls2"), level.Shown("HUD/Overlay")));
    }

    [Fact]
    public void After_death_hits_change_nothing_but_still_flash()
    {
        level.Vitals.doDamageSingleplayer(200f);
        // Death must not stop the flash, so it is hidden here and has to come back with the next
        // hit.
        level.Object("HUD/Flash").SetActive(false);

        level.Vitals.ApplyDamage(50f);
        // A negative hit must not raise the health of a dead player.
        level.Vitals.doDamageSingleplayer(-1f);

        Assert.Equal((0f, 0f), (level.Vitals.currentHp, level.Vitals.currentEnergy));
        Assert.True(level.Shown("HUD/Flash"));
    }

    [Fact]
    public void Bare_hands_start_their_block_routine_when_hit()
    {
        // Slot 21 starts the routine and slot 3 does not, so two hits leave a count of one.
        level.Weapons.slot = 21;
        level.Vitals.ApplyDamage(5f);
        level.Weapons.slot = 3;
        level.Vitals.ApplyDamage(5f);

        Assert.Equal(1, level.Weapons.BlockRoutines);
    }

    [Fact]
    public void A_hit_never_cancels_an_ammunition_refill_under_way()
    {
        var box = level.Volume("ammo box", "naboje");
        level.Weapons.slot = 11;
        level.Enter(box);

        // The argument of 500 counts as 100, as much as a full health bar, and comes while the
        // refill is still pending.
        level.Vitals.ApplyDamage(500f);
        level.Host.StepSeconds(0.2f);

        Assert.Equal([(1, false)], level.Weapons.Refills);
    }

    public void Dispose() => level.Dispose();

    /// <summary>
    /// The two entries beginning with "zasah" are sent without an argument, so the number in their
    /// rows is not used.
    /// </summary>
    private void Hit(string entry, float argument)
    {
        var player = level.Object("SinglePlayer");
        if (entry is "zasahStrely" or "zasahBomba") player.SendMessage(entry);
        else player.SendMessage(entry, argument);
    }
}
