/*
 * Checks that a scene file's environment section is turned into the renderer's sky, ambient and
 * fog settings, and that a broken section is refused. Scenes are loaded from text one after
 * another on the same host, so each load must replace the previous settings, and a failed load
 * must leave them alone.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class EnvironmentTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_environment_section_sets_sky_ambient_and_fog_and_a_scene_without_one_gets_the_default()
    {
        host.LoadSceneText("""
            environment:
              sky: dusk-hangar
              ambient: "#102030"
              fog: { color: "#ff0000", start: 5, end: 25 }
            objects: []
            """);
        var environment = host.Engine.Rendering.Environment;

        Assert.Equal(Hex("#102030"), environment.AmbientColor);
        Assert.Equal(Hex("#0b1020"), environment.SkyTop);
        Assert.Equal((true, Hex("#ff0000"), 5f, 25f), (environment.FogEnabled, environment.FogColor, environment.FogStart, environment.FogEnd));
        // Fog grows linearly between start and end: (15 - 5) / (25 - 5) = 0.5.
        Assert.Equal(0.5f, environment.FogAt(15f));

        host.LoadSceneText("environment: { sky: { top: \"#000000\" }, fog: off }\nobjects: []\n");
        Assert.False(host.Engine.Rendering.Environment.FogEnabled);
        Assert.Equal(0f, host.Engine.Rendering.Environment.FogAt(1000f));
        Assert.Equal(Color.Black, host.Engine.Rendering.Environment.SkyTop);

        // With no section the settings go back to the defaults and don't carry over from the scene
        // before.
        host.LoadSceneText("objects: []\n");
        Assert.Equal(new HiveBreach.Engine.Rendering.SceneEnvironment().AmbientColor, host.Engine.Rendering.Environment.AmbientColor);
    }

    public static TheoryData<string, int, string> Broken => new()
    {
        { "environment:\n  skye: day\n", 2, "unknown key \"skye\"" },
        { "environment:\n  sky: mars\n", 2, "unknown sky \"mars\"" },
        { "environment:\n  ambient: blue\n", 2, "expected a colour" },
        { "environment:\n  fog:\n    start: 30\n    end: 10\n", 4, "expected the fog to end beyond its start" },
        { "environment:\n  fog: { start: -1, end: 10 }\n", 2, "fog start of 0 or more" },
        { "environment:\n  sky: { top: \"#000\", zenith: \"#fff\" }\n", 2, "unknown key \"zenith\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_environment_names_its_file_and_line_and_the_running_scene_keeps_its_own(string yaml, int line, string problem)
    {
        host.LoadSceneText("environment: { sky: night }\nobjects: []\n");
        // Keeping the reference lets the last check prove that the failed load didn't swap in
        // another object, not even one with equal values.
        var running = host.Engine.Rendering.Environment;

        var error = Assert.Throws<DataFileException>(() => host.Engine.Scenes.LoadSceneText("Broken", yaml + "objects: []\n", "Broken.scene.yaml"));

        Assert.StartsWith($"Broken.scene.yaml:{line}:", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Same(running, host.Engine.Rendering.Environment);
    }

    /// <summary>
    /// A mistyped expected colour throws here, so it can't pass as some default value.
    /// </summary>
    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : throw new ArgumentException(text);
}
