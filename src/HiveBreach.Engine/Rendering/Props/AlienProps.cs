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

    /// <summary>A hive mound: a ribbed cone of resin three metres across, with glowing openings and a light of their own.</summary>
    public static PropModel Hive()
    {
        var mound = new PropMesh();
        Vector2[] profile = [new(0, 0), new(1.5f, 0), new(1.42f, 0.4f), new(1.12f, 1.1f), new(0.72f, 1.8f), new(0.4f, 2.25f), new(0.18f, 2.42f), new(0, 2.45f)];
        mound.Lathe(profile, 11, Vector3.Zero);

        // Ribs run up the mound like the walls of a termite hill.
        for (var i = 0; i < 9; i++)
        {
            var turn = Rotations.Euler(0, (i * 40f) + (12f * NatureProps.Random(i, 41)), 0);
            var top = 3 + (int)(3f * NatureProps.Random(i, 42));
            var tone = 0.75f + (0.3f * NatureProps.Random(i, 44));
            for (var k = 1; k < top; k++)
            {
                var from = Vector3.Transform(new Vector3(0, profile[k].Y, profile[k].X - 0.02f), turn);
                var to = Vector3.Transform(new Vector3(0, profile[k + 1].Y, profile[k + 1].X - 0.02f), turn);
                var thick = 0.2f - (0.04f * k);
                mound.Limb(from, to, thick, thick - 0.04f, 6, new Color(tone, tone, tone));
            }
        }

        var openings = new PropMesh();
        foreach (var (yaw, height) in (ReadOnlySpan<(float, float)>)[(20f, 0.65f), (150f, 1.25f), (260f, 0.5f)])
        {
            var turn = Rotations.Euler(0, yaw, 0);
            var at = Vector3.Transform(new Vector3(0, height, RadiusAt(height) - 0.06f), turn);
            var facing = Rotations.Euler(-68f, yaw, 0);
            openings.Add(MeshBuilder.Sphere(1f, 10), at, facing, new Vector3(0.36f, 0.12f, 0.3f));
            mound.Add(PropShapes.Lathe(PropShapes.Circle(0.08f, 0.36f, 6), 10, loop: true), at, facing, new Vector3(1f, 1f, 0.85f), new Color(0.55f, 0.5f, 0.45f));
        }

        return new PropModel("hive",
            [mound.ToPart("mound", "resin", faceted: true, "hive mound"), openings.ToPart("openings", "goo", faceted: false, "hive openings")],
            [new PropLight(Vector3.Transform(new Vector3(0, 0.9f, 2.2f), Rotations.Euler(0, 20f, 0)), new Color(0.6f, 1f, 0.5f), 0.8f, 5f)]);
    }

    /// <summary>The mound's radius at a height, read off its profile.</summary>
    private static float RadiusAt(float height) => height switch
    {
        < 0.4f => 1.5f - (0.08f * height / 0.4f),
        < 1.1f => 1.42f - (0.3f * (height - 0.4f) / 0.7f),
        _ => 1.12f - (0.4f * (height - 1.1f) / 0.7f),
    };
}
