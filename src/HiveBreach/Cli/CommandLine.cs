/*
 * Defines the program's command line, parses the arguments and runs the chosen action, returning
 * its exit status. Run creates the root options, attaches the rules that involve one or several of
 * them, and maps the parsed values to a PlayOptions for GameLauncher.Play. The subcommands come
 * from helper methods here and from the other tool classes, and are added before parsing.
 * Validators only record errors; Run reports the first of them and returns before any action
 * starts, so the actions can rely on the rules having held.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Bot;
using HiveBreach.Game.Campaign;
using HiveBreach.Game.Creatures;

namespace HiveBreach.Cli;

/// <summary>The command line: play options, and the prefs tool for looking at and editing saved preferences.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Both writers are passed down to the commands instead of using the console directly, so a
    /// caller can capture what is printed.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Recursive makes the option valid after subcommands too, which is how prefs and bot can
        // read it without listing it themselves.
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, the log and screenshots (default: $XDG_DATA_HOME/hivebreach or ~/.local/share/hivebreach)", Recursive = true };
        // DataFolderOf falls back to the default for null alone, so a blank path has to be stopped
        // here or it would be used as the folder.
        dataDir.Validators.Add(r => Check(r, !string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()), "--data-dir takes a folder, not an empty path"));
        // Stays null when not given and is passed on that way, unlike in "bot campaign", which
        // fills in 1 itself.
        var edition = NumberOptions.Whole("--edition", "Which edition to play: 1 (12 levels) or 2 (16 levels); without it, the one whose build holds --scene, else 1", 1, 2, "1 or 2");
        var scene = new Option<string?>("--scene") { Description = "Start in this scene instead of the edition's menu" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound (for tests and servers)" };
        var frames = NumberOptions.Whole("--frames", "Stop after this many frames", 0, int.MaxValue, $"a count from 0 to {int.MaxValue}");
        var dt = NumberOptions.Real("--dt", "Fixed frame time in seconds, headless or in a window, for repeatable runs and recordings (for example 0.0166)", 0, 1, "seconds above 0 and at most 1");
        var seed = NumberOptions.Whole("--seed", "Seed of the random numbers, for repeatable runs", int.MinValue, int.MaxValue, $"a whole number from {int.MinValue} to {int.MaxValue}");
        var lang = new Option<string?>("--lang") { Description = "Language of the game's texts (en, cs, fr, de, it, pt, ru, esp, …), overriding the system language" };
        // An absent value passes; otherwise the code must be one SystemLanguages knows. The
        // message lists the codes sorted.
        lang.Validators.Add(r => Check(r, r.GetValueOrDefault<string?>() is not { } code || SystemLanguages.FromCode(code) is not null, $"--lang takes a language code: {string.Join(", ", SystemLanguages.Codes.Order())}"));
        var content = new Option<string?>("--content") { Description = "Folder of the game's content (default: the one beside the program)" };
        var log = new Option<string?>("--log") { Description = "Also write the log to this file" };
        var report = new Option<string?>("--report") { Description = "Write a JSON summary of the run to this file at exit" };
        var record = new Option<string?>("--record") { Description = "Record every frame's input and frame time to this file" };
        var play = new Option<string?>("--play") { Description = "Replay a recording made with --record (use the same --seed); the run ends with it" };
        var script = new Option<string?>("--script") { Description = "Drive the keyboard and mouse from a script: one action a line, TIME (seconds, or a frame fN) then down/up/tap KEY, hold KEY SECONDS, mouse DX DY, wheel N or click NAME" };
        var timedemo = new Option<string?>("--timedemo") { Description = "Replay a recording as fast as possible and print average fps, 1% low fps and the worst frame time" };
        var timedemoCsv = new Option<string?>("--timedemo-csv") { Description = "With --timedemo: write one line per frame (time, phases, draws, allocations) to this CSV file" };
        var width = NumberOptions.Whole("--width", "Window width in pixels for this run (1280 if only the height or --windowed is given)", 320, 7680, "pixels from 320 to 7680");
        var height = NumberOptions.Whole("--height", "Window height in pixels for this run (720 if only the width or --windowed is given)", 200, 4320, "pixels from 200 to 4320");
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the screen for this run" };
        var windowed = new Option<bool>("--windowed") { Description = "Play in a window for this run. Without any of these four window options the saved display settings apply: full screen on the first run" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame of --frames N to this file" };
        // The parse result is used only to find out whether the text is valid: a null result hands
        // back the problem, anything else null. The raw strings are what goes on to PlayOptions.
        var labSpawn = LabOption("--lab-spawn", "In the creature lab, place a creature KIND:X,Z (metres right and ahead of the player, facing it); repeatable; the lab then holds only these", t => CreatureLabOrders.ParseSpawn(t, out var problem) is null ? problem : null);
        var labHit = LabOption("--lab-hit", "In the creature lab, at game time T send \"ApplyDamage\" DAMAGE to the first live creature of KIND: KIND:DAMAGE@T; repeatable", t => CreatureLabOrders.ParseHit(t, out var problem) is null ? problem : null);
        var stand = new Option<string?>("--stand") { Description = "In a campaign level, stand the player on the way from its start to its exit: start, middle or exit (a few metres short of it)" };
        // Another word is rejected while parsing, so the allowed names have to be kept in
        // LevelViewpoints, not here.
        stand.AcceptOnlyFromAmong([.. LevelViewpoints.Names]);
        var bot = new Option<bool>("--bot") { Description = "Let the bot play the scene through the player's own controls; exit status 0 when it finished the level, 1 when not" };
        // A separate instance of the same option "bot campaign" has; here it is tied to --bot by a
        // validator below.
        var botTimeout = BotCommand.TimeoutOption();
        var fly = new Option<bool>("--fly") { Description = "Look at the scene with a free-flying camera: mouse and W A S D, Space/C up and down, Shift faster; N shows the navigation mesh, K the colliders" };

        var root = new RootCommand("HiveBreach: a first-person science-fiction shooter.")
        {
            dataDir, edition, scene, headless, frames, dt, seed, lang, content, log, report, record, play, timedemo, timedemoCsv, script, width, height, fullscreen, windowed, screenshot, fly, stand, bot, botTimeout, labSpawn, labHit,
        };
        // Rules between options sit on the root command because a single option's validator sees
        // only its own value.
        root.Validators.Add(r =>
        {
            // Counts how many of the two replay options were given: --play a --timedemo b gives 2
            // and is refused, while one of them gives 1 and is then refused only together with
            // --record.
            var replays = new[] { r.GetValue(play), r.GetValue(timedemo) }.Count(v => v is not null);
            if (replays > 1) r.AddError("--play and --timedemo cannot be used together");
            else if (replays == 1 && r.GetValue(record) is not null) r.AddError("--record cannot be used while replaying");
            // The CSV holds the frames of a timedemo, so --play does not satisfy this rule.
            if (r.GetValue(timedemoCsv) is not null && r.GetValue(timedemo) is null) r.AddError("--timedemo-csv needs --timedemo");
            if (r.GetValue(fullscreen) && r.GetValue(windowed)) r.AddError("--fullscreen and --windowed cannot both be given");
            // The checks after this return concern --screenshot alone; a rule that must hold for
            // other runs has to stand above it or in the other validator.
            if (r.GetValue(screenshot) is null) return;
            // "is not > 0" is true for a missing --frames as well as for 0, which the option's own
            // range allows, so both are refused; --frames 1 passes.
            if (r.GetValue(headless)) r.AddError("--screenshot needs a window; it cannot be used with --headless");
            else if (r.GetValue(frames) is not > 0) r.AddError("--screenshot needs --frames N (at least 1): the picture is of frame N");
        });
        root.Validators.Add(r =>
        {
            // The ?? picks whichever replay file was given, so one null test covers both options.
            if (r.GetValue(script) is not null && (r.GetValue(play) ?? r.GetValue(timedemo)) is not null) r.AddError("--script cannot be used while replaying (--play or --timedemo)");
            // Asks whether the option was written at all, not what its value is.
            if (r.GetResult(botTimeout) is not null && !r.GetValue(bot)) r.AddError("--bot-timeout needs --bot");
            // The chain is non-null as soon as one of the four is given, so --bot with --record
            // alone is already an error.
            if (r.GetValue(bot) && (r.GetValue(script) ?? r.GetValue(play) ?? r.GetValue(timedemo) ?? r.GetValue(record)) is not null) r.AddError("--bot plays by itself: it cannot be used with --script, --record, --play or --timedemo");
            // The root command has no starting level to fall back on for the bot, whereas "bot
            // campaign" takes the first one from the catalogue.
            if (r.GetValue(bot) && r.GetValue(scene) is null) r.AddError("--bot needs --scene NAME: the level it plays");
        });
        // Runs only from Invoke, after the error check below. An explicit --dt wins for the frame
        // time, then the bot's fixed step, else null: --bot alone gives 0.02, --bot --dt 0.01
        // gives 0.01, and neither gives null. Bot stays null without --bot, and absent lab orders
        // become empty arrays.
        root.SetAction(parse => GameLauncher.Play(new PlayOptions
        {
            Edition = parse.GetValue(edition),
            Scene = parse.GetValue(scene),
            Headless = parse.GetValue(headless),
            Frames = parse.GetValue(frames),
            FrameSeconds = parse.GetValue(dt) ?? (parse.GetValue(bot) ? BotCommand.FrameSeconds : null),
            Seed = parse.GetValue(seed),
            Language = parse.GetValue(lang),
            DataFolder = DataFolderOf(parse.GetValue(dataDir)),
            ContentFolder = parse.GetValue(content) ?? ContentLocator.Default(),
            LogFile = parse.GetValue(log),
            ReportFile = parse.GetValue(report),
            RecordFile = parse.GetValue(record),
            PlayFile = parse.GetValue(play),
            TimedemoFile = parse.GetValue(timedemo),
            ScriptFile = parse.GetValue(script),
            TimedemoCsvFile = parse.GetValue(timedemoCsv),
            Width = parse.GetValue(width),
            Height = parse.GetValue(height),
            Fullscreen = parse.GetValue(fullscreen),
            Windowed = parse.GetValue(windowed),
            ScreenshotFile = parse.GetValue(screenshot),
            Fly = parse.GetValue(fly),
            Stand = parse.GetValue(stand),
            Bot = parse.GetValue(bot) ? new BotOptions(Campaign: false, (float)(parse.GetValue(botTimeout) ?? BotOptions.DefaultTimeoutSeconds)) : null,
            LabSpawns = parse.GetValue(labSpawn) ?? [],
            LabHits = parse.GetValue(labHit) ?? [],
        }, output, error));
        // Options not marked recursive, such as --content or --headless, do not reach the
        // subcommands, so those that need them declare their own.
        root.Subcommands.Add(PrefsCommand(dataDir, output, error));
        root.Subcommands.Add(DescribeCommand(output, error));
        root.Subcommands.Add(TextsCommand(output, error));
        root.Subcommands.Add(Tour.Command(dataDir, output, error));
        root.Subcommands.Add(CheckContentTool.Command(output, error));
        // DataFolderOf goes along as a delegate because it is private to this class, yet the bot
        // must resolve the folder by the same rule.
        root.Subcommands.Add(BotCommand.Command(dataDir, DataFolderOf, output, error));

        // Parsing comes after all options, validators and subcommands are in place, as it works
        // from the tree built so far.
        var result = root.Parse(args);
        // Handled here instead of by Invoke, which keeps the output to one line and the status at
        // ExitCodes.Usage.
        if (result.Errors.Count > 0)
        {
            // Only the first error is shown, flattened to one line: the text is cut at line breaks
            // and tabs, empty pieces are dropped and the rest joined by spaces, so "a\r\n\tb"
            // becomes "a b".
            var message = string.Join(' ', result.Errors[0].Message.Split(['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            error.WriteLine($"hivebreach: {message} (see --help)");
            return ExitCodes.Usage;
        }

        // Returns the status of the action that ran; the configuration sends the library's own
        // output, such as the help text, to the same writers.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>
    /// Makes a repeatable text option; problemOf returns null for a good value and the error
    /// message for a bad one.
    /// </summary>
    private static Option<string[]> LabOption(string name, string description, Func<string, string?> problemOf)
    {
        // With false, each value needs the option's name before it, so a word after the first
        // value is not taken as a second one.
        var option = new Option<string[]>(name) { Description = description, AllowMultipleArgumentsPerToken = false };
        option.Validators.Add(r =>
        {
            foreach (var text in r.GetValueOrDefault<string[]>() ?? [])
            {
                if (problemOf(text) is { } problem)
                {
                    r.AddError(problem);
                    // Stops at the first bad value, so the option reports one error however many
                    // of its values are wrong.
                    return;
                }
            }
        });
        return option;
    }

    /// <summary>
    /// Each action works out the data folder when it runs, from its own parse result, so --data-dir
    /// counts wherever it stands on the line.
    /// </summary>
    private static Command PrefsCommand(Option<string?> dataDir, TextWriter output, TextWriter error)
    {
        // One argument object serves get, set and delete; its value lives in the parse result, so
        // sharing it mixes nothing up.
        var key = new Argument<string>("key") { Description = "The preference's key (quote keys with spaces)" };
        var type = new Argument<string>("type") { Description = "int, float or text" };
        type.AcceptOnlyFromAmong("int", "float", "text");
        // Kept as text here whatever the type is; PreferencesTool.Set receives both strings and
        // has to convert.
        var value = new Argument<string>("value");

        var list = new Command("list", "Print every preference as KEY<TAB>TYPE<TAB>VALUE, sorted by key");
        list.SetAction(p => PreferencesTool.List(DataFolderOf(p.GetValue(dataDir)), output, error));
        var get = new Command("get", "Print one preference's value (exit 1 if absent)") { key };
        // The ! rests on the argument being required: a missing key is a parse error, and Run
        // returns before this action starts.
        get.SetAction(p => PreferencesTool.Get(DataFolderOf(p.GetValue(dataDir)), p.GetValue(key)!, output, error));
        var set = new Command("set", "Set one preference") { key, type, value };
        set.SetAction(p => PreferencesTool.Set(DataFolderOf(p.GetValue(dataDir)), p.GetValue(key)!, p.GetValue(type)!, p.GetValue(value)!, output, error));
        var delete = new Command("delete", "Delete one preference (exit 1 if absent)") { key };
        delete.SetAction(p => PreferencesTool.Delete(DataFolderOf(p.GetValue(dataDir)), p.GetValue(key)!, output, error));
        var reset = new Command("reset", "Delete every preference: all progress and settings");
        reset.SetAction(p => PreferencesTool.Reset(DataFolderOf(p.GetValue(dataDir)), output, error));
        return new Command("prefs", "Look at or change the saved preferences (safe while the game runs)") { list, get, set, delete, reset };
    }

    private static Command DescribeCommand(TextWriter output, TextWriter error)
    {
        // The arity must be set because the ? on a string does not exist at run time, and the
        // library would otherwise demand a value. Without one, null reaches DescribeTool.Run.
        var name = new Argument<string?>("component") { Description = "A component's class name, as scene files write it; none lists every component by folder", Arity = ArgumentArity.ZeroOrOne };
        var describe = new Command("describe", "List the fields a scene file can set on a component, with types, defaults and what they mean") { name };
        describe.SetAction(p => DescribeTool.Run(p.GetValue(name), output, error));
        return describe;
    }

    private static Command TextsCommand(TextWriter output, TextWriter error)
    {
        // Recursive here means "texts --lang cs list" and "texts list --lang cs" both work. It is
        // a separate option from the root's --lang, so the check below has to be attached again.
        var lang = new Option<string?>("--lang") { Description = "Language code whose table is loaded (default: the system language)", Recursive = true };
        lang.Validators.Add(r => Check(r, r.GetValueOrDefault<string?>() is not { } code || SystemLanguages.FromCode(code) is not null, $"--lang takes a language code: {string.Join(", ", SystemLanguages.Codes.Order())}"));
        var content = new Option<string?>("--content") { Description = "Folder of the game's content (default: the one beside the program)", Recursive = true };
        // Typed as int, so a word that is not a whole number is refused by the parser and never
        // reaches TextsTool.
        var id = new Argument<int>("id") { Description = "The text ID" };

        var list = new Command("list", "Print ID<TAB>TEXT for every ID of the English table, as the game shows it in the language");
        list.SetAction(p => TextsTool.List(p.GetValue(content) ?? ContentLocator.Default(), p.GetValue(lang), output, error));
        var get = new Command("get", "Print the text of one ID in the language (exit 1 if no table has it)") { id };
        get.SetAction(p => TextsTool.Get(p.GetValue(content) ?? ContentLocator.Default(), p.GetValue(id), p.GetValue(lang), output, error));
        return new Command("texts", "Look at the language tables as the game reads them") { lang, content, list, get };
    }

    /// <summary>
    /// The environment lookup is passed as a function, and DataFolder.Default is called only when
    /// the option is absent.
    /// </summary>
    private static string DataFolderOf(string? option) => option ?? DataFolder.Default(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Records a failed check on the option's result without throwing, so parsing goes on and Run
    /// finds the message among the errors.
    /// </summary>
    private static void Check(OptionResult result, bool ok, string message)
    {
        if (!ok) result.AddError(message);
    }
}
