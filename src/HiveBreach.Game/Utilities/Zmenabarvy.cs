/*
 * Casts a ray from the main camera through the pointer each frame and recolours the listed objects
 * when the answer changes. mouseOver holds the last answer, so materials are written only on
 * entering or leaving; startColor is therefore not applied until the pointer first leaves.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Utilities;

/// <summary>Tints a set of objects while the pointer rests on this object's collider.</summary>
public sealed class Zmenabarvy : Behaviour
{
    [Description("The colour while the pointer is elsewhere")]
    public Color startColor = Color.White;

    [Description("The colour while the pointer is on the object")]
    public Color mouseOverColor = Color.White;

    [Description("The pointer is on the object")]
    public bool mouseOver;

    [Description("The objects whose renderer's first material takes the colour")]
    public GameObject?[] vec = [];

    protected override void Update()
    {
        var over = PointerIsOver();
        if (over == mouseOver) return;
        mouseOver = over;
        Paint(over ? mouseOverColor : startColor);
    }

    private bool PointerIsOver()
    {
        var camera = Engine.Rendering.MainCamera;
        // Without a main camera the pointer counts as elsewhere, which restores startColor if the
        // tint was on.
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(Engine.Input.MousePosition);
        // The hit must be this very object, so a collider reported in front of it, or one on a
        // child object, does not count.
        return Engine.Physics.Raycast(ray.Origin, ray.Direction, out var hit) && hit.GameObject == GameObject;
    }

    private void Paint(Color color)
    {
        foreach (var target in vec)
        {
            if (target == null) continue;
            var renderer = target.GetComponent<Renderer>();
            if (renderer != null && renderer.material is { } material) material.SetColor(Material.ColorProperty, color);
        }
    }
}
