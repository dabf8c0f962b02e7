/*
 * Builds the "bot" command and its "campaign" subcommand, which turns the parsed options into a
 * PlayOptions for GameLauncher.Play and hands back its result as the exit status. The option
 * objects are created first, listed in the subcommand, and then used as keys to read the values
 * inside the action, so an option has to appear in all three places to take effect. The root
 * command line adds this command and shares the timeout option's definition and the frame time.
 */
using System.CommandLine;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Bot;
using HiveBreach.Game.Progress;

namespace HiveBreach.Cli;

/// <summary>The bot's command: "bot campaign" plays an edition from its first level through every exit, carrying the saved state.</summary>
internal static class BotCommand
{
    /// <summary>The bot's frame time unless --dt says otherwise: one physics step a frame, the same run every time.</summary>
    public const double FrameSeconds = 0.02;

    /// <summary>
    /// Makes a new option on each call, so the root command and "campaign" each hold their own
    /// instance; it yields null when not given, and the callers then use the default.
    /// </summary>
    public static Option<double?> TimeoutOption() =>
        NumberOptions.Real("--bot-timeout", $"Seconds of game time the bot has for each level (default {BotOptions.DefaultTimeoutSeconds:0})", 0, 86_400, "seconds above 0 and at most 86400");

    /// <summary>
    /// dataDir is not listed in the subcommand because the root declares it recursive, which lets
    /// it be read here; dataFolderOf turns a missing value into a folder.
    /// </summary>
    public static Command Command(Option<string?> dataDir, Func<string?, string> dataFolderOf, TextWriter output, TextWriter error)
    {
        var edition = NumberOptions.Whole("--edition", "The edition whose campaign the bot plays: 1 (12 levels) or 2 (16 levels)", 1, 2, "1 or 2");
        var seed = NumberOptions.Whole("--seed", "Seed of the random numbers, for repeatable runs", int.MinValue, int.MaxValue, $"a whole number from {int.MinValue} to {int.MaxValue}");
        var report = new Option<string?>("--report") { Description = "Write a JSON summary of the run, with one bot entry per level, to this file at exit" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound" };
        var timeout = TimeoutOption();
        var dt = NumberOptions.Real("--dt", $"Fixed frame time in seconds (default {FrameSeconds})", 0, 1, "seconds above 0 and at most 1");
        var content = new Option<string?>("--content") { Description = "Folder of the game's content (default: the one beside the program)" };
        var log = new Option<string?>("--log") { Description = "Also write the log to this file" };

        var campaign = new Command("campaign", "Play the edition's campaign from its first level through the real exits and loading screens; exit status 0 when every level was finished") { edition, seed, report, headless, timeout, dt, content, log };
        campaign.SetAction(p =>
        {
            // A missing --edition means 1, and the number also selects the level list whose first
            // entry is the starting scene.
            var number = p.GetValue(edition) ?? 1;
            return GameLauncher.Play(new PlayOptions
            {
                Edition = number,
                Scene = LevelCatalogue.LevelsOf(number)[0].Scene,
                Headless = p.GetValue(headless),
                FrameSeconds = p.GetValue(dt) ?? FrameSeconds,
                Seed = p.GetValue(seed),
                DataFolder = dataFolderOf(p.GetValue(dataDir)),
                ContentFolder = p.GetValue(content) ?? ContentLocator.Default(),
                LogFile = p.GetValue(log),
                ReportFile = p.GetValue(report),
                Bot = new BotOptions(Campaign: true, (float)(p.GetValue(timeout) ?? BotOptions.DefaultTimeoutSeconds)),
            }, output, error);
        });
        return new Command("bot", "Let the bot play") { campaign };
    }
}
