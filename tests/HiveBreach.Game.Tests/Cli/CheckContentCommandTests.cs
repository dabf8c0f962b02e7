/*
 * Runs the check-content command in process and checks its exit status and what it writes. Status
 * 1 goes with a fault found in the content, listed on the output, while status 2 goes with a
 * folder that cannot be checked at all, reported as one line on the error writer. The first test
 * breaks a private copy of the real content, the second uses an empty folder.
 */
using HiveBreach.Cli;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Cli;

// The command composes its engines, which points the class-wide texts at them: alone, like the tour.
[Collection(StaticStateCollection.Name)]
public sealed class CheckContentCommandTests
{
    [Fact]
    public void A_level_whose_exit_skips_a_level_is_one_line_naming_file_and_object_and_status_1()
    {
        using var content = ContentCopy.Make();
        var scene = Path.Combine(content.Folder, "scenes", "1_zakladna vesmir.scene.yaml");
        // Replace leaves the text as it is when nothing matches, so if the real scene's exit is
        // ever renamed, this edit has to change with it or the expected line will not appear.
        File.WriteAllText(scene, File.ReadAllText(scene).Replace("nazevDalsihoLevelu: \"2_houby1\"", "nazevDalsihoLevelu: \"3_houby2\"", StringComparison.Ordinal));
        // A fixed line ending keeps a carriage return out of the split lines, which are compared
        // whole below.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter();

        var code = CommandLine.Run(["check-content", "--content", content.Folder], output, error);

        Assert.Equal(1, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single with a filter also proves that the one wrong exit is not reported twice for this
        // scene.
        Assert.Equal(
            "scenes/1_zakladna vesmir.scene.yaml: Exit: the exit leads to \"3_houby2\"; in the catalogue's order it leads to \"2_houby1\"",
            Assert.Single(lines, l => l.StartsWith("scenes/1_zakladna vesmir.scene.yaml", StringComparison.Ordinal)));
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void A_content_folder_without_a_project_file_is_one_line_and_status_2()
    {
        var folder = Directory.CreateTempSubdirectory("hivebreach-empty-").FullName;
        var error = new StringWriter();
        try
        {
            var code = CommandLine.Run(["check-content", "--content", folder], new StringWriter(), error);

            Assert.Equal(2, code);
            Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("hivebreach: ", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
