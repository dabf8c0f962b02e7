using HiveBreach.Engine;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.Campaign;

/// <summary>
/// Loads every campaign level of both builds, headless, and names by file and object whatever in its content
/// disagrees with the objective table, the catalogue, the pickup table, its text tables or its navigation mesh.
/// </summary>
public static class CampaignContentCheck
{
    /// <summary>The problems of every level, in the catalogue's order; none when the content is sound.</summary>
    public static IReadOnlyList<ContentProblem> Run(string contentFolder, string dataFolder)
    {
        var content = new ContentFolder(contentFolder);
        var texts = TextCheck.Of(content);
        var problems = new List<ContentProblem>();
        foreach (var edition in ProjectSettings.Load(content).Editions.All.OrderBy(e => e.Number))
        {
            var engine = new EngineContext(new EngineOptions
            {
                Edition = edition.Number,
                ContentFolder = contentFolder,
                DataFolder = dataFolder,
                Seed = 1,
                Headless = true,
                EchoLog = false,
                ComponentAssemblies = GameComposition.ComponentAssemblies,
            });
            using var host = new GameHost(engine, new HeadlessPlatform(1.0 / 60.0));
            GameComposition.Compose(engine);
            foreach (var level in LevelCatalogue.LevelsOf(edition.Number))
            {
                var file = SceneDocument.RelativePath(level.Scene);
                try
                {
                    engine.Scenes.LoadFirst(level.Scene);
                    problems.AddRange(Check(engine, level.Scene, file, texts));
                }
                catch (Exception e) when (e is DataFileException or UnknownSceneException or IOException or InvalidDataException)
                {
                    problems.Add(new ContentProblem(file, level.Scene, "does not load: " + e.Message));
                }
            }
        }

        return problems;
    }

    /// <summary>The problems of the scene loaded in the engine, before its first frame.</summary>
    public static IReadOnlyList<ContentProblem> Check(EngineContext engine, string scene, string file, TextCheck texts)
    {
        var loaded = new LoadedScene(engine, scene, file);
        ObjectiveCheck.Check(loaded);
        ExitCheck.Check(loaded);
        PickupCheck.Check(loaded);
        NavigationCheck.Check(loaded);
        texts.Check(loaded);
        return loaded.Problems;
    }
}
