using HiveBreach.Engine.Core;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Modes;

namespace HiveBreach.Game.Campaign;

/// <summary>
/// The eggs of a level against its egg count: as many eggs as it counts, each with a marker whose name says the
/// list it counts for and which that list holds, every egg watched by the nearest-egg marker.
/// </summary>
public static class EggCheck
{
    public static void Check(LoadedScene scene, missions missions)
    {
        // Elsewhere eggs are the hive's scenery: breaking one counts nothing.
        if (!ObjectiveLines.IsEggScene(scene.Scene)) return;
        var eggs = scene.All<vejce>();
        var expected = ObjectiveLines.Eggs(scene.Scene);
        if (eggs.Length != expected) scene.Report(null, $"holds {eggs.Length} eggs; its objectives count {expected}");
        var watched = scene.All<CheckEgg>().SelectMany(w => w.Vejce).Where(e => e != null).ToHashSet();
        var lists = new[] { missions.waypointy1, missions.waypointy2, missions.waypointy3 };
        foreach (var egg in eggs)
        {
            if (!watched.Contains(egg.GameObject)) scene.Report(egg.GameObject, "no CheckEgg watches this egg, so its marker never shows as the nearest");
            var marker = egg.WaypointDestroy;
            if (marker == null)
            {
                scene.Report(egg.GameObject, "the egg has no marker (WaypointDestroy)");
                continue;
            }

            var list = marker.Name.Length > 0 ? marker.Name[0] - '0' : 0;
            if (list is < 1 or > 3 || !marker.Name.AsSpan(1).StartsWith("_Way", StringComparison.Ordinal))
                scene.Report(marker, "an egg's marker is named \"1_Way…\", \"2_Way…\" or \"3_Way…\" for the list it counts for");
            else if (!lists[list - 1].Contains(marker)) scene.Report(marker, $"the egg's marker is not in waypointy{list}, so breaking the egg cannot finish that list");
        }

        var eggMarkers = eggs.Select(e => e.WaypointDestroy).ToHashSet();
        foreach (var marker in missions.waypointy1)
        {
            if (marker != null && !eggMarkers.Contains(marker)) scene.Report(marker, "in an egg level list 1 is the eggs' markers; this one belongs to no egg");
        }
    }
}
