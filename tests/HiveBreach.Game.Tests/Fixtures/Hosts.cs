using HiveBreach.Engine.Hosting;

namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>Test hosts whose scene loader knows the game's components.</summary>
public static class Hosts
{
    // Not composed: the texts' binding is class-wide, and these hosts run in parallel (MenuHost composes, one at a time).
    public static TestHost Game(int edition = 1, string? contentFolder = null, string language = "en") =>
        new(contentFolder: contentFolder, edition: edition, language: language, componentAssemblies: GameComposition.ComponentAssemblies);
}
