using System.Reflection;
using HiveBreach.Engine;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Settings;
using HiveBreach.Game.UI;

namespace HiveBreach.Game;

/// <summary>
/// Makes one engine run the game, the same for the launcher and the tests: scene files may use the
/// game's components, the interface answers the player's devices, the touch controls follow the
/// settings, display changes reach the window and the texts come from this engine.
/// </summary>
public static class GameComposition
{
    /// <summary>The assemblies whose component classes scene files may use.</summary>
    public static IReadOnlyList<Assembly> ComponentAssemblies { get; } = [typeof(GameAssembly).Assembly];

    /// <summary>Wires <paramref name="engine"/> before its first scene loads.</summary>
    /// <param name="changeDisplay">Applies the player's display settings to the window; none when there is no window or the command line chose it.</param>
    public static void Compose(EngineContext engine, Action<DisplaySettings>? changeDisplay = null)
    {
        engine.UI.PointerSource = new InputPointerSource(engine);
        engine.Kits.Markers.Projector = new MainCameraView(engine);
        var settings = GameSettings.For(engine);
        engine.Kits.TouchControls.OnScreen = settings.TouchControls;
        settings.Changed += _ => engine.Kits.TouchControls.OnScreen = settings.TouchControls;
        if (changeDisplay is not null) settings.DisplaySettingsChanged += changeDisplay;
    }
}
