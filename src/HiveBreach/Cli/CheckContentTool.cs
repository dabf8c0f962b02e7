using System.CommandLine;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Campaign;

namespace HiveBreach.Cli;

/// <summary>The check-content command: one line per problem in the campaign's levels, status 0 when there is none.</summary>
internal static class CheckContentTool
{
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
        var dataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dataFolder);
            var problems = CampaignContentCheck.Run(contentFolder, dataFolder);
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
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        }
    }
}
