/*
 * Checks that composing the game connects engine services to game settings. The constructor builds
 * a host with GameComposition.Compose as its compose step and passes displays.Add as the receiver
 * of display changes. The tests then change a setting, or look at a service, and observe the
 * effect on the other side without loading a scene.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Services;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Settings;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests;

/// <summary>The wiring the launcher runs before the first scene, on a test host.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class GameCompositionTests : IDisposable
{
    /// <summary>
    /// Collects the display settings handed over by the composition; the initializer runs before
    /// the constructor body, so the list exists when Compose receives its Add method.
    /// </summary>
    private readonly List<DisplaySettings> displays = [];
    private readonly TestHost host;

    public GameCompositionTests()
    {
        host = new TestHost(componentAssemblies: GameComposition.ComponentAssemblies, language: "cs", compose: engine => GameComposition.Compose(engine, displays.Add));
    }

    [Fact]
    public void The_interface_answers_the_devices_and_the_texts_come_from_this_engine()
    {
        Assert.IsType<InputPointerSource>(host.Engine.UI.PointerSource);

        var texts = LocalizationManager.For(host.Engine);
        texts.LoadSystemLanguage();
        // The host was started with language "cs", so this result shows that the tables follow
        // this engine's language.
        Assert.Equal("cs", texts.CurrentLanguage);
    }

    [Fact]
    public void The_touch_controls_follow_the_setting_as_it_changes()
    {
        var settings = GameSettings.For(host.Engine);
        // The off state is checked first, so the later true can only come from the setting.
        Assert.False(host.Engine.Kits.TouchControls.OnScreen);

        settings.TouchControls = true;
        Assert.True(host.Engine.Kits.TouchControls.OnScreen);

        settings.TouchControls = false;
        Assert.False(host.Engine.Kits.TouchControls.OnScreen);
    }

    [Fact]
    public void A_display_change_reaches_the_window()
    {
        GameSettings.For(host.Engine).Fullscreen = false;

        // Single also demands that composing the game reported no display change of its own: one
        // assignment, one report.
        Assert.False(Assert.Single(displays).Fullscreen);
    }

    public void Dispose() => host.Dispose();
}
