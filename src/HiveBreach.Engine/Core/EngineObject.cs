using System.Runtime.CompilerServices;

namespace HiveBreach.Engine.Core;

/// <summary>
/// Base of objects and components. A destroyed one compares equal to null at once, so game code
/// can hold references and test "is it still there" with a plain <c>== null</c>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True from the moment <c>Destroy</c> is called.</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aGone = a is null || a.IsDestroyed;
        var bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a reference to something that exists and is not destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
