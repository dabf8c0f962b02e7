using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;

namespace HiveBreach.Game.Bot;

/// <summary>What a hint asks of the bot at its object: walk there, or walk there and press the use key.</summary>
public enum BotHintAction
{
    GoTo,
    Use,
}

/// <summary>One extra target of a level's hint file, with the line it stands on for complaints.</summary>
public sealed record BotHint(BotHintAction Action, string Target, int Line);

/// <summary>
/// A level's bot hints, <c>bot/NAME.bot.yaml</c> in the content folder: a <c>targets:</c> list of
/// <c>- goto: OBJECT</c> and <c>- use: OBJECT</c> lines the bot visits before its own targets. Hints
/// only say where to go; the bot still walks, looks and presses keys itself.
/// </summary>
public sealed class BotHints
{
    public const string Folder = "bot";

    private BotHints(string file, IReadOnlyList<BotHint> targets)
    {
        File = file;
        Targets = targets;
    }

    /// <summary>The file the hints came from, for complaints about them.</summary>
    public string File { get; }

    public IReadOnlyList<BotHint> Targets { get; }

    public static BotHints None { get; } = new("", []);

    /// <summary>The hints of the scene, or none when it has no file; a malformed file fails with <see cref="DataFileException"/> at its line.</summary>
    public static BotHints For(ContentFolder content, string scene)
    {
        var path = content.PathOf(Path.Combine(Folder, scene + ".bot.yaml"));
        return System.IO.File.Exists(path) ? Parse(path, System.IO.File.ReadAllLines(path)) : None;
    }

    public static BotHints Parse(string file, IReadOnlyList<string> lines)
    {
        var targets = new List<BotHint>();
        var inTargets = false;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = StripComment(lines[i]);
            if (line.Trim().Length == 0) continue;
            var number = i + 1;
            if (!char.IsWhiteSpace(line[0]) && !line.StartsWith('-'))
            {
                if (line.TrimEnd() != "targets:") throw Problem(file, number, $"unknown key \"{line.Split(':')[0].Trim()}\"; a hint file holds only \"targets:\"");
                inTargets = true;
                continue;
            }

            if (!inTargets) throw Problem(file, number, "a target stands under \"targets:\"");
            targets.Add(ParseTarget(file, number, line.Trim()));
        }

        return new BotHints(file, targets);
    }

    private static BotHint ParseTarget(string file, int number, string entry)
    {
        if (!entry.StartsWith("- ", StringComparison.Ordinal)) throw Problem(file, number, "a target is a list entry: \"- goto: OBJECT\" or \"- use: OBJECT\"");
        var colon = entry.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0) throw Problem(file, number, "a target is \"- goto: OBJECT\" or \"- use: OBJECT\"");
        var verb = entry[2..colon].Trim();
        var action = verb switch
        {
            "goto" => BotHintAction.GoTo,
            "use" => BotHintAction.Use,
            _ => throw Problem(file, number, $"unknown action \"{verb}\"; the actions are goto and use"),
        };
        var target = Unquote(entry[(colon + 1)..].Trim());
        if (target.Length == 0) throw Problem(file, number, $"\"{verb}\" names no object");
        return new BotHint(action, target, number);
    }

    private static string StripComment(string line)
    {
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted) return line[..i];
        }

        return line;
    }

    private static string Unquote(string value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    private static DataFileException Problem(string file, int line, string problem) => new(file, line, 1, problem);
}
