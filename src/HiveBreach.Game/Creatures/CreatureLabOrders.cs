using System.Globalization;
using System.Numerics;

namespace HiveBreach.Game.Creatures;

/// <summary>What the command line asks of the creature lab: creatures to place and hits to send at given times.</summary>
public sealed class CreatureLabOrders
{
    public List<Spawn> Spawns { get; } = [];

    public List<Hit> Hits { get; } = [];

    /// <summary>Reads "KIND:X,Z" (metres right and ahead of the player); the problem in <paramref name="problem"/> when it is not one.</summary>
    public static Spawn? ParseSpawn(string text, out string problem)
    {
        problem = "";
        var (kind, rest) = SplitKind(text, ref problem);
        if (kind is null) return null;
        var parts = rest.Split(',');
        if (parts.Length == 2 && Number(parts[0]) is { } x && Number(parts[1]) is { } z) return new Spawn(kind, new Vector2(x, z));
        problem = $"--lab-spawn \"{text}\": expected KIND:X,Z (metres right and ahead of the player)";
        return null;
    }

    /// <summary>Reads "KIND:DAMAGE@T" (T in seconds of game time).</summary>
    public static Hit? ParseHit(string text, out string problem)
    {
        problem = "";
        var (kind, rest) = SplitKind(text, ref problem);
        if (kind is null) return null;
        var parts = rest.Split('@');
        if (parts.Length == 2 && Number(parts[0]) is { } damage && Number(parts[1]) is { } time && time >= 0f) return new Hit(kind, damage, time);
        problem = $"--lab-hit \"{text}\": expected KIND:DAMAGE@T (T in seconds, at least 0)";
        return null;
    }

    private static (string? Kind, string Value) SplitKind(string text, ref string problem)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var kind = colon < 0 ? text : text[..colon];
        if (CreatureKinds.IsKind(kind)) return (kind, colon < 0 ? "" : text[(colon + 1)..]);
        problem = $"unknown creature kind \"{kind}\"; the kinds are {string.Join(", ", CreatureKinds.All)}";
        return (null, "");
    }

    private static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : null;

    /// <summary>A creature of <paramref name="Kind"/> at <paramref name="At"/>: X metres to the player's right, Z ahead.</summary>
    public sealed record Spawn(string Kind, Vector2 At);

    /// <summary>"ApplyDamage" <paramref name="Damage"/> at game time <paramref name="Time"/> to the first live creature of the kind.</summary>
    public sealed record Hit(string Kind, float Damage, float Time);
}
