/*
 * Runs the preferences commands (list, get, set, delete, reset) as plain method calls and checks
 * the exit code, both writers and the file they leave. Tests write a file through a store, as the
 * game would, or through the tool, then read it back from the other side, so the two must agree on
 * types and values. Code 0 means done, 1 an absent key and 2 bad arguments; an unusable file gives
 * PreferencesTool.Failed to commands that read. Results go to the output writer, while errors and
 * the store's warnings go to the error writer.
 */
using HiveBreach.Engine.Services;
using Xunit;

namespace HiveBreach.Engine.Tests.Services;

public sealed class PreferencesToolTests : IDisposable
{
    private readonly PreferencesFolder folder = new();
    /// <summary>
    /// The writers gather text over every command a test runs; xUnit builds a new instance for each
    /// test, so nothing carries over between tests.
    /// </summary>
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ListPrintsEveryKeyInOrdinalOrderWithTypeAndEscapedValue()
    {
        // The block must end before List runs, because Dispose is what saves these values to the
        // file.
        using (var game = folder.Open())
        {
            game.SetInt("b", 7);
            game.SetFloat("B", 0.3f);
            game.SetFloat("a", 100f);
            game.SetString("note", "line 1\nline\t2\\end\r");
            game.SetString("key\twith tab", "");
            game.SetFloat("tiny", -1.5e-5f);
        }

        Assert.Equal(0, PreferencesTool.List(folder.Path, output, error));

        // One line per preference, with tabs between the fields. Tabs, line breaks and backslashes
        // inside keys or texts are escaped, so a value cannot break that layout. Floats print in
        // their shortest form that reads back the same, such as 0.3.
        Assert.Equal(
            "B\tfloat\t0.3\n" +
            "a\tfloat\t100\n" +
            "b\tint\t7\n" +
            "key\\twith tab\ttext\t\n" +
            "note\ttext\tline 1\\nline\\t2\\\\end\\r\n" +
            "tiny\tfloat\t-1.5E-05\n",
            output.ToString());
        Assert.Empty(error.ToString());
        Assert.False(File.Exists(folder.DatabasePath + "-wal"));
    }

    /// <summary>
    /// The third column is what Get prints, which is the stored value and not the text typed: "1e2"
    /// becomes 100, and 1.5e-45 becomes 1E-45 because it rounds to the smallest positive float. In
    /// text, a backslash is doubled and control characters, including U+2028, appear as escapes.
    /// </summary>
    [Theory]
    [InlineData("int", "42", "42")]
    [InlineData("int", "-2147483648", "-2147483648")]
    [InlineData("float", "0.3", "0.3")]
    [InlineData("float", "100", "100")]
    [InlineData("float", "1e2", "100")]
    [InlineData("float", "-0.000015", "-1.5E-05")]
    [InlineData("float", "3.4028235E+38", "3.4028235E+38")]
    [InlineData("float", "1.5e-45", "1E-45")]
    [InlineData("float", "-0", "-0")]
    [InlineData("text", "some text", "some text")]
    [InlineData("text", "a\\b\tc", "a\\\\b\\tc")]
    [InlineData("text", "", "")]
    [InlineData("text", "bell\a esc\u001b del\u007f c1\u0085 line\u2028end", "bell\\u0007 esc\\u001B del\\u007F c1\\u0085 line\\u2028end")]
    public void SetThenGetPrintsTheBareValue(string type, string value, string printed)
    {
        Assert.Equal(0, PreferencesTool.Set(folder.Path, "the key", type, value, output, error));
        Assert.Equal(0, PreferencesTool.Get(folder.Path, "the key", output, error));

        Assert.Equal(printed + "\n", output.ToString());
        Assert.Empty(error.ToString());
        using var game = folder.Open();
        Assert.True(game.TryGet("the key", out var stored));
        // Compares the stored type with the argument, so "100" given as a float must not end up as
        // an int.
        Assert.Equal(type, stored.Type.ToString().ToLowerInvariant());
    }

    [Fact]
    public void SetReplacesTheTypeTheGameWrote()
    {
        using (var game = folder.Open()) game.SetInt("k", 1);

        Assert.Equal(0, PreferencesTool.Set(folder.Path, "k", "text", "one", output, error));

        using var reopened = folder.Open();
        Assert.Equal("one", reopened.GetString("k"));
        // The fallback -1 shows that the old int is gone, not merely hidden behind the text.
        Assert.Equal(-1, reopened.GetInt("k", -1));
    }

    /// <summary>
    /// These must be refused rather than rounded or trimmed: 2147483648 is one above the int range,
    /// 1e39 overflows a float, and 1e-46 and -1e-300 are not zero but would become zero. "0,5"
    /// fails whatever the machine's decimal separator is.
    /// </summary>
    [Theory]
    [InlineData("int", "1.5")]
    [InlineData("int", "abc")]
    [InlineData("int", "2147483648")]
    [InlineData("int", " 7")]
    [InlineData("int", "")]
    [InlineData("float", "NaN")]
    [InlineData("float", "Infinity")]
    [InlineData("float", "1e39")]
    [InlineData("float", "1e-46")]
    [InlineData("float", "-1e-300")]
    [InlineData("float", "0,5")]
    [InlineData("float", "1.2.3")]
    public void SetWithAValueThatDoesNotParseExitsTwoNamingValueAndType(string type, string value)
    {
        Assert.Equal(2, PreferencesTool.Set(folder.Path, "k", type, value, output, error));

        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"\"{value}\"", line);
        Assert.Contains($"valid {type}", line);
        Assert.Contains("expected", line);
        Assert.Empty(output.ToString());
        // The value is checked before the store is opened, so a typing mistake does not even
        // create the file.
        Assert.False(File.Exists(folder.DatabasePath));
    }

    /// <summary>
    /// Type names are case-sensitive: "Int" is as unknown as "bool".
    /// </summary>
    [Theory]
    [InlineData("bool")]
    [InlineData("Int")]
    [InlineData("")]
    public void SetWithAnUnknownTypeExitsTwo(string type)
    {
        Assert.Equal(2, PreferencesTool.Set(folder.Path, "k", type, "1", output, error));

        Assert.Contains($"unknown type \"{type}\"", error.ToString());
        Assert.Contains("int, float or text", error.ToString());
        Assert.False(File.Exists(folder.DatabasePath));
    }

    public static TheoryData<string> KeyCommands => ["get", "set", "delete"];

    [Theory]
    [MemberData(nameof(KeyCommands))]
    public void AnEmptyKeyExitsTwo(string command)
    {
        // The tool answers with a code and a message, where the store itself would throw an
        // ArgumentException.
        var code = command switch
        {
            "get" => PreferencesTool.Get(folder.Path, "", output, error),
            "set" => PreferencesTool.Set(folder.Path, "", "int", "1", output, error),
            _ => PreferencesTool.Delete(folder.Path, "", output, error),
        };

        Assert.Equal(2, code);
        Assert.Contains("key must not be empty", error.ToString());
    }

    [Fact]
    public void GetAndDeleteOfAnAbsentKeyExitOneWithALine()
    {
        using (var game = folder.Open()) game.SetInt("present", 1);

        // Differs from the stored "present" in case alone, which makes it another key.
        Assert.Equal(1, PreferencesTool.Get(folder.Path, "Present", output, error));
        Assert.Equal(1, PreferencesTool.Delete(folder.Path, "absent", output, error));

        Assert.Empty(output.ToString());
        Assert.Equal(["error: no preference \"Present\"", "error: no preference \"absent\""], error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void DeleteRemovesOnlyThatKey()
    {
        using (var game = folder.Open())
        {
            game.SetInt("gone", 1);
            game.SetInt("stays", 2);
        }

        Assert.Equal(0, PreferencesTool.Delete(folder.Path, "gone", output, error));
        Assert.Equal(1, PreferencesTool.Get(folder.Path, "gone", output, error));
        Assert.Equal(["stays"], folder.Query<string>("SELECT key FROM preferences"));
    }

    [Fact]
    public void ResetDeletesEveryKeyIncludingRowsTheStoreSkipped()
    {
        using (var game = folder.Open()) game.SetInt("a", 1);
        // The type name is accepted by the table but the value is no int, so a store skips this
        // row on loading. Reset must delete it all the same.
        folder.Execute("INSERT INTO preferences(key, type, value) VALUES ('unreadable', 'int', 'not a number')");

        Assert.Equal(0, PreferencesTool.Reset(folder.Path, output, error));

        Assert.Empty(folder.Query<string>("SELECT key FROM preferences"));
        Assert.Equal(0, PreferencesTool.List(folder.Path, output, error));
        Assert.Empty(output.ToString());
        // The row was already gone when List ran, so this warning came from Reset opening the
        // file.
        Assert.Contains("\"unreadable\"", error.ToString());
    }

    [Fact]
    public void ChangesMadeByTheToolWhileTheGameRunsArePickedUpByItsNextStart()
    {
        using (var game = folder.Open())
        {
            game.SetInt("volume", 3);
            // Without this flush "volume" would exist in the game's memory alone, and List below
            // would not print it.
            game.Flush();

            Assert.Equal(0, PreferencesTool.Set(folder.Path, "x'); DROP TABLE preferences;--", "text", "plain key", output, error));
            Assert.Equal(0, PreferencesTool.List(folder.Path, output, error));
            Assert.Equal("volume\tint\t3\nx'); DROP TABLE preferences;--\ttext\tplain key\n", output.ToString());

            // Saved when the block ends. The game writes just the key it changed, so the one the
            // tool added in the meantime survives until the restart.
            game.SetInt("volume", 4);
        }

        using var restarted = folder.Open();
        Assert.Equal(4, restarted.GetInt("volume"));
        Assert.Equal("plain key", restarted.GetString("x'); DROP TABLE preferences;--"));
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void ABadFileIsReportedByAReadCommandAndLeftAsItIs()
    {
        const string words = "not a database, just words that go on for a while";
        File.WriteAllText(folder.DatabasePath, words);

        // Commands that read do not repair: they report the file and fail. The checks below show
        // its content unchanged and no other file beside it.
        Assert.Equal(PreferencesTool.Failed, PreferencesTool.List(folder.Path, output, error));
        Assert.Equal(PreferencesTool.Failed, PreferencesTool.Get(folder.Path, "k", output, error));

        Assert.All(
            error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries),
            line => Assert.Equal($"error: the preferences file {folder.DatabasePath} cannot be used: it is not a SQLite database", line));
        Assert.Empty(output.ToString());
        Assert.Equal(words, File.ReadAllText(folder.DatabasePath));
        Assert.Equal([folder.DatabasePath], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void ABadFileIsMovedAsideByAWriteCommandAndReportedOnTheErrorWriter()
    {
        File.WriteAllText(folder.DatabasePath, "not a database, just words that go on for a while");

        // A command that writes succeeds in spite of the bad file: the old one is renamed, a new
        // database takes its place, and the error line tells where the old one went.
        Assert.Equal(0, PreferencesTool.Set(folder.Path, "k", "int", "1", output, error));

        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: preferences file {folder.DatabasePath} cannot be used: it is not a SQLite database; moved it to {folder.DatabasePath}.unreadable-", line);
        Assert.Single(Directory.GetFiles(folder.Path, Preferences.FileName + ".unreadable-*"));
        using var reopened = folder.Open();
        Assert.Equal(1, reopened.GetInt("k"));
    }

    [Fact]
    public void ReadCommandsOnAMissingFileCreateNothing()
    {
        // Not even the folder exists. An empty list counts as success, a single key as absent, and
        // neither command may create the folder.
        var absent = Path.Combine(folder.Path, "never-made");

        Assert.Equal(0, PreferencesTool.List(absent, output, error));
        Assert.Equal(PreferencesTool.KeyAbsent, PreferencesTool.Get(absent, "k", output, error));

        Assert.False(Directory.Exists(absent));
    }
}
