using System.Collections;
using System.Text.Json;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Player;
using HiveBreach.Game.Progress;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// The player's weapon holder (tagged "weaponManager"): the fixed table of 24 weapon slots, the first
/// weapon of a level, switches asked for by the HUD and pickups, ammunition refills, saving the
/// ammunition and the last slot, the aimed fields of view, and the slower look while aimed.
/// </summary>
public sealed partial class WeaponManager : Behaviour, IWeaponHolder, ICheckedOnLoad, IReportSection
{
    /// <summary>Slots 0..23: the HUD's owned-weapon groups and the pickups use the same numbers.</summary>
    public const int SlotCount = 24;

    /// <summary>The first level always starts with bare hands.</summary>
    public const string FirstLevel = "1_zakladna vesmir";
    public const int BareHandsSlot = 21;

    /// <summary>The weapon camera's field of view during a switch.</summary>
    public const int SwitchWeaponFieldOfView = 50;

    /// <summary>Below this time scale the manager skips its physics steps.</summary>
    public const float PausedTimeScale = 0.01f;

    public const float TakenOutToReloadCheck = 1.2f;
    public const float SaveWeaponDelay = 0.3f;

    private static readonly WaitForSeconds RefillFirstPause = new(0.1f);
    private static readonly WaitForSeconds RefillReadoutPause = new(0.25f);
    private static readonly WaitForSeconds RefillReloadPause = new(0.9f);
    private static readonly WaitForSeconds TakenOutPause = new(TakenOutToReloadCheck);
    private static readonly WaitForSeconds SavePause = new(SaveWeaponDelay);

    [Description("Seconds between putting the old weapon away and taking the new one out")]
    public float SwitchTime = 0.5f;

    [NonSerialized] public WeaponScript? SelectedWeapon;

    [Description("The current slot")]
    public int index;

    [Description("Played when a weapon is taken out")]
    public AudioClip? takeInAudio;

    [Description("The weapons in slot order; exactly 24, never compacted, so slot numbers hold")]
    public List<WeaponScript> allWeapons = [];

    [Description("A switch has been asked for")]
    public bool zmena;

    [Description("The slot being switched to")]
    public int novyIndex;

    /// <summary>Every weapon under the holder, found at creation (the pickups look in it).</summary>
    [NonSerialized] public WeaponScript[] availableWeapons = [];

    [Description("The ammunition read-out every weapon writes")]
    public UILabel? naboje;

    [Description("A new switch may start")]
    public bool canSwitch;

    [Description("The main camera (0) and the weapon camera (1)")]
    public Camera[] kamery = [];

    [Description("The HUD controller; found by the tag \"UI\" when the scene leaves it empty")]
    public uiskript? UI;

    [Description("A development setting: start every level with testWeapon")]
    public int testWeapon;

    [Description("Start every level with testWeapon")]
    public bool testWeaponBool;

    private AudioSource? audioSource;

    Behaviour? IWeaponHolder.SelectedWeapon => SelectedWeapon;

    public string ReportSection => "weapons";

    public void CheckOnLoad(LoadCheck check)
    {
        if (LoadProblem() is { } problem) throw check.Problem(problem);
    }

    /// <summary>The slot table must hold 24 weapons, and weapons that save ammunition need names of their own: the name is the saved key.</summary>
    private string? LoadProblem()
    {
        if (allWeapons.Count != SlotCount) return $"{Name}.allWeapons must list {SlotCount} weapons, one per slot; found {allWeapons.Count}";
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var slot = 0; slot < allWeapons.Count; slot++)
        {
            var weapon = allWeapons[slot];
            if (weapon == null || !weapon.SavesAmmunition) continue;
            if (string.IsNullOrEmpty(weapon.weaponName)) return $"{Name}.allWeapons[{slot}] ({weapon.Name}) saves ammunition but has no weaponName";
            if (names.TryGetValue(weapon.weaponName, out var first))
                return $"{Name}.allWeapons[{slot}] ({weapon.Name}) repeats the weaponName \"{weapon.weaponName}\" of slot {first}: both would save under the same keys";
            names.Add(weapon.weaponName, slot);
        }

        return null;
    }

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (UI == null)
        {
            var hud = FindWithTag("UI");
            UI = hud != null ? hud.GetComponent<uiskript>() : null;
        }

        // Every weapon wakes once and loads its ammunition, then all are put away.
        foreach (var child in Transform.Children) child.GameObject.SetActive(true);
        availableWeapons = GetComponentsInChildren<WeaponScript>(includeInactive: true);
        foreach (var child in Transform.Children) child.GameObject.SetActive(false);
        for (var slot = allWeapons.Count - 1; slot >= 0; slot--)
        {
            if (allWeapons[slot] != null) allWeapons[slot].GameObject.SetActive(false);
        }

        index = FirstSlot();
        if (IsSlot(index)) TakeFirstWeapon(allWeapons[index].GameObject);
        InvokeRepeating(nameof(Sensitivity), 2f, 1f);
    }

    private int FirstSlot()
    {
        if (testWeaponBool) return testWeapon;
        if (Engine.Scenes.ActiveSceneName == FirstLevel) return BareHandsSlot;
        var saved = new ProgressStore(Engine).GetInt(ProgressKeys.LastWeapon);
        if (IsSlot(saved)) return saved;
        if (saved != 0) Log.Warning($"{ProgressKeys.LastWeapon} {saved} is not a weapon slot; starting with slot 0");
        return 0;
    }

    private bool IsSlot(int slot) => slot >= 0 && slot < allWeapons.Count && allWeapons[slot] != null;

    /// <summary>Takes out the first weapon of the level.</summary>
    public void TakeFirstWeapon(GameObject nextWeapon)
    {
        PlayTakeIn();
        nextWeapon.SetActive(true);
        nextWeapon.SendMessage("selectWeapon");
        canSwitch = true;
    }

    /// <summary>Puts another weapon into a slot; when it is the slot in hand, the new weapon is taken out instead of the old.</summary>
    public void Replace(int slot, WeaponScript? weapon)
    {
        if (weapon == null || slot < 0 || slot >= allWeapons.Count) return;
        var old = allWeapons[slot];
        allWeapons[slot] = weapon;
        if (slot != index || old == null || !old.GameObject.ActiveSelf) return;
        old.GameObject.SetActive(false);
        TakeFirstWeapon(weapon.GameObject);
    }

    /// <summary>Asks for a switch to slot <paramref name="abcd"/>; a slot outside the table is refused.</summary>
    public void zmenaNaTrue(int abcd)
    {
        if (!IsSlot(abcd))
        {
            Log.Warning($"{Name}: there is no weapon slot {abcd}; the switch is refused");
            return;
        }

        novyIndex = abcd;
        zmena = true;
    }

    protected override void FixedUpdate()
    {
        if (Time.TimeScale < PausedTimeScale) return;
        SelectedWeapon = IsSlot(index) ? allWeapons[index] : null;
        if (allWeapons.Count <= 1 || !zmena || !canSwitch) return;
        if (!IsSlot(index)) return;
        StartCoroutine(SwitchWeapons(allWeapons[index].GameObject, allWeapons[novyIndex].GameObject));
        index = novyIndex;
        zmena = false;
    }

    /// <summary>Puts the current weapon away, and after <see cref="SwitchTime"/> takes the next one out.</summary>
    public IEnumerator SwitchWeapons(GameObject currentWeapon, GameObject nextWeapon)
    {
        SetFieldsOfView(CameraFieldOfView.Normal, SwitchWeaponFieldOfView);
        canSwitch = false;
        if (currentWeapon.ActiveSelf) currentWeapon.SendMessage("deselectWeapon");
        yield return new WaitForSeconds(SwitchTime);
        PlayTakeIn();
        currentWeapon.SetActive(false);
        nextWeapon.SetActive(true);
        nextWeapon.SendMessage("selectWeapon");
        canSwitch = true;
        nextWeapon.SendMessage("ukazNaboje");
        yield return TakenOutPause;
        nextWeapon.SendMessage("nabijeni");
    }

    /// <summary>The refill routine of an ammunition pickup: the current weapon, or with <paramref name="All"/> every owned one.</summary>
    public IEnumerator updateAmmo(int multiplier, bool All)
    {
        yield return RefillFirstPause;
        if (All) updateAmmoNaklad(multiplier);
        else Current?.nastavNaboje(false, multiplier);
        yield return RefillReadoutPause;
        Current?.ukazNaboje();
        yield return RefillReloadPause;
        Current?.nabijeni();
    }

    private WeaponScript? Current => IsSlot(index) ? allWeapons[index] : null;

    /// <summary>A cargo box: every owned weapon but melee and the stand-ins gets boxes, silently; grenades get a fixed count.</summary>
    public void updateAmmoNaklad(int multiplier)
    {
        if (UI == null) return;
        RefillGroup(UI.zbrane4, firstSlot: 11, multiplier);
        RefillGroup(UI.zbrane3, firstSlot: 6, multiplier);
        RefillGroup(UI.zbrane2, firstSlot: 3, multiplier);
        RefillGroup(UI.zbrane5, firstSlot: 13, multiplier);
        RefillGroup(UI.zbrane7, firstSlot: 16, multiplier);
        RefillGroup(UI.zbrane6, firstSlot: 14, multiplier);
        RefillGroup(UI.zbrane8, firstSlot: 17, multiplier);
        RefillSlot(UI.zbrane9, element: 0, slot: 19, multiplier: 2);
        RefillSlot(UI.zbrane9, element: 1, slot: 20, multiplier: 1);
    }

    private void RefillGroup(bool[] owned, int firstSlot, int multiplier)
    {
        for (var i = 0; i < owned.Length; i++) RefillSlot(owned, i, firstSlot + i, multiplier);
    }

    private void RefillSlot(bool[] owned, int element, int slot, int multiplier)
    {
        if (element < owned.Length && owned[element] && IsSlot(slot)) allWeapons[slot].nastavNaboje(true, multiplier);
    }

    /// <summary>Saves every slot's ammunition; the level exit calls it.</summary>
    public void ulozitPole()
    {
        foreach (var weapon in allWeapons)
        {
            if (weapon != null) weapon.ulozNaboje();
        }
    }

    /// <summary>Saves the current slot as "lastweapon" 0.3 s later.</summary>
    public IEnumerator SaveWeapon()
    {
        yield return SavePause;
        new ProgressStore(Engine).SetInt(ProgressKeys.LastWeapon, index);
    }

    /// <summary>Enters the aimed view: the main camera to <paramref name="FOVa"/>, the weapon camera to <paramref name="FOVb"/>.</summary>
    public void zmenKameruAim(int FOVa, int FOVb, int FOVc) => SetFieldsOfView(FOVa, FOVb);

    /// <summary>Leaves the aimed view: the weapon is no longer aimed, the HUD forgets its aim, the weapon camera goes to <paramref name="FOVc"/>.</summary>
    public void backToNormal(int FOVa, int FOVb, int FOVc)
    {
        if (SelectedWeapon == null) return;
        SelectedWeapon.aimed = false;
        UI?.aaim();
        SetFieldsOfView(CameraFieldOfView.Normal, FOVc);
    }

    // Every second the touch look follows the aim: a third of the chosen sensitivity while aimed.
    private void Sensitivity()
    {
        var touch = Engine.Kits.TouchControls;
        var horizontal = touch.GetAxis("HorizontalLook");
        if (horizontal is null) return;
        var look = SharedLook.For(Engine).Look;
        var target = SelectedWeapon != null && SelectedWeapon.aimed ? look / 3f : look;
        if (horizontal.sensitivity == target) return;
        horizontal.sensitivity = target;
        if (touch.GetAxis("VerticalLook") is { } vertical) vertical.sensitivity = target;
    }

    private void SetFieldsOfView(float main, float weapon)
    {
        if (kamery.Length > 0) CameraFieldOfView.Set(kamery[0] != null ? kamery[0].GameObject : null, main);
        if (kamery.Length > 1) CameraFieldOfView.Set(kamery[1] != null ? kamery[1].GameObject : null, weapon);
    }

    private void PlayTakeIn()
    {
        if (audioSource != null && takeInAudio != null) audioSource.PlayOneShot(takeInAudio);
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("slot", index);
        json.WriteBoolean("blocked", SelectedWeapon != null && SelectedWeapon.blocked);
        json.WriteStartArray("list");
        for (var slot = 0; slot < allWeapons.Count; slot++)
        {
            var weapon = allWeapons[slot];
            if (weapon == null) continue;
            json.WriteStartObject();
            json.WriteNumber("slot", slot);
            json.WriteString("name", weapon.Name);
            json.WriteString("type", weapon.GunType.ToString());
            json.WriteNumber("magazine", weapon.Magazine);
            json.WriteNumber("reserve", weapon.Reserve);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }
}
