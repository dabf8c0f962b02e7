using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.UI;

/// <summary>Swaps the shaders of the scene's materials between the mobile set and the standard set when the quality changes.</summary>
public sealed class materialManager : Behaviour
{
    public List<Material> OpaqueMaterials = [];
    public List<Material> OpaqueMaterialsSpecularFade = [];
    public List<Material> FadeMaterials = [];
    public List<Material> TransparentMaterials = [];
    public string diffuse = "diffuse";
    public string diffuseTransparent = "diffuseTransparent";
    public string diffuseFade = "diffuseFade";
    public string standard = "standard";
    public string standardSpecular = "standardSpecular";

    public void changeShaders(bool Mobile)
    {
        if (OpaqueMaterials.Count > 0 && OpaqueMaterials[0].Shader.Name == (Mobile ? diffuse : standard)) return;
        if (Mobile)
        {
            Use(OpaqueMaterials, diffuse, null);
            Use(OpaqueMaterialsSpecularFade, diffuseFade, null);
            Use(FadeMaterials, diffuseFade, null);
            Use(TransparentMaterials, diffuseTransparent, null);
            return;
        }

        Use(OpaqueMaterials, standard, null);
        Use(OpaqueMaterialsSpecularFade, standardSpecular, 3001);
        Use(FadeMaterials, standard, 3000);
        Use(TransparentMaterials, standard, null);
    }

    private void Use(List<Material> materials, string shaderName, int? renderQueue)
    {
        var shader = Engine.Rendering.FindShader(shaderName);
        if (shader is null)
        {
            Log.Error($"materialManager: there is no shader \"{shaderName}\"");
            return;
        }

        foreach (var material in materials)
        {
            material.Shader = shader;
            if (renderQueue is { } queue) material.RenderQueue = queue;
        }
    }
}
