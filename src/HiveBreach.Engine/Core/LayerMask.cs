namespace HiveBreach.Engine.Core;

/// <summary>A set of layers as bits (layer n is 1 &lt;&lt; n). Scene files give a number or a list of layer names.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => Layers.Contains(Value, layer);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
