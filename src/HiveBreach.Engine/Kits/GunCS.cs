using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The second touch kit's simple example gun: while its trigger is held it fires every
/// <see cref="shotInterval"/> seconds of game time until the magazine is empty; reloading takes
/// <see cref="reloadTime"/>. Each shot raises <see cref="Fired"/>.
/// </summary>
public sealed class GunCS : Behaviour
{
    [Description("Seconds of game time between shots while the trigger is held")]
    public float shotInterval = 0.12f;

    [Description("Rounds a reload puts in the magazine")]
    public int magazineSize = 30;

    [Description("Seconds of game time a reload takes")]
    public float reloadTime = 1.5f;

    [Description("Rounds left in the magazine")]
    public int ammo = 30;

    private float nextShot;
    private float reloadDone;

    public event Action? Fired;

    public bool IsTriggerHeld { get; private set; }

    public bool IsReloading { get; private set; }

    public int ShotsFired { get; private set; }

    public void SetTriggerState(bool on) => IsTriggerHeld = on;

    public void Reload()
    {
        if (IsReloading || ammo >= magazineSize) return;
        IsReloading = true;
        reloadDone = Time.Now + reloadTime;
    }

    protected internal override void Update()
    {
        var now = Time.Now;
        if (IsReloading && now >= reloadDone)
        {
            IsReloading = false;
            ammo = magazineSize;
        }

        if (!IsTriggerHeld || IsReloading || ammo <= 0 || now < nextShot) return;
        ammo--;
        ShotsFired++;
        nextShot = now + shotInterval;
        Fired?.Invoke();
    }
}
