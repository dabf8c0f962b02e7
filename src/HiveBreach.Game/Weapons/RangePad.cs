using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// A pad on the weapon range that acts on the player's weapons as the player steps on it: an
/// ammunition box for the held weapon, a cargo box for every owned one, or the level exit's save.
/// </summary>
public sealed class RangePad : Behaviour
{
    [Description("What the pad does: ammunition for the held weapon, cargo for every owned one, or the exit's save")]
    public RangePadKind kind;

    [Description("Boxes given by an ammunition or cargo pad")]
    public int multiplier = 1;

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root;
        if (!root.GameObject.CompareTag("Team2")) return;
        var manager = root.GameObject.GetComponentInChildren<WeaponManager>();
        if (manager == null) return;
        switch (kind)
        {
            case RangePadKind.Ammunition:
                manager.StartCoroutine(manager.updateAmmo(multiplier, false));
                break;
            case RangePadKind.Cargo:
                manager.StartCoroutine(manager.updateAmmo(multiplier, true));
                break;
            default:
                manager.ulozitPole();
                manager.StartCoroutine(manager.SaveWeapon());
                Log.Info("the weapons are saved");
                break;
        }
    }
}
