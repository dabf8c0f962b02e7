/*
 * Exercises the weapon wheel and the aim button through the HUD's public methods, and through real
 * key taps for the number keys. A test sets which slots are owned, presses, and then reads the
 * weapon slots the fixture's weapons were asked for, in order, in Requests. The next pick in a
 * group depends on the earlier ones, so the order of presses matters within a test; xUnit builds a
 * new instance, and with it a new level, for each case.
 */
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Game.Tests.Vitals;

namespace HiveBreach.Game.Tests.Hud;

public sealed class WheelTests : IDisposable
{
    private readonly VitalsFixture level = new();

    /// <summary>
    /// Each digit of the owned string is one slot of the group. Group 4 with "11" alternates 11,
    /// 12, 11, while "01" skips the empty slot and asks for 12 every time. Without the suit, groups
    /// 1 and 2 ask for weapons from 21 up instead: group 1 with "101" gives 22, 21, 22.
    /// </summary>
    public static TheoryData<int, string, bool, int, int[]> Presses => new()
    {
        // group, owned slots, suit, presses → weapons asked for
        { 2, "010", true, 3, [4, 4, 4] },
        { 4, "11", true, 3, [11, 12, 11] },
        { 4, "01", true, 2, [12, 12] },
        { 4, "00", true, 2, [] },
        { 1, "111", true, 3, [1, 2, 0] },
        { 1, "100", true, 2, [0, 0] },
        { 1, "101", false, 3, [22, 21, 22] },
        { 1, "100", false, 2, [21, 21] },
        { 2, "010", false, 2, [23, 23] },
        { 2, "101", false, 1, [] },
        { 3, "00101", true, 3, [8, 10, 8] },
        { 5, "1", true, 2, [13, 13] },
        { 7, "0", true, 1, [] },
        { 9, "11", true, 3, [19, 20, 19] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_press_of_a_group_asks_for_its_next_owned_weapon_and_closes_the_wheel(int group, string owned, bool suit, int presses, int[] requested)
    {
        Own(group, owned);
        level.Host.Preferences.SetInt("oblek", suit ? 1 : 0);
        // Group 1 steps on from this weapon, so it must match the suit: from 0 the first press
        // with "111" gives 1, and from 21 with "101" it gives 22.
        level.Hud.gun1Index = suit ? 0 : 21;

        for (var i = 0; i < presses; i++)
        {
            // The wheel is opened afresh before each press, so the check below proves that this
            // press closed it, even when the group has nothing to give.
            level.Hud.koleckoSeZbranema();
            level.Hud.GroupPress(group);
            Assert.False(level.Hud.koloOtevreno);
        }

        Assert.Equal(requested, level.Weapons.Requests);
        // The "neni" line is expected only for a suited player whose group is empty, and not for
        // groups 1, 5 and 7: group 4 with "00" logs it, group 7 with "0" does not.
        Assert.Equal(requested.Length == 0 && !owned.Contains('1') && group is not 1 and not 5 and not 7 && suit, level.Host.Log.Lines.Any(l => l.Text == "neni"));
    }

    [Fact]
    public void While_the_weapon_is_aimed_the_wheel_and_its_groups_ignore_presses()
    {
        Own(4, "11");
        level.Weapons.aimed = true;

        level.Hud.koleckoSeZbranema();
        level.Hud.GroupPress(4);
        level.Hud.SelectInGroup(4);
        level.Hud.gun88();

        Assert.False(level.Hud.koloOtevreno);
        Assert.Empty(level.Weapons.Requests);
    }

    [Fact]
    public void Opening_the_wheel_takes_the_lock_off_every_group_that_holds_a_weapon()
    {
        // Owning a weapon of group 2 hides the object at index 1 and leaves index 2 shown, so the
        // group number is not the index into the locks. The null entry must be tolerated.
        level.Hud.zamky = [null, level.Object("HUD/Hint"), level.Object("HUD/Buttons")];
        Own(2, "001");

        level.Hud.koleckoSeZbranema();

        Assert.Equal((true, false, true), (level.Shown("HUD/Wheel"), level.Shown("HUD/Hint"), level.Shown("HUD/Buttons")));
    }

    [Theory]
    [InlineData(11, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(19, 0, false)]
    [InlineData(20, 0, false)]
    [InlineData(21, 1, true)]
    public void Aiming_toggles_except_with_a_blade_or_a_grenade(int slot, int aimm, bool pressWaits)
    {
        level.Weapons.slot = slot;

        level.Hud.aim();

        Assert.Equal((aimm, pressWaits), (level.Hud.aimm, level.Hud.aimB));
        // The second call has to end at 0 both after aiming was switched on and after it was
        // refused.
        level.Hud.aaim();
        Assert.Equal(0, level.Hud.aimm);
    }

    [Fact]
    public void The_number_keys_pick_without_the_wheel_and_pick_and_close_it_when_it_is_open()
    {
        Own(4, "11");

        level.Host.Tap(Engine.Input.KeyCode.Digit4).Step();
        Assert.Equal([11], level.Weapons.Requests);
        Assert.False(level.Hud.koloOtevreno);

        level.Host.Tap(Engine.Input.KeyCode.Tab).Step();
        Assert.True(level.Hud.koloOtevreno);
        // The closed-wheel press already took 11, so the group carries on from there and this one
        // asks for 12.
        level.Host.Tap(Engine.Input.KeyCode.Digit4).Step();
        Assert.Equal([11, 12], level.Weapons.Requests);
        Assert.False(level.Hud.koloOtevreno);
    }

    public void Dispose() => level.Dispose();

    private void Own(int group, string owned)
    {
        // This is the HUD's own array, so writing to it changes what the HUD sees. The string
        // needs at least one digit for each slot, or the indexing throws.
        var slots = level.Hud.Owned(group);
        for (var i = 0; i < slots.Length; i++) slots[i] = owned[i] == '1';
    }
}
