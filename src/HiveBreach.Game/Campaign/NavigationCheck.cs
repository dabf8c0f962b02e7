using HiveBreach.Engine.Core;
using HiveBreach.Engine.Navigation;
using HiveBreach.Game.Modes;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.Campaign;

/// <summary>
/// Everything a player must walk to stands on the navigation mesh and is joined to the start by it: the
/// objective markers, the keycards and the exits.
/// </summary>
public static class NavigationCheck
{
    /// <summary>How far off the mesh (any way) a thing may stand: a marker floats over an egg, a pickup over the floor.</summary>
    public const float Reach = 2.5f;

    public static void Check(LoadedScene scene)
    {
        var navigation = scene.Engine.Navigation;
        var start = scene.Engine.World.Find("Level/Start") ?? scene.Tagged("Team2").FirstOrDefault();
        if (start == null || !navigation.HasData)
        {
            scene.Report(null, start == null ? "has no start (Level/Start or the player rig)" : "has no navigation mesh");
            return;
        }

        var path = new NavMeshPath();
        foreach (var (target, what) in Destinations(scene))
        {
            var at = target.Transform.Position;
            if (!navigation.SamplePosition(at, Reach, out _)) scene.Report(target, $"the {what} stands off the navigation mesh");
            else if (!navigation.CalculatePath(start.Transform.Position, at, path) || path.Status != NavMeshPathStatus.Complete)
                scene.Report(target, $"the navigation mesh does not join the {what} to the start");
        }
    }

    private static IEnumerable<(GameObject Target, string What)> Destinations(LoadedScene scene)
    {
        foreach (var missions in scene.All<missions>())
        {
            foreach (var marker in missions.waypointy1.Concat(missions.waypointy2).Concat(missions.waypointy3))
            {
                if (marker != null) yield return (EggUnder(marker), "marker");
            }
        }

        foreach (var card in scene.Tagged("DestroyObj").Where(o => o.Name.StartsWith(PickupCheck.Keycard, StringComparison.Ordinal))) yield return (card, "keycard");
        foreach (var exit in scene.All<DalsiLevel>()) yield return (exit.GameObject, "exit");
    }

    // An egg's marker floats over the egg: the egg is what the player walks to.
    private static GameObject EggUnder(GameObject marker) =>
        marker.Transform.Parent is { } parent && parent.GameObject.GetComponent<Creatures.vejce>() is not null ? parent.GameObject : marker;

}
