/*
 * Checks which of two cameras stays on for a given quality level and shader level. The choice is
 * made when the setup object becomes active, so each test builds that object inactive, assigns the
 * cameras and only then activates it.
 */
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Utilities;

namespace HiveBreach.Game.Tests.Utilities;

public sealed class QualitySetupTests
{
    /// <summary>
    /// Both conditions must hold: quality 1 with level 40, or quality 0 with level 50, still gives
    /// the simple camera.
    /// </summary>
    [Theory]
    [InlineData(0, 40, false)]
    [InlineData(0, 50, false)]
    [InlineData(1, 40, false)]
    [InlineData(1, 50, true)]
    public void The_rich_camera_needs_quality_one_and_shader_level_fifty(int quality, int shaderLevel, bool rich)
    {
        using var yard = new UtilityHost();
        var rendering = yard.Host.Engine.Rendering;
        rendering.GraphicsShaderLevel = shaderLevel;
        rendering.SetQualityLevel(quality);
        var high = yard.Host.CreateObject("High").AddComponent<Camera>();
        var low = yard.Host.CreateObject("Low").AddComponent<Camera>();
        var setup = yard.Host.CreateObject("Setup");
        // If the object were active here, the component would start before it had its cameras.
        setup.SetActive(false);
        var chooser = setup.AddComponent<QualitySetup>();
        (chooser.highQualityCamera, chooser.lowQualityCamera) = (high, low);

        setup.SetActive(true);

        Assert.Equal((rich, !rich), (high.GameObject.ActiveSelf, low.GameObject.ActiveSelf));
    }

    [Fact]
    public void Without_both_cameras_it_complains_and_switches_nothing()
    {
        using var yard = new UtilityHost();
        var high = yard.Host.CreateObject("High").AddComponent<Camera>();
        var setup = yard.Host.CreateObject("Setup");
        setup.SetActive(false);
        // The low-quality camera stays null, which must produce the error and leave the other
        // camera on.
        setup.AddComponent<QualitySetup>().highQualityCamera = high;

        setup.SetActive(true);

        Assert.True(high.GameObject.ActiveSelf);
        Assert.Contains(yard.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Cameras missing! Different cameras are needed for different performance profiles.");
    }
}
