using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Modes;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Bot;

/// <summary>A place the bot walks to: an object, why it goes there, and whether it presses the use key on arrival.</summary>
public sealed record BotTarget(string Name, GameObject Object, bool Use = false, string? Tag = null, bool Optional = false)
{
    /// <summary>The target is no longer wanted: collected, destroyed, hidden, its console already worked, or a crate's tag gone with its use.</summary>
    public bool IsGone => !BotTargets.Present(Object) || Object.GetComponent<cameraOblek>() is { maOblek: true } || Object.GetComponent<vejce>() is { dead: true }
        || (Tag is not null && !Object.CompareTag(Tag));
}

/// <summary>
/// The bot's wishes in the order it follows them: health when low, a gun while it holds none, ammunition for an empty one, the level's hints, keycards and
/// barrier consoles (they open the ways the rest needs), unbroken eggs, the current objective's marker, what the exit
/// still needs (its objects, the suit), then the exit itself.
/// </summary>
public sealed class BotTargets(EngineContext engine, BotHints hints)
{
    /// <summary>Below this much health the bot looks for a health pack first.</summary>
    public const float LowHealth = 40f;

    private const string SuitName = "oblek";
    /// <summary>The tag of ammunition boxes and supply crates: both refill the gun in hand.</summary>
    public const string AmmunitionTag = "naboje";

    // Cargo shares the ammunition's tag but holds none.
    private const string CargoName = "Naklad";
    private readonly HashSet<BotHint> usedHints = [];
    private readonly HashSet<GameObject> openedCrates = [];

    /// <summary>A supply crate the bot opened: whatever it gave, it is not opened again.</summary>
    public void Opened(GameObject crate) => openedCrates.Add(crate);

    public bool WasOpened(GameObject item) => openedCrates.Contains(item);

    /// <summary>An optional wish the bot could not reach: it is not wished for again in this level.</summary>
    public void Abandon(GameObject item) => openedCrates.Add(item);

    /// <summary>The bot stands at the target: a goto hint there is carried out.</summary>
    public void Reached(BotTarget target) => Done(target, BotHintAction.GoTo);

    /// <summary>The bot pressed the use key at the target: a use hint there is carried out.</summary>
    public void Used(BotTarget target) => Done(target, BotHintAction.Use);

    private void Done(BotTarget target, BotHintAction action)
    {
        foreach (var hint in hints.Targets)
        {
            if (hint.Action == action && engine.World.Find(hint.Target) == target.Object) usedHints.Add(hint);
        }
    }

    /// <summary>"file:line: problem" for the first hint whose object the running scene lacks, or null.</summary>
    public string? MissingHintObject()
    {
        foreach (var hint in hints.Targets)
        {
            if (engine.World.Find(hint.Target) == null) return $"{hints.File}:{hint.Line}: the scene has no object \"{hint.Target}\"";
        }

        return null;
    }

    /// <summary>Every wish in order of preference; the caller takes the first it can reach.</summary>
    public IEnumerable<BotTarget> Wishes(PlayerDamageSolo vitals, BotArsenal? arsenal)
    {
        var at = vitals.Transform.Position;
        if (vitals.currentHp < LowHealth)
        {
            foreach (var pack in Nearest(engine.World.FindGameObjectsWithTag("Health").Where(pack => !openedCrates.Contains(pack)), at)) yield return new BotTarget("health " + pack.Name, pack, Optional: true);
        }

        // With no gun that has rounds left, a gun lying in the level comes first: one not owned yet, as an owned one's pickup brings nothing.
        if (arsenal is not { Armed: true })
        {
            foreach (var gun in Nearest(engine.World.FindGameObjectsWithTag("DestroyObj").Where(item => WeaponPickup.Find(item.Name) is { Group: not (1 or 9) } pickup && arsenal?.Owns(pickup.Weapon) != true && !openedCrates.Contains(item)), at))
            {
                yield return new BotTarget("weapon " + gun.Name, gun, Optional: true);
            }
        }

        // An empty gun: ammunition boxes are walked over, supply crates opened with the use key.
        if (arsenal is { OutOfAmmunition: true })
        {
            foreach (var box in Nearest(engine.World.FindGameObjectsWithTag(AmmunitionTag).Where(box => !box.Name.StartsWith(CargoName, StringComparison.Ordinal) && !openedCrates.Contains(box)), at)) yield return new BotTarget("ammunition " + box.Name, box, Tag: AmmunitionTag, Optional: true);
        }

        foreach (var hint in hints.Targets)
        {
            var found = engine.World.Find(hint.Target);
            if (usedHints.Contains(hint) || !Present(found)) continue;
            yield return new BotTarget(hint.Target, found!, hint.Action == BotHintAction.Use);
        }

        foreach (var door in engine.World.FindObjectsOfType<KeycardDoorManager>())
        {
            if (Present(door.Karta)) yield return new BotTarget("keycard " + door.Karta!.Name, door.Karta);
        }

        foreach (var console in engine.World.FindObjectsOfType<cameraOblek>())
        {
            if (console.unlockDoor && !console.maOblek) yield return new BotTarget("console " + console.GameObject.Name, console.GameObject, Use: true);
        }

        foreach (var egg in engine.World.FindObjectsOfType<vejce>())
        {
            if (!egg.dead) yield return new BotTarget("egg " + egg.GameObject.Name, egg.GameObject);
        }

        if (ActiveMarker() is { } marker) yield return new BotTarget("objective marker " + marker.Name, marker);
        foreach (var exit in Exits())
        {
            foreach (var needed in exit.objektyNaSerbrani)
            {
                if (Present(needed)) yield return new BotTarget("exit needs " + needed.Name, needed);
            }
        }

        if (new ProgressStore(engine).GetInt(ProgressKeys.Suit) == 0)
        {
            foreach (var item in engine.World.FindGameObjectsWithTag("DestroyObj"))
            {
                if (item.Name.StartsWith(SuitName, StringComparison.Ordinal)) yield return new BotTarget("suit " + item.Name, item);
            }
        }

        // The exit only once the objectives are done: it would fire early, and leave them open.
        if (!ObjectivesDone()) yield break;
        foreach (var exit in Exits()) yield return new BotTarget("exit " + exit.GameObject.Name, exit.GameObject);
    }

    private static IEnumerable<GameObject> Nearest(IEnumerable<GameObject> items, System.Numerics.Vector3 at) =>
        items.OrderBy(item => System.Numerics.Vector3.DistanceSquared(item.Transform.Position, at));

    /// <summary>The object exists and is active: not collected, destroyed or hidden.</summary>
    public static bool Present(GameObject? item) => item != null && item.ActiveInHierarchy;

    /// <summary>The level's exits that lead somewhere.</summary>
    public IEnumerable<DalsiLevel> Exits() =>
        engine.World.FindObjectsOfType<DalsiLevel>().Where(exit => exit.nazevDalsihoLevelu.Length > 0);

    /// <summary>Every objective list is done: the level has no missions, or each of its counters reached 0.</summary>
    public bool ObjectivesDone() => engine.World.FindObjectsOfType<missions>() is not [var mission, ..]
        || (mission.counter1 <= 0 && mission.counter2 <= 0 && mission.counter3 <= 0);

    // The marker of the current list that shows now: lists are worked from their last entry, so the one
    // at the count left, else (where eggs choose the marker) the last one shown.
    private GameObject? ActiveMarker()
    {
        if (engine.World.FindObjectsOfType<missions>() is not [var mission, ..]) return null;
        var (list, left) = mission.Objective switch
        {
            1 => (mission.waypointy1, mission.counter1),
            2 => (mission.waypointy2, mission.counter2),
            _ => (mission.waypointy3, mission.counter3),
        };
        if (left <= 0) return null;
        if (left <= list.Length && Present(list[left - 1])) return list[left - 1];
        for (var i = list.Length - 1; i >= 0; i--)
        {
            if (Present(list[i])) return list[i];
        }

        return null;
    }
}
