namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>A level text: the real player rig in control on a bare floor, with whatever objects a test adds.</summary>
public static class RigOnAFloor
{
    private const string Rig = """
        objects:
          - name: Floor
            components: [{ BoxCollider: { size: [80, 1, 80], center: [0, -0.5, 0] } }]
          - template: PlayerRig
          - name: EnableHelper
            tag: EnableHelper
        """;

    /// <summary>The level with <paramref name="objects"/> (entries of its object list, indented by two spaces) after the rig.</summary>
    public static string With(string objects = "") => Rig + "\n" + objects;
}
