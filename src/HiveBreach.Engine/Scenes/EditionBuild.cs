namespace HiveBreach.Engine.Scenes;

/// <summary>One edition's identity: application identifier, menu scene and the scenes its build holds, in order.</summary>
public sealed record EditionBuild(int Number, string Identifier, string MenuScene, IReadOnlyList<string> Scenes, IReadOnlyList<string> DeveloperScenes)
{
    public bool Contains(string scene) => Scenes.Contains(scene, StringComparer.Ordinal);

    /// <summary>True for scenes that can be opened by name: the build's and the developer scenes.</summary>
    public bool CanLoad(string scene) => Contains(scene) || DeveloperScenes.Contains(scene, StringComparer.Ordinal);
}
