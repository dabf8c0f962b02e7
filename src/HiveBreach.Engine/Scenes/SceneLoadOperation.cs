namespace HiveBreach.Engine.Scenes;

/// <summary>A scene load in the background: poll <see cref="Progress"/> each frame; the scene swaps in when it is ready.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 at the start, 0.9 when the file is read and parsed, 1 once the scene runs.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Set when the load failed; the previous scene stays.</summary>
    public string? Error { get; internal set; }

    internal Task<SceneDocument>? Parsing { get; set; }

    /// <summary>How long the background read and parse took; written by the reading thread before it finishes.</summary>
    internal double ParseMilliseconds { get; set; }

    /// <summary>The frame whose code asked for the load; the new scene comes at the end of a later one.</summary>
    internal int StartedInFrame { get; init; }
}
