using HiveBreach.Game.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>The aim button: one press zooms both cameras in, the next zooms them out.</summary>
public sealed partial class WeaponScript
{
    private void AimButton(HudFlags hud)
    {
        if (!hud.aimB || !canAim || Running) return;
        if (aimed) weaponManager?.zmenKameruAim(NormalFieldOfView, FOV3, FOV3);
        else weaponManager?.zmenKameruAim(FOV1, FOV2, FOV3);
        aimed = !aimed;
        hud.aimB = false;
    }
}
