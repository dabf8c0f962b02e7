using HiveBreach.Engine.Core;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.Modes;

/// <summary>The way out of an arena that cannot run (not single-player): back to the older menu.</summary>
public sealed class ArenaExit : Behaviour
{
    public void backToMenu() => Engine.Scenes.LoadScene(LevelCatalogue.LegacyMenu);
}
