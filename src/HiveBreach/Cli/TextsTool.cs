using System.Text;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Services;
using HiveBreach.Game.UI;

namespace HiveBreach.Cli;

/// <summary>
/// The texts commands: the language tables as the game answers them, after loading a language the
/// way the main menu does. Tabs and line breaks in a text print as \t, \n and \r; a table's own \n stays as written.
/// </summary>
internal static class TextsTool
{
    /// <summary>Writes ID, a tab and the text for every ID of the English table, in ascending order.</summary>
    public static int List(string contentFolder, string? languageCode, TextWriter output, TextWriter error) =>
        Run(contentFolder, languageCode, error, texts =>
        {
            foreach (var id in texts.DefaultIds) output.WriteLine($"{id}\t{Escape(texts.GetText(id))}");
            return ExitCodes.Ok;
        });

    /// <summary>Writes the text of one ID; exit 1 when no table has it.</summary>
    public static int Get(string contentFolder, int id, string? languageCode, TextWriter output, TextWriter error) =>
        Run(contentFolder, languageCode, error, texts =>
        {
            if (!texts.HasText(id))
            {
                error.WriteLine($"error: no text has the ID {id}");
                return ExitCodes.NotFound;
            }

            output.WriteLine(Escape(texts.GetText(id)));
            return ExitCodes.Ok;
        });

    private static int Run(string contentFolder, string? languageCode, TextWriter error, Func<LocalizationManager, int> command)
    {
        ContentFolder content;
        try
        {
            content = new ContentFolder(contentFolder);
        }
        catch (DirectoryNotFoundException e)
        {
            error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }

        var language = languageCode is null
            ? SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable)
            : SystemLanguages.FromCode(languageCode) ?? SystemLanguage.Unknown;
        using var log = new Log { EchoToStandardError = false };
        var unreadable = false;
        log.LineWritten += line =>
        {
            if (line.Level != LogLevel.Info) error.WriteLine(line.ToString());
            unreadable |= line.Level == LogLevel.Error;
        };
        var texts = LocalizationManager.CreateStandalone(content.ReadTextResource, language, log);
        texts.LoadSystemLanguage();
        if (texts.DefaultIds.Count == 0)
        {
            // The line saying why the English table could not be read is already out.
            if (unreadable) return ExitCodes.Usage;
            error.WriteLine($"error: there is no English table ({LocalizationManager.ResourceFolder}{LocalizationManager.DEFAULT_LANGUAGE}) in {content.Root}");
            return ExitCodes.NotFound;
        }

        return command(texts);
    }

    private static string Escape(string text)
    {
        if (text.AsSpan().IndexOfAny("\t\n\r") < 0) return text;
        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            escaped.Append(c switch
            {
                '\t' => @"\t",
                '\n' => @"\n",
                '\r' => @"\r",
                _ => c.ToString(),
            });
        }

        return escaped.ToString();
    }
}
