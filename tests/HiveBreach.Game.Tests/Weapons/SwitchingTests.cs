/*
 * Checks the weapon manager: the order and timing of a switch, the choice of the first slot,
 * saving the current one, and the checks on the slot table at load. A switch is asked for with
 * zmenaNaTrue and runs over the following frames, so tests step on and then compare the journals
 * in which weapons record the messages they hear. AssertLog does that comparison. Table faults
 * surface earlier, as an exception from the load itself.
 */
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class SwitchingTests
{
    // The messages the weapons of these slots heard in order; a wait ends in the frame after it is due, so each may come a step late.
    private static void AssertLog(WeaponRig rig, int[] slots, params (float Time, string Text)[] expected)
    {
        // The journals of the given slots are merged by time. The sort is stable, so messages of
        // one moment keep their order within a journal, as selectWeapon before ukazNaboje does.
        var heard = slots
            .SelectMany(slot => rig.Weapon(slot).GetComponent<WeaponJournal>()!.Entries.Select(e => (e.Time, Text: $"W{slot} {e.Message}")))
            .OrderBy(e => e.Time)
            .ToArray();
        // The texts are compared first. That also settles the count, so the pairing below cannot
        // drop an entry unnoticed.
        Assert.Equal(expected.Select(e => e.Text), heard.Select(e => e.Text));
        foreach (var (want, got) in expected.Zip(heard)) Assert.True(MathF.Abs(want.Time - got.Time) <= (2 * WeaponRig.Step) + 0.001f, $"{got.Text} at {got.Time:0.00}, expected {want.Time:0.00}");
    }

    [Fact]
    public void A_switch_puts_the_weapon_away_takes_the_next_out_half_a_second_later_and_checks_its_magazine_after_1_2_s()
    {
        using var rig = new WeaponRig();
        // Ten frames of 0.02 s put the request at 0.2 s; the manager acts on it in the next frame,
        // at 0.22 s.
        rig.Frames(10);
        rig.Manager.zmenaNaTrue(5);

        rig.Run(2f);

        // The times build on each other: 0.22 + 0.5 = 0.72 for the take-out and 0.72 + 1.2 = 1.92
        // for the magazine check.
        AssertLog(rig, [0, 5], (0f, "W0 selectWeapon"), (0.22f, "W0 deselectWeapon"), (0.72f, "W5 selectWeapon"), (0.72f, "W5 ukazNaboje"), (1.92f, "W5 nabijeni"));
        Assert.Equal(5, rig.Manager.index);
        Assert.False(rig.Weapon(0).GameObject.ActiveSelf);
        Assert.True(rig.Weapon(5).GameObject.ActiveSelf);
    }

    [Fact]
    public void Requests_during_a_switch_wait_for_its_take_out_and_only_the_last_one_is_carried_out()
    {
        using var rig = new WeaponRig();
        rig.Frames(10);
        rig.Manager.zmenaNaTrue(5);
        rig.Frames(5);
        rig.Manager.zmenaNaTrue(7);
        // This replaces the waiting request for slot 7, which therefore never hears a message.
        rig.Manager.zmenaNaTrue(9);

        rig.Run(2f);

        Assert.Empty(rig.Weapon(7).GetComponent<WeaponJournal>()!.Entries);
        // Slot 5 gets no nabijeni, since it is put away before its 1.2 s are up. The check of slot
        // 9 would come at 2.46 s, after the run ends at 2.3 s.
        AssertLog(rig, [5, 9], (0.72f, "W5 selectWeapon"), (0.72f, "W5 ukazNaboje"), (0.76f, "W5 deselectWeapon"), (1.26f, "W9 selectWeapon"), (1.26f, "W9 ukazNaboje"));
        Assert.Equal(9, rig.Manager.index);
    }

    [Fact]
    public void Asking_for_the_current_slot_puts_it_away_and_takes_it_out_again()
    {
        using var rig = new WeaponRig();
        rig.Frames(10);
        rig.Manager.zmenaNaTrue(0);

        rig.Run(2f);

        AssertLog(rig, [0], (0f, "W0 selectWeapon"), (0.22f, "W0 deselectWeapon"), (0.72f, "W0 selectWeapon"), (0.72f, "W0 ukazNaboje"), (1.92f, "W0 nabijeni"));
    }

    /// <summary>
    /// The table has slots 0 to 23, so 24 is the first number past its end and -1 the last before
    /// its start.
    /// </summary>
    [Theory]
    [InlineData(24)]
    [InlineData(-1)]
    public void A_request_outside_the_table_is_refused_and_logged(int slot)
    {
        using var rig = new WeaponRig();
        rig.Frames(2);

        rig.Manager.zmenaNaTrue(slot);
        rig.Run(1f);

        // A refused request must leave no switch pending, or the manager would still act on it
        // later.
        Assert.False(rig.Manager.zmena);
        Assert.Equal(0, rig.Manager.index);
        Assert.Contains(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"no weapon slot {slot}", StringComparison.Ordinal));
    }

    /// <summary>
    /// The test weapon wins over the first level's slot 21, and that wins over the saved slot. A
    /// saved slot outside 0 to 23 counts as none and gives slot 0.
    /// </summary>
    public static TheoryData<string, int?, string, int> Starts => new()
    {
        // scene, saved "lastweapon", manager fields, first slot
        { "Fixture", null, "", 0 },
        { "Fixture", 13, "", 13 },
        { "Fixture", 24, "", 0 },
        { "Fixture", -3, "", 0 },
        { "1_zakladna vesmir", 13, "", 21 },
        { "1_zakladna vesmir", 13, "testWeaponBool: true, testWeapon: 7", 7 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_first_weapon_is_the_test_weapon_bare_hands_in_the_first_level_or_the_saved_slot_when_it_is_one(string scene, int? saved, string fields, int first)
    {
        using var rig = new WeaponRig(managerFields: fields, sceneName: scene, beforeLoad: host =>
        {
            // Without a saved value the key is not written at all, so the row tests a missing key
            // and not a stored 0.
            if (saved is { } slot) host.Preferences.SetInt("lastweapon", slot);
        });
        rig.Frames(1);

        Assert.Equal(first, rig.Manager.index);
        Assert.Same(rig.Weapon(first), rig.Manager.SelectedWeapon);
        // Exactly one of the 24 weapon objects may be active, or two weapons would be in hand at
        // once.
        Assert.Single(Enumerable.Range(0, 24), slot => rig.Weapon(slot).GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_saves_the_current_slot_three_tenths_of_a_second_later()
    {
        using var rig = new WeaponRig(managerFields: "testWeaponBool: true, testWeapon: 9");
        rig.Frames(1);

        rig.Manager.StartCoroutine(rig.Manager.SaveWeapon());
        // The reads at 0.28 and 0.32 s bracket the 0.3 s wait. SaveWeapon is a coroutine, so it
        // needs the manager to start it and frames to run it.
        rig.Run(0.28f);
        var early = rig.Host.Preferences.HasKey("lastweapon");
        rig.Run(0.04f);

        Assert.False(early);
        Assert.Equal(9, rig.Host.Preferences.GetInt("lastweapon"));
    }

    /// <summary>
    /// The first text picks a case of the switch in the test; the second is the start of the
    /// message expected for it.
    /// </summary>
    public static TheoryData<string, string> BadTables => new()
    {
        { "slots: 23", "Holder.allWeapons must list 24 weapons, one per slot; found 23" },
        { "W5 empty", "Holder.allWeapons[5] (W5) saves ammunition but has no weaponName" },
        { "W6 repeats W2", "Holder.allWeapons[6] (W6) repeats the weaponName \"W2\" of slot 2" },
        { "W3 fireRate 0", "W3: machineGun.fireRate must be above 0 for a MACHINE_GUN weapon, found 0" },
        { "W3 reloadTime -1", "W3: ShotGun.reloadTime must be above 0 for a SHOTGUN weapon, found -1" },
        { "W3 grenade 0", "W3: grenadeLauncher.reloadTime must be above 0 for a GRENADE_LAUNCHER weapon, found 0" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_slot_table_or_weapon_record_that_cannot_work_fails_the_load_at_its_line(string fault, string problem)
    {
        var slots = new Dictionary<int, string>();
        var count = 24;
        // A label without a case here would leave the table valid, and the test would fail because
        // nothing is thrown.
        switch (fault)
        {
            case "slots: 23": count = 23; break;
            case "W5 empty": slots[5] = "GunType: MACHINE_GUN, weaponName: \"\""; break;
            // A weapon left out of the dictionary is named after its slot, so slot 2 already has
            // the name W2.
            case "W6 repeats W2": slots[6] = "GunType: SHOTGUN, weaponName: W2"; break;
            case "W3 fireRate 0": slots[3] = "GunType: MACHINE_GUN, machineGun: { fireRate: 0 }"; break;
            case "W3 reloadTime -1": slots[3] = "GunType: SHOTGUN, ShotGun: { reloadTime: -1 }"; break;
            case "W3 grenade 0": slots[3] = "GunType: GRENADE_LAUNCHER, grenadeLauncher: { reloadTime: 0 }"; break;
        }

        using var host = new Engine.Hosting.TestHost(componentAssemblies: [typeof(GameAssembly).Assembly]);
        var error = Assert.Throws<DataFileException>(() => host.LoadSceneText(WeaponRig.Scene(slots, slotCount: count)));

        // The message is compared as far as the expected text goes, so it may continue after it.
        // The smaller length keeps a shorter message from throwing here, and the comparison then
        // fails with both texts shown.
        Assert.Equal(problem, error.Problem[..Math.Min(problem.Length, error.Problem.Length)]);
        // A scene loaded from a string has no path, so this marker stands in the place of the
        // file's name.
        Assert.Equal("(text)", error.File);
        Assert.True(error.Line > 1);
    }

    [Fact]
    public void Knives_may_share_a_name_or_have_none_they_save_nothing()
    {
        // Covers both rules that bind weapons which save ammunition: two knives without a name,
        // and one that repeats the name of slot 3.
        var slots = new Dictionary<int, string> { [0] = "GunType: KNIFE, weaponName: \"\"", [1] = "GunType: KNIFE, weaponName: \"\"", [2] = "GunType: KNIFE, weaponName: W3" };
        using var rig = new WeaponRig(slots);

        Assert.Equal(24, rig.Manager.allWeapons.Count);
    }

    [Fact]
    public void While_a_weapon_is_aimed_the_touch_look_drops_to_a_third_within_a_second_and_comes_back_after()
    {
        using var ground = new Player.ProvingGround();
        var manager = ground.Host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!;
        var yaw = ground.Host.Engine.Kits.TouchControls.GetAxis("HorizontalLook")!;
        // Read as the baseline for both comparisons, so the test holds whatever look value is set.
        var look = Game.Player.SharedLook.For(ground.Host.Engine).Look;
        ground.Frames(120);

        manager.SelectedWeapon!.aimed = true;
        // The sensitivity moves over several frames, so the test waits before reading it, here and
        // again after the aim is dropped.
        ground.Frames(55);
        var aimed = yaw.sensitivity;
        manager.SelectedWeapon.aimed = false;
        ground.Frames(55);

        Assert.Equal(look / 3f, aimed, 3);
        Assert.Equal(look, yaw.sensitivity, 3);
    }
}
