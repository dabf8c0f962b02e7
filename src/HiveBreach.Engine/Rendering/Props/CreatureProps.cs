using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering.Props;

/// <summary>
/// Placeholder creatures, standing on their origin and facing +Z: segmented shells on jointed legs
/// with glowing eyes. Simple but recognisable; the creatures' own work refines and animates them.
/// </summary>
public static class CreatureProps
{
    /// <summary>The common bug: about 1.7 m long, a heavy abdomen, six legs and snapping mandibles.</summary>
    public static PropModel Bug() => BugShape("bug", "chitin", size: 1f, head: 1f, legs: 1f);

    /// <summary>A young bug: half the size, paler, with a big head on short legs.</summary>
    public static PropModel YoungBug() => BugShape("bug-young", "chitin-young", size: 0.55f, head: 1.35f, legs: 0.8f);

    /// <summary>The spitter: a bug on four long legs carrying a glowing sac of acid, its head on a raised neck.</summary>
    public static PropModel Spitter()
    {
        var shell = new PropMesh();
        var eyes = new PropMesh();
        var sac = new PropMesh();
        shell.Ball(new Vector3(0.3f, 0.28f, 0.42f), 9, new Vector3(0, 0.85f, -0.1f), new Vector3(-10, 0, 0));
        shell.Limb(new Vector3(0, 0.95f, 0.2f), new Vector3(0, 1.22f, 0.48f), 0.13f, 0.09f, 7);
        shell.Ball(new Vector3(0.17f, 0.15f, 0.2f), 8, new Vector3(0, 1.25f, 0.56f), new Vector3(10, 0, 0));
        shell.Limb(new Vector3(0, 1.2f, 0.68f), new Vector3(0, 1.14f, 0.86f), 0.07f, 0.05f, 6);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            eyes.Ball(new Vector3(0.04f), 6, new Vector3(side * 0.1f, 1.3f, 0.68f));
            foreach (var z in (ReadOnlySpan<float>)[0.15f, -0.3f])
            {
                Leg(shell, new Vector3(side * 0.22f, 0.8f, z), new Vector3(side * 0.55f, 1.15f, z + (z > 0 ? 0.2f : -0.15f)), new Vector3(side * 0.75f, 0f, z + (z > 0 ? 0.45f : -0.35f)), 0.06f);
            }
        }

        sac.Ball(new Vector3(0.32f, 0.3f, 0.36f), 10, new Vector3(0, 1.12f, -0.3f));
        for (var i = 0; i < 3; i++)
        {
            shell.Limb(new Vector3(-0.3f, 1.0f + (0.12f * i), -0.3f), new Vector3(0.3f, 1.0f + (0.12f * i), -0.3f), 0.025f, 0.025f, 5);
        }

        return new PropModel("spitter",
        [
            shell.ToPart("shell", "chitin-spitter", faceted: true, "spitter"),
            sac.ToPart("sac", "acid", faceted: true, "spitter sac"),
            eyes.ToPart("eyes", "creature-eye", faceted: true, "spitter eyes"),
        ]);
    }

    /// <summary>The crawler: a long, low body of seven plates, a pair of short legs under each, a flat head with feelers.</summary>
    public static PropModel Crawler()
    {
        var shell = new PropMesh();
        var eyes = new PropMesh();
        for (var i = 0; i < 7; i++)
        {
            var z = 0.6f - (0.28f * i);
            var width = 0.3f - (0.022f * i);
            var lift = 0.22f + (0.03f * MathF.Sin(i * 0.9f));
            shell.Ball(new Vector3(width, 0.13f, 0.19f), 8, new Vector3(0, lift, z));
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Leg(shell, new Vector3(side * width * 0.8f, lift - 0.04f, z), new Vector3(side * (width + 0.2f), lift + 0.08f, z + 0.06f), new Vector3(side * (width + 0.34f), 0f, z + 0.12f), 0.035f);
            }
        }

        shell.Ball(new Vector3(0.24f, 0.1f, 0.2f), 8, new Vector3(0, 0.2f, 0.86f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            shell.Limb(new Vector3(side * 0.1f, 0.26f, 0.98f), new Vector3(side * 0.3f, 0.5f, 1.35f), 0.018f, 0.006f, 5);
            shell.Limb(new Vector3(side * 0.08f, 0.14f, 1.0f), new Vector3(side * 0.02f, 0.1f, 1.12f), 0.03f, 0.008f, 5);
            eyes.Ball(new Vector3(0.035f), 6, new Vector3(side * 0.14f, 0.25f, 0.98f));
        }

        return new PropModel("crawler", [shell.ToPart("shell", "chitin", faceted: true, "crawler"), eyes.ToPart("eyes", "creature-eye", faceted: true, "crawler eyes")]);
    }

    private static PropModel BugShape(string name, string material, float size, float head, float legs)
    {
        var shell = new PropMesh();
        var eyes = new PropMesh();
        var s = size;
        var h = size * head;
        shell.Ball(new Vector3(0.38f, 0.3f, 0.55f) * s, 9, new Vector3(0, 0.62f, -0.5f) * s, new Vector3(-12, 0, 0));
        shell.Ball(new Vector3(0.27f, 0.23f, 0.32f) * s, 8, new Vector3(0, 0.6f, 0.08f) * s);
        var headAt = new Vector3(0, 0.56f * s, (0.38f * s) + (0.12f * h));
        shell.Ball(new Vector3(0.19f, 0.16f, 0.21f) * h, 8, headAt, new Vector3(15, 0, 0));
        for (var i = 0; i < 3; i++)
        {
            // Spines along the back of the abdomen.
            var at = new Vector3(0, 0.86f - (0.04f * i), -0.3f - (0.25f * i)) * s;
            shell.Lathe([new(0, 0), new(0.06f * s, 0), new(0, 0.16f * s)], 5, at, new Vector3(-25 - (10 * i), 0, 0));
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            shell.Limb(headAt + (new Vector3(side * 0.08f, -0.07f, 0.13f) * h), headAt + (new Vector3(side * 0.03f, -0.13f, 0.33f) * h), 0.035f * h, 0.008f * h, 5);
            eyes.Ball(new Vector3(0.045f) * h, 6, headAt + (new Vector3(side * 0.11f, 0.06f, 0.12f) * h));
            for (var k = 0; k < 3; k++)
            {
                var z = (0.2f - (0.17f * k)) * s;
                var spread = (0.25f - (0.25f * k)) * s;
                var hip = new Vector3(side * 0.2f * s, 0.55f * s, z);
                var knee = new Vector3(side * 0.62f * s * legs, 0.88f * s * legs, z + spread);
                var foot = new Vector3(side * 0.9f * s * legs, 0f, z + (spread * 1.8f));
                Leg(shell, hip, knee, foot, 0.05f * s);
            }
        }

        return new PropModel(name, [shell.ToPart("shell", material, faceted: true, name), eyes.ToPart("eyes", "creature-eye", faceted: true, name + " eyes")]);
    }

    /// <summary>A jointed leg from the hip up to the knee and down to a pointed foot.</summary>
    private static void Leg(PropMesh mesh, Vector3 hip, Vector3 knee, Vector3 foot, float thickness)
    {
        mesh.Limb(hip, knee, thickness, thickness * 0.8f, 6);
        mesh.Ball(new Vector3(thickness * 0.95f), 6, knee);
        mesh.Limb(knee, foot + new Vector3(0, 0.004f, 0), thickness * 0.8f, thickness * 0.15f, 6);
    }
}
