/*
 * OnTriggerEnter sorts each volume by tag and name and passes packs, items and ammunition to their
 * own Take methods. Supply crates work in two steps: TakeAmmunition only remembers the crate in
 * AmmoObject and randomBonus and shows the use button, and doplnitnaboje later opens the
 * remembered crate and draws its contents. Health, energy, sounds and messages go through the
 * other half of the class, weapon grants through the HUD and refills through the weapon manager.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.Vitals;

/// <summary>The pickup sensor: what the player's trigger does with each volume walked into or out of.</summary>
public sealed partial class PlayerDamageSolo
{
    /// <summary>Melee weapons and grenades take no ammunition boxes.</summary>
    private static bool TakesNoAmmunition(int slot) => slot is 0 or 1 or 2 or 19 or 20 or 21 or 22;

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        var name = target.Name;
        // Costs 5 before any block, without the red flash, which doDamageSingleplayer does not
        // start itself.
        if (target.CompareTag("strela")) doDamageSingleplayer(5f);
        if (target.CompareTag("Finish")) BackToRespawn();
        if (target.CompareTag("DeadTrigger")) Kill();
        // For 1 s after a pack, jednou makes further packs stay where they are; one touched in
        // that time must be entered again.
        if (target.CompareTag("Health") && !jednou) TakeHealthPack(target);
        else if (target.CompareTag("Energy") && !jednou) TakeEnergyPack(target);
        if (target.CompareTag("DestroyObj")) TakeItem(target);
        if (target.CompareTag("naboje")) TakeAmmunition(target);
        if (target.CompareTag("Lava"))
        {
            // Cancelling first keeps a second lava volume from adding a second timer. The player
            // is hurt at once and then every 3 s.
            CancelInvoke(nameof(lava));
            lava();
            InvokeRepeating(nameof(lava), 3f, 3f);
        }

        if (name == "TextObjekt" && target.GetComponent<textObjekt>() is { } sign)
        {
            // With show false no new 4 s hide is scheduled; leaving the sign hides the panel.
            ShowMessage(sign.textId, sign.Shown, show: false);
            if (nejakejText != null) nejakejText.SetActive(true);
        }

        if (name == "AktivObj" && target.GetComponent<aktivObj>() is { child: { } child } && child != null) child.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var target = other.GameObject;
        if (target.CompareTag("naboje"))
        {
            nearAmmo = false;
            if (useButton != null) useButton.SetActive(false);
        }

        if (target.CompareTag("Lava")) CancelInvoke(nameof(lava));
        if (target.Name == "TextObjekt") vypniText();
    }

    // A scene without a "Respawn" leaves the player where it stands: a fall volume must not end the run.
    private void BackToRespawn()
    {
        if (FindWithTag("Respawn") is { } respawn)
        {
            Transform.Position = respawn.Transform.Position;
            return;
        }

        if (warnedNoRespawn) return;
        warnedNoRespawn = true;
        Log.Warning("PlayerDamageSolo: a \"Finish\" volume was entered but no object is tagged \"Respawn\"; the player stays where it is");
    }

    private void TakeHealthPack(GameObject pack)
    {
        // Returning before TakenPack leaves the pack in the world for later.
        if (currentHp == MaxHealth)
        {
            ShowMessage(208);
            return;
        }

        // Each unit is worth 25 health, so "+50HP" packs pass 2; from 70 health the result is
        // capped at 100.
        lekarna(pack.Name.StartsWith("+50HP", StringComparison.Ordinal) ? 2 : 1);
        TakenPack(pack);
    }

    private void TakeEnergyPack(GameObject pack)
    {
        energy(pack.Name.StartsWith("oblek + 50", StringComparison.Ordinal) ? 50 : 25);
        TakenPack(pack);
    }

    private void TakenPack(GameObject pack)
    {
        jednou = true;
        Invoke(nameof(once), 1f);
        Destroy(pack);
    }

    private void TakeItem(GameObject item)
    {
        Destroy(item);
        var name = item.Name;
        if (WeaponPickup.Find(name) is { } weapon)
        {
            Play(0);
            if (weapon.BlocksWeapons) Weapons?.BlockWeapons();
            Grant(weapon.Group, weapon.Index, weapon.Weapon);
            if (weapon.Refills) Refill(1, all: false);
        }

        if (name.StartsWith("keycard", StringComparison.Ordinal))
        {
            Play(3);
            if (kartaVGUI != null) kartaVGUI.SetActive(true);
        }

        if (name.StartsWith("oblek", StringComparison.Ordinal))
        {
            Weapons?.MoveSuitAmmunition();
            Play(3);
            // HasSuit reads this stored value, so energy starts to count from here on.
            new ProgressStore(Engine).SetInt(ProgressKeys.Suit, 1);
            Grant(1, 0, 0);
        }

        // The name "keycardAnti" also matches the "keycard" prefix above, which has just shown the
        // indicator, so this must come after it.
        if (name == "keycardAnti" && kartaVGUI != null) kartaVGUI.SetActive(false);
    }

    private void TakeAmmunition(GameObject box)
    {
        if (box.GetComponent<BonusBox>() is { } crate)
        {
            randomBonus = crate.BonusRandom;
            nearAmmo = true;
            if (useButton != null) useButton.SetActive(true);
            AmmoObject = box;
            return;
        }

        CancelInvoke(nameof(vypniText));
        if (box.Name.StartsWith("Naklad", StringComparison.Ordinal))
        {
            Refill(2, all: true);
            ShowMessage(209);
        }
        else if (Weapons is { } weapons && TakesNoAmmunition(weapons.index))
        {
            ShowMessage(210);
            // The box is kept, so the player can come back with a weapon that takes ammunition.
            return;
        }
        else
        {
            Refill(1, all: false);
        }

        Play(0);
        Destroy(box);
    }

    /// <summary>Opens the supply crate in reach: nothing (and maybe creatures), ammunition, a medical kit, energy or grenades.</summary>
    public void doplnitnaboje()
    {
        // The upper bound is excluded: 3 draws 0, 1 or 2, so one crate in three is empty.
        var r = randomBonus < 1 ? 0 : Random.Range(0, randomBonus);
        if (r == 0) EmptyCrate();
        else CrateBonus();
        Play(0);
        if (AmmoObject != null)
        {
            // Without its tag the crate no longer counts as ammunition, so it cannot be opened
            // twice.
            AmmoObject.Tag = GameObject.Untagged;
            if (AmmoObject.GetComponentInChildren<Animation>() is { } opening) opening.Play();
        }

        // The exit callback no longer recognises the untagged crate, so the flag and the button
        // are cleared here.
        nearAmmo = false;
        if (useButton != null) useButton.SetActive(false);
    }

    private void EmptyCrate()
    {
        ShowMessage(211);
        // Half of the empty crates go on to release three creatures, at the animated part if there
        // is one.
        if (Random.Range(0, 2) != 0 || SpawnBug == null || AmmoObject == null) return;
        var at = AmmoObject.GetComponentInChildren<Animation>() is { } animated ? animated.Transform.Position : AmmoObject.Transform.Position;
        for (var i = 0; i < 3; i++) Instantiate(SpawnBug, at, System.Numerics.Quaternion.Identity);
    }

    private void CrateBonus()
    {
        textOn();
        switch (Random.Range(0, 4))
        {
            case 0:
                Log.Info("naboje");
                // Holding a melee weapon or grenades turns this draw into an empty crate,
                // creatures included.
                if (Weapons is { } weapons && TakesNoAmmunition(weapons.index)) EmptyCrate();
                else Refill(3, all: false);
                break;
            case 1:
                Log.Info("lekarna ");
                MedicalKitOrFull(207);
                break;
            case 2:
                Log.Info("energy ");
                if (HasSuit)
                {
                    energy(25);
                    ShowMessage(212);
                }
                else
                {
                    ShowMessage(213);
                }

                break;
            default:
                Log.Info("granaty ");
                if (HasSuit) CrateGrenades();
                else MedicalKitOrFull(206);
                break;
        }
    }

    private void MedicalKitOrFull(int textId)
    {
        if (currentHp == MaxHealth)
        {
            Log.Info("MaxHP");
            // At full health the kit is lost and the crate reads as empty.
            ShowMessage(211);
            return;
        }

        Log.Info("HP");
        lekarna(2);
        // Replaces the text that lekarna has just set, so the caller's choice is the one seen.
        ShowMessage(textId);
    }

    private void CrateGrenades()
    {
        var plasma = Random.Range(0, 2) == 1;
        // An even draw: plasma grants weapon 20 and refills with 3, otherwise weapon 19 with 6.
        Grant(9, plasma ? 1 : 0, plasma ? 20 : 19);
        Play(0);
        Refill(plasma ? 3 : 6, all: false);
        ShowMessage(plasma ? 215 : 214);
    }

    private void Grant(int group, int index, int weapon)
    {
        if (hud != null) hud.updateZbrane(group, index, weapon);
    }

    /// <summary>Starts the weapon manager's refill on the manager itself, so no hit or death can cut it short.</summary>
    private void Refill(int multiplier, bool all)
    {
        if (Weapons is { } weapons && weapons is Behaviour manager) manager.StartCoroutine(weapons.updateAmmo(multiplier, all));
    }
}
