using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Vitals;

/// <summary>An activator: the player walking into it switches <see cref="child"/> on.</summary>
public sealed class aktivObj : Behaviour
{
    [Description("The object switched on when the player walks in")]
    public GameObject? child;
}
