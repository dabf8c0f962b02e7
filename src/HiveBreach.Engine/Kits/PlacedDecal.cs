using System.Numerics;

namespace HiveBreach.Engine.Kits;

/// <summary>One decal lying on a surface: where, how it is turned (its up axis is the surface normal), and since when.</summary>
public sealed class PlacedDecal(DecalTemplate template, Vector3 position, Quaternion rotation, float placedAt)
{
    public DecalTemplate Template { get; } = template;

    public Vector3 Position { get; } = position;

    public Quaternion Rotation { get; } = rotation;

    public Vector3 Normal => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Game time when it was placed.</summary>
    public float PlacedAt { get; } = placedAt;

    public float Age(float now) => now - PlacedAt;

    /// <summary>1 while fresh, falling to 0 over the template's fade after its lifetime.</summary>
    public float Alpha(float now)
    {
        var over = Age(now) - Template.lifetime;
        if (over <= 0f) return 1f;
        return Template.fadeDuration <= 0f ? 0f : Math.Max(0f, 1f - (over / Template.fadeDuration));
    }

    public bool IsGone(float now) => Alpha(now) <= 0f;
}
