using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Weapons;

/// <summary>The ammunition of a weapon: saved counters, refills, the read-out and the pickup message.</summary>
public sealed partial class WeaponScript
{
    /// <summary>Text IDs of the words before and after the count in the pickup message.</summary>
    public const int PickupTextBefore = 219;
    public const int PickupTextAfter = 220;

    /// <summary>Seconds the pickup message stays after the last pickup.</summary>
    public const float PickupMessageSeconds = 4f;

    public const string ClipsSuffix = "Clips";
    public const string BulletsSuffix = "Bullets";
    public const string AmmoCountSuffix = "AmmoCount";

    private int readoutMagazine;
    private int readoutReserve;
    private string? readoutText;

    /// <summary>Loads the saved counters of the weapon's own record; a missing or negative count reads as 0.</summary>
    public void nacistNaboje()
    {
        nabojeNacteno = true;
        var store = new ProgressStore(Engine);
        switch (GunType)
        {
            case gunType.MACHINE_GUN:
                machineGun.clips = Saved(store, ClipsSuffix);
                machineGun.bulletsLeft = Saved(store, BulletsSuffix);
                break;
            case gunType.GRENADE_LAUNCHER:
                grenadeLauncher.ammoCount = Saved(store, AmmoCountSuffix);
                break;
            case gunType.SHOTGUN:
                ShotGun.clips = Saved(store, ClipsSuffix);
                ShotGun.bulletsLeft = Saved(store, BulletsSuffix);
                break;
        }
    }

    /// <summary>Saves the counters of the weapon's own record; refused before they were loaded, nothing for melee.</summary>
    public void ulozNaboje()
    {
        if (!nabojeNacteno) return;
        var store = new ProgressStore(Engine);
        switch (GunType)
        {
            case gunType.MACHINE_GUN:
                store.SetInt(weaponName + ClipsSuffix, machineGun.clips);
                store.SetInt(weaponName + BulletsSuffix, machineGun.bulletsLeft);
                break;
            case gunType.GRENADE_LAUNCHER:
                store.SetInt(weaponName + AmmoCountSuffix, grenadeLauncher.ammoCount);
                break;
            case gunType.SHOTGUN:
                store.SetInt(weaponName + ClipsSuffix, ShotGun.clips);
                store.SetInt(weaponName + BulletsSuffix, ShotGun.bulletsLeft);
                break;
        }
    }

    /// <summary>Refills from <paramref name="multiplier"/> ammunition boxes; <paramref name="naklad"/> keeps the pickup message hidden.</summary>
    public void nastavNaboje(bool naklad, int multiplier)
    {
        switch (GunType)
        {
            case gunType.SHOTGUN:
                var shells = Boxes(multiplier, ShotGun.bulletsPerClip, ShotGun.ClipsPerAmmoBox);
                ShotGun.clips = Add(ShotGun.clips, shells);
                popis = Add(popis, shells);
                break;
            case gunType.GRENADE_LAUNCHER:
                grenadeLauncher.ammoCount = Add(grenadeLauncher.ammoCount, multiplier);
                return;
            case gunType.MACHINE_GUN:
                var rounds = Boxes(multiplier, machineGun.bulletsPerClip, machineGun.ClipsPerAmmoBox);
                machineGun.clips = Add(machineGun.clips, rounds);
                popis = Add(popis, rounds);
                break;
            default:
                return;
        }

        if (naklad) return;
        ShowPickupMessage(popis);
        CancelInvoke(nameof(resetPopis));
        Invoke(nameof(resetPopis), PickupMessageSeconds);
    }

    /// <summary>Hides the pickup message and starts its count again.</summary>
    public void resetPopis()
    {
        popis = 0;
        var panel = playerdmgsolo?.nejakejText;
        if (panel == null) return;
        panel.SetActive(false);
        SetPickupText(panel, 0);
    }

    /// <summary>Writes this weapon's counters into the shared read-out: "magazine / reserve", the grenades, or "-".</summary>
    public void ukazNaboje()
    {
        switch (GunType)
        {
            case gunType.MACHINE_GUN:
                ClampCounters(machineGun.bulletsLeft, machineGun.clips, out machineGun.bulletsLeft, out machineGun.clips);
                WriteReadout(machineGun.bulletsLeft, machineGun.clips);
                break;
            case gunType.SHOTGUN:
                ClampCounters(ShotGun.bulletsLeft, ShotGun.clips, out ShotGun.bulletsLeft, out ShotGun.clips);
                WriteReadout(ShotGun.bulletsLeft, ShotGun.clips);
                break;
            case gunType.GRENADE_LAUNCHER:
                if (grenadeLauncher.ammoCount < 0) grenadeLauncher.ammoCount = 0;
                WriteReadout(grenadeLauncher.ammoCount, -1);
                break;
            default:
                if (nabojee != null) nabojee.text = "-";
                break;
        }

        Shared.bloknuti = false;
    }

    /// <summary>Presets the machine-gun counters handed over with the suit; a creation after this loads nothing.</summary>
    public void MP40QuestOblek(int MP40Bullets, int MP40Clips)
    {
        nenacteMP40 = true;
        machineGun.clips = MP40Clips;
        machineGun.bulletsLeft = MP40Bullets;
    }

    private int Saved(ProgressStore store, string suffix) => Math.Max(0, store.GetInt(weaponName + suffix));

    // Both counters clamp at once: a read-out never shows a negative reserve.
    private static void ClampCounters(int magazine, int reserve, out int clampedMagazine, out int clampedReserve)
    {
        clampedMagazine = Math.Max(0, magazine);
        clampedReserve = Math.Max(0, reserve);
    }

    // The read-out is rewritten every step while firing: unchanged counters reuse the text they made.
    private void WriteReadout(int magazine, int reserve)
    {
        if (nabojee == null) return;
        if (magazine != readoutMagazine || reserve != readoutReserve || readoutText is null)
        {
            readoutMagazine = magazine;
            readoutReserve = reserve;
            readoutText = reserve < 0 ? magazine.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{magazine} / {reserve}";
        }

        nabojee.text = readoutText;
    }

    private static int Boxes(int multiplier, int perClip, int clipsPerBox) =>
        (int)Math.Clamp((long)multiplier * perClip * clipsPerBox, 0, int.MaxValue);

    // Refills saturate instead of wrapping round to a negative count.
    private static int Add(int count, int more) => (int)Math.Clamp((long)count + more, int.MinValue, int.MaxValue);

    private void ShowPickupMessage(int count)
    {
        var panel = playerdmgsolo?.nejakejText;
        if (panel == null) return;
        panel.SetActive(true);
        SetPickupText(panel, count);
    }

    private void SetPickupText(Engine.Core.GameObject panel, int count)
    {
        var label = panel.GetComponentInChildren<UILabel>(includeInactive: true);
        if (label == null) return;
        var texts = LocalizationManager.For(Engine);
        label.text = texts.GetText(PickupTextBefore) + " " + count + " " + texts.GetText(PickupTextAfter);
    }
}
