/*
 * Checks that a settings row and its setting fit together when a scene loads. Load builds a
 * one-row scene from a template and a setting name; the theories feed it bad pairs, which must
 * raise a DataFileException, and good pairs, which must load without one. The last test opens the
 * menu scene and compares its rows with SettingsTable.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.Settings;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Menus;

/// <summary>A settings row must name a setting of the table and carry the control it needs, or the scene does not load.</summary>
public sealed class SettingRowLoadTests
{
    private static void Load(string row, string setting)
    {
        using var host = new TestHost(componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.LoadSceneText($$"""
            objects:
              - template: {{row}}
                name: Row
                components:
                  - SettingRow:
                      setting: {{setting}}
            """);
    }

    [Theory]
    [InlineData("ToggleRow", "fulscreen", "there is no setting \"fulscreen\"")]
    [InlineData("ToggleRow", "\"\"", "there is no setting \"\"")]
    [InlineData("ToggleRow", "fieldOfView", "\"fieldOfView\" needs a slider")]
    [InlineData("SliderRow", "vsync", "\"vsync\" needs a toggle")]
    [InlineData("ChoiceRow", "quality", "\"quality\" needs choice buttons")]
    [InlineData("QualityRow", "language", "\"language\" needs a value label")]
    public void A_row_of_no_setting_or_of_the_wrong_control_fails_the_load_at_its_setting(string row, string setting, string problem)
    {
        var failure = Assert.Throws<DataFileException>(() => Load(row, setting));

        Assert.Contains(problem, failure.Message, StringComparison.Ordinal);
        Assert.Contains("(text):6:20:", failure.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("ToggleRow", "fullscreen")]
    [InlineData("SliderRow", "fieldOfView")]
    [InlineData("ChoiceRow", "language")]
    [InlineData("QualityRow", "quality")]
    public void A_row_with_its_settings_control_loads(string row, string setting) => Load(row, setting);

    [Fact]
    public void The_settings_window_shows_every_setting_of_the_table_once()
    {
        using var menu = new MenuHost().Open("NovyMenu");
        var shown = menu.Host.World.FindObjectsOfType<SettingRow>(includeInactive: true).Select(row => row.setting).Order(StringComparer.Ordinal);

        // Both name lists are sorted and compared whole, so a missing row, a doubled row and an
        // unknown name each fail. Inactive rows are included because only one page is open at a
        // time.
        Assert.Equal(SettingsTable.All.Select(s => s.Name).Order(StringComparer.Ordinal), shown);
    }
}
