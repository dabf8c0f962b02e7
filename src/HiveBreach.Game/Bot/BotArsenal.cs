using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Bot;

/// <summary>
/// The weapon the bot wants in hand, as a player glancing at the wheel would choose: an owned gun with
/// rounds left that shoots, a flame or pulse stream only when no such gun has any (its reach is short),
/// else a blade or bare hands (but a dry gun on the way to a box that refills it); and which way to turn the wheel to get there.
/// </summary>
public sealed class BotArsenal
{
    private readonly WeaponManager weapons;

    // Made once, so choosing allocates nothing in a steady frame.
    private readonly Func<int, bool> shooter;
    private readonly Func<int, bool> loaded;
    private readonly Func<int, bool> gun;
    private readonly Func<int, bool> melee;

    public BotArsenal(WeaponManager weapons)
    {
        this.weapons = weapons;
        shooter = slot => Loaded(slot) && !WeaponNames.IsStream(weapons.allWeapons[slot].weaponName);
        loaded = Loaded;
        gun = IsGun;
        melee = IsMelee;
    }

    /// <summary>The bot owns a gun with rounds in its magazine or its reserve.</summary>
    public bool Armed => Any(loaded);

    /// <summary>The bot owns a gun, and none of its guns has a round left.</summary>
    public bool OutOfAmmunition => !Armed && Any(gun);

    /// <summary>The wheel holds this slot's weapon for the bot.</summary>
    public bool Owns(int slot) => Owned(slot);

    /// <summary>
    /// The wheel's turn (+1 or -1) towards the nearest wanted weapon, or 0 when the one in hand will do or a switch is under way.
    /// While <paramref name="refilling"/>, a dry gun is wanted over a blade: an ammunition box fills only the gun in hand.
    /// </summary>
    public int WheelTurn(bool refilling = false)
    {
        if (weapons.zmena || !weapons.canSwitch) return 0;
        var wanted = Any(shooter) ? shooter : Armed ? loaded : refilling ? gun : melee;
        if (wanted(weapons.index)) return 0;
        var ahead = Steps(wanted, 1);
        var behind = Steps(wanted, -1);
        if (ahead < 0) return 0;
        return ahead <= behind ? 1 : -1;
    }

    private bool IsGun(int slot) => Owned(slot) && weapons.allWeapons[slot].GunType is gunType.MACHINE_GUN or gunType.SHOTGUN;

    private bool Loaded(int slot) => IsGun(slot) && weapons.allWeapons[slot].Magazine + weapons.allWeapons[slot].Reserve > 0;

    private bool IsMelee(int slot) => Owned(slot) && weapons.allWeapons[slot].GunType == gunType.KNIFE;

    private bool Owned(int slot) => slot >= 0 && slot < weapons.allWeapons.Count && weapons.allWeapons[slot] != null && WeaponSlots.Owned(slot, weapons.UI);

    private bool Any(Func<int, bool> wanted) => wanted(weapons.index) || Steps(wanted, 1) >= 0;

    // Wheel notches from the weapon in hand to the first wanted one, going round the owned slots as the wheel does; -1 when none is.
    private int Steps(Func<int, bool> wanted, int direction)
    {
        var slot = weapons.index;
        for (var step = 1; step <= WeaponManager.SlotCount; step++)
        {
            slot = WeaponSlots.NextOwned(slot, direction, weapons.UI);
            if (slot < 0) return -1;
            if (wanted(slot)) return step;
        }

        return -1;
    }
}
