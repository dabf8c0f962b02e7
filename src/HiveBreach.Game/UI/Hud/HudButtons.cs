using System.Runtime.CompilerServices;
using HiveBreach.Engine;

namespace HiveBreach.Game.UI.Hud;

/// <summary>
/// The fire and aim buttons' state that the HUD writes and the weapons read, one per engine, so
/// engines running side by side never share a trigger finger.
/// </summary>
public sealed class HudButtons
{
    private static readonly ConditionalWeakTable<EngineContext, HudButtons> PerEngine = new();

    /// <summary>The fire button is held; the vitals clear it when the player dies.</summary>
    public bool shootB;

    /// <summary>An aim press waits for the selected weapon, which clears it.</summary>
    public bool aimB;

    public static HudButtons For(EngineContext engine) => PerEngine.GetValue(engine, static _ => new HudButtons());
}
