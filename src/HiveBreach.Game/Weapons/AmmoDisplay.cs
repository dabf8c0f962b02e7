/*
 * Draws the held weapon's ammunition in three stages. Update copies the counters of the selected
 * weapon into bulletsLeft and clips, Text turns them into a string cached in shown, and OnGUI
 * draws that string. The fields therefore hold the values of the last Update, not live ones.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>A plain ammunition box: "∞" for melee, the grenades for a launcher, else "magazine | reserve".</summary>
public sealed class AmmoDisplay : Behaviour
{
    public const string Infinite = "∞";

    [Description("The box's font and colors")]
    public GuiStyle? guiStyle;

    [Description("The box is drawn")]
    public bool display = true;

    [Description("Rounds in the held weapon's magazine")]
    public int bulletsLeft;

    [Description("The held weapon's reserve (grenades for a launcher)")]
    public float clips;

    [NonSerialized] public WeaponScript? weaponscript;
    [NonSerialized] public WeaponManager? weaponManager;

    // The box's text is rebuilt only when what it shows changes, so a steady frame allocates nothing.
    private string shown = "";
    /// <summary>
    /// The values that shown was built from; null until the first build, so the first read of Text
    /// builds the string.
    /// </summary>
    private (gunType Type, int Bullets, float Clips)? shownFor;

    protected override void Awake() => weaponManager = GetComponent<WeaponManager>();

    protected override void Update()
    {
        // When no weapon is selected the previous one is kept, and the box goes on showing it.
        if (weaponManager != null && weaponManager.SelectedWeapon != null) weaponscript = weaponManager.SelectedWeapon;
        if (weaponscript == null) return;
        switch (weaponscript.GunType)
        {
            case gunType.MACHINE_GUN:
                bulletsLeft = weaponscript.machineGun.bulletsLeft;
                clips = weaponscript.machineGun.clips;
                break;
            case gunType.SHOTGUN:
                bulletsLeft = weaponscript.ShotGun.bulletsLeft;
                clips = weaponscript.ShotGun.clips;
                break;
            // A launcher fills only clips, and a knife has no case, so the untouched fields keep
            // the previous weapon's numbers; Text leaves them out for those types.
            case gunType.GRENADE_LAUNCHER:
                clips = weaponscript.grenadeLauncher.ammoCount;
                break;
        }
    }

    /// <summary>What the box says for the shown weapon.</summary>
    public string Text
    {
        get
        {
            if (weaponscript == null) return "";
            var now = (weaponscript.GunType, bulletsLeft, clips);
            // The gun type is part of the key because equal numbers can read differently: 12 and
            // 48 give "12 | 48" for a machine gun but "∞" for a knife.
            if (shownFor != now)
            {
                shownFor = now;
                shown = now.GunType switch
                {
                    gunType.KNIFE => Infinite,
                    gunType.GRENADE_LAUNCHER => $"{clips}",
                    _ => $"{bulletsLeft} | {clips}",
                };
            }

            return shown;
        }
    }

    protected override void OnGUI()
    {
        if (!display || weaponscript == null) return;
        var gui = Engine.Gui;
        gui.color = new Color(1f, 1f, 1f, 0.9f);
        gui.Box(new Rect(50f, 255f, 100f, 45f), Text, guiStyle);
        // Restored so that later drawing through the same gui does not inherit the 90% opacity.
        gui.color = Color.White;
    }
}
