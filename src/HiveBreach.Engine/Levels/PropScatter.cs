using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Scatters copies of a template over a rectangle of the ground when it wakes (rocks on a plain, giant
/// mushrooms in a forest, crates in a hold): evenly spread with a random nudge, turn and size, the same
/// layout every time for the same seed. The copies become children of this object.
/// </summary>
public sealed class PropScatter : Behaviour
{
    [Description("What is copied")]
    public GameObject? template;

    [Description("How many copies are scattered")]
    public int count = 10;

    [Description("Width and depth of the rectangle, centred on this object")]
    public Vector2 area = new(20, 20);

    [Description("How far a copy may stray from its place in the even spread, as a fraction of the spacing")]
    public float nudge = 0.4f;

    [Description("Turns each copy by a random angle about the vertical")]
    public bool randomTurn = true;

    [Description("Smallest (x) and largest (y) uniform size of a copy")]
    public Vector2 scale = Vector2.One;

    [Description("The same seed gives the same layout every time")]
    public int seed = 1;

    protected internal override void Awake()
    {
        if (template == null || count <= 0) return;
        var random = new System.Random(seed);
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * area.X / MathF.Max(area.Y, 1e-3f))));
        var rows = (int)MathF.Ceiling(count / (float)columns);
        var spacing = new Vector2(area.X / columns, area.Y / rows);
        for (var i = 0; i < count; i++)
        {
            var cell = new Vector2(i % columns, i / columns);
            var jitter = new Vector2(Next(random), Next(random)) * nudge * spacing;
            var local = ((cell + new Vector2(0.5f)) * spacing) - (area / 2f) + jitter;
            var copy = World.Instantiate(template, Transform);
            copy.Transform.LocalPosition = new Vector3(local.X, 0, local.Y);
            if (randomTurn) copy.Transform.LocalRotation = Rotations.Euler(0, (float)(random.NextDouble() * 360.0), 0);
            copy.Transform.LocalScale = Vector3.One * GameMath.LerpUnclamped(scale.X, scale.Y, (float)random.NextDouble());
        }
    }

    private static float Next(System.Random random) => (float)((random.NextDouble() * 2.0) - 1.0);
}
