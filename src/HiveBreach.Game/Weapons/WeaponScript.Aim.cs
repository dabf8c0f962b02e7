using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Player;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// The aim button and the aim position. One press zooms both cameras in, the next zooms them out;
/// "AWP_sniper" counts as aimed at once and zooms 0.4 s later, "P4F-EnergyBeam" transforms for 1 s,
/// then counts as aimed and zooms 0.4 s after that.
/// </summary>
public sealed partial class WeaponScript
{
    /// <summary>Seconds the energy beam takes to change into its aimed form.</summary>
    public const float BeamTransformSeconds = 1f;

    /// <summary>Seconds between counting as aimed and the zoom of the two sniper weapons.</summary>
    public const float SniperZoomDelay = 0.4f;

    private void AimButton(HudFlags hud)
    {
        if (!hud.aimB || !canAim || Running) return;
        if (aimed) LeaveAimByButton();
        else if (weaponName == WeaponNames.EnergyBeam)
        {
            if (!P4FEnergyBeam) weaponAnimation?.ExtraAnim();
            P4FEnergyBeam = true;
            Invoke(nameof(P4FEnergyBeamWait), BeamTransformSeconds);
        }
        else if (weaponName == WeaponNames.Sniper) Invoke(nameof(Sniper), SniperZoomDelay);
        else weaponManager?.zmenKameruAim(FOV1, FOV2, FOV3);

        if (!P4FEnergyBeam) aimed = !aimed;
        hud.aimB = false;
    }

    // Leaving aim always un-aims, even in a sniper's zoom wait, and the pending zoom is dropped.
    private void LeaveAimByButton()
    {
        weaponManager?.zmenKameruAim((int)CameraFieldOfView.Normal, FOV3, FOV3);
        if (weaponName == WeaponNames.EnergyBeam) weaponAnimation?.takeIn();
        CancelInvoke(nameof(Sniper));
        CancelInvoke(nameof(P4FEnergyBeamWait));
        P4FEnergyBeam = false;
    }

    /// <summary>The energy beam has transformed: it counts as aimed and zooms 0.4 s later.</summary>
    public void P4FEnergyBeamWait()
    {
        if (!ReadyToZoom)
        {
            P4FEnergyBeam = false;
            return;
        }

        aimed = true;
        Invoke(nameof(Sniper), SniperZoomDelay);
    }

    /// <summary>The delayed zoom of the two sniper weapons; a weapon un-aimed or put away meanwhile stays unzoomed.</summary>
    public void Sniper()
    {
        P4FEnergyBeam = false;
        if (ReadyToZoom && aimed) weaponManager?.zmenKameruAim(FOV1, FOV2, FOV3);
    }

    private bool ReadyToZoom => isActiveAndEnabled && canAim && !Running;

    /// <summary>Each physics step the weapon eases towards its aimed or resting place, and the view sway follows.</summary>
    private void AimPosition()
    {
        if (!aimed || Running)
        {
            if (!blocked) currentPosition = defaultPosition;
            if (walkSway != null) walkSway.bobbingAmount = defaultBobbingAmount;
        }
        else
        {
            currentPosition = Aim.aimPosition;
            if (walkSway != null) walkSway.bobbingAmount = Aim.aimBobbingAmount;
        }

        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, currentPosition, AimStepFactor(Time.DeltaTime, Aim.smoothTime));
    }

    /// <summary>The share of the remaining way covered in one step: step / smoothTime, and a snap when smoothTime is no longer than the step.</summary>
    public static float AimStepFactor(float step, float smoothTime) => smoothTime > step ? step / smoothTime : 1f;
}
