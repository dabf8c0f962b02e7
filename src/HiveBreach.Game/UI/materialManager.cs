/*
 * Holds four lists of scene materials, each tied to a pair of shader names, and moves them all to
 * one side of their pairs in a single call. The HUD's quality actions call changeShaders, which
 * pairs each list with a shader and an optional render queue and leaves the assignment to Use.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.UI;

/// <summary>Swaps the shaders of the scene's materials between the mobile set and the standard set when the quality changes.</summary>
public sealed class materialManager : Behaviour
{
    [Description("Opaque materials: the mobile diffuse shader, or the standard one")]
    public List<Material> OpaqueMaterials = [];

    [Description("Opaque materials with a fading highlight: the mobile fade shader, or the standard specular one in queue 3001")]
    public List<Material> OpaqueMaterialsSpecularFade = [];

    [Description("Fading materials: the mobile fade shader, or the standard one in queue 3000")]
    public List<Material> FadeMaterials = [];

    [Description("See-through materials: the mobile transparent shader, or the standard one")]
    public List<Material> TransparentMaterials = [];

    [Description("The name of the mobile diffuse shader")]
    public string diffuse = "diffuse";

    [Description("The name of the mobile transparent shader")]
    public string diffuseTransparent = "diffuseTransparent";

    [Description("The name of the mobile fade shader")]
    public string diffuseFade = "diffuseFade";

    [Description("The name of the standard shader")]
    public string standard = "standard";

    [Description("The name of the standard specular shader")]
    public string standardSpecular = "standardSpecular";

    public void changeShaders(bool Mobile)
    {
        // The first opaque material stands for all four lists: going from quality 4 to 5 asks for
        // the standard set twice, so the second call ends here. With no opaque materials the test
        // is skipped and the lists are assigned again.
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
        // Looked up before the loop, so an unknown name leaves this whole list on its current
        // shaders while the caller goes on to the next list.
        var shader = Engine.Rendering.FindShader(shaderName);
        if (shader is null)
        {
            Log.Error($"materialManager: there is no shader \"{shaderName}\"");
            return;
        }

        foreach (var material in materials)
        {
            material.Shader = shader;
            // A null queue means no assignment here; only the specular and fading lists of the
            // standard set pass a number.
            if (renderQueue is { } queue) material.RenderQueue = queue;
        }
    }
}
