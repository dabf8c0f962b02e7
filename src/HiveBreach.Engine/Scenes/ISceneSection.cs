using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>A facility that turns a scene's section (its geometry, its environment) into objects or settings when the scene loads.</summary>
public interface ISceneSection
{
    /// <summary>Builds from the scene document; returns root objects to add to the scene (not yet live).</summary>
    IEnumerable<GameObject> Build(SceneDocument scene, EngineContext engine);

    /// <summary>
    /// Prepares what <see cref="Build"/> would make for a scene that is likely to load next. Runs on a worker thread
    /// while another scene plays, so it touches no live state; a failure is left for the real load to report.
    /// </summary>
    void WarmUp(SceneDocument scene, EngineContext engine)
    {
    }
}
