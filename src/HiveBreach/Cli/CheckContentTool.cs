/*
 * Builds the check-content command and runs its check over the campaign levels of each edition in
 * the project settings. Run makes a temporary data folder, lets Levels load the scenes and gather
 * the problems, prints them, and deletes the folder again. Levels uses one engine and host per
 * edition and loads that edition's levels into it one after another.
 */
using System.CommandLine;
using HiveBreach.Engine;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;
using HiveBreach.Game;
using HiveBreach.Game.Campaign;
using HiveBreach.Game.Progress;

namespace HiveBreach.Cli;

/// <summary>
/// The check-content command: loads every campaign level of both builds headless, one line per problem the
/// game's content checks find; status 0 when there is none, 1 when there are.
/// </summary>
internal static class CheckContentTool
{
    /// <summary>
    /// Exit status for a check that ran and found something; a check that broke off returns
    /// ExitCodes.Usage instead.
    /// </summary>
    public const int ProblemsFound = 1;

    public static Command Command(TextWriter output, TextWriter error)
    {
        var content = new Option<string?>("--content") { Description = "Folder of the game's content (default: the one beside the program)" };
        var command = new Command("check-content", "Check every campaign level's objectives, exits, pickups, doors, texts and navigation mesh") { content };
        command.SetAction(p => Run(p.GetValue(content) ?? ContentLocator.Default(), output, error));
        return command;
    }

    public static int Run(string contentFolder, TextWriter output, TextWriter error)
    {
        // The random name keeps runs at the same time apart, and the check's data away from the
        // player's saved preferences.
        var dataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dataFolder);
            // The whole list is built before anything is printed, so an exception on the way
            // leaves only the error line.
            var problems = Levels(contentFolder, dataFolder);
            foreach (var problem in problems) output.WriteLine(problem);
            if (problems.Count == 0) output.WriteLine("check-content: every campaign level is sound");
            return problems.Count == 0 ? ExitCodes.Ok : ProblemsFound;
        }
        catch (Exception e) when (e is DataFileException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }
        finally
        {
            // The folder is missing if creating it failed, and Delete would then throw from the
            // finally block and replace the result.
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>The problems of every level, in the catalogue's order; a level that does not load is one problem.</summary>
    private static List<ContentProblem> Levels(string contentFolder, string dataFolder)
    {
        var content = new ContentFolder(contentFolder);
        var texts = TextCheck.Of(content);
        var problems = new List<ContentProblem>();
        foreach (var edition in ProjectSettings.Load(content).Editions.All.OrderBy(e => e.Number))
        {
            // A new engine for each edition, since the edition is fixed in its options; the
            // constant seed gives repeated checks the same random numbers.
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
            // Disposed at the end of each pass, so one edition's host is gone before the next is
            // made and before Run deletes the data folder.
            using var host = new GameHost(engine, new HeadlessPlatform(1.0 / 60.0));
            GameComposition.Compose(engine);
            foreach (var level in LevelCatalogue.LevelsOf(edition.Number))
            {
                var file = SceneDocument.RelativePath(level.Scene);
                try
                {
                    engine.Scenes.LoadFirst(level.Scene);
                    problems.AddRange(ContentCheck.Check(engine, level.Scene, file, texts));
                }
                catch (Exception e) when (e is DataFileException or UnknownSceneException)
                {
                    // Caught inside the level loop so that the remaining levels are still checked;
                    // a DataFileException from outside this try ends the whole run in Run's
                    // handler.
                    problems.Add(new ContentProblem(file, level.Scene, "does not load: " + e.Message));
                }
            }
        }

        return problems;
    }
}
