/*
 * Checks two components that follow the ammunition of a weapon: AmmoDisplay, which writes it as
 * text, and AmmoDeactivator, which hides objects while a grenade weapon is empty. Both are added
 * to a rig that is already loaded, and the frames run afterwards let them update.
 */
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class AmmoDisplayTests
{
    /// <summary>
    /// The saved number goes under "W5" plus the key before loading. In "30 | 25" the 25 is that
    /// saved reserve, while 30 is the clip size, as no magazine count was saved.
    /// </summary>
    [Theory]
    [InlineData("GunType: KNIFE, weaponName: Unarmed", "", 0, "∞")]
    [InlineData("GunType: MACHINE_GUN, machineGun: { bulletsPerClip: 30 }", "Clips", 25, "30 | 25")]
    [InlineData("GunType: SHOTGUN, ShotGun: { bulletsPerClip: 8 }", "Clips", 3, "8 | 3")]
    [InlineData("GunType: GRENADE_LAUNCHER", "AmmoCount", 4, "4")]
    public void The_ammo_box_shows_infinity_for_melee_the_grenades_for_a_launcher_and_magazine_and_reserve_otherwise(string fields, string key, int saved, string text)
    {
        using var rig = new WeaponRig(new Dictionary<int, string> { [5] = fields }, managerFields: "testWeaponBool: true, testWeapon: 5",
            beforeLoad: host => { if (key != "") host.Preferences.SetInt("W5" + key, saved); });
        rig.Manager.GameObject.AddComponent<AmmoDisplay>();

        rig.Frames(2);

        Assert.Equal(text, rig.Manager.GetComponent<AmmoDisplay>()!.Text);
    }

    [Fact]
    public void A_grenade_weapon_hides_its_parts_while_empty_and_shows_them_on_the_step_after_a_refill()
    {
        using var rig = new WeaponRig(new Dictionary<int, string> { [19] = "GunType: GRENADE_LAUNCHER" }, managerFields: "testWeaponBool: true, testWeapon: 19",
            children: new Dictionary<int, string> { [19] = "{ name: Pin }, { name: Body }" });
        var weapon = rig.Weapon(19);
        var parts = weapon.GameObject.AddComponent<AmmoDeactivator>();
        parts.objectsToDeactivate = [weapon.Transform.Find("Pin")!.GameObject, weapon.Transform.Find("Body")!.GameObject];

        rig.Frames(1);
        // ToArray takes the flags now; without it the query would run only in the assertion, after
        // the refill, and see both parts shown.
        var empty = parts.objectsToDeactivate.Select(p => p.ActiveSelf).ToArray();
        weapon.grenadeLauncher.ammoCount = 2;
        rig.Frames(1);

        Assert.Equal([false, false], empty);
        Assert.All(parts.objectsToDeactivate, p => Assert.True(p.ActiveSelf));
    }
}
