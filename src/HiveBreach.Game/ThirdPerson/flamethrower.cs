/*
 * Burns fuel continuously instead of firing separate shots: FrameUpdate decides each frame whether
 * the weapon burns, drives the particle stream to match and takes the fuel, starting a reload when
 * the tank empties. Damage takes a separate path, with no call between the two classes:
 * flamestream passes each particle collision on as a "Damage" message.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>The third-person flamethrower: while the trigger is held its stream burns, using fuel from the tank.</summary>
public sealed class flamethrower : AmmoWeapon
{
    [Description("The flame stream")]
    public ParticleSystem? flames;

    [Description("The stream's start speed over seconds held")]
    public AnimationCurve? curve;

    [Description("Fuel burnt a second")]
    public float fuelPerSecond = 10f;

    private float held;
    private float burnt;

    public flamethrower()
    {
        ammoToReload = 100;
        currentammo = 100;
    }

    protected override bool FiresShots => false;

    protected override void Discharge()
    {
    }

    protected override void FrameUpdate()
    {
        base.FrameUpdate();
        var burning = TriggerHeld && canfire && !isreloading && currentammo > 0;
        held = burning ? held + Time.DeltaTime : 0f;
        if (flames != null)
        {
            // The isEmitting checks keep Play and Stop to the frames where the state changes.
            if (burning && !flames.isEmitting) flames.Play();
            else if (!burning && flames.isEmitting) flames.Stop();
            if (burning && curve != null) flames.startSpeed = curve.Evaluate(held);
        }

        if (!burning) return;
        // Ammo is whole, so the fraction is carried over: at 10 a second, 0.02 s frames add 0.2
        // each and about every fifth takes one unit.
        burnt += fuelPerSecond * Time.DeltaTime;
        var whole = (int)burnt;
        burnt -= whole;
        currentammo -= whole;
        if (currentammo <= 0) reload();
    }
}

/// <summary>On the flames of a third-person flamethrower: what its particles touch hears "Damage".</summary>
public sealed class flamestream : Behaviour
{
    [Description("Damage per touch")]
    public float damage = 5f;

    protected override void OnParticleCollision(GameObject other) => other.SendMessageUpwards("Damage", damage);
}
