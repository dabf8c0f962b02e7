using System.Runtime.CompilerServices;
using HiveBreach.Engine;

namespace HiveBreach.Game.AI;

/// <summary>Hands out the save ids of the behaviour components, one counter per engine.</summary>
public sealed class SaveIdDistributor
{
    private static readonly ConditionalWeakTable<EngineContext, SaveIdDistributor> PerEngine = new();

    public int currentId;

    public static SaveIdDistributor For(EngineContext engine) => PerEngine.GetValue(engine, static _ => new SaveIdDistributor());

    /// <summary>A fresh id for -1; any other id is kept.</summary>
    public int GetId(int id) => id == -1 ? ++currentId : id;

    /// <summary>Raises the counter past an id set from saved data.</summary>
    public void SetId(int id) => currentId = Math.Max(currentId, id);
}
