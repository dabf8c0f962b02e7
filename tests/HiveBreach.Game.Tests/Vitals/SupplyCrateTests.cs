/*
 * Checks what a supply crate gives when the player uses it. The crate picks its outcome by random
 * draws, so SeedFor repeats those draws on a generator of its own until it finds a seed that leads
 * to the wanted row. The test reseeds the engine with that seed and calls doplnitnaboje. Health,
 * energy, the message, new bugs and the calls recorded by the fixture's weapons are then compared
 * with the row.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Time;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Vitals;

public sealed class SupplyCrateTests : IDisposable
{
    private readonly VitalsFixture level = new();

    /// <summary>The crate's draws in order: the bonus, then the bug chance (empty) or the kind and, for suited grenades, which.</summary>
    public static TheoryData<bool, float, int, int, int, int, float, float, int, string> Outcomes => new()
    {
        // suit, health, slot, bonus draw, kind (or bug draw), grenade → health, energy, text, what else
        { true, 60f, 3, 0, 0, -1, 60f, 0f, 211, "3 bugs" },
        { true, 60f, 3, 0, 1, -1, 60f, 0f, 211, "" },
        { true, 60f, 11, 1, 0, -1, 60f, 0f, 0, "refill 3" },
        { true, 60f, 1, 1, 0, -1, 60f, 0f, 211, "" },
        { true, 60f, 3, 1, 1, -1, 100f, 0f, 207, "" },
        { true, 100f, 3, 1, 1, -1, 100f, 0f, 211, "" },
        { true, 60f, 3, 1, 2, -1, 60f, 25f, 212, "" },
        { false, 60f, 3, 1, 2, -1, 60f, 0f, 213, "" },
        { true, 60f, 3, 2, 3, 0, 60f, 0f, 214, "grant 19, refill 6" },
        { true, 60f, 3, 2, 3, 1, 60f, 0f, 215, "grant 20, refill 3" },
        { false, 60f, 3, 1, 3, -1, 100f, 0f, 206, "" },
        { false, 100f, 3, 1, 3, -1, 100f, 0f, 211, "" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_crate_gives_what_its_draws_choose(bool suit, float health, int slot, int bonus, int kind, int grenade, float healthAfter, float energyAfter, int text, string more)
    {
        level.Host.Preferences.SetInt("oblek", suit ? 1 : 0);
        (level.Vitals.currentHp, level.Weapons.slot) = (health, slot);
        var crate = Crate(3);
        level.Enter(crate);
        Assert.True(level.Vitals.nearAmmo);
        Assert.True(level.Shown("HUD/Use"));
        // Reseeding comes after the crate is entered and right before it is used, so the crate's
        // first draw is also the seed's first draw.
        level.Host.Engine.Random.Reseed(SeedFor(3, bonus, kind, grenade, suit, slot));
        var before = level.Host.World.Objects.Count(o => o.Name == "Bug" && EngineObject.Exists(o));

        level.Vitals.doplnitnaboje();
        level.Host.StepSeconds(0.2f);

        Assert.Equal((healthAfter, energyAfter), (level.Vitals.currentHp, level.Vitals.currentEnergy));
        // A text of 0 in a row means the message is not checked, not that none is shown.
        if (text != 0) Assert.Equal(text, level.Vitals.MessageTextId);
        var bugs = level.Host.World.Objects.Count(o => o.Name == "Bug" && EngineObject.Exists(o)) - before;
        var refills = string.Join(", ", level.Weapons.Refills.Select(r => "refill " + r.Multiplier));
        var grants = string.Join(", ", level.Weapons.Requests.Select(r => "grant " + r));
        // The parts are joined in a fixed order, bugs, grants, refills, with empty ones dropped,
        // so a grenade row reads "grant 19, refill 6".
        Assert.Equal(more, string.Join(", ", new[] { bugs > 0 ? bugs + " bugs" : "", grants, refills }.Where(s => s.Length > 0)));
        // A used crate loses its tag, and an Untagged volume does nothing on entry, so it cannot
        // be used twice.
        Assert.Equal(("Untagged", false, false), (crate.Tag, level.Vitals.nearAmmo, level.Shown("HUD/Use")));
    }

    /// <summary>
    /// With a bonus of 1 the first draw can only be 0, the empty branch. Zero and negative values
    /// leave no range to draw from and must still end as an empty crate.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_crate_whose_bonus_is_below_two_is_always_empty(int bonusRandom)
    {
        level.Enter(Crate(bonusRandom));

        level.Vitals.doplnitnaboje();

        Assert.Equal(211, level.Vitals.MessageTextId);
    }

    [Fact]
    public void Walking_away_from_a_crate_puts_the_use_button_away()
    {
        var crate = Crate(3);
        level.Enter(crate);

        level.Leave(crate);

        Assert.Equal((false, false), (level.Vitals.nearAmmo, level.Shown("HUD/Use")));
    }

    public void Dispose() => level.Dispose();

    private GameObject Crate(int bonusRandom)
    {
        var crate = level.Volume("supply crate", "naboje");
        crate.AddComponent<BonusBox>().BonusRandom = bonusRandom;
        return crate;
    }

    /// <summary>A seed whose draws, made the way the crate makes them, give the wanted outcome.</summary>
    private static int SeedFor(int bonusRandom, int bonus, int kind, int grenade, bool suit, int slot)
    {
        // The draws must keep the crate's order and ranges: one draw more or less shifts all that
        // follow, and the seed found would give another outcome.
        for (var seed = 0; seed < 10_000; seed++)
        {
            var random = new GameRandom(seed);
            // Only zero against non-zero matters here, so a row with bonus 2 also accepts a draw
            // of 1. The pattern always matches and just names the draw.
            if (random.Range(0, bonusRandom) is var r && (r == 0) != (bonus == 0)) continue;
            if (random.Range(0, r == 0 ? 2 : 4) != kind) continue;
            // These slots get no refill from the crate, so kind 0 costs one more draw. Slot 1
            // makes that draw and slot 11 does not.
            var emptyAfterAll = r != 0 && kind == 0 && slot is 0 or 1 or 2 or 19 or 20 or 21 or 22;
            if (emptyAfterAll && random.Range(0, 2) == 0) continue; // the empty outcome after all, without its creatures
            // The grenade draw is made last, and only for a suited player with kind 3; the
            // short-circuit keeps it from being used up otherwise.
            if (grenade >= 0 && (!suit || kind != 3 || random.Range(0, 2) != grenade)) continue;
            return seed;
        }

        throw new InvalidOperationException("no seed gives that outcome");
    }
}
