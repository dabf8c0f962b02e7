/*
 * Reflects over a behaviour type once and caches which frame hooks it overrides, the answer
 * Lifecycle needs to put a behaviour only in the passes it takes part in.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HiveBreach.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal readonly record struct HookSet(bool FixedUpdate, bool Update, bool LateUpdate, bool OnGUI)
{
    private static readonly ConcurrentDictionary<Type, HookSet> Known = new();

    public static HookSet None => default;

    public static HookSet Of(Type type) => Known.GetOrAdd(type, static t => new HookSet(
        Overrides(t, nameof(Behaviour.FixedUpdate)),
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.LateUpdate)),
        Overrides(t, nameof(Behaviour.OnGUI))));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The lookup yields the most derived parameterless method, so an override inherited from
        // an intermediate class counts too.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
