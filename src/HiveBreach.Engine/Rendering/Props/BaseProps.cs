using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering.Props;

/// <summary>Props of the space base: crates, barrels, consoles, pipes and lamps. They stand on their origin and face +Z.</summary>
public static class BaseProps
{
    private static readonly Color Frame = new(0.55f, 0.55f, 0.58f);
    private static readonly Color Shade = new(0.7f, 0.7f, 0.72f);

    /// <summary>A one-metre supply crate: a panelled box inside a frame of beams.</summary>
    public static PropModel Crate()
    {
        var body = new PropMesh();
        body.Box(new Vector3(0.9f), new Vector3(0, 0.5f, 0));
        foreach (var x in (ReadOnlySpan<float>)[-0.44f, 0.44f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-0.44f, 0.44f])
            {
                body.Box(new Vector3(0.12f, 1f, 0.12f), new Vector3(x, 0.5f, z), tint: Frame);
            }
        }

        foreach (var y in (ReadOnlySpan<float>)[0.06f, 0.94f])
        {
            foreach (var side in (ReadOnlySpan<float>)[-0.44f, 0.44f])
            {
                body.Box(new Vector3(0.8f, 0.11f, 0.11f), new Vector3(0, y, side), tint: Frame);
                body.Box(new Vector3(0.11f, 0.11f, 0.8f), new Vector3(side, y, 0), tint: Frame);
            }
        }

        // A diagonal brace across the front and back.
        foreach (var z in (ReadOnlySpan<float>)[-0.455f, 0.455f])
        {
            body.Box(new Vector3(0.08f, 1.05f, 0.04f), new Vector3(0, 0.5f, z), new Vector3(0, 0, 45), Frame);
        }

        return new PropModel("crate", [body.ToPart("body", "crate", faceted: true, "crate")]);
    }

    /// <summary>A steel drum with rolled ribs and a band of warning stripes: the kind that explodes.</summary>
    public static PropModel Barrel()
    {
        var body = new PropMesh();
        body.Lathe(
            [
                new(0, 0), new(0.33f, 0), new(0.35f, 0.03f), new(0.35f, 0.2f), new(0.37f, 0.22f), new(0.37f, 0.26f), new(0.35f, 0.28f),
                new(0.35f, 0.72f), new(0.37f, 0.74f), new(0.37f, 0.78f), new(0.35f, 0.8f), new(0.35f, 0.97f), new(0.33f, 1f),
                new(0.3f, 1f), new(0.29f, 0.98f), new(0.06f, 0.98f), new(0.06f, 1.01f), new(0, 1.01f),
            ],
            14, Vector3.Zero);
        var band = new PropMesh();
        band.Lathe([new(0, 0.4f), new(0.356f, 0.4f), new(0.356f, 0.6f), new(0, 0.6f)], 14, Vector3.Zero);
        return new PropModel("barrel", [body.ToPart("body", "barrel", faceted: false, "barrel"), band.ToPart("band", "hazard", faceted: false, "barrel band")]);
    }

    /// <summary>A control console: a cabinet with a slanted desk of lit keys and an upright screen facing +Z.</summary>
    public static PropModel Console()
    {
        var body = new PropMesh();
        body.Add(PropShapes.ExtrudeSideways(
            [new(-0.35f, 0), new(0.3f, 0), new(0.3f, 0.78f), new(0.4f, 0.84f), new(0.38f, 0.88f), new(0.02f, 1.02f), new(-0.12f, 1.02f), new(-0.12f, 1.62f), new(-0.35f, 1.62f)], 1.2f), Vector3.Zero);
        body.Box(new Vector3(1.26f, 0.08f, 0.3f), new Vector3(0, 1.64f, -0.23f), tint: Shade);
        body.Box(new Vector3(1.3f, 0.1f, 0.74f), new Vector3(0, 0.05f, -0.02f), tint: Frame);
        foreach (var x in (ReadOnlySpan<float>)[-0.61f, 0.61f])
        {
            body.Box(new Vector3(0.06f, 0.64f, 0.08f), new Vector3(x, 1.3f, -0.1f), tint: Shade);
        }

        var screen = new PropMesh();
        screen.Box(new Vector3(1.08f, 0.5f, 0.03f), new Vector3(0, 1.32f, -0.11f));

        // Keys sit on the desk, tilted with it.
        var keys = new PropMesh();
        var slope = MathF.Atan2(1.02f - 0.88f, 0.38f - 0.02f) * Rotations.Rad2Deg;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 6; i++)
            {
                var along = 0.12f + (0.14f * row);
                var at = new Vector3(-0.4f + (0.16f * i), 1.02f - (along * MathF.Sin(slope * Rotations.Deg2Rad)), 0.02f + (along * MathF.Cos(slope * Rotations.Deg2Rad)));
                keys.Box(new Vector3(0.1f, 0.03f, 0.07f), at, new Vector3(slope, 0, 0));
            }
        }

        return new PropModel("console",
        [
            body.ToPart("body", "metal-dark", faceted: true, "console"),
            screen.ToPart("screen", "screen", faceted: true, "console screen"),
            keys.ToPart("keys", "glow-amber", faceted: true, "console keys"),
        ]);
    }

    /// <summary>Two metres of pipe along Z on two stands, its axis 0.35 m up, with flanges at both ends.</summary>
    public static PropModel Pipe()
    {
        const float axis = 0.35f;
        var body = new PropMesh();
        body.Cylinder(0.12f, 2f, 12, new Vector3(0, axis, -1f), new Vector3(90, 0, 0));
        foreach (var z in (ReadOnlySpan<float>)[-0.97f, 0.91f])
        {
            body.Cylinder(0.17f, 0.06f, 12, new Vector3(0, axis, z), new Vector3(90, 0, 0), Shade);
        }

        foreach (var z in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            Stand(body, new Vector3(0, 0, z), axis, 0.12f, turned: false);
        }

        return new PropModel("pipe", [body.ToPart("body", "pipe", faceted: false, "pipe")]);
    }

    /// <summary>
    /// A 90° bend joining a pipe along X to one along Z, axis 0.35 m up: its ends lie 0.6 m from the
    /// origin at (0, 0.35, 0.6) and (0.6, 0.35, 0), with flanges, on one stand.
    /// </summary>
    public static PropModel PipeElbow()
    {
        const float axis = 0.35f;
        const float bend = 0.6f;
        var body = new PropMesh();
        body.Add(PropShapes.Lathe(PropShapes.Circle(0.12f, bend, 12, axis), 10, loop: true, sweepDegrees: 90f), Vector3.Zero);
        body.Cylinder(0.17f, 0.06f, 12, new Vector3(-0.01f, axis, bend), new Vector3(0, 0, -90), Shade);
        body.Cylinder(0.17f, 0.06f, 12, new Vector3(bend, axis, -0.01f), new Vector3(90, 0, 0), Shade);
        var middle = bend * MathF.Sqrt(0.5f);
        Stand(body, new Vector3(middle, 0, middle), axis, 0.12f, turned: true);
        return new PropModel("pipe-elbow", [body.ToPart("body", "pipe", faceted: false, "pipe elbow")]);
    }

    /// <summary>A standing work lamp: a weighted foot, a pole and a shade over a warm bulb that lights the floor around it.</summary>
    public static PropModel Lamp()
    {
        var body = new PropMesh();
        body.Lathe([new(0, 0), new(0.26f, 0), new(0.26f, 0.05f), new(0.2f, 0.09f), new(0, 0.09f)], 10, Vector3.Zero, tint: Frame);
        body.Cylinder(0.035f, 1.9f, 8, new Vector3(0, 0.08f, 0));
        body.Lathe(ShadeProfile(), 10, Vector3.Zero, tint: Shade);
        var bulb = new PropMesh();
        bulb.Ball(new Vector3(0.09f, 0.07f, 0.09f), 8, new Vector3(0, 1.83f, 0));
        return new PropModel("lamp",
            [body.ToPart("body", "metal-dark", faceted: true, "lamp"), bulb.ToPart("bulb", "glow-amber", faceted: true, "lamp bulb")],
            [new PropLight(new Vector3(0, 1.75f, 0), new Color(1f, 0.78f, 0.5f), 1.3f, 9f)]);
    }

    /// <summary>A caged bulkhead lamp for walls: its back plate on the wall at the origin, shining out along +Z.</summary>
    public static PropModel WallLamp()
    {
        var body = new PropMesh();
        body.Box(new Vector3(0.34f, 0.42f, 0.05f), new Vector3(0, 0, 0.025f));
        foreach (var y in (ReadOnlySpan<float>)[-0.12f, 0f, 0.12f])
        {
            body.Limb(new Vector3(-0.14f, y, 0.04f), new Vector3(-0.14f, y, 0.2f), 0.012f, 0.012f, 5, Frame);
            body.Limb(new Vector3(0.14f, y, 0.04f), new Vector3(0.14f, y, 0.2f), 0.012f, 0.012f, 5, Frame);
        }

        foreach (var x in (ReadOnlySpan<float>)[-0.15f, 0.15f])
        {
            body.Limb(new Vector3(x, -0.15f, 0.2f), new Vector3(x, 0.15f, 0.2f), 0.014f, 0.014f, 5, Frame);
        }

        body.Limb(new Vector3(-0.15f, 0, 0.205f), new Vector3(0.15f, 0, 0.205f), 0.014f, 0.014f, 5, Frame);
        var bulb = new PropMesh();
        bulb.Ball(new Vector3(0.11f, 0.15f, 0.08f), 8, new Vector3(0, 0, 0.1f));
        return new PropModel("lamp-wall",
            [body.ToPart("body", "metal-dark", faceted: true, "wall lamp"), bulb.ToPart("bulb", "glow-white", faceted: true, "wall lamp bulb")],
            [new PropLight(new Vector3(0, 0, 0.45f), new Color(0.85f, 0.92f, 1f), 1.1f, 8f)]);
    }

    private static Vector2[] ShadeProfile() =>
        [new(0, 1.84f), new(0.05f, 1.84f), new(0.29f, 1.84f), new(0.32f, 1.86f), new(0.3f, 1.9f), new(0.05f, 2.02f), new(0, 2.02f)];

    /// <summary>A pipe stand: two legs and a saddle under a pipe whose axis is <paramref name="axis"/> metres up.</summary>
    private static void Stand(PropMesh mesh, Vector3 at, float axis, float radius, bool turned)
    {
        var yaw = turned ? -45f : 0f;
        var across = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, yaw, 0));
        var saddle = axis - radius - 0.015f;
        mesh.Box(new Vector3(0.46f, 0.04f, 0.12f), at + new Vector3(0, 0.02f, 0), new Vector3(0, yaw, 0), Frame);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            mesh.Box(new Vector3(0.05f, saddle - 0.01f, 0.08f), at + (across * side * 0.17f) + new Vector3(0, (saddle / 2f) + 0.005f, 0), new Vector3(0, yaw, 0), Frame);
        }

        mesh.Box(new Vector3(0.4f, 0.05f, 0.1f), at + new Vector3(0, saddle + 0.005f, 0), new Vector3(0, yaw, 0), Frame);
    }
}
