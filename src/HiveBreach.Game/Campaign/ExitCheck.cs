using HiveBreach.Game.Progress;

namespace HiveBreach.Game.Campaign;

/// <summary>
/// The level's exits against the catalogue: each names the edition's next level, and only the edition's last
/// level shows the finish screen (its exit still names the menu, so it fires).
/// </summary>
public static class ExitCheck
{
    public static void Check(LoadedScene scene)
    {
        if (LevelCatalogue.Find(scene.Scene) is not { } level) return;
        var exits = scene.All<DalsiLevel>();
        if (exits.Length == 0) scene.Report(null, "has no level exit (DalsiLevel)");
        var next = LevelCatalogue.LevelsOf(level.Edition).FirstOrDefault(l => l.Number == level.Number + 1);
        var expected = next?.Scene ?? (level.Edition == 1 ? LevelCatalogue.FirstEditionMenu : LevelCatalogue.SecondEditionMenu);
        foreach (var exit in exits)
        {
            if (exit.nazevDalsihoLevelu != expected)
                scene.Report(exit.GameObject, $"the exit leads to \"{exit.nazevDalsihoLevelu}\"; in the catalogue's order it leads to \"{expected}\"");
            if (next is null && exit.FinishUI == null) scene.Report(exit.GameObject, "the edition's last exit shows the finish screen (FinishUI)");
            if (next is not null && exit.FinishUI != null) scene.Report(exit.GameObject, "only the edition's last exit shows the finish screen (FinishUI)");
        }
    }
}
