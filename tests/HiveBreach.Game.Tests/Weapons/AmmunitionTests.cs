/*
 * Follows a weapon's ammunition through its life: loading from preferences, filling on first
 * activation, refills, the read-out and message, and saving at the exit. Each test builds a
 * WeaponRig whose dictionary gives the fields of some weapon slots, and seeds preferences through
 * beforeLoad because counters are read during loading. Keys are the weapon's name plus a suffix,
 * such as "W3Clips". Despite its name, clips counts reserve rounds and not magazines.
 */
using HiveBreach.Engine.UI;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class AmmunitionTests
{
    public static TheoryData<string, int, int> Saved => new()
    {
        // gun type, the magazine and reserve read from "W3Bullets" 9, "W3Clips" 7, "W3AmmoCount" 4
        { "MACHINE_GUN", 9, 7 },
        { "SHOTGUN", 9, 7 },
        { "GRENADE_LAUNCHER", 4, 0 },
        { "KNIFE", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void A_weapon_loads_its_own_records_counters_from_its_name_and_the_suffixes(string type, int magazine, int reserve)
    {
        // The 55 and 66 written into the scene are decoys: the saved counts must replace them, so
        // a reserve of 55 or 66 would mean that loading was skipped. All three keys are set for
        // each type, to prove that a type reads only its own.
        using var rig = new WeaponRig(new Dictionary<int, string> { [3] = $"GunType: {type}, ShotGun: {{ clips: 55 }}, machineGun: {{ clips: 66 }}" }, beforeLoad: host =>
        {
            host.Preferences.SetInt("W3Bullets", 9);
            host.Preferences.SetInt("W3Clips", 7);
            host.Preferences.SetInt("W3AmmoCount", 4);
        });

        var weapon = rig.Weapon(3);
        Assert.True(weapon.nabojeNacteno);
        Assert.Equal((magazine, reserve), (weapon.Magazine, weapon.Reserve));
    }

    [Fact]
    public void Missing_keys_and_negative_counts_read_as_zero_so_the_record_defaults_never_reach_play()
    {
        // Weapon 3 has a saved reserve of -5, which loads as 0; weapon 4 has no key at all and
        // must not keep the count its record starts with.
        using var rig = new WeaponRig(new Dictionary<int, string> { [4] = "GunType: GRENADE_LAUNCHER" }, beforeLoad: host => host.Preferences.SetInt("W3Clips", -5));

        Assert.Equal((0, 0), (rig.Weapon(3).Magazine, rig.Weapon(3).Reserve));
        Assert.Equal(0, rig.Weapon(4).grenadeLauncher.ammoCount);
    }

    [Fact]
    public void The_exit_saves_each_types_own_keys_and_nothing_for_knives_or_for_a_weapon_that_never_loaded()
    {
        // Weapon 2 is not listed, so it keeps the rig's default, which saves as a machine gun.
        // Weapon 5 sets nenacteMP40, which keeps its counters from being loaded.
        using var rig = new WeaponRig(new Dictionary<int, string>
        {
            [1] = "GunType: KNIFE",
            [3] = "GunType: SHOTGUN",
            [4] = "GunType: GRENADE_LAUNCHER",
            [5] = "GunType: MACHINE_GUN, nenacteMP40: true",
        });
        (rig.Weapon(2).machineGun.bulletsLeft, rig.Weapon(2).machineGun.clips) = (12, 80);
        (rig.Weapon(3).ShotGun.bulletsLeft, rig.Weapon(3).ShotGun.clips) = (3, 16);
        rig.Weapon(4).grenadeLauncher.ammoCount = 6;
        // The 99 must not reach the preferences: saving counters that were never loaded would
        // overwrite the player's real ones.
        rig.Weapon(5).machineGun.clips = 99;

        rig.Manager.ulozitPole();

        var prefs = rig.Host.Preferences;
        Assert.Equal((12, 80), (prefs.GetInt("W2Bullets"), prefs.GetInt("W2Clips")));
        Assert.Equal((3, 16), (prefs.GetInt("W3Bullets"), prefs.GetInt("W3Clips")));
        Assert.Equal(6, prefs.GetInt("W4AmmoCount"));
        // HasKey is asked instead of GetInt, since a missing key reads as zero and would look the
        // same as a saved zero.
        Assert.False(prefs.HasKey("W4Clips"));
        Assert.False(prefs.HasKey("W1Clips") || prefs.HasKey("W1Bullets") || prefs.HasKey("W1AmmoCount"));
        Assert.False(prefs.HasKey("W5Clips"));
    }

    [Fact]
    public void The_first_activation_fills_the_magazine_and_the_read_out_shows_it_with_the_loaded_reserve()
    {
        // A magazine of 3 is saved, yet activation fills it to 40. No "W12Clips" is set, so the
        // reserve stays 0 and the label reads "40 / 0".
        using var rig = new WeaponRig(
            new Dictionary<int, string> { [12] = "GunType: MACHINE_GUN" },
            managerFields: "naboje: Hud, testWeaponBool: true, testWeapon: 12",
            extraObjects: "  - { name: Hud, components: [UILabel] }\n",
            beforeLoad: host => host.Preferences.SetInt("W12Bullets", 3));
        rig.Frames(1);

        Assert.Equal(40, rig.Selected.machineGun.bulletsLeft);
        Assert.Equal("40 / 0", rig.Host.World.Find("Hud")!.GetComponent<UILabel>()!.text);
    }

    /// <summary>
    /// Negative counters are shown as zero: -1 and -5 give "0 / 0". The launcher writes one number
    /// and the knife a dash.
    /// </summary>
    public static TheoryData<string, int, int, string> ReadOuts => new()
    {
        { "MACHINE_GUN", -1, -5, "0 / 0" },
        { "SHOTGUN", 4, 12, "4 / 12" },
        { "GRENADE_LAUNCHER", -2, 0, "0" },
        { "KNIFE", 0, 0, "-" },
    };

    [Theory]
    [MemberData(nameof(ReadOuts))]
    public void The_read_out_clamps_both_counters_and_writes_each_types_form(string type, int magazine, int reserve, string shown)
    {
        using var rig = new WeaponRig(new Dictionary<int, string> { [0] = $"GunType: {type}" }, managerFields: "naboje: Hud", extraObjects: "  - { name: Hud, components: [UILabel] }\n");
        rig.Frames(1);
        var weapon = rig.Selected;
        (weapon.machineGun.bulletsLeft, weapon.machineGun.clips) = (magazine, reserve);
        (weapon.ShotGun.bulletsLeft, weapon.ShotGun.clips) = (magazine, reserve);
        // The same numbers go into every record, so one test body serves all types and the gun
        // type decides which record is shown.
        weapon.grenadeLauncher.ammoCount = magazine;
        // Raised beforehand because ukazNaboje is also expected to lower this shared flag.
        WeaponShared.For(rig.Host.Engine).bloknuti = true;

        weapon.ukazNaboje();

        Assert.Equal(shown, rig.Host.World.Find("Hud")!.GetComponent<UILabel>()!.text);
        Assert.True(weapon.Magazine >= 0 && weapon.Reserve >= 0);
        Assert.False(WeaponShared.For(rig.Host.Engine).bloknuti);
    }

    /// <summary>
    /// A box is worth 40 rounds here, so two boxes add 80. Grenades go to their own count, which
    /// leaves the reserve and the message count at 0.
    /// </summary>
    public static TheoryData<string, int, int, int> Refills => new()
    {
        // gun type, boxes, reserve added, rounds counted for the message
        { "MACHINE_GUN", 2, 80, 80 },
        { "SHOTGUN", 1, 40, 40 },
        { "GRENADE_LAUNCHER", 2, 0, 0 },
        { "KNIFE", 3, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void A_refill_adds_boxes_of_magazines_to_the_reserve_grenades_one_a_box_and_knives_nothing(string type, int boxes, int added, int counted)
    {
        using var rig = new WeaponRig(new Dictionary<int, string> { [0] = $"GunType: {type}" });
        var weapon = rig.Weapon(0);

        weapon.nastavNaboje(true, boxes);

        // No counters were saved, so the reserve started at 0 and now equals what was added.
        Assert.Equal(added, weapon.Reserve);
        Assert.Equal(counted, weapon.popis);
        if (type == "GRENADE_LAUNCHER") Assert.Equal(boxes, weapon.grenadeLauncher.ammoCount);
    }

    [Fact]
    public void Refills_saturate_instead_of_wrapping_round()
    {
        // The refill of 1,000,000 times 5000 is 5,000,000,000, which alone exceeds the int range
        // before the old reserve is even added. Both the product and the sum must therefore be
        // kept from wrapping to a negative number.
        using var rig = new WeaponRig(new Dictionary<int, string> { [0] = "GunType: MACHINE_GUN, machineGun: { bulletsPerClip: 1000000 }" });
        var weapon = rig.Weapon(0);
        weapon.machineGun.clips = int.MaxValue - 10;

        weapon.nastavNaboje(true, 5000);

        Assert.Equal(int.MaxValue, weapon.machineGun.clips);
    }

    /// <summary>
    /// The second pickup restarts the wait. Counted from the first, the message would vanish at 4
    /// s; it must still show at 6.9 s and be gone at 7.1 s.
    /// </summary>
    [Fact]
    public void Two_pickups_three_seconds_apart_show_one_message_with_the_sum_that_hides_four_seconds_after_the_second()
    {
        using var rig = new WeaponRig(extraObjects: """
              - name: Message
                children:
                  - { name: Text, components: [UILabel] }

            """);
        var vitals = rig.Host.World.Find("Player")!.GetComponent<Game.Vitals.PlayerDamageSolo>()!;
        vitals.nejakejText = rig.Host.World.Find("Message");
        rig.Frames(1);
        var weapon = rig.Selected;
        var panel = vitals.nejakejText!;

        // Hidden first, so that the later check proves the refill brought the panel up.
        panel.SetActive(false);
        weapon.nastavNaboje(false, 1);
        rig.Run(3f);
        weapon.nastavNaboje(false, 1);
        var text = panel.GetComponentInChildren<UILabel>(includeInactive: true)!.text;
        rig.Run(3.9f);
        var shownBeforeFour = panel.ActiveSelf;
        rig.Run(0.2f);

        // The spaces make it the whole number 80, the sum of 40 and 40, and not the tail of a
        // longer one.
        Assert.Contains(" 80 ", text, StringComparison.Ordinal);
        Assert.True(shownBeforeFour);
        Assert.False(panel.ActiveSelf);
        // The count is cleared with the message, so the next pickup starts a new sum.
        Assert.Equal(0, weapon.popis);
    }

    [Fact]
    public void A_cargo_box_fills_every_owned_weapon_silently_grenades_by_their_own_count_and_checks_the_held_magazine_after_1_25_s()
    {
        using var rig = new WeaponRig(
            new Dictionary<int, string> { [19] = "GunType: GRENADE_LAUNCHER", [20] = "GunType: GRENADE_LAUNCHER" },
            managerFields: "testWeaponBool: true, testWeapon: 5",
            extraObjects: "  - { name: Hud, tag: UI, components: [uiskript] }\n",
            beforeLoad: host =>
            {
                // Ownership is stored before the scene loads. The first flag of zbrane2 belongs to
                // weapon 3 and the first of zbrane9 to weapon 19; weapons 4, 5 and 20 count as not
                // owned.
                var store = new Game.Progress.ProgressStore(host.Engine);
                store.SetBoolArray("zbrane2", [true, false, false]);
                store.SetBoolArray("zbrane9", [true, false]);
            });
        rig.Frames(2);
        // Emptied only after the frames have run, because the first activation would fill the
        // magazine again. The reserve of 10 gives the later check something to reload from.
        var held = rig.Weapon(5);
        (held.machineGun.bulletsLeft, held.machineGun.clips) = (0, 10);

        rig.Manager.StartCoroutine(rig.Manager.updateAmmo(2, true));
        // The two runs end at 1.2 s and 1.3 s, on either side of the check at 1.25 s.
        rig.Run(1.2f);
        var checkedEarly = held.isReload;
        rig.Run(0.1f);

        Assert.Equal(80, rig.Weapon(3).machineGun.clips);
        Assert.Equal(0, rig.Weapon(4).machineGun.clips);
        // Being held is not being owned: weapon 5 gets no rounds from the box, yet its empty
        // magazine is still checked and starts a reload.
        Assert.Equal(10, held.machineGun.clips);
        Assert.Equal(2, rig.Weapon(19).grenadeLauncher.ammoCount);
        Assert.Equal(0, rig.Weapon(20).grenadeLauncher.ammoCount);
        Assert.Equal(80, rig.Weapon(3).popis);
        Assert.False(checkedEarly);
        Assert.True(held.isReload);
    }
}
