/*
 * Builds each creature body from numbers: a name picks a maker, which calls the insect or the
 * biped builder with proportions and gets back a plan of jointed limbs with their meshes and
 * paces. Each limb is drawn in the space of its own joint and named by a path through its parents.
 * CreatureBody turns the list into transforms in list order and looks each parent up by path, so a
 * parent must come before its children. The paths must also match those BodyPlan gives for legs,
 * arms, head and lower joints, since the clips are keyed to them.
 */
using System.Numerics;
using HiveBreach.Engine.Rendering.Props;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// The creatures' bodies by name, low-poly and faceted, each limb a child transform so the clips bend its joints.
/// A plan's meshes are made once per engine (<see cref="BodyKit"/>) and shared by every creature of that body.
/// </summary>
public static class BodyPlans
{
    public const string EyeMaterial = "creature-eye";

    /// <summary>
    /// Holds functions rather than finished plans, so no mesh is made until a name is asked for.
    /// Lookup is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Func<BodyPlan>> Makers = new(StringComparer.Ordinal)
    {
        ["bug"] = () => Insect("bug", "chitin", size: 1f, head: 1f, legs: 1f, sac: false),
        ["bug-young"] = () => Insect("bug-young", "chitin-young", size: 0.55f, head: 1.35f, legs: 0.8f, sac: false),
        ["sporer"] = () => Insect("sporer", "chitin-spitter", size: 1.1f, head: 1f, legs: 1.2f, sac: true),
        ["dino"] = () => Biped("dino", "chitin", height: 2.6f, width: 1.6f),
        ["zombie"] = () => Biped("zombie", "flesh", height: 1.8f, width: 1f),
        ["zombie-sprinter"] = () => Biped("zombie-sprinter", "flesh", height: 1.75f, width: 0.8f),
        ["zombie-heavy"] = () => Biped("zombie-heavy", "flesh", height: 2.1f, width: 1.5f),
        ["soldier"] = () => Biped("soldier", "metal-dark", height: 1.8f, width: 1f),
        ["dummy"] = () => Biped("dummy", "chitin", height: 2f, width: 1.2f),
    };

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>
    /// Make throws on an unknown name, so CreatureBody asks here first.
    /// </summary>
    public static bool Exists(string name) => Makers.ContainsKey(name);

    /// <summary>Builds the plan of that name afresh (its meshes are new); creatures share one per engine through <see cref="BodyKit"/>.</summary>
    public static BodyPlan Make(string name) => Makers[name]();

    private static BodyPlan Insect(string name, string skin, float size, float head, float legs, bool sac)
    {
        // Body, legs and arms scale by s; the head, eyes and mandibles scale by h. For bug-young h
        // is 0.55 * 1.35 = 0.7425, a large head on a small body.
        var s = size;
        var h = size * head;
        var limbs = new List<BodyLimb>();
        var torso = new PropMesh();
        torso.Ball(new Vector3(0.38f, 0.3f, 0.55f) * s, 9, new Vector3(0, 0.02f, -0.5f) * s, new Vector3(-12, 0, 0));
        torso.Ball(new Vector3(0.27f, 0.23f, 0.32f) * s, 8, new Vector3(0, 0, 0.08f) * s);
        // Each spine sits lower, further back and tilted 10 degrees more than the last: -25, -35,
        // then -45.
        for (var i = 0; i < 3; i++)
        {
            // Spines along the back of the abdomen.
            torso.Lathe([new(0, 0), new(0.06f * s, 0), new(0, 0.16f * s)], 5, new Vector3(0, 0.26f - (0.04f * i), -0.3f - (0.25f * i)) * s, new Vector3(-25 - (10 * i), 0, 0));
        }

        var torsoParts = new List<PropPart> { torso.ToPart("shell", skin, faceted: true, name + " torso") };
        // The sac's material is not the skin, so CreatureBody.Wear leaves it alone when it changes
        // skins.
        if (sac) torsoParts.Add(new PropMesh().Ball(new Vector3(0.3f, 0.28f, 0.33f) * s, 10, new Vector3(0, 0.38f, -0.4f) * s).ToPart("sac", "acid", faceted: true, name + " sac"));
        // The root limb goes first: CreatureBody looks for Limbs[0] to tell whether a body is
        // already built.
        limbs.Add(new BodyLimb("Torso", new Vector3(0, 0.6f * s, 0), torsoParts));

        var skull = new PropMesh().Ball(new Vector3(0.19f, 0.16f, 0.21f) * h, 8, Vector3.Zero, new Vector3(15, 0, 0));
        var eyes = new PropMesh();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            eyes.Ball(new Vector3(0.045f) * h, 6, new Vector3(side * 0.11f, 0.06f, 0.12f) * h);
            eyes.Ball(new Vector3(0.028f) * h, 5, new Vector3(side * 0.05f, 0.11f, 0.15f) * h);
        }

        // The forward offset grows with both body and head size, so an enlarged head moves out
        // from the chest: 0.5 for bug, about 0.3 for bug-young.
        limbs.Add(new BodyLimb("Torso/Head", new Vector3(0, -0.04f * s, (0.38f * s) + (0.12f * h)), [skull.ToPart("shell", skin, true, name + " head"), eyes.ToPart("eyes", EyeMaterial, true, name + " eyes")]));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var letter = side < 0 ? "L" : "R";
            limbs.Add(Segment($"Torso/Head/Mandible{letter}", new Vector3(side * 0.08f, -0.07f, 0.13f) * h, new Vector3(-side * 0.05f, -0.06f, 0.2f) * h, 0.035f * h, 0.008f * h, skin, name));
            for (var k = 0; k < 3; k++)
            {
                // Hips run front to back at 0.2, 0.03 and -0.14 times s, while spread goes 0.25,
                // 0, -0.25, so front legs reach forward, middle legs straight out and hind legs
                // back.
                var z = (0.2f - (0.17f * k)) * s;
                var spread = (0.25f - (0.25f * k)) * s;
                // Knee height follows leg length so that feet rest at ground level whatever legs
                // is: torso 0.6, hip -0.05, knee 0.88 * legs - 0.55 and foot -0.88 * legs add up
                // to 0. Changing one of these numbers alone lifts or sinks the feet.
                var knee = new Vector3(side * ((0.62f * legs) - 0.2f), (0.88f * legs) - 0.55f, 0) * s + new Vector3(0, 0, spread);
                var foot = new Vector3(side * 0.28f * legs * s, -0.88f * legs * s, 0.8f * spread);
                var path = $"Torso/Leg{letter}{k + 1}";
                limbs.Add(Segment(path, new Vector3(side * 0.2f * s, -0.05f * s, z), knee, 0.05f * s, 0.04f * s, skin, name, joint: true));
                limbs.Add(Segment(BodyPlan.Lower(path), knee, foot, 0.04f * s, 0.0075f * s, skin, name));
            }

            var elbow = new Vector3(side * 0.1f, 0.28f, 0.18f) * s;
            limbs.Add(Segment($"Torso/Arm{letter}", new Vector3(side * 0.17f, 0.05f, 0.3f) * s, elbow, 0.045f * s, 0.035f * s, skin, name, joint: true));
            limbs.Add(Segment($"Torso/Arm{letter}/Fore", elbow, new Vector3(0, -0.12f, 0.36f) * s, 0.035f * s, 0.005f * s, skin, name));
        }

        // Longer legs cover more ground per cycle, so both paces scale with legs as well as size:
        // bug-young walks at 1.5 * 0.55 * 0.8 = 0.66. CreatureGait divides the agent's speed by
        // these.
        return new BodyPlan(name, BodyShape.Insect, skin, limbs, WalkPace: 1.5f * s * legs, RunPace: 4f * s * legs, Height: 0.9f * s);
    }

    private static BodyPlan Biped(string name, string skin, float height, float width)
    {
        var h = height;
        // Girth is a share of height: lengths use h and most thicknesses use w, so a wider body
        // gets thicker limbs without growing taller.
        var w = width * h;
        var limbs = new List<BodyLimb>
        {
            new("Hips", new Vector3(0, 0.5f * h, 0), [new PropMesh().Ball(new Vector3(0.09f * w, 0.05f * h, 0.06f * w), 7, Vector3.Zero).ToPart("shell", skin, true, name + " hips")]),
        };
        var chest = new PropMesh()
            .Limb(Vector3.Zero, new Vector3(0, 0.26f * h, 0.03f * h), 0.07f * w, 0.1f * w, 7)
            .Ball(new Vector3(0.13f * w, 0.05f * h, 0.07f * w), 7, new Vector3(0, 0.26f * h, 0.03f * h));
        limbs.Add(new BodyLimb("Hips/Torso", new Vector3(0, 0.03f * h, 0), [chest.ToPart("shell", skin, true, name + " torso")]));
        var skull = new PropMesh().Ball(new Vector3(0.06f * w, 0.065f * h, 0.065f * h), 8, new Vector3(0, 0.07f * h, 0.01f * h));
        var eyes = new PropMesh();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            eyes.Ball(new Vector3(0.016f * h), 6, new Vector3(side * 0.03f * h, 0.09f * h, 0.065f * h));
        }

        limbs.Add(new BodyLimb("Hips/Torso/Head", new Vector3(0, 0.29f * h, 0.05f * h), [skull.ToPart("shell", skin, true, name + " head"), eyes.ToPart("eyes", EyeMaterial, true, name + " eyes")]));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var letter = side < 0 ? "L" : "R";
            limbs.Add(Segment($"Hips/Torso/Head/Mandible{letter}", new Vector3(side * 0.025f, 0.03f, 0.06f) * h, new Vector3(-side * 0.01f, -0.05f, 0.05f) * h, 0.012f * h, 0.003f * h, skin, name));
            var knee = new Vector3(0, -0.24f * h, 0);
            limbs.Add(Segment($"Hips/Leg{letter}", new Vector3(side * 0.055f * w, -0.01f * h, 0), knee, 0.04f * w, 0.032f * w, skin, name, joint: true));
            // The foot is part of the shin's mesh and turns with it. Hips 0.5, leg -0.01, knee
            // -0.24 and box -0.238 put the foot's centre 0.012 * h above the ground.
            var shin = new PropMesh().Limb(Vector3.Zero, new Vector3(0, -0.23f * h, 0), 0.032f * w, 0.022f * w, 6)
                .Box(new Vector3(0.05f * w, 0.025f * h, 0.09f * h), new Vector3(0, -0.238f * h, 0.03f * h));
            limbs.Add(new BodyLimb($"Hips/Leg{letter}/Shin", knee, [shin.ToPart("shell", skin, true, name + " shin")]));
            var elbow = new Vector3(0, -0.17f * h, 0);
            limbs.Add(Segment($"Hips/Torso/Arm{letter}", new Vector3(side * 0.14f * w, 0.25f * h, 0.03f * h), elbow, 0.028f * w, 0.024f * w, skin, name, joint: true));
            var fore = new PropMesh().Limb(Vector3.Zero, new Vector3(0, -0.16f * h, 0), 0.024f * w, 0.018f * w, 6);
            for (var c = -1; c <= 1; c++)
            {
                // Three claws where a hand was.
                fore.Limb(new Vector3(0, -0.16f * h, 0), new Vector3(c * 0.02f * h, -0.22f * h, 0.02f * h), 0.008f * w, 0.002f * w, 4);
            }

            limbs.Add(new BodyLimb($"Hips/Torso/Arm{letter}/Fore", elbow, [fore.ToPart("shell", skin, true, name + " forearm")]));
        }

        // Pace depends on height alone, not width: a 1.8 m body walks at 1.53 and runs at 3.78.
        return new BodyPlan(name, BodyShape.Biped, skin, limbs, WalkPace: 0.85f * h, RunPace: 2.1f * h, Height: h);
    }

    /// <summary>A limb from its joint to the next joint; <paramref name="joint"/> adds the ball of the next joint.</summary>
    private static BodyLimb Segment(string path, Vector3 at, Vector3 to, float radiusFrom, float radiusTo, string skin, string name, bool joint = false)
    {
        // The mesh starts at the origin, which is the joint itself, so rotating the limb swings it
        // about that joint. The child limb must use the same point as its own joint, or a gap
        // opens between them.
        var mesh = new PropMesh().Limb(Vector3.Zero, to, radiusFrom, radiusTo, 6);
        // The ball is 15% wider than the limb's end, so it covers the seam when the next limb
        // bends.
        if (joint) mesh.Ball(new Vector3(radiusTo * 1.15f), 6, to);
        return new BodyLimb(path, at, [mesh.ToPart("shell", skin, true, $"{name} {path}")]);
    }
}
