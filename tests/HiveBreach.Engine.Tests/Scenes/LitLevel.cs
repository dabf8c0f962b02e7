namespace HiveBreach.Engine.Tests.Scenes;

/// <summary>A small scene for load tests: a grid level under a sun, and one object whose sound is <c>clip</c>.</summary>
internal static class LitLevel
{
    public const string Room = "######\n#S...#\n#....#\n######";

    public static string Scene(string rows = Room, string clip = "door") => $$"""
        geometry:
          bake: { ambient: "#303030", lights: [{ directional: { direction: [0.3, -1, 0.2], color: "#ffffff" } }] }
          grid:
            cell: 2
            legend: { S: start }
            floor: metal
            walls: metal
            ceiling: metal
            rows: |
        {{string.Concat(rows.Split('\n').Select(r => "      " + r + "\n"))}}
        objects:
          - name: Radio
            components:
              - AudioSource: { clip: {{clip}}, playOnAwake: false }
        """;
}
