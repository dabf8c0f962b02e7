/*
 * Turns one trigger message into ray hits: fire casts projectilecount spread rays and fireMelee a
 * single straight one, and both go through Cast. Cast takes the first hit within range, pushes its
 * body, sends the damage up its hierarchy and places an impact chosen by ImpactFor or, for melee,
 * impactmelee. No state is kept between shots.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>
/// The third-person weapons' shooter: on "fire" it casts its rays with spread along its own forward axis,
/// pushes and damages what each meets and leaves the impact of that surface's tag; "fireMelee" strikes once, straight.
/// </summary>
public sealed class raycastfire : Behaviour
{
    [Description("Push given to a body that is hit")]
    public float force = 500f;

    [Description("Damage of each ray, sent as \"Damage\" up the hit object")]
    public float damage = 50f;

    [Description("Reach of the rays, metres")]
    public float range = 100f;

    [Description("Rays a shot casts")]
    public int projectilecount = 1;

    [Description("Largest sideways and upward spread of a ray")]
    public float inaccuracy = 0.1f;

    [Description("Layers the rays meet")]
    public LayerMask mask = LayerMask.Everything;

    [Description("Impact on an untagged surface")]
    public GameObject? impactnormal;

    [Description("Impact on \"concrete\"")]
    public GameObject? impactconcrete;

    [Description("Impact on \"wood\"")]
    public GameObject? impactwood;

    [Description("Impact on \"flesh\"")]
    public GameObject? impactblood;

    [Description("Impact on \"water\"")]
    public GameObject? impactwater;

    [Description("Impact on \"metal\"")]
    public GameObject? impactmetal;

    [Description("Impact on \"glass\"")]
    public GameObject? impactglass;

    [Description("Impact of a melee strike")]
    public GameObject? impactmelee;

    [Description("Impact on \"nodecal\": an effect without a mark")]
    public GameObject? impactnodecal;

    public void fire()
    {
        for (var i = 0; i < projectilecount; i++)
        {
            // Each ray draws its own offsets, added to a forward of length 1: 0.1 bends it by up
            // to about 5.7 degrees on each axis.
            var direction = Transform.Forward + (Transform.Up * Random.Range(-inaccuracy, inaccuracy)) + (Transform.Right * Random.Range(-inaccuracy, inaccuracy));
            Cast(direction, melee: false);
        }
    }

    public void fireMelee() => Cast(Transform.Forward, melee: true);

    /// <summary>The impact template for a surface's tag; none for a tag it does not know.</summary>
    public GameObject? ImpactFor(string tag) => tag switch
    {
        GameObject.Untagged => impactnormal,
        "concrete" => impactconcrete,
        "nodecal" => impactnodecal,
        "metal" => impactmetal,
        "wood" => impactwood,
        "water" => impactwater,
        "glass" => impactglass,
        "flesh" => impactblood,
        _ => null,
    };

    private void Cast(Vector3 direction, bool melee)
    {
        if (!Engine.Physics.Raycast(Transform.Position, direction, out var hit, range, mask)) return;
        // The push follows the shooter's forward, not the ray's spread direction.
        if (hit.Rigidbody is { } body) body.AddForceAtPosition(Transform.Forward * force, hit.Point);
        // Sent once per ray, so 8 rays on one target deal 8 times damage. Going upwards lets a
        // script on a parent, such as playercontroller, hear a hit on a child collider.
        hit.GameObject.SendMessageUpwards("Damage", damage);
        // Without an impactmelee a strike leaves the surface's own impact.
        var impact = melee && impactmelee != null ? impactmelee : ImpactFor(hit.GameObject.Tag);
        // Turns the template's Y axis onto the surface normal, so templates must be built with Y
        // pointing out of the surface.
        if (impact != null) Instantiate(impact, hit.Point, Rotations.FromToRotation(Vector3.UnitY, hit.Normal));
    }
}
