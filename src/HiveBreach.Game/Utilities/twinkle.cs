/*
 * Start searches the children once for the flame, the glowing material and the light, and records
 * the light's intensity as the base. Update then measures the flame's bounds each frame and drives
 * the light's place, its intensity and the material's emission from them. Without a flame, Update
 * does nothing.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Utilities;

/// <summary>A torch whose light and glow follow the size of its flame's particles.</summary>
public sealed class twinkle : Behaviour
{
    public const string FlameName = "fx_fire";
    public const string GlowMaterialPrefix = "mat_torch_01";

    [Description("The light's intensity with no flame")]
    public float baseIntensity;

    [Description("The torch's light, the first among the children")]
    public Light? torchLight;

    [Description("The flame, the renderer of the child named \"fx_fire\"")]
    public Renderer? fire;

    [Description("The glowing material, whose name starts with \"mat_torch_01\"")]
    public Material? fireSource;

    protected override void Start()
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>())
        {
            if (renderer.GameObject.Name == FlameName)
            {
                fire = renderer;
                // This ends the whole search, so the glow material comes from renderers listed
                // before the flame.
                break;
            }

            foreach (var material in renderer.materials)
            {
                if (material.Name.StartsWith(GlowMaterialPrefix, StringComparison.Ordinal)) fireSource = material;
            }
        }

        torchLight = GetComponentInChildren<Light>();
        if (torchLight != null && fire != null) baseIntensity = torchLight.intensity;
    }

    protected override void Update()
    {
        if (fire == null) return;
        var flame = fire.bounds;
        var size = flame.Size.Length();
        if (torchLight != null)
        {
            var light = torchLight.Transform;
            // Each frame closes 30% of the gap to the flame's centre: 1 m becomes 0.7 m, then 0.49
            // m.
            light.Position = (0.7f * light.Position) + (0.3f * flame.Center);
            // Adding to the stored base keeps the intensity from growing frame after frame.
            torchLight.intensity = baseIntensity + size;
        }

        // A size of 3 gives 3.3 in all four components.
        if (fireSource != null) fireSource.SetVector(Material.EmissionProperty, new Vector4((size / 3f) + 2.3f));
    }
}
