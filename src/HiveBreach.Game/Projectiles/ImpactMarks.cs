using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Projectiles;

/// <summary>Which impact marks a hit leaves: a template named after the surface's tag, and the burn mark on everything but creatures.</summary>
public static class ImpactMarks
{
    /// <summary>The mark every surface gets except creatures.</summary>
    public const string BurnMark = "CreateLaserBurnDecal";

    /// <summary>How far off the surface a mark is made: a ray cast from inside a collider does not see it, so the mark's probes start just outside.</summary>
    public const float SurfaceGap = 0.01f;

    /// <summary>The tag of creatures: they bleed instead of burning.</summary>
    public const string CreatureTag = "Blood";

    public static void Create(World world, List<GameObject> templates, string surfaceTag, Vector3 point, Quaternion rotation)
    {
        foreach (var template in templates)
        {
            if (template == null) continue;
            if (template.Name == surfaceTag || (template.Name == BurnMark && surfaceTag != CreatureTag)) world.Instantiate(template, point, rotation);
        }
    }
}
