using HiveBreach.Engine.Core;
namespace HiveBreach.Game.AI;

/// <summary>The base of the state machine, its states and its triggers: a display name and a save id.</summary>
public abstract class AIComponent : HiveBreach.Engine.Core.Behaviour
{
    [Description("the name shown in logs and the report")]
    public string displayName;

    [Description("-1 until GetSaveID hands one out")]
    public int saveId = -1;

    protected AIComponent() => displayName = DefaultDisplayName();

    public virtual string DefaultDisplayName() => GetType().Name;

    public virtual string GetDisplayName() => displayName;

    public virtual void SetDisplayName(string newName) => displayName = newName;

    public int GetSaveID()
    {
        saveId = SaveIdDistributor.For(Engine).GetId(saveId);
        return saveId;
    }

    public void SetSaveID(int id)
    {
        saveId = id;
        SaveIdDistributor.For(Engine).SetId(id);
    }
}
