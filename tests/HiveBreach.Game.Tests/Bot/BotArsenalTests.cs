/*
 * Loads the weapon rig in a test host, sets which slots are owned and how many rounds they hold,
 * and checks what the bot wants to hold. The table test puts a weapon in hand by index and asks
 * BotArsenal directly which way to turn the wheel. The other test attaches the whole bot and lets
 * it play until it has changed weapons. Rig must run before Arm, since Arm writes into the weapons
 * of the manager that Rig finds.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Bot;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Bot;

/// <summary>The weapon the bot wants in hand, on the real rig's wheel: a gun that shoots, a stream only as a last gun, a blade when every gun is dry.</summary>
public sealed class BotArsenalTests
{
    // The rig's slots owned in every case: a knife, a pistol, a machine pistol, a shotgun and a flamer.
    private const int Knife = 0;
    private const int Pistol = 3;
    private const int MachinePistol = 12;
    private const int Shotgun = 13;
    private const int Flamer = 17;
    /// <summary>
    /// The order of the slots matters, because a turn of 1 goes to higher slots and -1 to lower
    /// ones.
    /// </summary>
    private static readonly int[] OwnedSlots = [Knife, Pistol, MachinePistol, Shotgun, Flamer];

    // Ammunition as "slot=magazine/reserve" for each gun that has any; the other guns are dry.
    public static TheoryData<string, int, string, bool, int, bool> Choices => new()
    {
        { "a blade in hand turns to the nearest gun with rounds", Knife, "3=10/0 12=30/60", false, 1, true },
        { "a stream gives way to a gun that shoots", Flamer, "12=30/0 17=90/0", false, -1, true },
        { "a stream rather than a dry gun", Shotgun, "17=90/0", false, 1, true },
        { "every gun dry: back to the blade", Pistol, "", false, -1, false },
        { "every gun dry, on the way to a box: a dry gun stays in hand to be refilled", Pistol, "", true, 0, false },
        { "every gun dry, on the way to a box: the blade turns to a gun", Knife, "", true, 1, false },
        { "a loaded gun in hand stays", MachinePistol, "3=10/0 12=30/0", false, 0, true },
        { "an empty magazine with rounds in reserve is reloaded, not put away", MachinePistol, "3=10/0 12=0/30", false, 0, true },
    };

    /// <summary>
    /// From the flamer in slot 17 the loaded machine pistol in slot 12 lies below, so the turn is
    /// -1. From the knife in slot 0 the guns lie above, so it is 1. A turn of 0 keeps the weapon.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void The_wheel_turns_towards_the_weapon_worth_holding(string why, int held, string ammunition, bool refilling, int turn, bool armed)
    {
        using var host = Rig(out var manager);
        Arm(manager, ammunition);
        manager.index = held;

        var arsenal = new BotArsenal(manager);

        // A plain truth check is used so that a failure prints the case's description.
        Assert.True(turn == arsenal.WheelTurn(refilling), why);
        Assert.Equal(armed, arsenal.Armed);
        // Both flags go by the ammunition and not by the weapon in hand: a knife with a loaded
        // pistol on the wheel still counts as armed.
        Assert.Equal(!armed, arsenal.OutOfAmmunition);
    }

    [Fact]
    public void The_bot_holding_a_blade_takes_out_a_loaded_gun_with_the_mouse_wheel()
    {
        using var host = Rig(out var manager);
        Arm(manager, "12=30/0");
        manager.zmenaNaTrue(Knife);
        // The change to the knife takes time, so the next line makes sure that it is complete
        // before the bot is attached; otherwise the bot might start with a gun.
        host.StepSeconds(2f);
        Assert.Equal(Knife, manager.index);

        BotPilot.Attach(host.Engine, host.Input, new BotOptions(Campaign: false, BotOptions.DefaultTimeoutSeconds));
        host.StepSeconds(5f);

        var held = manager.allWeapons[manager.index];
        // Arm has left rounds in slot 12 alone among the owned guns, so any other owned weapon in
        // hand fails here.
        Assert.True(held.GunType != gunType.KNIFE && held.Magazine + held.Reserve > 0, $"the bot holds {held.weaponName} with {held.Magazine}/{held.Reserve} rounds");
    }

    /// <summary>
    /// The caller owns the returned host and disposes of it; the manager belongs to that host's
    /// world. Frames last 0.02 s, so 2 s are 100 steps.
    /// </summary>
    private static TestHost Rig(out WeaponManager manager)
    {
        var host = new TestHost(frameSeconds: 0.02f, seed: 1, componentAssemblies: GameComposition.ComponentAssemblies);
        host.LoadSceneText(RigOnAFloor.With(), "2_houby1");
        host.Step(5);
        manager = host.World.FindObjectOfType<WeaponManager>()!;
        // The stand-ins before the suit share the flags of slots below them: setting those is enough.
        for (var slot = 0; slot < WeaponManager.BareHandsSlot; slot++) WeaponSlots.SetOwned(slot, manager.UI, OwnedSlots.Contains(slot));
        return host;
    }

    private static void Arm(WeaponManager manager, string ammunition)
    {
        // All owned guns are emptied first, so one that the text does not name is dry. Knives are
        // skipped, as they have no ammunition to set.
        foreach (var slot in OwnedSlots.Where(s => manager.allWeapons[s].GunType != gunType.KNIFE)) Load(manager.allWeapons[slot], 0, 0);
        foreach (var gun in ammunition.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "12=30/60" splits into slot 12, 30 rounds in the magazine and 60 in reserve.
            var parts = gun.Split('=', '/');
            Load(manager.allWeapons[int.Parse(parts[0])], int.Parse(parts[1]), int.Parse(parts[2]));
        }
    }

    /// <summary>
    /// A shotgun keeps its rounds in a component of its own, and every other gun, the flamer
    /// included, in machineGun. In both, clips takes the reserve.
    /// </summary>
    private static void Load(WeaponScript weapon, int magazine, int reserve)
    {
        if (weapon.GunType == gunType.SHOTGUN)
        {
            weapon.ShotGun.bulletsLeft = magazine;
            weapon.ShotGun.clips = reserve;
        }
        else
        {
            weapon.machineGun.bulletsLeft = magazine;
            weapon.machineGun.clips = reserve;
        }
    }
}
