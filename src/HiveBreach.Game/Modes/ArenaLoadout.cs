using HiveBreach.Engine.Core;
using HiveBreach.Game.Progress;
using HiveBreach.Game.UI;
using HiveBreach.Game.UI.Shop;
using HiveBreach.Game.Vitals;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Modes;

/// <summary>
/// What the shop's purchases give when a single-player arena run starts: the bought weapons are owned,
/// the packs bought since the last run are added and spent, and the chosen class sets the suit energy.
/// </summary>
public sealed class ArenaLoadout : Behaviour
{
    /// <summary>The weapon slot each shop weapon (<c>a1</c> … <c>a7</c>) owns.</summary>
    public static readonly int[] WeaponSlot = [11, 13, 16, 6, 14, 15, 17];

    /// <summary>The slot whose reserve each ammunition pack fills; -1 for the medical kits and energy cells.</summary>
    public static readonly int[] PackSlot = [11, 13, 16, 3, 19, -1, -1];

    public const float KitHealth = 25f;
    public const float CellEnergy = 25f;

    /// <summary>Suit energy each class starts with (0 the free class: as saved).</summary>
    public static readonly float[] ClassEnergy = [0f, 50f, PlayerDamageSolo.MaxEnergy, PlayerDamageSolo.MaxEnergy];

    protected override void Start()
    {
        var store = new ProgressStore(Engine);
        if (store.GetInt(ProgressKeys.Single) != 1) return;
        var player = FindWithTag("Team2");
        var vitals = player == null ? null : player.GetComponent<PlayerDamageSolo>();
        var manager = player == null ? null : player.GetComponentInChildren<WeaponManager>();
        var hud = FindWithTag("UI") is { } ui ? ui.GetComponent<uiskript>() : null;
        for (var i = 0; i < ShopOffers.Weapons.Length; i++)
        {
            if (store.GetInt(ShopOffers.Weapons[i].Key) == 1 && hud != null) Own(hud, WeaponSlot[i]);
        }

        var playerClass = Math.Clamp(store.GetInt(ShopOffers.ChosenClassKey), 0, ClassEnergy.Length - 1);
        if (vitals != null) vitals.currentEnergy = MathF.Max(vitals.currentEnergy, ClassEnergy[playerClass]);
        for (var i = 0; i < ShopOffers.Packs.Length; i++)
        {
            var pack = ShopOffers.Packs[i];
            var count = store.GetInt(pack.Key);
            if (count <= 0) continue;
            store.SetInt(pack.Key, 0);
            if (PackSlot[i] >= 0) AddAmmunition(manager, PackSlot[i], count);
            else if (vitals != null && i == 5) vitals.currentHp = MathF.Min(PlayerDamageSolo.MaxHealth, vitals.currentHp + (KitHealth * count));
            else if (vitals != null) vitals.currentEnergy = MathF.Min(PlayerDamageSolo.MaxEnergy, vitals.currentEnergy + (CellEnergy * count));
        }

        // The last class doubles the reserve of every owned gun.
        if (playerClass == 3 && manager != null)
        {
            foreach (var slot in WeaponSlot) AddAmmunition(manager, slot, AmmunitionOf(manager, slot));
        }
    }

    private static void Own(uiskript hud, int slot)
    {
        var (group, element) = WeaponSlots.GroupOf(slot);
        var flags = hud.Owned(group);
        if (element < flags.Length) flags[element] = true;
    }

    // Magazines for guns (a pack of rounds counts in whole magazines, rounded up), grenades for launchers.
    private static void AddAmmunition(WeaponManager? manager, int slot, int amount)
    {
        if (Weapon(manager, slot) is not { } weapon) return;
        switch (weapon.GunType)
        {
            case gunType.GRENADE_LAUNCHER:
                weapon.grenadeLauncher.ammoCount += amount;
                break;
            case gunType.SHOTGUN:
                weapon.ShotGun.clips += amount;
                break;
            default:
                var perClip = Math.Max(1, weapon.machineGun.bulletsPerClip);
                weapon.machineGun.clips += amount >= perClip ? (amount + perClip - 1) / perClip : amount;
                break;
        }
    }

    private static int AmmunitionOf(WeaponManager manager, int slot) => Weapon(manager, slot) switch
    {
        null => 0,
        { GunType: gunType.GRENADE_LAUNCHER } weapon => weapon.grenadeLauncher.ammoCount,
        { GunType: gunType.SHOTGUN } weapon => weapon.ShotGun.clips,
        { } weapon => weapon.machineGun.clips,
    };

    private static WeaponScript? Weapon(WeaponManager? manager, int slot) =>
        manager != null && slot < manager.allWeapons.Count && manager.allWeapons[slot] is { } weapon && weapon != null ? weapon : null;
}
