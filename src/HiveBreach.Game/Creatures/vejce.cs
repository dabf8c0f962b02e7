/*
 * Counts hits on the egg and breaks it once, on the hit that takes the count below 0. ApplyDamage
 * does the whole break in order: message to the controller, waypoint off, burst, removal. The dead
 * flag keeps later hits from repeating it, though they still lower the reported health.
 */
using System.Numerics;
using System.Text.Json;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// An egg: a destructible mission object. Hits lower its <see cref="zivoty"/>; below 0 it breaks, tells the missions
/// controller (when the scene has one), switches its waypoint off, leaves a burst and goes.
/// </summary>
public sealed class vejce : Behaviour, IReportSection
{
    public const float BurstSeconds = 10f;

    [Description("hit points; the egg breaks when they fall below 0")]
    public int zivoty = 3;

    [Description("the missions controller (the object tagged \"missions\" when left empty); absent in the lab and arenas")]
    public GameObject? mise;

    [Description("the egg's waypoint marker, switched off when it breaks")]
    public GameObject? WaypointDestroy;

    [Description("the burst left where the egg was")]
    public GameObject? EfektPrefab;

    [Description("true once the egg has broken")]
    public bool dead;

    [Description("the egg's distance to the player, for the marker")]
    public float distancePlayer;

    public string ReportSection => "enemies";

    public bool ReportsOneOfMany => true;

    public void ApplyDamage(int n)
    {
        zivoty -= n;
        // Reaching exactly 0 is not enough: with 3 hit points and hits of 1, the egg breaks on the
        // fourth.
        if (zivoty >= 0 || dead) return;
        dead = true;
        // Sent while the waypoint is still active, before the lines below switch it off.
        if (mise != null) mise.SendMessage("ZnicVejce", WaypointDestroy);
        if (WaypointDestroy != null)
        {
            if (WaypointDestroy.GetComponent<BoxCollider>() is { } box) box.enabled = false;
            if (WaypointDestroy.GetComponent<ObjectiveMarker>() is { } marker) marker.Style = MarkerStyle.Off;
            WaypointDestroy.SetActive(false);
        }

        // The burst is an object of its own, so it outlasts the egg removed on the next line.
        if (EfektPrefab != null) Destroy(Instantiate(EfektPrefab, Transform.Position + new Vector3(0f, 0.2f, 0f), Transform.LocalRotation), BurstSeconds);
        Destroy(GameObject);
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("name", Name);
        json.WriteString("state", dead ? "Broken" : "Egg");
        json.WriteNumber("health", zivoty);
        json.WriteBoolean("dead", dead);
        ReportSections.WritePoint(json, "position", Transform.Position);
        json.WriteEndObject();
    }

    protected override void Start()
    {
        // With no tagged object this stays null, and the break skips its message.
        if (mise == null) mise = FindWithTag("missions");
    }
}
