/*
 * Estimates speed from how far a tagged object moved between two evaluations. Init drops the
 * stored positions and restarts the clock; Evaluate compares each object with its stored position,
 * then stores the new one. The first object over the threshold is kept in fastObject, which
 * OnTriggered reads to place the marker, so it depends on the Evaluate call just before it.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires when an object tagged <see cref="speedObjectsTag"/> near the enemy moved faster than the threshold; leaves a seek target on it.</summary>
public sealed class SpeedExceededTrigger : BaseTrigger
{
    public const string SeekObjectName = "Speed Seek Object";

    [Description("speed above which a watched object fires the trigger, metres per second")]
    public float speedThreshold = 1f;

    [Description("\"Untagged\" (the default) matches nothing, as a seek tag does")]
    public string speedObjectsTag = GameObject.Untagged;

    [Description("the tag given to the seek object left on the fast object")]
    public string seekObjectTag = GameObject.Untagged;

    [Description("only objects within this distance of the enemy are watched, metres")]
    public float maxDistanceFromAI = 10f;

    [Description("seconds the seek object follows the fast object before it is removed")]
    public float keepSeekObjectAliveDuration = 10f;

    [Description("the game time of the last check")]
    public float previousCheckTime;

    [Description("seconds the trigger has been checking")]
    public float timeTotal;

    private readonly Dictionary<GameObject, Vector3> previousPositions = [];

    private readonly List<GameObject> watched = [];

    private Transform? fastObject;

    public override string DefaultDisplayName() => "Speed Exceeded";

    public override void Init(AIBehaviors fsm)
    {
        // Older positions would be divided by a time counted only from now, giving speeds that are
        // too high.
        previousPositions.Clear();
        previousCheckTime = Time.Now;
    }

    public override bool Evaluate(AIBehaviors fsm)
    {
        var now = Time.Now;
        var elapsed = now - previousCheckTime;
        previousCheckTime = now;
        timeTotal += elapsed;
        fastObject = null;
        if (speedObjectsTag.Length == 0 || speedObjectsTag == GameObject.Untagged) return false;
        World.FindGameObjectsWithTag(speedObjectsTag, watched);
        foreach (var go in watched)
        {
            var at = go.Transform.Position;
            var near = Vector3.Distance(at, Transform.Position) <= maxDistanceFromAI;
            // Speed is the average since the last check: 3 metres in 0.5 seconds gives 6, above
            // the default threshold of 1. An object without a stored position cannot fire yet, and
            // a zero elapsed time is ruled out before the division.
            if (near && elapsed > 0f && fastObject == null && previousPositions.TryGetValue(go, out var before) && Vector3.Distance(before, at) / elapsed > speedThreshold) fastObject = go.Transform;
            // Stored for distant objects and after a match too, so the next distance spans the
            // same interval as elapsed.
            previousPositions[go] = at;
        }

        return fastObject != null;
    }

    public override void OnTriggered()
    {
        if (fastObject == null) return;
        var marker = World.CreateObject(SeekObjectName);
        marker.Tag = seekObjectTag;
        marker.Transform.Position = fastObject.Position;
        marker.AddComponent<SpeedSeekObject>().follow = fastObject;
        Destroy(marker, keepSeekObjectAliveDuration);
    }
}
