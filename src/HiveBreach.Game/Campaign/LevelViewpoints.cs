using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Game.Campaign;

/// <summary>
/// Points on a level's way from its start to its exit (the navigation mesh's path), where a person or the
/// screenshots stand to see it: the start as the level faces it, the middle of the way and a few metres short
/// of the exit, each facing on along the way.
/// </summary>
public static class LevelViewpoints
{
    public const string Start = "start";
    public const string Middle = "middle";
    public const string Exit = "exit";

    /// <summary>How far short of the exit the last viewpoint stands.</summary>
    public const float ShortOfExit = 5f;

    /// <summary>How far on along the way a viewpoint looks: the way hugs the walls at its corners, so the leg at hand may face one.</summary>
    public const float LookAhead = 4f;

    public static IReadOnlyList<string> Names { get; } = [Start, Middle, Exit];

    /// <summary>Stands the player (tagged "Team2") at the named point; null when done, else what the level lacks.</summary>
    public static string? Stand(EngineContext engine, string where)
    {
        var player = engine.World.FindWithTag("Team2");
        var start = engine.World.Find("Level/Start");
        var exit = engine.World.Find("Level/Exit");
        if (player == null || start == null || exit == null) return "the scene has no player, Level/Start or Level/Exit to stand on";
        if (where == Start) return null;
        var path = new NavMeshPath();
        if (!engine.Navigation.CalculatePath(start.Transform.Position, exit.Transform.Position, path) || path.CornerCount < 2)
            return "the navigation mesh has no way from the start to the exit";
        var along = where == Middle ? path.Length / 2f : MathF.Max(0f, path.Length - ShortOfExit);
        var at = PointAlong(path.Corners, along);
        var heading = PointAlong(path.Corners, along + LookAhead) - at;
        player.Transform.Position = at;
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
        return null;
    }

    private static Vector3 PointAlong(IReadOnlyList<Vector3> corners, float distance)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var leg = corners[i] - corners[i - 1];
            var length = leg.Length();
            if (distance <= length) return corners[i - 1] + (leg * (distance / MathF.Max(length, 1e-4f)));
            distance -= length;
        }

        return corners[^1];
    }
}
