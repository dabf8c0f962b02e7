using System.Numerics;
using System.Text.Json;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.AI;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// The creature lab's debug view, toggled by a key: each creature's sight cone (as far and as wide as it sees)
/// and the path its agent follows, drawn as glowing lines over the arena.
/// </summary>
public sealed class CreatureLabOverlay : Behaviour, IReportSection
{
    /// <summary>Points of a cone: the eye, the arc, and the eye again.</summary>
    public const int ConePoints = 14;

    /// <summary>Corners of a path drawn; a longer path is cut at its last drawn corner.</summary>
    public const int PathPoints = 16;

    private const string EnemyTag = "Enemy";

    [Description("the key that shows and hides the sight cones and paths")]
    public KeyCode toggleKey = KeyCode.V;

    [Description("whether the cones and paths show")]
    public bool shown;

    [Description("colour of the sight cones")]
    public Color coneColor = new(1f, 0.85f, 0.2f, 0.8f);

    [Description("colour of the paths")]
    public Color pathColor = new(0.2f, 0.9f, 1f, 0.8f);

    private readonly List<GameObject> enemies = [];

    private readonly Dictionary<AIBehaviors, (LineRenderer Cone, LineRenderer Path)> drawn = [];

    /// <summary>Sight cones drawn this frame.</summary>
    public int Cones { get; private set; }

    /// <summary>Paths drawn this frame (creatures whose agent has one).</summary>
    public int Paths { get; private set; }

    public string ReportSection => "labOverlay";

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteBoolean("shown", shown);
        json.WriteNumber("cones", Cones);
        json.WriteNumber("paths", Paths);
        json.WriteEndObject();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(toggleKey)) shown = !shown;
    }

    protected override void LateUpdate()
    {
        (Cones, Paths) = (0, 0);
        World.FindGameObjectsWithTag(EnemyTag, enemies);
        foreach (var (_, lines) in drawn)
        {
            if (lines.Cone == null) continue;
            lines.Cone.enabled = false;
            lines.Path.enabled = false;
        }

        if (!shown) return;
        foreach (var enemy in enemies)
        {
            if (enemy.GetComponent<AIBehaviors>() is not { } fsm || fsm.currentState is AI.States.DeadState) continue;
            var lines = Lines(fsm);
            DrawCone(fsm, lines.Cone);
            Cones++;
            if (enemy.GetComponent<NavMeshAgent>() is { hasPath: true } agent && DrawPath(enemy.Transform.Position, agent.path, lines.Path)) Paths++;
        }
    }

    private static void DrawCone(AIBehaviors fsm, LineRenderer cone)
    {
        // Laid on the floor below the eye, so it reads as a fan from the player's height.
        var eye = fsm.GetSightPosition(null);
        eye.Y = fsm.Transform.Position.Y + 0.05f;
        var forward = fsm.GetSightDirection(null);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var half = Math.Min(fsm.sightFOV, 359f) * 0.5f * Rotations.Deg2Rad;
        cone.SetPosition(0, eye);
        for (var i = 1; i < ConePoints - 1; i++)
        {
            var angle = yaw - half + (2f * half * (i - 1) / (ConePoints - 3));
            cone.SetPosition(i, eye + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * fsm.sightDistance));
        }

        cone.SetPosition(ConePoints - 1, eye);
        cone.enabled = true;
    }

    private static bool DrawPath(Vector3 from, NavMeshPath path, LineRenderer line)
    {
        var corners = path.Corners;
        if (corners.Count == 0) return false;
        var lift = new Vector3(0f, 0.1f, 0f);
        line.SetPosition(0, from + lift);
        for (var i = 1; i < PathPoints; i++)
        {
            line.SetPosition(i, corners[Math.Min(i - 1, corners.Count - 1)] + lift);
        }

        line.enabled = true;
        return true;
    }

    private (LineRenderer Cone, LineRenderer Path) Lines(AIBehaviors fsm)
    {
        if (drawn.TryGetValue(fsm, out var lines) && lines.Cone != null) return lines;
        var holder = World.CreateObject("LabOverlay").Transform;
        holder.SetParent(fsm.Transform, worldPositionStays: false);
        lines = (Line(holder, "SightCone", ConePoints, coneColor, 0.04f), Line(holder, "Path", PathPoints, pathColor, 0.08f));
        drawn[fsm] = lines;
        return lines;
    }

    private LineRenderer Line(Transform holder, string name, int points, Color color, float width)
    {
        var made = World.CreateObject(name);
        made.Transform.SetParent(holder, worldPositionStays: false);
        var line = made.AddComponent<LineRenderer>();
        line.positionCount = points;
        (line.startColor, line.endColor, line.startWidth, line.endWidth) = (color, color, width, width);
        return line;
    }
}
