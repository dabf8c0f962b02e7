using System.Collections;
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Projectiles;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>Knives, bare hands and the crowbar: strikes, the crowbar's charge and the bare hands' block.</summary>
public sealed partial class WeaponScript
{
    /// <summary>A charged crowbar strike does this many times the light strike's damage.</summary>
    public const int ChargedStrikeFactor = 3;

    /// <summary>Seconds of charge before the crowbar is raised.</summary>
    public const float CrowbarChargeSeconds = 0.25f;

    /// <summary>Seconds the bare hands block when the player is hit.</summary>
    public const float BlockSeconds = 1.5f;

    /// <summary>Where the bare hands go in the block pose, unless the weapon says otherwise.</summary>
    public static readonly Vector3 BlockPosition = new(0.027f, -2.65f, 0.158f);

    private static readonly WaitForSeconds BlockTime = new(BlockSeconds);

    /// <summary>Bare hands struck by an enemy raise their block for 1.5 s; other weapons ignore it.</summary>
    public IEnumerator useBlock()
    {
        if (weaponName != WeaponNames.Unarmed || blocked) yield break;
        weaponAnimation?.block(true);
        currentPosition = blockPosition;
        blocked = true;
        yield return BlockTime;
        weaponAnimation?.block(false);
        currentPosition = defaultPosition;
        blocked = false;
    }

    // The aim button toggles the block of weapons that can block.
    private void BlockToggle(HudFlags hud)
    {
        if (!hud.aimB || !canBlock || Running) return;
        if (blocked)
        {
            if (weaponName == WeaponNames.Unarmed && unarmed)
            {
                weaponAnimation?.block(false);
                unarmed = false;
                currentPosition = defaultPosition;
            }
        }
        else if (weaponName == WeaponNames.Unarmed)
        {
            weaponAnimation?.block(true);
            unarmed = true;
            currentPosition = blockPosition;
        }

        blocked = !blocked;
        hud.aimB = false;
    }

    private void MeleeInput(bool shoot)
    {
        var crowbar = weaponName == WeaponNames.Crowbar;
        if (crowbar && stisknuto && !shoot)
        {
            stisknuto = false;
            Crowbar();
        }

        if (shoot && canFire && singleFire && !isReload)
        {
            if (nabojee != null) nabojee.text = "-";
            if (crowbar)
            {
                stisknuto = true;
                Crowbar();
            }
            else
            {
                Knife();
            }
        }
        else
        {
            if (weaponName == WeaponNames.Unarmed && unarmed) weaponAnimation?.cancelFire();
            if (crowbar) pripraveno = true;
        }
    }

    private bool StrikeReady => Time.Now > knife.fireRate + lastShot && !vystreleno;

    private void Knife()
    {
        if (!StrikeReady) return;
        vystreleno = true;
        FirePoint.LookAt(GetCenterOfScreen());
        PlayOnce(knife.fireSound);
        weaponAnimation?.Fire();
        StartCoroutine(Strike(damage: null, endsCharge: false));
    }

    // Acts on the strike mode: a release strikes light, a charged hold raises, a release when raised strikes hard.
    private void Crowbar()
    {
        if (switchCislo2 == 1 && !stisknuto)
        {
            switchCislo2 = 1;
            if (!StrikeReady) return;
            vystreleno = true;
            SwingStart();
            if (weaponAnimation != null)
            {
                switchCislo = Random.Range(1, 3);
                if (switchCislo == 1) weaponAnimation.Fire();
                else weaponAnimation.Fire2();
            }

            StartCoroutine(Strike(crowBar, endsCharge: false));
        }
        else if (switchCislo2 == 1 && !pripraveno)
        {
            weaponAnimation?.Fire3();
            switchCislo2 = 2;
            duration = CrowbarChargeSeconds;
        }
        else if (switchCislo2 == 2 && !stisknuto && !vystreleno)
        {
            vystreleno = true;
            SwingStart();
            weaponAnimation?.Fire4();
            pripraveno = true;
            StartCoroutine(Strike(ChargedStrikeFactor * crowBar, endsCharge: true));
        }
    }

    private void SwingStart()
    {
        pripraveno = true;
        duration = CrowbarChargeSeconds;
        FirePoint.LookAt(GetCenterOfScreen());
        PlayOnce(knife.fireSound);
    }

    // The hit comes after the swing's delay; the crowbar sets the damage of its own strike, never the template's.
    private IEnumerator Strike(int? damage, bool endsCharge)
    {
        yield return new WaitForSeconds(knife.delayTime);
        if (weaponName == WeaponNames.Unarmed) unarmed = true;
        if (knife.bullet != null)
        {
            // The swing has turned the fire point with the model since the press: the strike goes where the view looks now.
            var point = FirePoint;
            point.LookAt(GetCenterOfScreen());
            var strike = Arm(Instantiate(knife.bullet, point.Position, point.Rotation), laser: null);
            if (strike != null && damage is { } value) strike.damage = value;
        }

        lastShot = Time.Now;
        if (endsCharge) switchCislo2 = 1;
        vystreleno = false;
    }

    // Holding the crowbar's button long enough after the last strike charges it.
    private void CrowbarCharge()
    {
        if (weaponName != WeaponNames.Crowbar || !stisknuto || duration <= 0f) return;
        if (Time.Now <= (knife.fireRate / 1.1f) + lastShot) return;
        duration -= Time.DeltaTime;
        if (duration > 0f) return;
        pripraveno = false;
        duration = CrowbarChargeSeconds;
        lastShot = Time.Now;
    }

    private bool Running => motor != null && motor.Running;
}
