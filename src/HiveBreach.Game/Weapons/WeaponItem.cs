using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Weapons;

/// <summary>A weapon lying in the level (named like the player's weapon it stands for): walking into its trigger offers it to the player.</summary>
public sealed class WeaponItem : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (PickerOf(other) is { } picker) picker.AssignWeapon(GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PickerOf(other) is { } picker && picker.WeaponToPick == GameObject) picker.WeaponToPick = null;
    }

    // Any root carrying an active picker counts, whatever its tag: the first-person root is "Team2".
    private static WeaponPickUp? PickerOf(Collider other)
    {
        var picker = other.Transform.Root.GameObject.GetComponent<WeaponPickUp>();
        return picker != null && picker.isActiveAndEnabled ? picker : null;
    }
}
