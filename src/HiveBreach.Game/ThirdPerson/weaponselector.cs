/*
 * Steps through a list of weapon objects on the cycle axis, and hides or restores the held one
 * when hideweapons changes. Update decides what starts in a frame and leaves the timed part to a
 * coroutine: Switch records the new weapon and starts selectWeapon, while a hide or show request
 * starts hidecurrentWeapon or unhidecurrentWeapon. The currentWeapon index changes at once, but
 * the objects follow only after the routine's wait.
 */
using System.Collections;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>
/// The third-person weapon switcher: the scroll wheel (or the cycle button) puts the held weapon away and
/// takes out the next or previous one, wrapping round; climbing hides the weapons and they come back after.
/// </summary>
public sealed class weaponselector : Behaviour, ICheckedOnLoad
{
    public const float PutAwaySeconds = 0.5f;
    public const float HideSeconds = 0.15f;

    [Description("The weapon objects, by weapon number")]
    public GameObject?[] Weapons = [];

    [Description("The highest weapon number; numbers run 0..numWeapons")]
    public int numWeapons;

    [Description("The weapon held")]
    public int currentWeapon;

    [Description("The weapon held before the last switch")]
    public int previousWeapon;

    [Description("Seconds from one switch to the next")]
    public float selectInterval = 2f;

    [Description("Game time before which no switch starts")]
    public float nextselect = 2f;

    [Description("Rounds in the held weapon's magazine")]
    public int currentammo = 10;

    [Description("Rounds in the held weapon's reserve")]
    public int totalammo = 100;

    [Description("Switching is allowed")]
    public bool canswitch = true;

    [Description("The weapons are put away (climbing)")]
    public bool hideweapons;

    [Description("What the weapons were when the last hide or show ended")]
    public bool oldhideweapons;

    [Description("The ammunition read-out")]
    public UILabel? ammotext;

    [Description("Played on each switch")]
    public AudioClip? switchsound;

    [Description("Plays the switch sound")]
    public AudioSource? myAudioSource;

    /// <summary>
    /// Starts unlike ordinary ammunition counts, so the first ShowAmmunition call that has a label
    /// writes the text.
    /// </summary>
    private (int Magazine, int Reserve) shown = (-1, -1);
    /// <summary>
    /// Null while no hide or show routine runs, true while one is hiding and false while one is
    /// showing.
    /// </summary>
    private bool? changing;

    public void CheckOnLoad(LoadCheck check)
    {
        // numWeapons is the last index and not a count: four slots allow at most 3, and an empty
        // Weapons fails even with 0.
        if (numWeapons < 0 || numWeapons >= Weapons.Length)
        {
            throw check.Problem(nameof(numWeapons), $"numWeapons: weapon numbers run 0..{numWeapons}, but Weapons lists {Weapons.Length}");
        }
    }

    protected override void Start()
    {
        currentWeapon = 0;
        canswitch = true;
    }

    protected override void Update()
    {
        ShowAmmunition();
        var now = Time.Now;
        var cycle = Engine.Input.GetAxis("CycleWeapons");
        var ready = now > nextselect && canswitch && !hideweapons;
        // The wheel, or the pad's shoulder buttons bound to the same axis (+1 next, -1 previous).
        if (ready && cycle > 0f)
        {
            // With numWeapons 3, weapon 3 steps on to 0, and in the branch below 0 steps back to
            // 3.
            Switch(currentWeapon + 1 > numWeapons ? 0 : currentWeapon + 1, "Subtracted");
        }
        else if (ready && cycle < 0f)
        {
            Switch(currentWeapon - 1 < 0 ? numWeapons : currentWeapon - 1, "Added");
        }
        else if (hideweapons != oldhideweapons && changing != hideweapons)
        {
            // One routine per change, not one a frame while it waits.
            changing = hideweapons;
            // If hideweapons flips back during the wait, it equals oldhideweapons again and
            // nothing starts. Once the routine ends and records its state the two differ, and the
            // opposite routine runs.
            StartCoroutine(hideweapons ? hidecurrentWeapon(currentWeapon) : unhidecurrentWeapon(currentWeapon));
        }
    }

    public IEnumerator selectWeapon(int index)
    {
        Send(previousWeapon, "doRetract");
        yield return new WaitForSeconds(PutAwaySeconds);
        // previousWeapon is read again after the wait, so selectInterval has to stay longer than
        // PutAwaySeconds (2 against 0.5 by default) for both halves to act on the same weapon.
        SetActive(previousWeapon, false);
        SetActive(index, true);
        Send(index, "doNormal");
    }

    public IEnumerator hidecurrentWeapon(int index)
    {
        Send(index, "doRetract");
        yield return new WaitForSeconds(HideSeconds);
        SetActive(index, false);
        oldhideweapons = true;
        changing = null;
    }

    public IEnumerator unhidecurrentWeapon(int index)
    {
        yield return new WaitForSeconds(HideSeconds);
        SetActive(index, true);
        Send(index, "doNormal");
        oldhideweapons = false;
        changing = null;
    }

    private void Switch(int next, string line)
    {
        nextselect = Time.Now + selectInterval;
        // The old index must be saved before the next line overwrites it, because selectWeapon
        // takes the weapon to put away from this field.
        previousWeapon = currentWeapon;
        currentWeapon = next;
        Log.Info(line);
        if (myAudioSource != null && switchsound != null) myAudioSource.PlayOneShot(switchsound, 1f);
        StartCoroutine(selectWeapon(currentWeapon));
    }

    private void ShowAmmunition()
    {
        if (ammotext == null || shown == (currentammo, totalammo)) return;
        shown = (currentammo, totalammo);
        ammotext.text = $"{currentammo} / {totalammo}";
    }

    private void Send(int index, string message)
    {
        if (Weapon(index) is { } weapon) weapon.BroadcastMessage(message);
    }

    private void SetActive(int index, bool active)
    {
        if (Weapon(index) is { } weapon) weapon.SetActive(active);
    }

    /// <summary>
    /// An index out of range or an empty slot gives null, which Send and SetActive skip.
    /// </summary>
    private GameObject? Weapon(int index) => index >= 0 && index < Weapons.Length && Weapons[index] != null ? Weapons[index] : null;
}
