using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Projectiles;

/// <summary>
/// A fast shot moved by its own code: each physics step it flies on and casts one ray over the way
/// covered, against its layers only. A hit stops it, pushes a rigid body, leaves marks and hands over
/// to the kind of shot (<see cref="Bullet"/>, <see cref="EnemyBullet"/>).
/// </summary>
public abstract class SweptShot : Behaviour
{
    /// <summary>Seconds a shot that hit something stays before it goes.</summary>
    public const float AfterHitSeconds = 0.5f;

    [Description("Flight speed, metres a second")]
    public int speed = 500;

    [Description("Seconds until a shot that hit nothing removes itself")]
    public float life = 3f;

    [Description("Sent with \"ApplyDamage\"")]
    public int damage = 20;

    [Description("Impulse given to a hit rigid body along the flight")]
    public int impactForce = 10;

    [Description("A hit leaves a mark on the surface")]
    public bool impactHoles = true;

    [Description("Made at the hit point, turned onto the surface")]
    public GameObject? explosionEffectImpact;

    [Description("Mark templates: one named after the hit object's tag marks it; \"CreateLaserBurnDecal\" marks all but creatures")]
    public List<GameObject> impactObjects = [];

    [Description("The shot's velocity, set from its facing when it is made")]
    public Vector3 velocity;

    [Description("Where the shot flies to in this step")]
    public Vector3 newPos;

    [Description("Where the shot was at the start of this step")]
    public Vector3 oldPos;

    [Description("The shot has hit something and flies no further")]
    public bool hasHit;

    [Description("The only layers the ray can hit")]
    public LayerMask ignoreLayerMask = LayerMask.Everything;

    protected override void Awake()
    {
        newPos = Transform.Position;
        oldPos = newPos;
        velocity = Transform.Forward * speed;
        Destroy(GameObject, life);
    }

    protected override void FixedUpdate()
    {
        if (hasHit) return;
        newPos += velocity * Time.DeltaTime;
        var sweep = newPos - oldPos;
        var length = sweep.Length();
        oldPos = Transform.Position;
        Transform.Position = newPos;
        if (length <= 0f) return;
        if (!Engine.Physics.Raycast(oldPos, sweep / length, out var hit, length, ignoreLayerMask, QueryTriggerInteraction.Ignore)) return;
        newPos = hit.Point;

        // The shot stops where it struck, so its burst and marks are made on the surface.
        Transform.Position = hit.Point;
        hasHit = true;
        var markRotation = Rotations.FromToRotation(Vector3.UnitY, hit.Normal);
        hit.Rigidbody?.AddForce(Transform.Forward * impactForce, ForceMode.Impulse);
        if (impactHoles) ImpactMarks.Create(World, impactObjects, hit.GameObject.Tag, hit.Point + (hit.Normal * ImpactMarks.SurfaceGap), markRotation);
        OnHit(hit, markRotation);
    }

    /// <summary>What this kind of shot does after the marks.</summary>
    protected abstract void OnHit(in RaycastHit hit, Quaternion markRotation);

    /// <summary>The shared ending of a damaging hit: the visual's impact, the damage, the removal, the impact effect.</summary>
    protected GameObject? Strike(in RaycastHit hit, Quaternion markRotation, bool sendDamage)
    {
        SendMessage(ProjectileScript.ImpactMessage);
        if (sendDamage) hit.GameObject.SendMessageUpwards(DamageMessage, damage);
        Destroy(GameObject, AfterHitSeconds);
        return explosionEffectImpact != null ? Instantiate(explosionEffectImpact, hit.Point, markRotation) : null;
    }

    /// <summary>The damage message; receivers take an int or a float.</summary>
    public const string DamageMessage = "ApplyDamage";
}
