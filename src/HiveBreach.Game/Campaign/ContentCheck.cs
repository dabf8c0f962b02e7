using HiveBreach.Engine;

namespace HiveBreach.Game.Campaign;

/// <summary>
/// The checks of a loaded campaign level: whatever in its content disagrees with the objective table, the
/// catalogue, the pickup table, the text tables or its navigation mesh, named by file and object.
/// </summary>
public static class ContentCheck
{
    /// <summary>The problems of the scene loaded in the engine, before its first frame; none when it is sound.</summary>
    public static IReadOnlyList<ContentProblem> Check(EngineContext engine, string scene, string file, TextCheck texts)
    {
        var loaded = new LoadedScene(engine, scene, file);
        ObjectiveCheck.Check(loaded);
        ExitCheck.Check(loaded);
        PickupCheck.Check(loaded);
        NavigationCheck.Check(loaded);
        texts.Check(loaded);
        return loaded.Problems;
    }
}
