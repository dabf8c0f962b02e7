/*
 * Loads each named sky through scene text and checks that its fog and ambient light are usable,
 * then compares the region presets with one another directly through SkyPresets.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class SkyPresetTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The first six are the regions in SkyPresets.Regions; the other four are moods that exist
    /// outside that list.
    /// </summary>
    public static TheoryData<string> Skies => ["base", "fungus", "rocky", "forest", "desert", "lava", "day", "dusk-hangar", "night", "cave"];

    [Theory]
    [MemberData(nameof(Skies))]
    public void Every_region_and_the_older_moods_have_a_sky_with_fog_and_ambient_light(string sky)
    {
        host.LoadSceneText($"environment: {{ sky: {sky} }}\nobjects: []\n");
        var environment = host.Engine.Rendering.Environment;

        Assert.True(environment.FogEnabled, $"{sky} has no fog");
        // Fog must start at least 1 m away and leave at least 10 m in which to thicken.
        Assert.InRange(environment.FogStart, 1f, environment.FogEnd - 10f);
        Assert.True(environment.AmbientColor.R + environment.AmbientColor.G + environment.AmbientColor.B > 0.1f, $"{sky} is lit by nothing");
        // Halfway between start and end the fog must be half thick: with 10 and 50, FogAt(30)
        // gives 0.5.
        Assert.Equal(0.5f, environment.FogAt((environment.FogStart + environment.FogEnd) / 2f), 3);
    }

    [Fact]
    public void Each_region_has_its_own_mood()
    {
        // The order matters too, since the lists are compared element by element.
        Assert.Equal(["base", "fungus", "rocky", "forest", "desert", "lava"], SkyPresets.Regions);
        var moods = SkyPresets.Regions.Select(r => SkyPresets.Make(r)!).Select(e => (e.SkyHorizon, e.FogColor, e.AmbientColor)).ToArray();
        // Tuples compare by value, so two regions fail only if horizon, fog and ambient colour all
        // match.
        Assert.Equal(moods.Length, moods.Distinct().Count());

        // Outdoor regions see far; the base's halls and the caves close in.
        Assert.True(SkyPresets.Make("rocky")!.FogEnd > 2f * SkyPresets.Make("fungus")!.FogEnd);
        Assert.True(SkyPresets.Make("desert")!.FogEnd > SkyPresets.Make("base")!.FogEnd);
    }
}
