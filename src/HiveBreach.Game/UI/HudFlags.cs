using HiveBreach.Engine.Core;
using System.Runtime.CompilerServices;
using HiveBreach.Engine;

namespace HiveBreach.Game.UI;

/// <summary>The HUD's shoot and aim flags, one pair per engine: the HUD and the desktop controls write them, the weapons read them.</summary>
public sealed class HudFlags
{
    private static readonly ConditionalWeakTable<EngineContext, HudFlags> PerEngine = new();

    [Description("The fire button is held")]
    public bool shootB;

    [Description("An aim press waits for the selected weapon, which clears it")]
    public bool aimB;

    public static HudFlags For(EngineContext engine) => PerEngine.GetValue(engine, static _ => new HudFlags());
}
