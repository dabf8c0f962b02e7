using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Utilities;

/// <summary>Merges listed objects, or else every child, into static batches when the scene loads.</summary>
public sealed class StaticBatching : Behaviour
{
    [Description("The objects merged; empty merges every child of this object")]
    public GameObject?[] gos = [];

    protected override void Awake()
    {
        var children = Transform.Children;
        var objects = gos.Length > 0 ? gos.Where(o => o != null).Select(o => o!) : children.Select(t => t.GameObject);
        Engine.Rendering.CombineStatic(objects.ToArray(), GameObject);
    }
}
