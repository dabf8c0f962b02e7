/*
 * Checks what happens when the player comes upon a lying weapon: ammunition for an owned one, a
 * swap or an addition on F for a new one, and the list of messages about it. Rig saves which slots
 * are owned before the scene loads, and Prepared adds and wires the WeaponPickUp on the player
 * afterwards. Most tests make the item with Lying and hand it to AssignWeapon themselves; one lets
 * the physics trigger do it. The HUD object is needed because it holds the ownership flags.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Progress;
using HiveBreach.Game.UI;
using HiveBreach.Game.UI.Hud;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class PickUpTests
{
    // Slot 11 is in hand and owned (group 4), slot 12 is not; an inactive "W11" (tagged to find it) is the throw-away copy's template.
    private static WeaponRig Rig(Action<Engine.Hosting.TestHost>? saved = null, string lying = "") => new(
        new Dictionary<int, string>
        {
            [11] = "GunType: MACHINE_GUN, machineGun: { bulletsPerClip: 40 }",
            [13] = "GunType: SHOTGUN, ShotGun: { bulletsPerClip: 8 }",
            [19] = "GunType: GRENADE_LAUNCHER",
        },
        managerFields: "testWeaponBool: true, testWeapon: 11",
        beforeLoad: host =>
        {
            // Ownership goes into the store before the load, one flag per slot of a group: in
            // group 4 the first is slot 11 and the second slot 12.
            var store = new ProgressStore(host.Engine);
            store.SetBoolArray(WeaponGroup.Of(4).Key, [true, false]);
            store.SetBoolArray(WeaponGroup.Of(5).Key, [true]);
            store.SetBoolArray(WeaponGroup.Of(9).Key, [true, true]);
            saved?.Invoke(host);
        },
        extraObjects: $$"""
              - { name: Hud, tag: UI, components: [uiskript] }
              - { name: Drop, at: [0, 1, 1] }
              - { name: W11, active: false, tag: Finish, components: [BoxCollider: { size: [0.3, 0.3, 0.3] }, Rigidbody: { mass: 1 }] }
            {{lying}}
            """);

    private static WeaponRig Prepared(WeaponRig rig, string pickUpFields)
    {
        var player = rig.Host.World.Find("Player")!;
        var picker = player.AddComponent<WeaponPickUp>();
        picker.spawnObject = rig.Host.World.Find("Drop")!.Transform;
        // The template is inactive and shares its name with the weapon in slot 11, so it is found
        // by its tag with inactive objects included.
        picker.weapons = [rig.Host.World.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.CompareTag("Finish")).GameObject];
        // Any other text, "Replace" included, leaves the component's default style in place.
        if (pickUpFields == "Add") picker.pickUpStyle = PickUpStyle.Add;
        rig.Frames(2);
        return rig;
    }

    private static WeaponPickUp Picker(WeaponRig rig) => rig.Host.World.Find("Player")!.GetComponent<WeaponPickUp>()!;

    private static GameObject Lying(WeaponRig rig, string name)
    {
        var lying = rig.Host.CreateObject(name);
        // Far from the player, so that the direct call to AssignWeapon is what offers the weapon.
        lying.Transform.Position = new System.Numerics.Vector3(0, 0, 30);
        lying.AddComponent<WeaponItem>();
        return lying;
    }

    /// <summary>
    /// The limit is three magazines. With 40 a magazine it is 120: 100 is under it and becomes 140,
    /// while 120 is not and stays. A grenade counts as a magazine of one, so 2 becomes 3 and 3 is
    /// refused.
    /// </summary>
    public static TheoryData<int, string, int, int, bool> Refills => new()
    {
        // slot, saved key, saved reserve → reserve after, lying weapon taken
        { 11, "W11Clips", 100, 140, true },
        { 11, "W11Clips", 120, 120, false },
        { 13, "W13Clips", 10, 18, true },
        { 19, "W19AmmoCount", 2, 3, true },
        { 19, "W19AmmoCount", 3, 3, false },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void A_lying_weapon_the_player_owns_gives_a_magazines_worth_while_the_reserve_is_under_three(int slot, string key, int reserve, int after, bool taken)
    {
        using var rig = Prepared(Rig(saved: host => host.Preferences.SetInt(key, reserve)), "");
        var lying = Lying(rig, $"W{slot}");

        Picker(rig).AssignWeapon(lying);
        rig.Frames(1);

        var weapon = rig.Weapon(slot);
        Assert.Equal(after, weapon.GunType == gunType.GRENADE_LAUNCHER ? weapon.grenadeLauncher.ammoCount : weapon.Reserve);
        // A destroyed object compares equal to null although the variable still refers to it, so
        // the operator is used here and not Assert.Null.
        Assert.Equal(!taken, lying != null);
        Assert.Equal(taken ? [$"Picked ammo for | W{slot}"] : [], Picker(rig).actionsList);
    }

    [Fact]
    public void Walking_into_a_lying_weapons_trigger_offers_it_to_a_player_root_tagged_Team2()
    {
        using var rig = Prepared(Rig(saved: host => host.Preferences.SetInt("W11Clips", 100), lying: """
              - { name: W11, at: [0, 0, 0], components: [WeaponItem, { SphereCollider: { radius: 1, isTrigger: true } }, { Rigidbody: { isKinematic: true } }] }
            """), "");
        // The trigger at the origin needs a collider on the player to meet; the frames after this
        // let physics report the overlap.
        rig.Host.World.Find("Player")!.AddComponent<Engine.Physics.SphereCollider>();

        rig.Frames(5);

        Assert.Equal(140, rig.Weapon(11).Reserve);
        Assert.Empty(rig.Host.World.FindObjectsOfType<WeaponItem>());
    }

    [Theory]
    [InlineData("Replace", false)]
    [InlineData("Add", true)]
    public void F_takes_an_unowned_weapon_switching_to_it_and_Replace_throws_the_one_in_hand_away(string style, bool keepsOld)
    {
        using var rig = Prepared(Rig(), style);
        var lying = Lying(rig, "W12");
        Picker(rig).AssignWeapon(lying);

        rig.Host.Tap(KeyCode.F);
        // A switch takes half a second to bring the next weapon out, so one second covers it.
        rig.Run(1f);

        var hud = rig.Host.World.Find("Hud")!.GetComponent<uiskript>()!;
        Assert.Equal(12, rig.Manager.index);
        // The flags belong to slots 11 and 12: Replace clears the first, Add keeps it, and both
        // set the second.
        Assert.Equal([keepsOld, true], hud.zbrane4);
        Assert.True(lying == null);
        Assert.Equal(["Picked | W12"], Picker(rig).actionsList);
        // The active check keeps the throw-away template, also a W11 with a body, out of the
        // count.
        var thrown = rig.Host.World.FindObjectsOfType<Engine.Physics.Rigidbody>().Where(b => b.GameObject.Name == "W11" && b.GameObject.ActiveSelf).ToArray();
        Assert.Equal(keepsOld ? 0 : 1, thrown.Length);
    }

    [Theory]
    [InlineData("W11")]
    [InlineData("Nothing like it")]
    public void F_over_an_owned_weapon_or_one_matching_none_does_nothing_and_holds_the_message_timers_that_frame(string name)
    {
        // A reserve of 120 is already at three magazines of 40, so W11 gives no ammunition and
        // stays lying for F to be pressed over it.
        using var rig = Prepared(Rig(saved: host => host.Preferences.SetInt("W11Clips", 120)), "");
        var picker = Picker(rig);
        picker.actionsList.Add("earlier");
        // The message list and the timer list run side by side by index, so an entry made by hand
        // needs one in both.
        picker.timer.Add(5f);
        var lying = Lying(rig, name);
        picker.AssignWeapon(lying);

        rig.Host.Tap(KeyCode.F);
        rig.Frames(1);

        Assert.Equal(11, rig.Manager.index);
        Assert.True(lying != null);
        Assert.Equal(5f, picker.timer[0]);
        Assert.Equal(name == "W11" ? rig.Weapon(11) : null, picker.newWeapon);
    }

    [Fact]
    public void Seven_quick_pickups_list_only_the_five_newest_and_each_goes_5_s_after_it_came()
    {
        using var rig = Prepared(Rig(saved: host => host.Preferences.SetInt("W19AmmoCount", 0)), "");
        var picker = Picker(rig);
        // The usual limit would refuse grenades from the fourth on; at 100 all seven pickups
        // succeed and leave a message.
        picker.reserveAmmoLimit = 100;

        for (var i = 0; i < 7; i++)
        {
            picker.AssignWeapon(Lying(rig, "W19"));
            rig.Run(0.1f);
        }

        Assert.Equal(5, picker.actionsList.Count);
        // The two oldest are gone, so index 0 is the third pickup. Five runs of 0.1 s have passed
        // since it came, which leaves 4.5 s.
        Assert.Equal(5f - 0.5f, picker.timer[0], 0.03f);
        // The extra 0.04 s passes the first expiry but stays short of the next, which is 0.1 s
        // later. The last of the other four follows 0.4 s after the first, within the 0.5 s run
        // below.
        rig.Run(picker.timer[0] + 0.04f);
        Assert.Equal(4, picker.actionsList.Count);
        rig.Run(0.5f);
        Assert.Empty(picker.actionsList);
    }
}
