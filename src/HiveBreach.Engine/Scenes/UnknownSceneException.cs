namespace HiveBreach.Engine.Scenes;

/// <summary>A scene name that the build does not hold.</summary>
public sealed class UnknownSceneException(string name, IEnumerable<string> known)
    : Exception($"there is no scene \"{name}\" in this build; the scenes are: {string.Join(", ", known.Select(k => "\"" + k + "\""))}")
{
    public string SceneName { get; } = name;
}
