using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// On the player's root: a weapon lying in reach that the player owns gives ammunition at once (up to a
/// limit); one the player lacks is taken with the pick-up key (F), either replacing the weapon in hand,
/// which is thrown down, or joining the owned ones. What was picked up is listed for a few seconds.
/// </summary>
public sealed class WeaponPickUp : Behaviour
{
    public const string PickedAmmoMessage = "Picked ammo for | ";
    public const string PickedMessage = "Picked | ";
    public const string PickUpButton = "PickUp";

    /// <summary>Opacity of the prompt while a weapon is in reach, and of the message list.</summary>
    public const float PromptOpacity = 0.9f;
    public const float ListOpacity = 0.6f;

    [Description("The prompt's and messages' font and colors")]
    public GuiStyle? guiStyle;

    [Description("A new weapon replaces the one in hand (thrown away) or joins the others")]
    public PickUpStyle pickUpStyle = PickUpStyle.Replace;

    [Description("Magazines' worth of rounds (grenades for a launcher) gained from a lying weapon the player owns")]
    public int pickAmmoMultiply = 1;

    [Description("No ammunition is gained while the reserve holds this many magazines' worth (grenades) or more")]
    public int reserveAmmoLimit = 3;

    [Description("Force on the thrown-away weapon")]
    public float throwForce = 500f;

    [Description("Where the thrown-away weapon appears")]
    public Transform? spawnObject;

    [Description("The player's weapon manager")]
    public WeaponManager? weapManager;

    [Description("Most messages listed at once")]
    public int actionsToDisplay = 5;

    [Description("Seconds a message stays")]
    public float messageTimeOut = 5f;

    [Description("The weapons as level objects, to throw away, named like the weapons' weaponName")]
    public GameObject[] weapons = [];

    [NonSerialized] public WeaponScript[] playerWeapons = [];
    [NonSerialized] public List<string> actionsList = [];
    [NonSerialized] public List<float> timer = [];

    [Description("The name of the weapon in reach")]
    public string weapName = "";
    [NonSerialized] public GameObject? weaponToThrow;
    [NonSerialized] public WeaponScript? newWeapon;
    [NonSerialized] public GameObject? WeaponToPick;

    [Description("Opacity of the prompt")]
    public float color;

    [Description("The prompt for the weapon in reach")]
    public string text = "";

    protected override void Start()
    {
        weapManager ??= GetComponentInChildren<WeaponManager>(includeInactive: true);
        if (weapManager != null) playerWeapons = [.. weapManager.availableWeapons];
    }

    /// <summary>A lying weapon came into reach: match it with the player's weapon of its name, and take its ammunition if that one is owned.</summary>
    public void AssignWeapon(GameObject weapon)
    {
        WeaponToPick = weapon;
        weapName = weapon.Name;

        // A weapon matching none of the player's gets no prompt, and F does nothing for it.
        newWeapon = Array.FindLast(playerWeapons, w => w != null && w.weaponName == weapon.Name);
        var selected = weapManager?.SelectedWeapon;
        weaponToThrow = selected != null ? Array.FindLast(weapons, w => w != null && w.Name == selected.weaponName) : null;
        text = $"Press `F` to pick  |  {weapName}";
        if (newWeapon != null && Owns(newWeapon) && TakeAmmunition(newWeapon))
        {
            Destroy(weapon);
            WeaponToPick = null;
            AddMessage(PickedAmmoMessage + weapName);
        }
    }

    // Ammunition only while the reserve is under its limit: magazines' worth for guns, grenades for launchers.
    private bool TakeAmmunition(WeaponScript weapon)
    {
        switch (weapon.GunType)
        {
            case gunType.MACHINE_GUN when weapon.machineGun.clips < weapon.machineGun.bulletsPerClip * reserveAmmoLimit:
                weapon.machineGun.clips += pickAmmoMultiply * weapon.machineGun.bulletsPerClip;
                return true;
            case gunType.SHOTGUN when weapon.ShotGun.clips < weapon.ShotGun.bulletsPerClip * reserveAmmoLimit:
                weapon.ShotGun.clips += pickAmmoMultiply * weapon.ShotGun.bulletsPerClip;
                return true;
            case gunType.GRENADE_LAUNCHER when weapon.grenadeLauncher.ammoCount < reserveAmmoLimit:
                weapon.grenadeLauncher.ammoCount += pickAmmoMultiply;
                return true;
            default:
                return false;
        }
    }

    protected override void Update()
    {
        if (WeaponToPick != null && Engine.Input.GetButtonDown(PickUpButton))
        {
            // Over a weapon already owned (or matching none) the key does nothing, and the list waits a frame.
            if (newWeapon == null || Owns(newWeapon)) return;
            Take(newWeapon);
        }

        for (var i = timer.Count - 1; i >= 0; i--)
        {
            timer[i] -= Time.DeltaTime;
            if (timer[i] >= 0f) continue;
            timer.RemoveAt(i);
            actionsList.RemoveAt(i);
        }

        while (actionsList.Count > actionsToDisplay)
        {
            timer.RemoveAt(0);
            actionsList.RemoveAt(0);
        }
    }

    private void Take(WeaponScript weapon)
    {
        var manager = weapManager!;
        var slot = manager.allWeapons.IndexOf(weapon);
        if (pickUpStyle == PickUpStyle.Replace)
        {
            ThrowAway();
            WeaponSlots.SetOwned(manager.index, manager.UI, false);
        }

        WeaponSlots.SetOwned(slot, manager.UI, true);
        manager.zmenaNaTrue(slot);
        Destroy(WeaponToPick);
        WeaponToPick = null;
        AddMessage(PickedMessage + weapName);
    }

    // A copy of the weapon in hand, as a level object, tossed away from the player.
    private void ThrowAway()
    {
        if (weaponToThrow == null || spawnObject == null) return;
        var thrown = Instantiate(weaponToThrow, spawnObject.Position, spawnObject.Rotation);
        thrown.Name = weaponToThrow.Name;
        thrown.SetActive(true);
        thrown.GetComponent<Rigidbody>()?.AddForce(-throwForce * spawnObject.Up);
    }

    private void AddMessage(string message)
    {
        actionsList.Add(message);
        timer.Add(messageTimeOut);
    }

    /// <summary>Whether the player owns the slot of this weapon.</summary>
    public bool Owns(WeaponScript weapon) =>
        weapManager != null && WeaponSlots.Owned(weapManager.allWeapons.IndexOf(weapon), weapManager.UI);

    protected override void OnGUI()
    {
        var gui = Engine.Gui;
        var screen = Engine.Canvas.Size;
        color = float.Lerp(color, WeaponToPick != null ? PromptOpacity : 0f, Math.Clamp(10f * Time.DeltaTime, 0f, 1f));
        if (newWeapon != null && !Owns(newWeapon) && color > 0.001f)
        {
            gui.color = new Color(1f, 1f, 1f, color);
            gui.Box(new Rect((screen.X / 2f) - (5f * text.Length), screen.Y - 105f, 10f * text.Length, 45f), text, guiStyle);
        }

        gui.color = new Color(1f, 1f, 1f, ListOpacity);
        var top = screen.Y - (33f * actionsList.Count) - 10f;
        for (var i = 0; i < actionsList.Count; i++) gui.Box(new Rect(10f, top + (33f * i), 300f, 30f), actionsList[i], guiStyle);
        gui.color = Color.White;
    }
}
