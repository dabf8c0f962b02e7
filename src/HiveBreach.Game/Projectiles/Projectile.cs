using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Projectiles;

/// <summary>
/// A rocket or grenade flying under physics, nose along its velocity. It detonates on impact, when its
/// fuse or time-out runs out, or in a "raketa" volume, whichever comes first, and only once.
/// </summary>
public sealed class Projectile : Behaviour
{
    /// <summary>The tag of the volumes that stop rockets.</summary>
    public const string RocketStopperTag = "raketa";

    /// <summary>Seconds the trails and smoke left behind by a detonation go on before they are removed.</summary>
    public const float LeftoverSeconds = 5f;

    [Description("Made where the projectile detonates")]
    public GameObject? explosion;

    [Description("A fuse in seconds; above 0 the projectile detonates only when it runs out, not on impact")]
    public float destroyDelay;

    [Description("Detonation time when there is no fuse")]
    public float timeOut = 3f;

    [Description("Objects removed when the projectile detonates")]
    public GameObject[] objectsToDestroy = [];

    [Description("The first contact of the last collision")]
    public ContactPoint contact;

    [Description("The explosion's orientation: the world's up turned onto the last contact's normal")]
    public Quaternion rotation = Quaternion.Identity;

    [Description("Handed to the explosion: a remote one pushes but does not hurt")]
    public bool isRemote;

    private Rigidbody? body;
    private bool detonated;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        Invoke(nameof(Kill), destroyDelay > 0f ? destroyDelay : timeOut);
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        var velocity = body.velocity;
        if (velocity.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(velocity);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount > 0)
        {
            contact = collision.GetContact(0);
            rotation = Rotations.FromToRotation(Vector3.UnitY, contact.Normal);
        }

        if (destroyDelay <= 0f) Kill();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(RocketStopperTag)) Kill();
    }

    /// <summary>Detonates now; a second call in the same step does nothing.</summary>
    public void Kill()
    {
        if (detonated) return;
        detonated = true;
        if (explosion != null) FallOffExplosion.HandOver(Instantiate(explosion, Transform.Position, rotation), isRemote);
        GetComponentInChildren<ParticleSystem>(includeInactive: true)?.Stop();
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            child.SetParent(null);
            Destroy(child.GameObject, LeftoverSeconds);
        }

        Destroy(GameObject);
        foreach (var other in objectsToDestroy) Destroy(other);
    }
}
