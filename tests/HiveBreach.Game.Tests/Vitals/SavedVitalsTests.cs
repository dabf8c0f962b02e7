/*
 * Checks how a level start turns saved health and energy into the player's vitals, and when the
 * objects waiting for the opening camera appear. Save writes the keys through the fixture's
 * callback before the vitals start, because they are read at the start.
 */
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Game.Tests.Vitals;

public sealed class SavedVitalsTests
{
    /// <summary>
    /// Zero health counts as nothing saved and gives 100 without a complaint. Finite values are
    /// clamped, so 151 energy becomes 150, but an infinite one falls back to 0 and not to the top
    /// of the range. The last scene ignores both keys and starts without the suit.
    /// </summary>
    public static TheoryData<string, float?, float?, float, float, int, bool> Starts => new()
    {
        // scene, saved health, saved energy → health, energy, suit, a complaint logged
        { "2_houby1", 64f, 80f, 64f, 80f, 1, false },
        { "2_houby1", null, null, 100f, 0f, 1, false },
        { "2_houby1", 0f, 0f, 100f, 0f, 1, false },
        { "2_houby1", 140f, 151f, 100f, 150f, 1, true },
        { "2_houby1", float.NaN, -3f, 100f, 0f, 1, true },
        { "2_houby1", 50f, float.PositiveInfinity, 50f, 0f, 1, true },
        { "1_zakladna vesmir", 30f, 120f, 100f, 0f, 0, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_level_starts_the_vitals_from_the_saved_keys_within_their_ranges(string scene, float? health, float? energy, float healthAfter, float energyAfter, int suit, bool complaint)
    {
        using var level = new VitalsFixture(scene, before: host => Save(host, health, energy));

        Assert.Equal((healthAfter, energyAfter), (level.Vitals.currentHp, level.Vitals.currentEnergy));
        Assert.Equal(suit, level.Host.Preferences.GetInt("oblek"));
        Assert.Equal(complaint, level.Host.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.StartsWith("saved ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_objects_waiting_for_the_opening_camera_show_two_seconds_after_the_start()
    {
        using var level = new VitalsFixture();

        level.Host.StepSeconds(1.9f);
        Assert.False(level.Shown("HUD/AfterCamera"));
        level.Host.StepSeconds(0.15f);
        Assert.True(level.Shown("HUD/AfterCamera"));
    }

    private static void Save(TestHost host, float? health, float? energy)
    {
        // A null writes no key at all, which keeps a missing key apart from a saved zero.
        if (health is { } h) host.Preferences.SetFloat("zivoty", h);
        if (energy is { } e) host.Preferences.SetFloat("energie", e);
    }
}
