/*
 * Starts the menu scenes and checks what their first start leaves behind. Two tests load a scene
 * into a test host, step one frame and read the preferences directly. The last goes through the
 * command line instead: one run plays the menu headless, and a second command lists the store,
 * with only the data directory joining them. The class belongs to the static-state collection, so
 * xUnit does not run it in parallel with that collection's other tests.
 */
using HiveBreach.Cli;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Progress;

/// <summary>The menu scenes of the build run the first start; they also hold the advert controller and pick the language.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MenuStartTests
{
    /// <summary>
    /// The editions differ in the suit, 0 or 1; the other starting values are the same. The host's
    /// language, cs, has to reach the localisation manager through the scene's start.
    /// </summary>
    [Theory]
    [InlineData(1, "NovyMenu", 0)]
    [InlineData(2, "NovyMenu part 2", 1)]
    public void Starting_a_main_menu_scene_writes_the_new_game_of_its_edition_and_picks_the_language(int edition, string menu, int suit)
    {
        using var host = Hosts.Game(edition, language: "cs");

        host.LoadScene(menu).Step();

        Assert.Equal((suit, 1, 100f, 4), (host.Preferences.GetInt("oblek"), host.Preferences.GetInt("posledniLevel"), host.Preferences.GetFloat("zivoty"), host.Preferences.GetInt("kvalita")));
        Assert.Equal([true, false, false], new ProgressStore(host.Engine).GetBoolArray("zbrane1"));
        Assert.Equal("cs", LocalizationManager.For(host.Engine).CurrentLanguage);
        Assert.Contains(host.Log.Lines, l => l.Text == "LoadLang cs");
        Assert.NotNull(Reklamy.For(host.Engine));
    }

    /// <summary>
    /// The older menus write their own set of keys. The absence of posledniLevel shows that the
    /// campaign's first start did not run.
    /// </summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("menu amazon")]
    public void Starting_an_older_menu_scene_runs_its_own_first_start(string menu)
    {
        using var host = Hosts.Game();

        host.LoadScene(menu).Step();

        Assert.Equal((0, 150, 100f), (host.Preferences.GetInt("ad"), host.Preferences.GetInt("M4A1"), host.Preferences.GetFloat("zivoty")));
        Assert.False(host.Preferences.HasKey("posledniLevel"));
    }

    [Theory]
    [InlineData("1", "NovyMenu", "0")]
    [InlineData("2", "NovyMenu part 2", "1")]
    public void A_headless_run_of_the_menu_leaves_the_first_start_state_for_the_prefs_command(string edition, string menu, string suit)
    {
        // A fresh GUID gives each case its own directory, so no earlier store can suppress the
        // first start.
        var data = Path.Combine(Path.GetTempPath(), "hivebreach-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, CommandLine.Run(["--edition", edition, "--scene", menu, "--headless", "--frames", "5", "--data-dir", data, "--log", Path.Combine(data, "run.log")], output, output));

            var list = new StringWriter();
            Assert.Equal(0, CommandLine.Run(["prefs", "list", "--data-dir", data], list, list));

            // The engine's own keys (settings, bindings, counters) share the store; the game's first start writes 33.
            var lines = list.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("hivebreach.", StringComparison.Ordinal)).ToArray();
            // 33 is 8 single values, 16 ammunition arrays (two for each of groups 2 to 9) and 9
            // weapon arrays.
            Assert.Equal(33, lines.Length);
            Assert.Contains($"oblek\tint\t{suit}", lines);
            Assert.Contains("posledniLevel\tint\t1", lines);
            Assert.Contains("zivoty\tfloat\t100", lines);
            Assert.Contains("MusicVolume\tfloat\t0.35", lines);
            // The encoded form of true, false, false: only the first weapon of group 1 is owned.
            Assert.Contains("zbrane1\ttext\tAgMAAAAB", lines);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

}
