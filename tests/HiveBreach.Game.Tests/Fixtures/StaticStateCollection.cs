namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>
/// Tests that touch the game's class-wide state (the text tables, the advert controller, the kept
/// names) run one at a time, after the parallel ones; each resets that state first.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "class-wide state";
}
