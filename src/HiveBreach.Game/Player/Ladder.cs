/*
 * Start stores the vector between the markers; on entry, a collider whose root has an accepted tag
 * gets its LadderPlayer latched to this ladder.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Player;

/// <summary>A ladder's trigger volume (tagged "Ladder"): the first-person player that walks in latches on.</summary>
public sealed class Ladder : Behaviour
{
    public const string VolumeTag = "Ladder";

    [Description("Marker at the foot of the ladder")]
    public GameObject? ladderBottom;

    [Description("Marker at the top")]
    public GameObject? ladderTop;

    [Description("Top minus bottom, taken at start; not normalised")]
    public Vector3 climbDirection = Vector3.Zero;

    protected override void Start()
    {
        // If a marker is missing, the field keeps its set value; markers 4 units apart give a
        // vector of length 4.
        if (ladderTop != null && ladderBottom != null) climbDirection = ladderTop.Transform.Position - ladderBottom.Transform.Position;
    }

    public Vector3 ClimbDirection() => climbDirection;

    protected override void OnTriggerEnter(Collider other)
    {
        // The tag is read from the root, so child colliders qualify, but LadderPlayer must sit on
        // the collider's own object.
        var root = other.Transform.Root.GameObject;
        if (!root.CompareTag("Team2") && !root.CompareTag("Player")) return;
        other.GameObject.GetComponent<LadderPlayer>()?.LatchLadder(this);
    }
}
