/*
 * Each time it is enabled, switches both cameras off and then one on, chosen from the quality
 * level and the graphics' shader level. Both conditions must hold for the rich camera: quality 2
 * at shader level 45 still gets the cheap one.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Utilities;

/// <summary>Picks the cheap or the rich camera by the quality level and what the graphics can shade.</summary>
public sealed class QualitySetup : Behaviour
{
    public const int RichShaderLevel = 50;

    [Description("The camera for quality 1 and above on graphics of shader level 50 and above")]
    public Camera? highQualityCamera;

    [Description("The camera otherwise")]
    public Camera? lowQualityCamera;

    protected override void OnEnable()
    {
        // With either camera unset nothing is switched, so the scene keeps whichever cameras were
        // active.
        if (highQualityCamera == null || lowQualityCamera == null)
        {
            Log.Error("Cameras missing! Different cameras are needed for different performance profiles.");
            return;
        }

        highQualityCamera.GameObject.SetActive(false);
        lowQualityCamera.GameObject.SetActive(false);
        var rendering = Engine.Rendering;
        var low = rendering.QualityLevel < 1 || rendering.GraphicsShaderLevel < RichShaderLevel;
        (low ? lowQualityCamera : highQualityCamera).GameObject.SetActive(true);
    }
}
