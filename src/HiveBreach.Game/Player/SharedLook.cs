using System.Runtime.CompilerServices;
using HiveBreach.Engine;

namespace HiveBreach.Game.Player;

/// <summary>
/// The player's chosen base look sensitivity, one per engine: the input settings write it and the
/// weapon manager divides it by 3 while a weapon is aimed.
/// </summary>
public sealed class SharedLook
{
    private static readonly ConditionalWeakTable<EngineContext, SharedLook> PerEngine = new();

    /// <summary>The touch-look sensitivity in force on "HorizontalLook" when the setting last changed.</summary>
    public float Look { get; set; }

    public static SharedLook For(EngineContext engine) => PerEngine.GetValue(engine, static _ => new SharedLook());
}
