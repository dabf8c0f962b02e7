using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Creatures;

/// <summary>Once a second shows the waypoint of the egg nearest the main camera and hides the others'.</summary>
public sealed class CheckEgg : Behaviour
{
    /// <summary>The distance a broken egg counts as.</summary>
    public const float Gone = 10000f;

    [Description("the eggs, each with a vejce whose WaypointDestroy carries its marker")]
    public GameObject?[] Vejce = [];

    [Description("each egg's distance to the camera, measured in the last pass")]
    public float[] distance = [];

    [Description("the nearest distance of the last pass")]
    public float minDistance;

    [Description("the camera distances are measured from (the main camera when left empty)")]
    public Camera? Cam;

    /// <summary>Measures every egg first, then marks only the nearest, so the first pass marks one too.</summary>
    public void Updates()
    {
        var from = Cam != null ? Cam.Transform.Position : Transform.Position;
        minDistance = Gone;
        for (var i = 0; i < Vejce.Length; i++)
        {
            distance[i] = Egg(i) is { } egg ? Vector3.Distance(egg.Transform.Position, from) : Gone;
            minDistance = MathF.Min(minDistance, distance[i]);
        }

        for (var i = 0; i < Vejce.Length; i++)
        {
            if (Egg(i) is not { } egg || egg.WaypointDestroy == null || egg.WaypointDestroy.GetComponent<ObjectiveMarker>() is not { } marker) continue;
            marker.Style = distance[i] == minDistance ? MarkerStyle.Normal : MarkerStyle.Off;
        }
    }

    protected override void Start()
    {
        if (Cam == null && FindWithTag(Camera.MainCameraTag) is { } main) Cam = main.GetComponent<Camera>();
        distance = new float[Vejce.Length];
        InvokeRepeating(nameof(Updates), 1f, 1f);
    }

    private vejce? Egg(int index) => Vejce[index] is { } egg && egg.GetComponent<vejce>() is { dead: false } alive ? alive : null;
}
