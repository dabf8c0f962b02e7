using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>The third-person player's throwing arm: on "throwstuff" it plays its throw and lets a grenade fly from its hand.</summary>
public sealed class GrenadeThrower : Behaviour
{
    /// <summary>How long a throw keeps the weapon back when the arm has no "throwAnim" clip.</summary>
    public const float DefaultThrowSeconds = 0.8f;

    [Description("The grenade template thrown")]
    public GameObject? grenade;

    [Description("Where the grenade leaves the hand; this object when empty")]
    public Transform? hand;

    [Description("Speed of the throw along the hand's forward axis, metres a second")]
    public float throwSpeed = 14f;

    [Description("Upward share of the throw")]
    public float lift = 0.25f;

    public void throwstuff()
    {
        if (GetComponent<Animation>() is { } clips) clips.Play("throwAnim");
        if (grenade == null) return;
        var from = hand != null ? hand : Transform;
        var thrown = Instantiate(grenade, from.Position, from.Rotation);
        if (thrown.GetComponent<Rigidbody>() is { } body) body.velocity = (from.Forward + (Vector3.UnitY * lift)) * throwSpeed;
    }
}
