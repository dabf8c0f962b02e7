/*
 * Builds the weapon models out of primitive shapes written directly in code, so no model files are
 * read here. Each method follows the same path: it fills one PropMesh per surface with boxes,
 * cylinders, turned profiles and extruded outlines, turns each mesh into a named part with ToPart,
 * and returns the parts together as a PropModel. The methods are independent of one another and
 * build new meshes on every call; the only thing they share is the Dark tint. Shapes are not
 * joined but pushed a little into each other, so moving or resizing one means checking the
 * neighbours it touches.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering.Props;

/// <summary>
/// Placeholder weapons, held at the origin (where the hand grips), the muzzle pointing along +Z and
/// the top along +Y, in metres. Simple but recognisable; the weapons' own work refines them.
/// </summary>
public static class WeaponProps
{
    /// <summary>
    /// Passed per shape rather than per part, so darker pieces such as barrels and triggers stay in
    /// the same mesh and surface as the lighter metal around them.
    /// </summary>
    private static readonly Color Dark = new(0.7f, 0.7f, 0.72f);

    /// <summary>A compact sidearm: slide, frame, angled grip and a glowing strip along the slide.</summary>
    public static PropModel Pistol()
    {
        var metal = new PropMesh();
        // Box takes its full size first and then its centre, so this slide runs from z = 0.05 -
        // 0.095 = -0.045 to 0.145, and its top is at y = 0.062 + 0.018 = 0.08. The sights and
        // glowing strips below are placed from these faces.
        metal.Box(new Vector3(0.032f, 0.036f, 0.19f), new Vector3(0, 0.062f, 0.05f));
        metal.Box(new Vector3(0.028f, 0.022f, 0.15f), new Vector3(0, 0.036f, 0.045f), tint: Dark);
        metal.Cylinder(0.009f, 0.02f, 8, new Vector3(0, 0.064f, 0.138f), new Vector3(90, 0, 0), Dark);
        metal.Box(new Vector3(0.008f, 0.006f, 0.05f), new Vector3(0, 0.013f, 0.05f), tint: Dark);
        metal.Box(new Vector3(0.008f, 0.03f, 0.006f), new Vector3(0, 0.024f, 0.073f), tint: Dark);
        metal.Box(new Vector3(0.006f, 0.02f, 0.006f), new Vector3(0, 0.024f, 0.05f), new Vector3(-15, 0, 0), Dark);
        // The front sight, and the rear one after it, start at y = 0.083 - 0.004 = 0.079, 1 mm
        // below the slide's top, so no gap shows beneath them.
        metal.Box(new Vector3(0.012f, 0.008f, 0.01f), new Vector3(0, 0.083f, 0.13f));
        metal.Box(new Vector3(0.02f, 0.008f, 0.01f), new Vector3(0, 0.083f, -0.035f));
        var grip = new PropMesh();
        // Rotations are in degrees. A positive turn about X swings the lower end back towards -Z,
        // here by about 0.0575 * sin 15° = 15 mm, which gives the grip its rake; magazines use a
        // negative angle to lean their foot forward.
        grip.Box(new Vector3(0.03f, 0.115f, 0.046f), new Vector3(0, -0.02f, -0.012f), new Vector3(15, 0, 0));
        var accent = new PropMesh();
        foreach (var x in (ReadOnlySpan<float>)[-0.0165f, 0.0165f])
        {
            // The slide's side is at x = 0.016 and the strip spans 0.0155 to 0.0175, so it is
            // rooted in the metal and stands 1.5 mm proud. Widening the slide without moving the
            // strips would bury them.
            accent.Box(new Vector3(0.002f, 0.005f, 0.11f), new Vector3(x, 0.068f, 0.05f));
        }

        return new PropModel("pistol",
        [
            metal.ToPart("body", "gun-metal", faceted: true, "pistol"),
            grip.ToPart("grip", "gun-grip", faceted: true, "pistol grip"),
            accent.ToPart("accent", "glow-cyan", faceted: true, "pistol accent"),
        ]);
    }

    /// <summary>An assault rifle: receiver, long barrel with a muzzle brake, stock, grip, curved magazine and a scope.</summary>
    public static PropModel Rifle()
    {
        var metal = new PropMesh();
        metal.Box(new Vector3(0.05f, 0.075f, 0.34f), new Vector3(0, 0.06f, 0.1f));
        // The 90 degree turn about X lays the cylinder, which stands along Y by default, along the
        // +Z firing direction. Barrels, scopes and lenses in the other guns use the same turn.
        metal.Cylinder(0.012f, 0.4f, 8, new Vector3(0, 0.07f, 0.26f), new Vector3(90, 0, 0), Dark);
        metal.Cylinder(0.019f, 0.06f, 8, new Vector3(0, 0.07f, 0.62f), new Vector3(90, 0, 0));
        metal.Box(new Vector3(0.012f, 0.03f, 0.015f), new Vector3(0, 0.1f, 0.6f), tint: Dark);
        metal.Cylinder(0.019f, 0.17f, 10, new Vector3(0, 0.125f, 0.02f), new Vector3(90, 0, 0), Dark);
        // Scope mount, spanning y = 0.085 to 0.115: its foot is inside the receiver (top at
        // 0.0975) and its head inside the scope tube (underside at 0.125 - 0.019 = 0.106), so it
        // bridges the space between them.
        metal.Box(new Vector3(0.016f, 0.03f, 0.05f), new Vector3(0, 0.1f, 0.1f), tint: Dark);
        var furniture = new PropMesh();
        furniture.Box(new Vector3(0.056f, 0.056f, 0.22f), new Vector3(0, 0.058f, 0.37f));
        // Outline points are (z, y) pairs and the last number is the thickness across X. The stock
        // starts at z = -0.04, 3 cm inside the receiver's rear face at -0.07, and its lower edge
        // drops towards the butt at -0.34.
        furniture.Add(PropShapes.ExtrudeSideways([new(-0.04f, 0.09f), new(-0.04f, 0.03f), new(-0.3f, -0.04f), new(-0.34f, -0.04f), new(-0.34f, 0.1f)], 0.04f), Vector3.Zero);
        furniture.Box(new Vector3(0.032f, 0.095f, 0.042f), new Vector3(0, -0.01f, -0.005f), new Vector3(15, 0, 0));
        furniture.Box(new Vector3(0.03f, 0.14f, 0.055f), new Vector3(0, -0.03f, 0.16f), new Vector3(-12, 0, 0));
        var accent = new PropMesh();
        accent.Cylinder(0.015f, 0.004f, 10, new Vector3(0, 0.125f, 0.19f), new Vector3(90, 0, 0));
        // Only 2 mm wider than the receiver, so it shows as a 1 mm line on both sides. It ends at
        // z = 0.26, where the wider fore-end begins and would cover it.
        accent.Box(new Vector3(0.052f, 0.006f, 0.08f), new Vector3(0, 0.07f, 0.22f));
        return new PropModel("rifle",
        [
            metal.ToPart("body", "gun-metal", faceted: true, "rifle"),
            furniture.ToPart("furniture", "gun-grip", faceted: true, "rifle furniture"),
            accent.ToPart("accent", "glow-red", faceted: true, "rifle accent"),
        ]);
    }

    /// <summary>A pump shotgun: a heavy barrel over its magazine tube, a wooden pump and stock.</summary>
    public static PropModel Shotgun()
    {
        var metal = new PropMesh();
        metal.Box(new Vector3(0.052f, 0.07f, 0.24f), new Vector3(0, 0.055f, 0.08f));
        // Barrel and tube are stacked on separate axes: the barrel's underside is at y = 0.075 -
        // 0.016 = 0.059 and the tube's top at 0.043 + 0.013 = 0.056, leaving 3 mm between them.
        metal.Cylinder(0.016f, 0.56f, 10, new Vector3(0, 0.075f, 0.19f), new Vector3(90, 0, 0));
        metal.Cylinder(0.013f, 0.44f, 10, new Vector3(0, 0.043f, 0.19f), new Vector3(90, 0, 0), Dark);
        metal.Box(new Vector3(0.012f, 0.012f, 0.012f), new Vector3(0, 0.096f, 0.73f));
        var wood = new PropMesh();
        // The pump spans y = 0.0225 to 0.0675, enough to enclose the whole magazine tube and the
        // lower part of the barrel.
        wood.Box(new Vector3(0.05f, 0.045f, 0.16f), new Vector3(0, 0.045f, 0.44f));
        wood.Add(PropShapes.ExtrudeSideways([new(-0.03f, 0.085f), new(-0.03f, 0.025f), new(-0.33f, -0.06f), new(-0.36f, -0.06f), new(-0.36f, 0.09f)], 0.042f), Vector3.Zero);
        wood.Box(new Vector3(0.034f, 0.09f, 0.042f), new Vector3(0, -0.005f, 0.0f), new Vector3(18, 0, 0));
        var grip = new PropMesh();
        grip.Box(new Vector3(0.054f, 0.02f, 0.05f), new Vector3(0, 0.02f, 0.06f));
        // Butt pad under the stock's lowest edge, which lies at y = -0.06. It reaches z = -0.365,
        // 5 mm behind the wood, and is slightly wider than it, so its rim stays visible.
        grip.Box(new Vector3(0.046f, 0.01f, 0.03f), new Vector3(0, -0.06f, -0.35f));
        return new PropModel("shotgun",
        [
            metal.ToPart("body", "gun-metal", faceted: true, "shotgun"),
            wood.ToPart("wood", "gun-accent", faceted: true, "shotgun wood"),
            grip.ToPart("grip", "gun-grip", faceted: true, "shotgun grip"),
        ]);
    }

    /// <summary>A combat knife: a wrapped handle, a guard and a single-edged blade with a clipped point.</summary>
    public static PropModel Knife()
    {
        var blade = new PropMesh();
        // Points are (z, y) again: the lower edge runs straight to z = 0.16 and then rises to the
        // tip at 0.205, while the back slopes down to meet it from 0.17.
        blade.Add(PropShapes.ExtrudeSideways([new(0.015f, -0.012f), new(0.16f, -0.012f), new(0.205f, 0.006f), new(0.17f, 0.012f), new(0.015f, 0.016f)], 0.005f), Vector3.Zero);
        var handle = new PropMesh();
        // Lathe points are (radius, height) pairs turned about the axis. Starting and ending at
        // radius 0 closes both ends, and the 90 degree turn maps height to z, so the handle runs
        // from z = -0.1 to 0.005.
        handle.Lathe([new(0, -0.1f), new(0.015f, -0.1f), new(0.017f, -0.09f), new(0.014f, -0.05f), new(0.016f, -0.01f), new(0.014f, 0.005f), new(0, 0.005f)], 8, Vector3.Zero, new Vector3(90, 0, 0));
        var guard = new PropMesh();
        // Spans z = 0.004 to 0.016 and so hides the joint, covering both the handle's end at 0.005
        // and the blade's start at 0.015.
        guard.Box(new Vector3(0.014f, 0.06f, 0.012f), new Vector3(0, 0.002f, 0.01f));
        guard.Ball(new Vector3(0.018f), 6, new Vector3(0, 0, -0.1f));
        return new PropModel("knife",
        [
            blade.ToPart("blade", "blade", faceted: true, "knife blade"),
            handle.ToPart("handle", "gun-grip", faceted: true, "knife handle"),
            guard.ToPart("guard", "gun-metal", faceted: true, "knife guard"),
        ]);
    }

    /// <summary>A hand grenade: a ribbed body with a glowing band, a fuse head, a lever and its ring, resting on its base.</summary>
    public static PropModel Grenade()
    {
        var body = new PropMesh();
        // Heights start at 0, which puts the base on the origin plane. The radius dips from 0.034
        // to 0.031 and back between heights 0.03 and 0.042, forming the groove that the glowing
        // band fills.
        body.Lathe(
            [new(0, 0), new(0.02f, 0), new(0.03f, 0.012f), new(0.034f, 0.03f), new(0.031f, 0.036f), new(0.034f, 0.042f), new(0.034f, 0.06f), new(0.028f, 0.078f), new(0.016f, 0.088f), new(0, 0.09f)],
            10, Vector3.Zero, tint: new Color(0.62f, 0.75f, 0.5f));
        body.Cylinder(0.012f, 0.022f, 8, new Vector3(0, 0.085f, 0), tint: Dark);
        // Leaning by -12 degrees brings the lever's top in towards the axis and its foot outwards,
        // following the body as it narrows.
        body.Box(new Vector3(0.012f, 0.07f, 0.006f), new Vector3(0, 0.065f, 0.031f), new Vector3(-12, 0, 0), Dark);
        // The ring is swept from a circle that does not start and end on the axis like the other
        // profiles, so loop: true is needed to join its last point to its first.
        body.Add(PropShapes.Lathe(PropShapes.Circle(0.0025f, 0.012f, 6), 10, loop: true), new Vector3(0.02f, 0.098f, 0), new Vector3(0, 0, 90));
        var band = new PropMesh();
        // Covers the same heights as the body's groove. Its radius of 0.0345 is 0.5 mm more than
        // the body's 0.034 on either side, which keeps the glow from being hidden or sharing a
        // surface with the metal.
        band.Lathe([new(0, 0.03f), new(0.0345f, 0.03f), new(0.0345f, 0.042f), new(0, 0.042f)], 10, Vector3.Zero);
        return new PropModel("grenade",
            [body.ToPart("body", "gun-metal", faceted: true, "grenade"), band.ToPart("band", "glow-amber", faceted: true, "grenade band")]);
    }

    /// <summary>A compact sub-machine gun: boxy receiver, short shrouded barrel, straight magazine, folded stock.</summary>
    public static PropModel Smg()
    {
        var metal = new PropMesh();
        metal.Box(new Vector3(0.046f, 0.06f, 0.26f), new Vector3(0, 0.06f, 0.08f));
        metal.Cylinder(0.018f, 0.12f, 8, new Vector3(0, 0.065f, 0.26f), new Vector3(90, 0, 0), Dark);
        metal.Cylinder(0.009f, 0.06f, 8, new Vector3(0, 0.065f, 0.33f), new Vector3(90, 0, 0));
        metal.Box(new Vector3(0.012f, 0.02f, 0.1f), new Vector3(0, 0.1f, 0.06f), tint: Dark);
        metal.Box(new Vector3(0.03f, 0.012f, 0.16f), new Vector3(0, 0.05f, -0.1f), tint: Dark);
        var grip = new PropMesh();
        grip.Box(new Vector3(0.03f, 0.1f, 0.042f), new Vector3(0, -0.01f, -0.01f), new Vector3(12, 0, 0));
        grip.Box(new Vector3(0.026f, 0.15f, 0.035f), new Vector3(0, -0.03f, 0.13f), new Vector3(-5, 0, 0));
        var accent = new PropMesh();
        // Wider than the receiver by 2 mm a side and rising to y = 0.095 over its top at 0.09, so
        // the strip is visible from above as well as from both sides.
        accent.Box(new Vector3(0.05f, 0.006f, 0.06f), new Vector3(0, 0.092f, 0.16f));
        return new PropModel("smg",
        [
            metal.ToPart("body", "gun-metal", faceted: true, "smg"),
            grip.ToPart("grip", "gun-grip", faceted: true, "smg grip"),
            accent.ToPart("accent", "glow-cyan", faceted: true, "smg accent"),
        ]);
    }

    /// <summary>A sniper rifle: long fluted barrel, big scope, bolt handle, thumbhole stock and a bipod folded under.</summary>
    public static PropModel Sniper()
    {
        var metal = new PropMesh();
        metal.Box(new Vector3(0.05f, 0.07f, 0.32f), new Vector3(0, 0.06f, 0.06f));
        metal.Cylinder(0.013f, 0.72f, 8, new Vector3(0, 0.075f, 0.58f), new Vector3(90, 0, 0), Dark);
        metal.Cylinder(0.02f, 0.08f, 8, new Vector3(0, 0.075f, 0.95f), new Vector3(90, 0, 0));
        metal.Cylinder(0.026f, 0.3f, 10, new Vector3(0, 0.14f, 0.06f), new Vector3(90, 0, 0), Dark);
        metal.Cylinder(0.032f, 0.05f, 10, new Vector3(0, 0.14f, 0.22f), new Vector3(90, 0, 0), Dark);
        metal.Box(new Vector3(0.016f, 0.035f, 0.05f), new Vector3(0, 0.105f, 0.06f), tint: Dark);
        // Off centre on purpose: it spans x = 0.01 to 0.07, so it sticks out 45 mm from the
        // receiver's +X side and not at all on the other.
        metal.Box(new Vector3(0.06f, 0.012f, 0.012f), new Vector3(0.04f, 0.07f, -0.02f), tint: Dark);
        var stock = new PropMesh();
        stock.Box(new Vector3(0.054f, 0.05f, 0.3f), new Vector3(0, 0.05f, 0.36f));
        // The outline begins at z = -0.1, exactly the receiver's rear face (0.06 - 0.16), so the
        // two must be moved together.
        stock.Add(PropShapes.ExtrudeSideways([new(-0.1f, 0.09f), new(-0.1f, 0.02f), new(-0.4f, -0.05f), new(-0.44f, -0.05f), new(-0.44f, 0.1f)], 0.044f), Vector3.Zero);
        stock.Box(new Vector3(0.034f, 0.1f, 0.045f), new Vector3(0, -0.01f, -0.07f), new Vector3(15, 0, 0));
        stock.Box(new Vector3(0.03f, 0.08f, 0.05f), new Vector3(0, 0.0f, 0.12f));
        var accent = new PropMesh();
        // Shares the scope's axis at y = 0.14 and is narrower than the 0.032 front bell, leaving a
        // dark rim around the glowing lens.
        accent.Cylinder(0.022f, 0.004f, 10, new Vector3(0, 0.14f, 0.248f), new Vector3(90, 0, 0));
        return new PropModel("sniper",
        [
            metal.ToPart("body", "gun-metal", faceted: true, "sniper"),
            stock.ToPart("stock", "gun-grip", faceted: true, "sniper stock"),
            accent.ToPart("accent", "glow-red", faceted: true, "sniper lens"),
        ]);
    }

    /// <summary>A heavy energy gun: a thick body, a finned emitter, glowing coils round the barrel and a top handle.</summary>
    public static PropModel Heavy()
    {
        var metal = new PropMesh();
        metal.Box(new Vector3(0.075f, 0.09f, 0.3f), new Vector3(0, 0.06f, 0.08f));
        metal.Cylinder(0.03f, 0.2f, 10, new Vector3(0, 0.07f, 0.32f), new Vector3(90, 0, 0), Dark);
        metal.Cylinder(0.042f, 0.03f, 10, new Vector3(0, 0.07f, 0.43f), new Vector3(90, 0, 0));
        metal.Box(new Vector3(0.02f, 0.05f, 0.16f), new Vector3(0, 0.14f, 0.06f), tint: Dark);
        metal.Box(new Vector3(0.06f, 0.03f, 0.12f), new Vector3(0, 0.03f, -0.12f), tint: Dark);
        var coils = new PropMesh();
        foreach (var z in (ReadOnlySpan<float>)[0.26f, 0.31f, 0.36f])
        {
            // The coils share the barrel's axis at y = 0.07 and exceed its 0.03 radius by 6 mm.
            // The first is at z = 0.26, clear of the body's front face at 0.23, which would
            // otherwise swallow it.
            coils.Cylinder(0.036f, 0.014f, 10, new Vector3(0, 0.07f, z), new Vector3(90, 0, 0));
        }

        // Its top at y = 0.104 stays just under the body's top at 0.105, so this strip shows on
        // the sides only.
        coils.Box(new Vector3(0.078f, 0.008f, 0.1f), new Vector3(0, 0.1f, 0.1f));
        var grip = new PropMesh();
        grip.Box(new Vector3(0.036f, 0.11f, 0.046f), new Vector3(0, -0.03f, -0.02f), new Vector3(14, 0, 0));
        grip.Box(new Vector3(0.03f, 0.09f, 0.04f), new Vector3(0, -0.02f, 0.18f), new Vector3(-8, 0, 0));
        return new PropModel("heavy",
        [
            metal.ToPart("body", "gun-metal", faceted: true, "heavy"),
            coils.ToPart("coils", "glow-cyan", faceted: true, "heavy coils"),
            grip.ToPart("grip", "gun-grip", faceted: true, "heavy grip"),
        ]);
    }

    /// <summary>A stream thrower: a nozzle on a long body, a fuel tank slung underneath and a pilot light at the muzzle.</summary>
    public static PropModel Flamer()
    {
        var metal = new PropMesh();
        metal.Box(new Vector3(0.06f, 0.07f, 0.28f), new Vector3(0, 0.06f, 0.05f));
        metal.Cylinder(0.022f, 0.24f, 10, new Vector3(0, 0.06f, 0.31f), new Vector3(90, 0, 0), Dark);
        // Profile height becomes z after the turn, so the nozzle flares from radius 0.024 at z =
        // 0.43 to 0.034 at 0.49, then narrows at its mouth at 0.5.
        metal.Lathe([new(0, 0), new(0.024f, 0), new(0.034f, 0.06f), new(0.028f, 0.07f), new(0, 0.07f)], 10, new Vector3(0, 0.06f, 0.43f), new Vector3(90, 0, 0));
        metal.Box(new Vector3(0.034f, 0.11f, 0.045f), new Vector3(0, -0.02f, -0.03f), new Vector3(14, 0, 0), Dark);
        var tank = new PropMesh();
        tank.Cylinder(0.045f, 0.24f, 12, new Vector3(0, -0.03f, 0.16f), new Vector3(90, 0, 0));
        var accent = new PropMesh();
        // At z = 0.47 the nozzle's radius is about 0.031, which puts its underside near y = 0.029;
        // the pilot light is centred there and shows below the nozzle.
        accent.Ball(new Vector3(0.01f), 6, new Vector3(0, 0.03f, 0.47f));
        accent.Box(new Vector3(0.062f, 0.006f, 0.05f), new Vector3(0, 0.096f, 0.12f));
        return new PropModel("flamer",
        [
            metal.ToPart("body", "gun-metal", faceted: true, "flamer"),
            tank.ToPart("tank", "hazard", faceted: true, "flamer tank"),
            accent.ToPart("accent", "glow-amber", faceted: true, "flamer pilot"),
        ]);
    }

    /// <summary>A crowbar held near its end: a hexagonal bar with a bent, split claw at the top.</summary>
    public static PropModel Crowbar()
    {
        var bar = new PropMesh();
        // Left unturned, so the bar stands along +Y in the hand instead of pointing along +Z like
        // the guns. The next cylinder leans 45 degrees towards +Z to start the bend.
        bar.Cylinder(0.012f, 0.5f, 6, new Vector3(0, 0.2f, 0));
        bar.Cylinder(0.012f, 0.1f, 6, new Vector3(0, 0.47f, 0.035f), new Vector3(45, 0, 0));
        var tip = new PropMesh();
        tip.Box(new Vector3(0.03f, 0.012f, 0.07f), new Vector3(0, 0.5f, 0.1f), new Vector3(-20, 0, 0));
        tip.Box(new Vector3(0.026f, 0.012f, 0.04f), new Vector3(0, -0.05f, 0.012f), new Vector3(25, 0, 0));
        return new PropModel("crowbar",
        [
            bar.ToPart("bar", "metal-dark", faceted: true, "crowbar"),
            tip.ToPart("tip", "gun-metal", faceted: true, "crowbar tip"),
        ]);
    }

    /// <summary>Bare hands: two gloved fists held up in front, with wrapped wrists.</summary>
    public static PropModel Fists()
    {
        var hands = new PropMesh();
        var wraps = new PropMesh();
        foreach (var x in (ReadOnlySpan<float>)[-0.16f, 0.16f])
        {
            // The roll changes sign with the side, so the two fists mirror each other. The origin
            // lies midway between them, not inside a grip.
            hands.Box(new Vector3(0.08f, 0.07f, 0.09f), new Vector3(x, 0.02f, 0.06f), new Vector3(0, 0, x > 0 ? -10 : 10));
            // Subtracting the sign moves the thumb towards the middle on both sides: x = 0.16
            // gives 0.115 and x = -0.16 gives -0.115.
            hands.Box(new Vector3(0.025f, 0.04f, 0.05f), new Vector3(x - (MathF.Sign(x) * 0.045f), 0.03f, 0.05f));
            // At 80 degrees rather than 90 the wrist is not quite level: its front end is slightly
            // higher, so it rises towards the fist.
            wraps.Cylinder(0.035f, 0.16f, 8, new Vector3(x, -0.01f, -0.07f), new Vector3(80, 0, 0));
        }

        return new PropModel("fists",
        [
            hands.ToPart("hands", "flesh", faceted: true, "fists"),
            wraps.ToPart("wraps", "gun-grip", faceted: true, "fist wraps"),
        ]);
    }
}
