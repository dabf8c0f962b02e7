using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>A facility that turns a scene's section (its geometry, its environment) into objects or settings when the scene loads.</summary>
public interface ISceneSection
{
    /// <summary>Builds from the scene document; returns root objects to add to the scene (not yet live).</summary>
    IEnumerable<GameObject> Build(SceneDocument scene, EngineContext engine);
}
