using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace HiveBreach.Engine.Core;

/// <summary>
/// Finds, once per (type, method name), the methods a message or a scheduled call reaches: public or
/// private instance methods of that name with no parameter or one, the most derived class first.
/// </summary>
internal static class MessageReceivers
{
    private static readonly ConcurrentDictionary<(Type, string), MessageReceiver[]> Known = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator>?> Routines = new();

    public static MessageReceiver[] For(Type type, string name) => Known.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2));

    /// <summary>The parameterless method of that name returning an enumerator, for routines started by name.</summary>
    public static Func<Component, IEnumerator>? RoutineFor(Type type, string name) => Routines.GetOrAdd((type, name), static key =>
    {
        foreach (var method in Candidates(key.Item1, key.Item2))
        {
            if (method.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
            {
                var component = Expression.Parameter(typeof(Component), "component");
                var call = Expression.Call(Expression.Convert(component, method.DeclaringType!), method);
                return Expression.Lambda<Func<Component, IEnumerator>>(Expression.Convert(call, typeof(IEnumerator)), component).Compile();
            }
        }

        return null;
    });

    private static MessageReceiver[] Find(Type type, string name)
    {
        var methods = Candidates(type, name).Where(m => m.GetParameters().Length <= 1).ToList();

        // Methods with a parameter first; the parameterless one last, as it accepts and drops any argument.
        return [.. methods.OrderBy(m => m.GetParameters().Length == 0 ? 1 : 0).Select(MessageReceiver.Create)];
    }

    private static List<MethodInfo> Candidates(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            var declared = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name && !m.IsGenericMethodDefinition && !m.IsAbstract)
                .ToList();
            if (declared.Count > 0) return declared;
        }

        return [];
    }
}
