using HiveBreach.Engine.Core;
using HiveBreach.Game.Player;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// The desktop's weapon controls beside the weapon manager: "Fire1" held is the HUD's shoot button,
/// "Aim" presses the aim button (never for the knives and grenades) as the aim setting wants it (held:
/// pressed and released with the button; toggled: once a press), "Reload" asks for a reload and
/// "CycleWeapons" steps through all owned ones; the number keys are the HUD's (its weapon wheel's groups).
/// </summary>
public sealed class WeaponControls : Behaviour
{
    /// <summary>Slots that never aim: the knives, the crowbar and both grenades.</summary>
    public static bool NeverAims(int slot) => slot is 0 or 1 or 2 or 19 or 20;

    private WeaponManager? manager;
    private AimInput? aim;
    private bool wasAiming;
    private float lastCycle;

    protected override void Awake()
    {
        manager = GetComponent<WeaponManager>();
        aim = Transform.Root.GameObject.GetComponent<AimInput>();
    }

    protected override void Update()
    {
        if (manager == null) return;
        var input = Engine.Input;
        var hud = HudFlags.For(Engine);
        if (input.GetButtonDown("Fire1")) hud.shootB = true;
        if (input.GetButtonUp("Fire1")) hud.shootB = false;
        if (AimPressed(manager.SelectedWeapon) && !NeverAims(manager.index)) hud.aimB = true;
        if (input.GetButtonDown("Reload") && manager.SelectedWeapon != null) manager.SelectedWeapon.nabijeniPolo();
        var cycle = input.GetAxisRaw("CycleWeapons");
        if (cycle != 0f && lastCycle == 0f) Request(WeaponSlots.NextOwned(manager.index, cycle > 0f ? 1 : -1, manager.UI));
        lastCycle = cycle;
    }

    // The weapon's aim button toggles: it is pressed when the player's wish to aim changes and the weapon
    // is not as wished; the bare hands' block toggles on each press of the button.
    private bool AimPressed(WeaponScript? weapon)
    {
        if (aim == null || weapon == null || weapon.canBlock) return Engine.Input.GetButtonDown(AimInput.Button);
        var changed = aim.Aiming != wasAiming;
        wasAiming = aim.Aiming;
        return changed && aim.Aiming != weapon.aimed;
    }

    private void Request(int slot)
    {
        if (slot >= 0 && manager != null) manager.zmenaNaTrue(slot);
    }
}
