using HiveBreach.Engine;
using HiveBreach.Game.Creatures;

namespace HiveBreach.Cli;

/// <summary>Hands the command line's creature-lab orders (already checked) to the engine the lab reads them from.</summary>
internal static class LabOrders
{
    public static void Give(EngineContext engine, PlayOptions options)
    {
        var orders = engine.ClassWide<CreatureLabOrders>();
        foreach (var text in options.LabSpawns)
        {
            if (CreatureLabOrders.ParseSpawn(text, out _) is { } spawn) orders.Spawns.Add(spawn);
        }

        foreach (var text in options.LabHits)
        {
            if (CreatureLabOrders.ParseHit(text, out _) is { } hit) orders.Hits.Add(hit);
        }
    }
}
