using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Bot;

/// <summary>
/// The ways the navigation mesh runs through but nobody passes yet: a keycard door still locked (its
/// card lies somewhere in the level) and a beam barrier whose console has not switched it off.
/// </summary>
public sealed class BotClosedWays
{
    // A player's body stands this high over the path it walks.
    private const float BodyHeight = 1.8f;

    // Each way is closed while its guard is present: a door's keycard lying, a barrier standing.
    private readonly List<(GameObject Guard, Collider[] Walls)> ways = [];

    public BotClosedWays(EngineContext engine)
    {
        foreach (var door in engine.World.FindObjectsOfType<KeycardDoorManager>())
        {
            if (door.Karta != null) ways.Add((door.Karta, Leaves(door).SelectMany(Solid).ToArray()));
        }

        foreach (var console in engine.World.FindObjectsOfType<cameraOblek>())
        {
            if (console.unlockDoor && console.paprsky != null && console.paprsky.Transform.Parent is { } barrier) ways.Add((barrier.GameObject, Solid(barrier.GameObject)));
        }
    }

    /// <summary>Whether the path walked from <paramref name="from"/> meets a way still closed.</summary>
    public bool Block(Vector3 from, NavMeshPath path)
    {
        foreach (var (guard, walls) in ways)
        {
            if (!BotTargets.Present(guard)) continue;
            foreach (var wall in walls)
            {
                var box = wall.bounds;
                var a = from;
                for (var i = 0; i < path.CornerCount; i++)
                {
                    var b = path.Corners[i];
                    if (Crosses(a, b, box)) return true;
                    a = b;
                }
            }
        }

        return false;
    }

    private static GameObject[] Leaves(KeycardDoorManager door) => door switch
    {
        VertDoorManager vertical => [.. Leaf(vertical.door1)],
        HoriDoorManager horizontal => [.. Leaf(horizontal.door1), .. Leaf(horizontal.door2)],
        _ => [],
    };

    private static GameObject[] Leaf(SlidingDoor? leaf) => leaf != null ? [leaf.GameObject] : [];

    private static Collider[] Solid(GameObject item) => item.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.isTrigger).ToArray();

    // The leg from a to b meets the box seen from above, at a height the body passing there fills.
    private static bool Crosses(Vector3 a, Vector3 b, Bounds box)
    {
        if (MathF.Min(a.Y, b.Y) > box.Max.Y || MathF.Max(a.Y, b.Y) + BodyHeight < box.Min.Y) return false;
        var enter = 0f;
        var leave = 1f;
        return Slab(a.X, b.X - a.X, box.Min.X, box.Max.X, ref enter, ref leave) && Slab(a.Z, b.Z - a.Z, box.Min.Z, box.Max.Z, ref enter, ref leave);
    }

    // Narrows the part of the leg inside one pair of the box's faces; false once nothing is left.
    private static bool Slab(float start, float delta, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-6f) return start >= min && start <= max;
        var t1 = (min - start) / delta;
        var t2 = (max - start) / delta;
        if (t1 > t2) (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter <= leave;
    }
}
