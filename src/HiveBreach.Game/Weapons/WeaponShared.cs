using HiveBreach.Engine.Core;
using System.Runtime.CompilerServices;
using HiveBreach.Engine;

namespace HiveBreach.Game.Weapons;

/// <summary>What all weapons of one engine share: the pickup's read-out block and the flame streams' damage.</summary>
public sealed class WeaponShared
{
    private static readonly ConditionalWeakTable<EngineContext, WeaponShared> PerEngine = new();

    [Description("Set by a weapon pickup, cleared by every ammunition read-out")]
    public bool bloknuti;

    [Description("Damage a flame or pulse stream sends per hit; the stream weapons set it when taken out")]
    public float flameDamage = 5f;

    public static WeaponShared For(EngineContext engine) => PerEngine.GetValue(engine, static _ => new WeaponShared());
}
