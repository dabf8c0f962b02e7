/*
 * Checks that a material's wet level is clamped to 0..1 and raises the drawn highlight in a
 * straight line from 0.15 to 0.9.
 */
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class WetMaterialTests
{
    /// <summary>
    /// The highlight is 0.15 + 0.75 × level, so 0.6 gives 0.6. NaN is stored as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.15f)]
    [InlineData(0.6f, 0.6f, 0.15f + (0.75f * 0.6f))]
    [InlineData(1f, 1f, 0.9f)]
    [InlineData(1.5f, 1f, 0.9f)]
    [InlineData(-1f, 0f, 0.15f)]
    [InlineData(float.NaN, 0f, 0.15f)]
    public void Wet_level_is_a_parameter_that_polishes_the_highlight(float set, float stored, float highlight)
    {
        var material = new Material("skin");
        Assert.True(material.HasProperty(Material.WetLevelProperty));

        material.SetFloat(Material.WetLevelProperty, set);

        Assert.Equal(stored, material.GetFloat(Material.WetLevelProperty));
        Assert.Equal(highlight, material.DrawnSpecular, 4);
        // The base value stays put: wetness only affects the derived DrawnSpecular.
        Assert.Equal(0.15f, material.Specular);
        Assert.Equal(stored, new Material(material).WetLevel);
    }
}
