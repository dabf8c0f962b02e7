using HiveBreach.Engine;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Cli;

/// <summary>Which edition a run plays: the one --edition asks for, else the first whose build can open the --scene, else edition 1.</summary>
internal static class EditionChoice
{
    public static int For(int? asked, string? scene, EditionList editions) =>
        asked ?? (scene is null ? null : Holding(scene, editions)?.Number) ?? 1;

    /// <summary>The first edition (by number) whose build can open <paramref name="scene"/>, or null.</summary>
    public static EditionBuild? Holding(string scene, EditionList editions) =>
        editions.All.OrderBy(e => e.Number).FirstOrDefault(e => e.CanLoad(scene));

    /// <summary>The line for a scene the chosen build lacks: where it is instead, or every scene of the build.</summary>
    public static string NotInBuild(string scene, EditionBuild build, EditionList editions) =>
        Holding(scene, editions) is { } other
            ? $"there is no scene \"{scene}\" in edition {build.Number}'s build; it is in edition {other.Number}'s: use --edition {other.Number}, or leave --edition out"
            : new UnknownSceneException(scene, build.Scenes.Concat(build.DeveloperScenes)).Message;
}
