using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Projectiles;

/// <summary>
/// The look of a bullet or projectile: its flight effect, and on impact ("kolize", or a physical
/// collision unless the impact comes from the bullet's ray) a burst, the trails left to fade, and the
/// object's removal.
/// </summary>
public sealed class ProjectileScript : Behaviour
{
    /// <summary>The message a bullet sends its own object when its ray hits.</summary>
    public const string ImpactMessage = "kolize";

    public const float TrailSeconds = 3f;
    public const float BurstSeconds = 5f;

    [Description("The burst made on impact")]
    public GameObject? impactParticle;

    [Description("The flight effect; replaced at creation by its copy, which rides on the object")]
    public GameObject? projectileParticle;

    [Description("Trails inside the flight effect, found by name on impact and left to fade in place")]
    public GameObject[] trailParticles = [];

    [Description("The burst is turned from the world's up onto this")]
    public Vector3 impactNormal;

    [Description("The impact comes from the bullet's ray, so physical collisions are ignored")]
    public bool raycastKolize;

    private bool impacted;

    protected override void Awake()
    {
        if (projectileParticle == null) return;
        projectileParticle = Instantiate(projectileParticle, Transform.Position, Transform.Rotation);
        projectileParticle.Transform.SetParent(Transform);
    }

    /// <summary>The bullet's ray hit something.</summary>
    public void kolize() => Impact(null);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!raycastKolize) Impact(collision.GameObject);
    }

    private void Impact(GameObject? struck)
    {
        if (impacted) return;
        impacted = true;
        if (impactParticle != null)
        {
            var up = impactNormal.LengthSquared() > 1e-8f ? impactNormal : Vector3.UnitY;
            Destroy(Instantiate(impactParticle, Transform.Position, Rotations.FromToRotation(Vector3.UnitY, up)), BurstSeconds);
        }

        if (struck != null && struck.CompareTag("Destructible")) Destroy(struck);
        if (projectileParticle != null)
        {
            foreach (var trail in trailParticles)
            {
                if (trail == null) continue;
                var left = Transform.Find(projectileParticle.Name + "/" + trail.Name);
                if (left == null)
                {
                    Log.Warning($"{Name}: the flight effect has no trail \"{trail.Name}\" to leave behind");
                    continue;
                }

                left.SetParent(null);
                Destroy(left.GameObject, TrailSeconds);
            }

            Destroy(projectileParticle, TrailSeconds);
        }

        Destroy(GameObject);
    }
}
