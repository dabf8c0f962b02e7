using System.Collections;
using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>
/// A third-person weapon with a magazine and a reserve: the trigger, the empty click, the reload that
/// refills from the reserve, recoil, the muzzle flash and the ejected shell.
/// </summary>
public abstract class AmmoWeapon : ThirdPersonWeapon
{
    public const float MuzzleFlashSeconds = 0.05f;

    [Description("Rounds in reserve")]
    public int ammo = 200;

    [Description("Rounds in the magazine")]
    public int currentammo = 20;

    [Description("The magazine's size: a reload fills up to it from the reserve")]
    public int ammoToReload = 20;

    [Description("Played when the trigger is pulled on an empty weapon with no reserve")]
    public AudioClip? emptySound;

    [Description("Played as a reload starts")]
    public AudioClip? reloadSound;

    [Description("The reload clip; the magazine fills at 35 % of it")]
    public AnimationClip? reloadAnim;

    [Description("A reload may start")]
    public bool canreload = true;

    [Description("A reload is under way")]
    public bool isreloading;

    [Description("Camera kick of a shot")]
    public float recoil = 5f;

    [Description("The muzzle flash, shown for a moment on each shot")]
    public GameObject? muzzle;

    [Description("The spent case thrown out after a shot")]
    public GameObject? shell;

    [Description("Where the case leaves the weapon")]
    public Transform? shellPos;

    [Description("Seconds from the shot to the ejected case")]
    public float shellejectdelay;

    private bool emptyPulled;

    /// <summary>Whether the trigger fires shots (the flamethrower drives its stream itself).</summary>
    protected virtual bool FiresShots => true;

    public override void onstart()
    {
        if (isreloading)
        {
            // Put away mid-reload: the routines stopped with the object, so start the reload afresh.
            isreloading = false;
            reload();
            return;
        }

        base.onstart();
    }

    /// <summary>One shot: the kind's discharge with the kick, flash, sound, clip and case.</summary>
    public virtual void fire()
    {
        if (AnimationPlaying)
        {
            ShotBlocked();
            return;
        }

        BeforeShot();
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Z = local.Z + Random.Range(-0.05f, 0.05f) };
        if (muzzle != null) StartCoroutine(Flash(muzzle));
        Kick(recoil);
        Discharge();
        PlayShot();
        Play(fireAnim, fireAnimSpeed);
        currentammo -= 1;
        if (shell != null) StartCoroutine(EjectShell(shell));
        if (currentammo <= 0) reload();
    }

    public virtual void reload()
    {
        if (AnimationPlaying || !canreload || isreloading) return;
        var length = reloadAnim is null ? 0f : reloadAnim.length;
        StartCoroutine(Refill(length * 0.35f));
        StartCoroutine(Reloading(length));
        if (myAudioSource != null && reloadSound != null) myAudioSource.PlayOneShot(reloadSound);
        Play(reloadAnim);
    }

    /// <summary>What a shot sends or creates.</summary>
    protected abstract void Discharge();

    /// <summary>A shot refused while a clip plays.</summary>
    protected virtual void ShotBlocked()
    {
    }

    protected virtual void BeforeShot()
    {
    }

    /// <summary>Shows the magazine for the rounds left.</summary>
    protected virtual void ShowMagazine(int rounds)
    {
    }

    protected override void ReportAmmunition()
    {
        if (Selector == null) return;
        Selector.currentammo = currentammo;
        Selector.totalammo = ammo;
    }

    protected override void FrameUpdate()
    {
        ShowMagazine(currentammo);
        var pulled = TriggerHeld;
        if (currentammo <= 0)
        {
            if (ammo < 1)
            {
                canfire = canreload = false;
                // One click a pull, not one a frame.
                if (pulled && !emptyPulled && myAudioSource != null && emptySound != null) myAudioSource.PlayOneShot(emptySound);
            }
            else
            {
                canreload = true;
                reload();
            }
        }

        emptyPulled = pulled;
        if (FiresShots && pulled && !isreloading && canfire && currentammo > 0) Trigger();
    }

    /// <summary>The trigger is held and a shot may go: most kinds fire at once.</summary>
    protected virtual void Trigger() => fire();

    /// <summary>Fills the magazine from the reserve, never past its size.</summary>
    protected void Refill()
    {
        var take = Math.Clamp(ammoToReload - Math.Max(currentammo, 0), 0, Math.Max(ammo, 0));
        ammo -= take;
        currentammo = Math.Max(currentammo, 0) + take;
    }

    protected void LockForReload(bool locked)
    {
        isreloading = locked;
        canaim = !locked;
        if (Selector != null) Selector.canswitch = !locked;
        if (player != null && player.GetComponent<playercontroller>() is { } controller) controller.canclimb = !locked;
    }

    protected IEnumerator Flash(GameObject flash)
    {
        flash.Transform.LocalRotation = Rotations.Euler(0f, 0f, Random.Range(0f, 360f));
        flash.SetActive(true);
        yield return new WaitForSeconds(MuzzleFlashSeconds);
        flash.SetActive(false);
    }

    private IEnumerator Refill(float delay)
    {
        yield return new WaitForSeconds(delay);
        Refill();
    }

    private IEnumerator Reloading(float length)
    {
        LockForReload(true);
        yield return new WaitForSeconds(length);
        LockForReload(false);
    }

    private IEnumerator EjectShell(GameObject template)
    {
        yield return new WaitForSeconds(shellejectdelay);
        var from = shellPos != null ? shellPos : Transform;
        var copy = Instantiate(template, from.Position, from.Rotation);
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            body.AddRelativeForce(new Vector3(30f, 80f, 0f));
            body.AddRelativeTorque(new Vector3(500f, 20f, 800f));
        }
    }
}
