using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering.Props;

/// <summary>Props of the hives: alien eggs and hive mounds. They stand on their origin.</summary>
public static class AlienProps
{
    private static readonly Vector2[] EggProfile =
        [new(0, 0.02f), new(0.2f, 0.04f), new(0.33f, 0.14f), new(0.4f, 0.32f), new(0.39f, 0.52f), new(0.33f, 0.71f), new(0.22f, 0.87f), new(0.1f, 0.96f), new(0, 0.99f)];

    /// <summary>A leathery egg a metre tall on a puddle of resin, veins glowing under its shell.</summary>
    public static PropModel Egg()
    {
        var shell = new PropMesh();
        shell.Lathe(EggProfile, 12, Vector3.Zero);
        var veins = new PropMesh();
        for (var i = 0; i < 5; i++)
        {
            var turn = Rotations.Euler(0, (i * 72f) + (25f * NatureProps.Random(i, 31)), 0);
            for (var k = 2; k < EggProfile.Length - 2; k++)
            {
                var from = Vector3.Transform(new Vector3(0, EggProfile[k].Y, EggProfile[k].X), turn);
                var to = Vector3.Transform(new Vector3(0, EggProfile[k + 1].Y, EggProfile[k + 1].X), turn);
                veins.Limb(from, to, 0.022f, 0.02f, 5);
            }
        }

        var resin = new PropMesh();
        resin.Lathe([new(0, 0), new(0.58f, 0), new(0.52f, 0.07f), new(0.34f, 0.15f), new(0, 0.17f)], 9, Vector3.Zero, new Vector3(0, 20, 0));
        return new PropModel("egg",
        [
            shell.ToPart("shell", "egg", faceted: false, "egg shell"),
            veins.ToPart("veins", "acid", faceted: true, "egg veins"),
            resin.ToPart("resin", "resin", faceted: true, "egg resin"),
        ]);
    }

    /// <summary>A hive mound: a ringed, bulging nest of resin three metres across on a skirt of pods, with glowing openings and a light of their own.</summary>
    public static PropModel Hive()
    {
        var mound = new PropMesh();
        var profile = new List<Vector2> { new(0, 0) };
        for (var k = 0; k <= 16; k++)
        {
            // Rings of resin laid one on another, each bulging a little.
            var y = 2.45f * k / 16f;
            var ring = 1f + (0.07f * MathF.Cos(k * MathF.PI));
            profile.Add(new Vector2(MathF.Max(0.05f, RadiusAt(y) * ring), y));
        }

        profile.Add(new Vector2(0, 2.5f));
        mound.Lathe(profile, 14, Vector3.Zero);
        for (var i = 0; i < 8; i++)
        {
            var turn = Rotations.Euler(0, (i * 45f) + (20f * NatureProps.Random(i, 41)), 0);
            var size = 0.35f + (0.25f * NatureProps.Random(i, 43));
            var tone = 0.8f + (0.3f * NatureProps.Random(i, 44));
            mound.Ball(new Vector3(size, size * 0.75f, size * 1.1f), 10, Vector3.Transform(new Vector3(0, size * 0.76f, 1.35f + (size * 0.3f)), turn), new Vector3(0, (i * 45f) + 90f, 0), new Color(tone, tone * 0.95f, tone * 0.9f));
        }

        var openings = new PropMesh();
        foreach (var (yaw, height) in (ReadOnlySpan<(float, float)>)[(20f, 0.9f), (150f, 1.45f), (260f, 0.75f)])
        {
            var turn = Rotations.Euler(0, yaw, 0);
            var at = Vector3.Transform(new Vector3(0, height, RadiusAt(height) - 0.02f), turn);
            var facing = Rotations.Euler(-68f, yaw, 0);
            openings.Add(MeshBuilder.Sphere(1f, 12), at, facing, new Vector3(0.3f, 0.1f, 0.26f));
            mound.Add(PropShapes.Lathe(PropShapes.Circle(0.08f, 0.32f, 8), 12, loop: true), at, facing, new Vector3(1f, 1f, 0.9f), new Color(0.6f, 0.55f, 0.5f));
        }

        return new PropModel("hive",
            [mound.ToPart("mound", "resin", faceted: false, "hive mound"), openings.ToPart("openings", "goo", faceted: false, "hive openings")],
            [new PropLight(Vector3.Transform(new Vector3(0, 1f, 2.1f), Rotations.Euler(0, 20f, 0)), new Color(0.6f, 1f, 0.5f), 0.8f, 5f)]);
    }

    /// <summary>The mound's radius at a height: a dome swelling out from a narrower waist.</summary>
    private static float RadiusAt(float height)
    {
        var h = height / 2.45f;
        return 1.35f * MathF.Sqrt(MathF.Max(0f, 1f - (h * h))) * (1f - (0.25f * h)) + 0.05f;
    }
}
