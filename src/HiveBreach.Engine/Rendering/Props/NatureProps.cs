using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering.Props;

/// <summary>Props of the caves and forests: crystal clusters, mushroom clusters and the giant forest mushrooms. They stand on their origin.</summary>
public static class NatureProps
{
    /// <summary>A cluster of glowing six-sided crystals leaning out of a rock, lighting the ground around it.</summary>
    public static PropModel Crystals()
    {
        var rock = new PropMesh();
        rock.Lathe([new(0, 0), new(0.5f, 0), new(0.56f, 0.09f), new(0.42f, 0.2f), new(0.2f, 0.26f), new(0, 0.27f)], 7, Vector3.Zero, scale: new Vector3(1f, 1f, 0.8f));
        var crystals = new PropMesh();
        for (var i = 0; i < 7; i++)
        {
            var height = i == 0 ? 1.25f : 0.45f + (0.55f * Random(i, 1));
            var radius = height * (0.11f + (0.03f * Random(i, 2)));
            var around = (i * 137.5f) + (20f * Random(i, 3));
            var lean = i == 0 ? 6f : 18f + (22f * Random(i, 4));
            var from = i == 0 ? Vector3.Zero : Vector3.Transform(new Vector3(0, 0, 0.12f + (0.22f * Random(i, 5))), Rotations.Euler(0, around, 0));
            crystals.Lathe([new(0, 0), new(radius, 0), new(radius, height * 0.72f), new(0, height)], 6, from + new Vector3(0, 0.1f, 0), new Vector3(lean, around, 0));
        }

        return new PropModel("crystals",
            [crystals.ToPart("crystals", "crystal", faceted: true, "crystals"), rock.ToPart("rock", "rock-dark", faceted: true, "crystal rock")],
            [new PropLight(new Vector3(0, 0.7f, 0.2f), new Color(0.35f, 0.85f, 1f), 0.9f, 4.5f)]);
    }

    /// <summary>A clump of five spotted mushrooms from knee to shoulder height, their gills glowing faintly.</summary>
    public static PropModel Mushrooms()
    {
        var stems = new PropMesh();
        var caps = new PropMesh();
        var gills = new PropMesh();
        for (var i = 0; i < 5; i++)
        {
            var height = i == 0 ? 1.3f : 0.35f + (0.6f * Random(i, 11));
            var cap = height * (0.38f + (0.12f * Random(i, 12)));
            var around = (i * 144f) + (15f * Random(i, 13));
            var at = i == 0 ? Vector3.Zero : Vector3.Transform(new Vector3(0, 0, 0.35f + (0.3f * Random(i, 14))), Rotations.Euler(0, around, 0));
            var tilt = new Vector3(i == 0 ? 3f : 6f + (8f * Random(i, 15)), around, 0);
            Mushroom(stems, caps, gills, at, tilt, height, cap, height * 0.09f, segments: 10);
        }

        return new PropModel("mushrooms",
        [
            stems.ToPart("stems", "mushroom-stem", faceted: true, "mushroom stems"),
            caps.ToPart("caps", "mushroom-cap", faceted: true, "mushroom caps"),
            gills.ToPart("gills", "mushroom-glow", faceted: true, "mushroom gills"),
        ]);
    }

    /// <summary>A giant mushroom of the forests: a flared stem seven metres tall under a wide cap whose gills glow and light the ground.</summary>
    public static PropModel GiantMushroom()
    {
        var stems = new PropMesh();
        var caps = new PropMesh();
        var gills = new PropMesh();
        Mushroom(stems, caps, gills, Vector3.Zero, new Vector3(2, 30, 0), 7f, 3.8f, 0.62f, segments: 14);

        // Roots splay out where the stem meets the ground.
        for (var i = 0; i < 5; i++)
        {
            var turn = Rotations.Euler(0, (i * 72f) + 10f, 0);
            stems.Limb(Vector3.Transform(new Vector3(0, 0.9f, 0.25f), turn), Vector3.Transform(new Vector3(0, 0.02f, 1.3f), turn), 0.22f, 0.08f, 6);
        }

        // A few shelf fungi climb the stem.
        for (var i = 0; i < 3; i++)
        {
            var turn = new Vector3(0, (i * 120f) + 40f, 0);
            var at = Vector3.Transform(new Vector3(0, 2f + (1.4f * i), 0.3f), Rotations.Euler(turn));
            caps.Lathe([new(0, 0), new(0.45f, 0.02f), new(0.4f, 0.1f), new(0.2f, 0.16f), new(0, 0.17f)], 8, at, turn, new Vector3(1f, 1f, 0.7f));
        }

        return new PropModel("mushroom-giant",
            [
                stems.ToPart("stem", "mushroom-stem", faceted: true, "giant mushroom stem"),
                caps.ToPart("cap", "mushroom-cap", faceted: true, "giant mushroom cap"),
                gills.ToPart("gills", "mushroom-glow", faceted: true, "giant mushroom gills"),
            ],
            [new PropLight(new Vector3(0, 5.6f, 0), new Color(0.7f, 0.45f, 1f), 1f, 11f)]);
    }

    /// <summary>One mushroom standing at <paramref name="at"/>: a tapering stem, a domed cap and a disc of gills under it.</summary>
    internal static void Mushroom(PropMesh stems, PropMesh caps, PropMesh gills, Vector3 at, Vector3 tilt, float height, float cap, float stem, int segments)
    {
        stems.Lathe([new(0, 0), new(stem * 1.6f, 0), new(stem * 1.15f, height * 0.15f), new(stem, height * 0.55f), new(stem * 0.85f, height + (cap * 0.02f)), new(0, height + (cap * 0.02f))], segments, at, tilt);
        caps.Lathe(
            [
                new(0, height - (cap * 0.04f)), new(cap * 0.6f, height - (cap * 0.08f)), new(cap, height - (cap * 0.14f)), new(cap * 1.03f, height - (cap * 0.06f)),
                new(cap * 0.92f, height + (cap * 0.18f)), new(cap * 0.7f, height + (cap * 0.4f)), new(cap * 0.38f, height + (cap * 0.55f)), new(0, height + (cap * 0.6f)),
            ],
            segments, at, tilt);
        gills.Lathe([new(0, height - (cap * 0.09f)), new(cap * 0.9f, height - (cap * 0.155f)), new(cap * 0.9f, height - (cap * 0.1f)), new(0, height - (cap * 0.02f))], segments, at, tilt);
    }

    /// <summary>A fixed pseudo-random number in 0..1, so a cluster looks the same every time it is built.</summary>
    internal static float Random(int index, int salt) => TextureNoise.Hash(index, salt, 0x5eed);
}
