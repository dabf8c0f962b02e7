using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Projectiles;

/// <summary>
/// On an impact-mark object: finds the nearest surface by a fixed sequence of short rays (short ones
/// first, so a mark made on the surface costs a cast or two) and projects one decal chosen at random onto it.
/// </summary>
public sealed class CreateDecal : Behaviour
{
    /// <summary>How far the mark is raised before the search, so a mark on a floor finds the floor below.</summary>
    public const float Lift = 0.1f;

    /// <summary>The rays in the order they are cast, each with its longest reach.</summary>
    public static readonly (Vector3 Direction, float Length)[] Probes =
    [
        (-Vector3.UnitY, 0.01f), (Vector3.UnitZ, 0.02f), (Vector3.UnitX, 0.02f), (-Vector3.UnitX, 0.02f), (-Vector3.UnitZ, 0.02f),
        (-Vector3.UnitY, 0.2f), (Vector3.UnitZ, 0.3f), (Vector3.UnitX, 0.3f), (-Vector3.UnitX, 0.3f), (-Vector3.UnitZ, 0.3f),
        (-Vector3.UnitY, 0.7f), (Vector3.UnitZ, 0.9f), (Vector3.UnitX, 0.9f), (-Vector3.UnitX, 0.9f), (-Vector3.UnitZ, 0.9f),
    ];

    [Description("Decal templates of the decal kit, one chosen per mark")]
    public GameObject[] DecalPrefab = [];

    [Description("The template chosen")]
    public GameObject? Decal;

    [Description("Search for a surface; when clear, project at the object's own pose")]
    public bool getHit = true;

    [Description("Make the mark only half of the time")]
    public bool nahoda;

    protected override void Start()
    {
        if (nahoda && Random.Range(0, 2) == 0) return;
        Transform.Position += new Vector3(0f, Lift, 0f);
        if (DecalPrefab.Length == 0)
        {
            Log.Warning($"{Name}: CreateDecal has no DecalPrefab; no mark is made");
            return;
        }

        Decal = DecalPrefab[Random.Range(0, DecalPrefab.Length)];
        if (!getHit)
        {
            Engine.Kits.Decals.Project(Decal, Transform.Position, Transform.Rotation);
            return;
        }

        if (FindSurface(Transform.Position, out var hit) > 0) CreateMark(hit);
    }

    /// <summary>Casts the probes in order, on every layer, until one hits: its number (1..15), which is also the casts it took; 0 when none hits.</summary>
    public int FindSurface(Vector3 from, out RaycastHit hit)
    {
        for (var i = 0; i < Probes.Length; i++)
        {
            var (direction, length) = Probes[i];
            if (Engine.Physics.Raycast(from, direction, out hit, length, PhysicsWorld.AllLayers, QueryTriggerInteraction.Ignore)) return i + 1;
        }

        hit = default;
        return 0;
    }

    private void CreateMark(in RaycastHit hit) => Engine.Kits.Decals.Project(Decal, hit.Point, hit.Normal);
}
