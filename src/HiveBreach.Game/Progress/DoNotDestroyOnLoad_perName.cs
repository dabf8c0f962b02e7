using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Progress;

/// <summary>
/// Keeps one copy per object name across scene loads: the first object of a name survives every
/// later load, and a copy of the same name in a later scene destroys itself at creation.
/// </summary>
public sealed class DoNotDestroyOnLoad_perName : Behaviour
{
    // Class-wide for the whole run: a name once registered stays registered.
    private static readonly HashSet<string> Names = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (Names.Contains(Name)) Destroy(GameObject);
    }

    protected override void Start()
    {
        World.DontDestroyOnLoad(GameObject);
        Names.Add(Name);
    }

    /// <summary>Forgets every name, for tests that start a new run in the same process.</summary>
    internal static void ResetNames() => Names.Clear();
}
