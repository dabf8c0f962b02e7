using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Reads a scene's "environment" section:
/// <c>{ sky: dusk-hangar | { top, horizon, bottom }, ambient: "#30343c", fog: off | { colour, start, end } }</c>.
/// A sky preset sets ambient light and fog too; the other keys then change what they name.
/// The result takes effect once the scene has loaded; a scene without the section gets the default.
/// </summary>
internal sealed class EnvironmentSection(RenderWorld world) : ISceneSection
{
    private static readonly string[] Keys = ["sky", "ambient", "fog"];

    public IEnumerable<GameObject> Build(SceneDocument scene, EngineContext engine)
    {
        world.PendingEnvironment = scene.Environment is { IsNull: false } node ? Read(node) : new SceneEnvironment();
        return [];
    }

    public static SceneEnvironment Read(DataNode node)
    {
        node.ExpectOnlyKeys(Keys);
        var environment = new SceneEnvironment();
        if (node.TryGet("sky", out var sky))
        {
            if (sky.IsScalar)
            {
                var name = sky.String();
                environment = SkyPresets.Make(name) ?? throw sky.Error($"unknown sky \"{name}\"; skies are: {string.Join(", ", SkyPresets.Names)}");
            }
            else
            {
                sky.ExpectOnlyKeys("top", "horizon", "bottom");
                if (sky.TryGet("top", out var top)) environment.SkyTop = ValueReader.ReadColor(top);
                if (sky.TryGet("horizon", out var horizon)) environment.SkyHorizon = ValueReader.ReadColor(horizon);
                if (sky.TryGet("bottom", out var bottom)) environment.SkyBottom = ValueReader.ReadColor(bottom);
            }
        }

        if (node.TryGet("ambient", out var ambient)) environment.AmbientColor = ValueReader.ReadColor(ambient);
        if (node.TryGet("fog", out var fog)) ReadFog(fog, environment);
        return environment;
    }

    private static void ReadFog(DataNode fog, SceneEnvironment environment)
    {
        if (fog.IsScalar)
        {
            environment.FogEnabled = fog.Bool();
            return;
        }

        fog.ExpectOnlyKeys("color", "start", "end");
        environment.FogEnabled = true;
        if (fog.TryGet("color", out var colour)) environment.FogColor = ValueReader.ReadColor(colour);
        if (fog.TryGet("start", out var start)) environment.FogStart = start.Float();
        if (fog.TryGet("end", out var end)) environment.FogEnd = end.Float();
        if (environment.FogStart < 0f) throw fog.Get("start").Error($"expected a fog start of 0 or more metres, found {environment.FogStart}");
        if (environment.FogEnd <= environment.FogStart)
            throw (fog.TryGet("end", out var e) ? e : fog).Error($"expected the fog to end beyond its start ({environment.FogStart} m), found {environment.FogEnd} m");
    }
}
