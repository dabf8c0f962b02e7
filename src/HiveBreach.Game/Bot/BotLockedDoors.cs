using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Bot;

/// <summary>
/// The keycard doors still locked (their keycard lies somewhere in the level): the navigation mesh runs
/// through a doorway whatever its door does, but a way through a locked door is no way at all.
/// </summary>
public sealed class BotLockedDoors
{
    // A player's body stands this high over the path it walks.
    private const float BodyHeight = 1.8f;

    private readonly List<(KeycardDoorManager Door, Collider[] Leaves)> doors = [];

    public BotLockedDoors(EngineContext engine)
    {
        foreach (var door in engine.World.FindObjectsOfType<KeycardDoorManager>())
        {
            doors.Add((door, Leaves(door).Where(leaf => leaf != null).SelectMany(leaf => leaf!.GetComponentsInChildren<Collider>(includeInactive: true)).Where(c => !c.isTrigger).ToArray()));
        }
    }

    private static SlidingDoor?[] Leaves(KeycardDoorManager door) => door switch
    {
        VertDoorManager vertical => [vertical.door1],
        HoriDoorManager horizontal => [horizontal.door1, horizontal.door2],
        _ => [],
    };

    /// <summary>Whether the path walked from <paramref name="from"/> passes a leaf of a locked door.</summary>
    public bool Block(Vector3 from, NavMeshPath path)
    {
        foreach (var (door, leaves) in doors)
        {
            if (!BotTargets.Present(door.Karta)) continue;
            foreach (var leaf in leaves)
            {
                var box = leaf.bounds;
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
