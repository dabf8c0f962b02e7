using HiveBreach.Cli;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Game.Tests.Cli;

public sealed class DescribeCommandTests
{
    [Fact]
    public void A_component_lists_each_field_a_scene_file_can_set_with_its_type_default_and_meaning()
    {
        var (code, lines) = Describe("BoxCollider");

        Assert.Equal(0, code);
        Assert.StartsWith("enabled\tbool\ttrue\t", lines[0], StringComparison.Ordinal);
        Assert.Contains("size\tVector3\t<1, 1, 1>\tThe box's width, height and depth in the object's space", lines);
        Assert.Contains("isTrigger\tbool\tfalse\tReports overlaps instead of blocking", lines);
    }

    [Fact]
    public void No_component_lists_every_component_under_its_folder()
    {
        var (code, lines) = Describe();

        Assert.Equal(0, code);
        Assert.Equal("  BoxCollider", lines[lines.IndexOf("Engine/Physics") + 1]);
        var progress = lines.IndexOf("Game/Progress");
        Assert.Contains("  DalsiLevel", lines.Skip(progress + 1).TakeWhile(l => l.StartsWith(' ')));
        var folders = lines.Where(l => !l.StartsWith(' ')).ToList();
        Assert.Equal(folders.Order(StringComparer.Ordinal), folders);
        Assert.Equal(folders.Count, folders.Distinct().Count());
    }

    /// <summary>The game's folders whose components describe every field; each joins as its fields gain descriptions.</summary>
    [Theory]
    [InlineData("HiveBreach.Game.Progress")]
    [InlineData("HiveBreach.Game.Vitals")]
    [InlineData("HiveBreach.Game.Creatures")]
    [InlineData("HiveBreach.Game.Modes")]
    [InlineData("HiveBreach.Game.Utilities")]
    [InlineData("HiveBreach.Game.AI")]
    [InlineData("HiveBreach.Game.UI")]
    [InlineData("HiveBreach.Game.UI.Hud")]
    [InlineData("HiveBreach.Game.Projectiles")]
    [InlineData("HiveBreach.Game.Sound")]
    [InlineData("HiveBreach.Game.Settings")]
    [InlineData("HiveBreach.Game.UI.Shop")]
    [InlineData("HiveBreach.Game.Player")]
    [InlineData("HiveBreach.Game.AI.States")]
    [InlineData("HiveBreach.Game.AI.Triggers")]
    public void Every_field_of_a_described_folder_says_what_it_means(string folder)
    {
        var silent = new ComponentTypes(GameComposition.ComponentAssemblies).Types
            .Where(t => t.Namespace == folder)
            .SelectMany(t => ComponentDescription.Of(t).Where(row => row.Description.Length == 0).Select(row => $"{t.Name}.{row.Field}"))
            .ToList();

        Assert.True(silent.Count == 0, "no [Description]: " + string.Join(", ", silent));
    }

    private static (int Code, List<string> Lines) Describe(params string[] component)
    {
        var output = new StringWriter();
        var code = CommandLine.Run(["describe", .. component], output, TextWriter.Null);
        return (code, [.. output.ToString().Replace("\r", "", StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries)]);
    }
}
