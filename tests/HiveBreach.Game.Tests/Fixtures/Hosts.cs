using HiveBreach.Engine.Hosting;

namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>Test hosts whose scene loader knows the game's components.</summary>
public static class Hosts
{
    public static TestHost Game(int edition = 1, string? contentFolder = null, string language = "en") =>
        new(contentFolder: contentFolder, edition: edition, language: language, componentAssemblies: [typeof(GameAssembly).Assembly]);
}
