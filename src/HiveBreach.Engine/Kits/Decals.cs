using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Time;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The decal kit of one engine: projects decal templates onto surfaces and keeps the live decals,
/// oldest first, within <see cref="Budget"/>. Decals age on game time and are cleared with each scene.
/// </summary>
public sealed class Decals : ISurfaceMarks
{
    private readonly EngineContext engine;
    private readonly List<PlacedDecal> live = [];
    private readonly GameRandom spin;

    internal Decals(EngineContext engine)
    {
        this.engine = engine;
        spin = new GameRandom(engine.Random.Seed ^ 0x0DECA1);
    }

    /// <summary>The most decals alive at once; placing one more removes the oldest.</summary>
    public int Budget { get; set; } = 256;

    /// <summary>The decals still visible, oldest first.</summary>
    public IReadOnlyList<PlacedDecal> Live
    {
        get
        {
            Prune();
            return live;
        }
    }

    /// <summary>Places a decal at a pose: its up axis becomes the surface normal.</summary>
    public PlacedDecal? Project(DecalTemplate? template, Vector3 position, Quaternion rotation) =>
        template == null ? null : Place(template, position, rotation);

    /// <summary>Places a decal on a surface point, lying flat against the surface with the normal.</summary>
    public PlacedDecal? Project(DecalTemplate? template, Vector3 point, Vector3 normal)
    {
        if (template == null) return null;
        if (normal.LengthSquared() < 1e-8f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        var rotation = Rotations.FromToRotation(Vector3.UnitY, normal);
        if (template.randomSpin) rotation = Rotations.AngleAxis(spin.Range(0f, 360f), normal) * rotation;
        return Place(template, point, rotation);
    }

    /// <summary>Places the decal of a template object (its <see cref="DecalTemplate"/>) at a pose.</summary>
    public PlacedDecal? Project(GameObject? template, Vector3 position, Quaternion rotation) => Project(TemplateOf(template), position, rotation);

    /// <summary>Places the decal of a template object on a surface point with the normal.</summary>
    public PlacedDecal? Project(GameObject? template, Vector3 point, Vector3 normal) => Project(TemplateOf(template), point, normal);

    public void Clear() => live.Clear();

    public int MarkCount => Live.Count;

    public SurfaceMark Mark(int index)
    {
        var decal = live[index];
        var template = decal.Template;
        return new SurfaceMark(decal.Position, decal.Rotation, template.size, template.color * new Color(1f, 1f, 1f, decal.Alpha(engine.Time.Now)));
    }

    private DecalTemplate? TemplateOf(GameObject? template)
    {
        if (template == null) return null;
        var decal = template.GetComponent<DecalTemplate>();
        if (decal is null) engine.Log.Warning($"{template.Name} carries no DecalTemplate; no decal placed");
        return decal;
    }

    private PlacedDecal Place(DecalTemplate template, Vector3 position, Quaternion rotation)
    {
        Prune();
        var budget = Math.Max(1, Budget);
        while (live.Count >= budget) live.RemoveAt(0);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var decal = new PlacedDecal(template, position + (normal * template.surfaceOffset), rotation, engine.Time.Now);
        live.Add(decal);
        return decal;
    }

    private void Prune()
    {
        var now = engine.Time.Now;
        var kept = 0;
        for (var i = 0; i < live.Count; i++)
        {
            if (!live[i].IsGone(now)) live[kept++] = live[i];
        }

        live.RemoveRange(kept, live.Count - kept);
    }
}
