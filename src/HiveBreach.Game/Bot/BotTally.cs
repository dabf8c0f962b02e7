using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Game.AI;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Bot;

/// <summary>Counts what the bot did in a level: creatures that died, pickups taken near the player, doors that opened near it.</summary>
public sealed class BotTally
{
    // A pickup gone within this reach of the player was taken by it; a door opening within the other was opened for it.
    private const float PickupReach = 3f;
    private const float DoorReach = 6f;

    private static readonly string[] PickupTags = ["Health", "Energy", "DestroyObj", "naboje"];

    private readonly HashSet<AIBehaviors> living = [];
    private readonly HashSet<GameObject> pickups = [];
    private readonly HashSet<SlidingDoor> openDoors = [];
    private readonly EngineContext engine;

    public BotTally(EngineContext engine)
    {
        this.engine = engine;
        foreach (var creature in engine.World.FindObjectsOfType<AIBehaviors>())
        {
            if (BotSight.IsAlive(creature)) living.Add(creature);
        }

        foreach (var tag in PickupTags) pickups.UnionWith(engine.World.FindGameObjectsWithTag(tag));
        foreach (var item in engine.World.FindObjectsOfType<WeaponItem>()) pickups.Add(item.GameObject);
    }

    public void Count(BotLevelRun run, Vector3 player)
    {
        run.Kills += living.RemoveWhere(creature => !BotSight.IsAlive(creature));
        run.Pickups += pickups.RemoveWhere(item => !BotTargets.Present(item) && (item == null || Vector3.Distance(item.Transform.Position, player) < PickupReach));
        foreach (var door in engine.World.FindObjectsOfType<SlidingDoor>())
        {
            if (!door.IsOpen)
            {
                openDoors.Remove(door);
                continue;
            }

            if (openDoors.Add(door) && Vector3.Distance(door.Transform.Position, player) < DoorReach) run.DoorsOpened++;
        }
    }
}
