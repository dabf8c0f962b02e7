using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Progress;

/// <summary>
/// Keeps one copy per object name across scene loads: the first object of a name survives every
/// later load, and a copy of the same name in a later scene destroys itself at creation.
/// </summary>
public sealed class DoNotDestroyOnLoad_perName : Behaviour
{
    protected override void Awake()
    {
        if (Engine.ClassWide<KeptNames>().Contains(Name)) Destroy(GameObject);
    }

    protected override void Start()
    {
        World.DontDestroyOnLoad(GameObject);
        Engine.ClassWide<KeptNames>().Add(Name);
    }

    /// <summary>Every name kept so far in this run: a name once registered stays registered.</summary>
    private sealed class KeptNames : HashSet<string>
    {
        public KeptNames()
            : base(StringComparer.Ordinal)
        {
        }
    }
}
