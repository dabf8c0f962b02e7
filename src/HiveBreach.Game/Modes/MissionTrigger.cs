/*
 * Turns the player's trigger contacts into progress on the scene's missions object. OnTriggerEnter
 * picks the objective list from the marker's tag; Action switches the marker off and sets done
 * before the matching Waypoint call moves the mission on. The timed ClearDone opens the trigger
 * again.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Modes;

/// <summary>On the player: walking into an objective marker switches it off and tells the scene's missions.</summary>
public sealed class MissionTrigger : Behaviour
{
    public const float DoneSeconds = 1f;

    [Description("The scene's missions (found by the tag \"missions\" at creation)")]
    public missions? Missions;

    [Description("True for a second after a marker was reached, so several colliders count once")]
    public bool done;

    protected override void Awake()
    {
        if (Missions == null && FindWithTag("missions") is { } holder) Missions = holder.GetComponent<missions>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A contact during the hold is dropped, not queued, so a marker entered within DoneSeconds
        // of the last one needs a new entry to count.
        if (done || Missions == null) return;
        switch (other.GameObject.Tag)
        {
            case "Waypoint_1":
                Action(other.GameObject);
                Missions.Waypoint_1();
                break;
            case "Waypoint_2":
                Action(other.GameObject);
                Missions.Waypoint_2();
                break;
            case "Waypoint_3":
                Action(other.GameObject);
                Missions.Waypoint_3();
                break;
        }
    }

    /// <summary>Switches the reached marker off for good and holds further markers off for a second.</summary>
    public void Action(GameObject Other1)
    {
        // Only the collider and the drawn marker go off here; the object stays active until
        // missions hides it.
        if (Other1.GetComponent<BoxCollider>() is { } box) box.enabled = false;
        if (Other1.GetComponent<ObjectiveMarker>() is { } marker) marker.Style = MarkerStyle.Off;
        done = true;
        Invoke(nameof(ClearDone), DoneSeconds);
    }

    private void ClearDone() => done = false;
}
