/*
 * Splits a marker word at its first colon into a kind and a detail text, refusing words that are
 * unknown or lack the text they need. TryParse does the work and explains a refusal in its problem
 * text. Read wraps it for scene data and turns that text into an error raised through the node.
 */
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Reads a marker word: "start", "exit", "door", "window", "ladder", "light", "pickup:KIND" or "spawn:KIND".
/// The others may carry a name too ("exit:north"), so a scene can tell two exits apart by their objects' names.
/// </summary>
internal static class MarkerMeanings
{
    public const string Vocabulary = "start, exit, door, window, ladder, light (each may add :NAME), pickup:KIND, spawn:KIND";

    /// <summary>
    /// On success, detail is the trimmed text after the first colon, or empty without one:
    /// "spawn:a:b" gives Spawn and "a:b". The word itself is matched exactly, so case and spaces
    /// count.
    /// </summary>
    public static bool TryParse(string text, out LevelMarkerKind kind, out string detail, out string problem)
    {
        detail = "";
        problem = "";
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var word = colon < 0 ? text : text[..colon];
        var rest = colon < 0 ? "" : text[(colon + 1)..].Trim();
        (kind, var needsText) = word switch
        {
            "start" => (LevelMarkerKind.Start, false),
            "exit" => (LevelMarkerKind.Exit, false),
            "door" => (LevelMarkerKind.Door, false),
            "window" => (LevelMarkerKind.Window, false),
            "ladder" => (LevelMarkerKind.Ladder, false),
            "light" => (LevelMarkerKind.Light, false),
            "pickup" => (LevelMarkerKind.Pickup, true),
            "spawn" => (LevelMarkerKind.Spawn, true),
            _ => ((LevelMarkerKind)(-1), false),
        };
        // The default arm's -1 marks an unknown word, which relies on the known kinds not being
        // negative.
        if ((int)kind < 0)
        {
            problem = $"unknown marker \"{text}\"";
            return false;
        }

        if (needsText && rest.Length == 0)
        {
            problem = $"\"{word}\" needs a kind after a colon, as in \"{word}:health\"";
            return false;
        }

        // A name is optional here but a dangling colon is not: "door" passes, "door:" is refused.
        if (colon >= 0 && rest.Length == 0)
        {
            problem = $"\"{word}:\" needs a name after the colon, as in \"{word}:north\"";
            return false;
        }

        detail = rest;
        return true;
    }

    public static (LevelMarkerKind Kind, string Text) Read(DataNode node)
    {
        var text = node.String();
        if (TryParse(text, out var kind, out var detail, out var problem)) return (kind, detail);
        throw node.Error($"{problem}; expected one of {Vocabulary}");
    }
}
