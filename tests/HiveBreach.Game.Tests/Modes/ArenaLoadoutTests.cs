/*
 * Checks what ArenaLoadout gives the player at the start of a match from the saved preferences.
 * Load writes the class, health, energy and purchases before the scene starts, then the tests read
 * the player's vitals, the weapon slots and the preferences that were spent.
 */
using HiveBreach.Game.Modes;
using HiveBreach.Game.Tests.Vitals;
using HiveBreach.Game.Weapons;
using Xunit;

namespace HiveBreach.Game.Tests.Modes;

public sealed class ArenaLoadoutTests
{
    /// <summary>
    /// The leading blank line and the two-space indent make this text one more entry of the object
    /// list when it is appended to the fixture's scene.
    /// </summary>
    private const string Loadout = """

          - { name: Loadout, components: [ArenaLoadout] }
        """;

    private static VitalsFixture Load(int chosenClass, float health, params (string Key, int Value)[] saved) => new(
        scene: "SP",
        extra: Loadout,
        before: host =>
        {
            host.Preferences.SetInt("single", 1);
            host.Preferences.SetInt("vybranyPovolani", chosenClass);
            host.Preferences.SetFloat("zivoty", health);
            // Saved energy is zero, so the energy seen in a test comes from the class or from
            // cells.
            host.Preferences.SetFloat("energie", 0f);
            host.Preferences.SetInt("oblek", 1);
            foreach (var (key, value) in saved) host.Preferences.SetInt(key, value);
        });

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 50f)]
    [InlineData(2, 150f)]
    [InlineData(3, 150f)]
    public void The_chosen_class_sets_the_starting_suit_energy(int chosenClass, float energy)
    {
        using var f = Load(chosenClass, 100f);
        Assert.Equal(energy, f.Vitals.currentEnergy);
    }

    [Fact]
    public void Bought_weapons_are_owned_and_kits_and_cells_are_spent_at_the_start()
    {
        // Weapon keys count from 1 and WeaponSlot from 0, so "zbran2" is entry 1. Two kits lift
        // health from 40 to 90, one cell lifts energy from 0 to 25, and both counters drop to
        // zero.
        using var f = Load(0, 40f, ("zbran2", 1), ("zbran7", 1), ("pocet6", 2), ("pocet7", 1));
        Assert.True(WeaponSlots.Owned(ArenaLoadout.WeaponSlot[1], f.Hud));
        Assert.True(WeaponSlots.Owned(ArenaLoadout.WeaponSlot[6], f.Hud));
        Assert.False(WeaponSlots.Owned(ArenaLoadout.WeaponSlot[2], f.Hud));
        Assert.Equal(90f, f.Vitals.currentHp);
        Assert.Equal(25f, f.Vitals.currentEnergy);
        Assert.Equal((0, 0), (f.Host.Preferences.GetInt("pocet6"), f.Host.Preferences.GetInt("pocet7")));
    }
}
