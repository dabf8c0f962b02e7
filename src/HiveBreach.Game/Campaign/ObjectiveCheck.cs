using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Modes;

namespace HiveBreach.Game.Campaign;

/// <summary>
/// The scene's objectives against its row of the objective table: one controller, switched on; a marker list
/// behind every line and none behind a missing one; two or more markers behind a counter; markers that can be
/// reached, named for their list, with only the first to reach shown; and in the egg levels eggs to match.
/// </summary>
public static class ObjectiveCheck
{
    public static void Check(LoadedScene scene)
    {
        if (!ObjectiveLines.TryGet(scene.Scene, out var lines)) return;
        var controllers = scene.All<missions>();
        if (controllers.Length != 1)
        {
            scene.Report(null, $"holds {controllers.Length} mission controllers (missions); a campaign level holds one");
            return;
        }

        var missions = controllers[0];
        if (!missions.GameObject.ActiveInHierarchy) scene.Report(missions.GameObject, "the mission controller is switched off (set active: true)");
        var eggScene = ObjectiveLines.IsEggScene(scene.Scene);
        var listed = new[] { missions.waypointy1, missions.waypointy2, missions.waypointy3 };
        var lineIds = new[] { lines.Line1, lines.Line2, lines.Line3 };
        for (var list = 1; list <= 3; list++)
        {
            var markers = listed[list - 1];
            if (lineIds[list - 1] != 0 && markers.Length == 0) scene.Report(missions.GameObject, $"objective line {list} has no markers in waypointy{list}");
            if (lineIds[list - 1] == 0 && markers.Length > 0) scene.Report(missions.GameObject, $"waypointy{list} holds {markers.Length} markers but the level has no objective line {list}");
            for (var i = 0; i < markers.Length; i++) CheckMarker(scene, missions, markers[i], list, i, eggScene && list == 1);
        }

        if (lines.Counted == ObjectiveLines.Count.Markers && missions.waypointy1.Length < 2)
            scene.Report(missions.GameObject, $"objective line 1 counts markers, so waypointy1 needs two or more (it holds {missions.waypointy1.Length})");
        if (!eggScene) CheckShownAtStart(scene, listed);
        EggCheck.Check(scene, missions);
    }

    private static void CheckMarker(LoadedScene scene, missions missions, GameObject? marker, int list, int index, bool egg)
    {
        if (marker == null)
        {
            scene.Report(missions.GameObject, $"entry {index} of waypointy{list} is empty");
            return;
        }

        if (!marker.Name.StartsWith(list + "_Way", StringComparison.Ordinal)) scene.Report(marker, $"a marker of list {list} is named \"{list}_Way…\"");
        if (marker.GetComponent<ObjectiveMarker>() is null) scene.Report(marker, "the marker has no ObjectiveMarker");
        if (egg) return;
        if (!marker.CompareTag("Waypoint_" + list)) scene.Report(marker, $"a marker of list {list} is tagged \"Waypoint_{list}\" (it is \"{marker.Tag}\")");
        if (marker.GetComponent<BoxCollider>() is not { isTrigger: true }) scene.Report(marker, "the marker has no trigger BoxCollider to walk into");
    }

    // The controller only switches markers as they are reached: the level itself shows the first one.
    private static void CheckShownAtStart(LoadedScene scene, GameObject?[][] lists)
    {
        var first = lists[0].Length > 0 ? lists[0][^1] : null;
        if (first != null && !first.ActiveInHierarchy) scene.Report(first, "the first marker to reach (the last entry of waypointy1) is hidden at the start");
        foreach (var marker in lists.SelectMany(l => l))
        {
            if (marker != null && marker != first && marker.ActiveSelf) scene.Report(marker, "the marker is shown at the start, but only the first to reach (the last entry of waypointy1) is");
        }
    }
}
