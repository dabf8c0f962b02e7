using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// A ranged creature's shot: pushed forward at its start and gone after 5 s; the first thing it hits (a collider
/// tagged <see cref="hitTag"/> in its trigger, or any collision) ends it in one burst that deals its <see cref="damage"/>.
/// </summary>
public sealed class ExampleProjectile : Behaviour
{
    public const float LaunchForce = 1000f;

    public const float LifeSeconds = 5f;

    [Description("dealt as \"ApplyDamage\" to what the shot hits; the attack sets it on launch")]
    public float damage;

    [Description("the burst left where the shot ends")]
    public GameObject? explosionPrefab;

    [Description("the tag whose colliders end the shot when they enter its trigger")]
    public string hitTag = "Player";

    [Description("true once the shot has burst; a trigger and a collision in one step burst it only once")]
    public bool burst;

    /// <summary>Ends the shot on <paramref name="hit"/> (null: nothing to hurt).</summary>
    public void Burst(GameObject? hit)
    {
        if (burst) return;
        burst = true;
        if (hit != null) hit.SendMessageUpwards("ApplyDamage", damage);
        if (explosionPrefab != null) Instantiate(explosionPrefab, Transform.Position, Quaternion.Identity);
        Destroy(GameObject);
    }

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body) body.AddForce(Transform.Forward * LaunchForce);
        Destroy(GameObject, LifeSeconds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(hitTag)) Burst(other.GameObject);
    }

    protected override void OnCollisionEnter(Collision collision) => Burst(collision.GameObject);
}
