using System.Text;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>Names an object by its path from the scene root, for load-time complaints about missing references.</summary>
public static class ObjectPath
{
    public static string Of(GameObject target)
    {
        var path = new StringBuilder(target.Name);
        for (var parent = target.Transform.Parent; parent is not null; parent = parent.Parent) path.Insert(0, parent.GameObject.Name + "/");
        return path.ToString();
    }

    /// <summary>Logs one error per reference that the scene left empty; true when all are set.</summary>
    public static bool CheckReferences(Component owner, params (string Field, object? Value)[] references)
    {
        var complete = true;
        foreach (var (field, value) in references)
        {
            if (value is EngineObject engineObject ? engineObject != null : value is not null) continue;
            owner.Engine.Log.Error($"{Of(owner.GameObject)}: {owner.GetType().Name}.{field} is not set");
            complete = false;
        }

        return complete;
    }
}
