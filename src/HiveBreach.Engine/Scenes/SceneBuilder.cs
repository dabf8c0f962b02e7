using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>Turns a parsed scene into its not-yet-live root objects; nothing live is touched, so a failure leaves the running scene as it was.</summary>
internal static class SceneBuilder
{
    public static List<GameObject> Build(SceneDocument scene, EngineContext engine, IReadOnlyList<ISceneSection> sections)
    {
        var context = new BuildContext(engine, engine.Scenes.Templates);
        using (engine.Scenes.LoadPhases.Measure("sounds")) SoundPrefetch.Start(scene, engine);
        foreach (var section in sections) context.Roots.AddRange(section.Build(scene, engine));
        using (engine.Scenes.LoadPhases.Measure("objects"))
        {
            foreach (var node in scene.Objects)
            {
                if (ObjectBuilder.IsExtension(node)) ObjectBuilder.Extend(node, context);
                else context.Roots.Add(ObjectBuilder.Build(node, null, context));
            }
        }

        using (engine.Scenes.LoadPhases.Measure("references"))
        {
            context.ResolveReferences();
            context.CheckComponents();
        }

        return context.Roots;
    }
}
