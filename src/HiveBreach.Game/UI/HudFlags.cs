using System.Runtime.CompilerServices;
using HiveBreach.Engine;

namespace HiveBreach.Game.UI;

/// <summary>The HUD's shoot and aim flags, one pair per engine: the HUD and the desktop controls write them, the weapons read them.</summary>
public sealed class HudFlags
{
    private static readonly ConditionalWeakTable<EngineContext, HudFlags> PerEngine = new();

    /// <summary>The fire button is held.</summary>
    public bool shootB;

    /// <summary>An aim press waits for the selected weapon, which clears it.</summary>
    public bool aimB;

    public static HudFlags For(EngineContext engine) => PerEngine.GetValue(engine, static _ => new HudFlags());
}
