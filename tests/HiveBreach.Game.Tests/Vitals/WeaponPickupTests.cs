/*
 * Checks what touching a weapon pickup does to the HUD's owned slots and to the weapon manager,
 * which is replaced by a recorder. The cases come from the game's own pickup table, so a new row
 * is tested without a change here. Two further tests use a level where the player starts without
 * the suit.
 */
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Vitals;

public sealed class WeaponPickupTests
{
    public static TheoryData<string, int, int, int, bool> Pickups()
    {
        var data = new TheoryData<string, int, int, int, bool>();
        // Prefix rows get a suffix, so they pass only if the game compares the start of the name.
        // ByPrefix is handed on as the expectation that the pickup also refills ammunition.
        foreach (var row in WeaponPickup.Table) data.Add(row.ByPrefix ? row.Name + " crate 2" : row.Name, row.Group, row.Index, row.Weapon, row.ByPrefix);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pickups))]
    public void A_weapon_pickup_marks_its_slot_owned_and_asks_for_its_weapon(string name, int group, int index, int weapon, bool refills)
    {
        using var level = new VitalsFixture();
        level.Weapons.slot = 11;
        var pickup = level.Volume(name, "DestroyObj");

        level.Enter(pickup);
        // The recorder notes a refill only after waiting 0.1 s, so 0.2 s lets it finish.
        level.Host.StepSeconds(0.2f);

        Assert.True(level.Hud.Owned(group)[index]);
        Assert.Equal(weapon, level.Weapons.Requests[^1]);
        Assert.Equal(group != 1, level.Weapons.Blocked);
        Assert.Equal(refills ? [(1, false)] : [], level.Weapons.Refills);
        // The local still holds its reference, so this can only pass through the engine's own
        // equality, which treats a destroyed object as null.
        Assert.True(pickup == null);
    }

    [Theory]
    [InlineData("ballistic knife", 22)]
    [InlineData("Crowbar", 22)]
    [InlineData("PM-40_Variant4", 23)]
    [InlineData("Deagle", 23)]
    [InlineData("M4A1_new", 11)]
    public void Without_the_suit_the_melee_and_pistol_pickups_ask_for_the_stand_ins(string name, int requested)
    {
        using var level = new VitalsFixture("1_zakladna vesmir");

        level.Enter(level.Volume(name, "DestroyObj"));

        Assert.Equal(requested, level.Weapons.Requests[^1]);
    }

    [Fact]
    public void The_suit_is_saved_moves_the_pistol_ammunition_and_puts_the_melee_cursor_on_the_knife()
    {
        using var level = new VitalsFixture("1_zakladna vesmir");
        Assert.Equal(21, level.Hud.gun1Index);

        level.Enter(level.Volume("oblek", "DestroyObj"));
        level.Hud.gun1();

        Assert.Equal(1, level.Host.Preferences.GetInt("oblek"));
        Assert.Equal(1, level.Weapons.SuitMoves);
        // The list holds the requests of both calls above, the pickup and gun1(), and each is for
        // weapon 0.
        Assert.Equal([0, 0], level.Weapons.Requests);
        Assert.Equal(0, level.Hud.gun1Index);
    }
}
