/*
 * Checks the "texts list" and "texts get" commands, mostly against two small tables written to a
 * temporary content folder by the constructor. The tables have gaps on purpose, so the expected
 * outputs show how a lookup falls back from the chosen language to English. Other tests overwrite
 * a table with broken bytes, or leave out --content to read the shipped texts. Run captures both
 * streams with a plain newline, so expected strings hold on each platform.
 */
using HiveBreach.Cli;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Cli;

public sealed class TextsCommandTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "hivebreach-texts-" + Guid.NewGuid().ToString("N"));

    public TextsCommandTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "texts"));
        // IDs are out of order to show that the list sorts them. ID 1 holds a backslash and an n
        // as two characters, while ID 2 holds a real tab, which the commands print as \t.
        File.WriteAllText(Path.Combine(content, "texts", "en.txt"), "# English\n3 Three\n1 One\\nline\n2 Two\ttabbed\n");
        // ID 2 is missing and ID 3 is blank; both must be answered from English.
        File.WriteAllText(Path.Combine(content, "texts", "cs.txt"), "1 Jedna\\nřádek\n3 \n");
    }

    /// <summary>
    /// The bars separate expected lines. With no sk table, sk is answered from cs before English,
    /// while de goes straight to English.
    /// </summary>
    [Theory]
    [InlineData("cs", "1\tJedna\\nřádek|2\tTwo\\ttabbed|3\tThree")]
    [InlineData("sk", "1\tJedna\\nřádek|2\tTwo\\ttabbed|3\tThree")]
    [InlineData("en", "1\tOne\\nline|2\tTwo\\ttabbed|3\tThree")]
    [InlineData("de", "1\tOne\\nline|2\tTwo\\ttabbed|3\tThree")]
    public void List_prints_every_english_id_in_order_as_the_language_answers_it(string language, string expected)
    {
        var (code, output, _) = Run("texts", "list", "--lang", language, "--content", content);

        Assert.Equal(0, code);
        Assert.Equal(expected.Split('|'), output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("1", 0, "Jedna\\nřádek")]
    [InlineData("3", 0, "Three")]
    [InlineData("4", 1, "")]
    [InlineData("0", 1, "")]
    public void Get_prints_one_text_or_fails_for_an_id_no_table_has(string id, int exit, string text)
    {
        var (code, output, error) = Run("texts", "get", id, "--lang", "cs", "--content", content);

        Assert.Equal(exit, code);
        Assert.Equal(text, output.TrimEnd('\n'));
        // The message must appear exactly when the exit code is not 0, so a successful fallback
        // has to stay silent about the ID.
        Assert.Equal(exit != 0, error.Contains($"no text has the ID {id}", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unknown language is refused with 2, unlike de above, which is accepted although it has no
    /// table.
    /// </summary>
    [Theory]
    [InlineData("texts", "get", "one")]
    [InlineData("texts", "list", "--lang", "klingon")]
    public void A_bad_argument_is_a_usage_error(params string[] args) => Assert.Equal(2, Run(args).Code);

    /// <summary>
    /// A broken cs table is set aside whole, even its valid "2 Dva" line, and English answers with
    /// exit 0. A broken English table ends the command with 2, though cs was asked for.
    /// </summary>
    [Theory]
    [InlineData("cs", 0, "Two\\ttabbed", "cs.txt:2: not UTF-8 text (the byte 0xC3 at byte 8 of the file)")]
    [InlineData("en", 2, "", "en.txt:2: not UTF-8 text (the byte 0xC3 at byte 8 of the file)")]
    public void A_table_that_is_not_utf8_is_named_by_file_and_line_and_the_rest_goes_on(string broken, int exit, string text, string mentioned)
    {
        File.WriteAllBytes(Path.Combine(content, "texts", broken + ".txt"), [.. "1 Jedna\n"u8, 0xC3, 0x28, .. " bad\n2 Dva\n"u8]);

        var (code, output, error) = Run("texts", "get", "2", "--lang", "cs", "--content", content);

        Assert.Equal(exit, code);
        Assert.Equal(text, output.TrimEnd('\n'));
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_tables_answer_in_every_language()
    {
        var (code, output, _) = Run("texts", "list", "--lang", "esp");

        Assert.Equal(0, code);
        Assert.StartsWith("1\tHiveBreach\n2\tJugar\n", output, StringComparison.Ordinal);
        Assert.Contains("8\t¿Borrar todo el progreso y empezar una partida nueva?\\nEsta acción no se puede deshacer.\n", output, StringComparison.Ordinal);
        Assert.Equal("Сбросить прогресс", Run("texts", "get", "7", "--lang", "uk").Output.TrimEnd('\n'));
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
