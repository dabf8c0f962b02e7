using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Builds each brush shape in its own space: base centre at the origin, X across, Y up, Z along.
/// Every shape is closed, and its faces wind outward.
/// </summary>
internal static class BrushShapes
{
    /// <summary>Large box faces are cut into cells no longer than this, so baked light has vertices to land on.</summary>
    public const float LightCell = 2f;

    public static void Build(Brush brush, ShapeBuffer shape)
    {
        switch (brush.Shape)
        {
            case BrushShape.Box: Box(brush.Size, shape); break;
            case BrushShape.Ramp: Ramp(brush.Size, shape); break;
            case BrushShape.Stairs: Stairs(brush.Size, brush.Steps, shape); break;
            case BrushShape.Cylinder: Cylinder(brush.Size, brush.Segments, shape); break;
            case BrushShape.Arch: Arch(brush.Size, brush.Segments, brush.EffectiveThickness, shape); break;
            case BrushShape.Pipe: Pipe(brush.Size, brush.Segments, brush.EffectiveThickness, shape); break;
            default: throw new ArgumentOutOfRangeException(nameof(brush), brush.Shape, "unknown brush shape");
        }
    }

    public static void Box(Vector3 size, ShapeBuffer shape)
    {
        var (w, h, d) = (size.X, size.Y, size.Z);
        var (hw, hd) = (w / 2, d / 2);
        var (nx, ny, nz) = (Cells(w), Cells(h), Cells(d));
        shape.Grid(new Vector3(hw, 0, -hd), new Vector3(0, h, 0), new Vector3(0, 0, d), ny, nz);
        shape.Grid(new Vector3(-hw, 0, -hd), new Vector3(0, 0, d), new Vector3(0, h, 0), nz, ny);
        shape.Grid(new Vector3(-hw, h, -hd), new Vector3(0, 0, d), new Vector3(w, 0, 0), nz, nx);
        shape.Grid(new Vector3(-hw, 0, -hd), new Vector3(w, 0, 0), new Vector3(0, 0, d), nx, nz);
        shape.Grid(new Vector3(-hw, 0, hd), new Vector3(w, 0, 0), new Vector3(0, h, 0), nx, ny);
        shape.Grid(new Vector3(-hw, 0, -hd), new Vector3(0, h, 0), new Vector3(w, 0, 0), ny, nx);
    }

    public static void Ramp(Vector3 size, ShapeBuffer shape)
    {
        var (w, h, d) = (size.X, size.Y, size.Z);
        var (hw, hd) = (w / 2, d / 2);
        var frontLeft = new Vector3(-hw, 0, -hd);
        var frontRight = new Vector3(hw, 0, -hd);
        var backLeft = new Vector3(-hw, 0, hd);
        var backRight = new Vector3(hw, 0, hd);
        var topLeft = new Vector3(-hw, h, hd);
        var topRight = new Vector3(hw, h, hd);
        shape.Quad(frontLeft, frontRight, backRight, backLeft);
        shape.Quad(backLeft, backRight, topRight, topLeft);
        shape.Quad(frontLeft, topLeft, topRight, frontRight);
        shape.FlatTriangle(frontLeft, backLeft, topLeft);
        shape.FlatTriangle(frontRight, topRight, backRight);
    }

    /// <summary>Step i's tread lies at (i + 1)/steps of the height; the flight is solid down to its base.</summary>
    public static void Stairs(Vector3 size, int steps, ShapeBuffer shape)
    {
        var (w, h, d) = (size.X, size.Y, size.Z);
        var (hw, hd) = (w / 2, d / 2);
        var rise = h / steps;
        var run = d / steps;
        float Z(int i) => -hd + (i * run);
        for (var i = 0; i < steps; i++)
        {
            var (z0, z1) = (Z(i), Z(i + 1));
            var (y0, y1) = (i * rise, (i + 1) * rise);
            shape.Quad(new Vector3(-hw, y1, z0), new Vector3(-hw, y1, z1), new Vector3(hw, y1, z1), new Vector3(hw, y1, z0));
            shape.Quad(new Vector3(-hw, y0, z0), new Vector3(-hw, y1, z0), new Vector3(hw, y1, z0), new Vector3(hw, y0, z0));
            shape.Quad(new Vector3(-hw, 0, z0), new Vector3(hw, 0, z0), new Vector3(hw, 0, z1), new Vector3(-hw, 0, z1));

            // Each side column is a pentagon: its front edge is split where the previous column's top meets it.
            foreach (var x in (ReadOnlySpan<float>)[-hw, hw])
            {
                var a = new Vector3(x, 0, z0);
                var b = new Vector3(x, 0, z1);
                var c = new Vector3(x, y1, z1);
                var dd = new Vector3(x, y1, z0);
                var e = new Vector3(x, y0, z0);
                var outward = x > 0;
                Side(shape, b, c, dd, outward);
                if (i == 0)
                {
                    Side(shape, b, dd, a, outward);
                }
                else
                {
                    Side(shape, b, dd, e, outward);
                    Side(shape, b, e, a, outward);
                }
            }
        }

        shape.Quad(new Vector3(-hw, 0, hd), new Vector3(hw, 0, hd), new Vector3(hw, h, hd), new Vector3(-hw, h, hd));

        // Creatures walk the slope through the step edges, not the treads one by one.
        shape.WalkOnlyTriangle(new Vector3(-hw, 0, -hd), new Vector3(-hw, h, hd), new Vector3(hw, h, hd));
        shape.WalkOnlyTriangle(new Vector3(-hw, 0, -hd), new Vector3(hw, h, hd), new Vector3(hw, 0, -hd));
    }

    private static void Side(ShapeBuffer shape, Vector3 a, Vector3 b, Vector3 c, bool facesPlusX)
    {
        // Viewed from -X these corners run anticlockwise; from +X the order flips.
        if (facesPlusX) shape.FlatTriangle(a, c, b);
        else shape.FlatTriangle(a, b, c);
    }

    public static void Cylinder(Vector3 size, int segments, ShapeBuffer shape)
    {
        var (rx, h, rz) = (size.X / 2, size.Y, size.Z / 2);
        var circumference = MathF.PI * (rx + rz);
        var first = shape.VertexCount;
        for (var k = 0; k <= segments; k++)
        {
            var angle = MathF.Tau * k / segments;
            var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
            var p = new Vector3(rx * cos, 0, rz * sin);
            var normal = Vector3.Normalize(new Vector3(cos / rx, 0, sin / rz));
            var u = circumference * k / segments;
            shape.Vertex(p, normal, new Vector2(u, 0));
            shape.Vertex(p with { Y = h }, normal, new Vector2(u, h));
        }

        for (var k = 0; k < segments; k++)
        {
            var bottom = first + (k * 2);
            var top = bottom + 1;
            shape.QuadIndices(bottom, top, top + 2, bottom + 2);
        }

        Cap(shape, Ring(rx, rz, segments, 0), Vector3.UnitY * -1);
        Cap(shape, Ring(rx, rz, segments, h), Vector3.UnitY);
    }

    private static Vector3[] Ring(float rx, float rz, int segments, float y)
    {
        var ring = new Vector3[segments];
        for (var k = 0; k < segments; k++)
        {
            var angle = MathF.Tau * k / segments;
            ring[k] = new Vector3(rx * MathF.Cos(angle), y, rz * MathF.Sin(angle));
        }

        return ring;
    }

    private static void Cap(ShapeBuffer shape, Vector3[] ring, Vector3 normal)
    {
        var first = shape.VertexCount;
        foreach (var p in ring) shape.Vertex(p, normal, ShapeBuffer.PlanarUv(p, normal));
        for (var k = 1; k < ring.Length - 1; k++)
        {
            if (normal.Y > 0) shape.Triangle(first, first + k + 1, first + k);
            else shape.Triangle(first, first + k, first + k + 1);
        }
    }

    /// <summary>A tube along Z lying on its base: outer radii half the width and height, a wall of <paramref name="thickness"/>.</summary>
    public static void Pipe(Vector3 size, int segments, float thickness, ShapeBuffer shape)
    {
        var (rx, ry, d) = (size.X / 2, size.Y / 2, size.Z);
        var hd = d / 2;
        var outer = new Vector2[segments + 1];
        var inner = new Vector2[segments + 1];
        for (var k = 0; k <= segments; k++)
        {
            var angle = MathF.Tau * k / segments;
            var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
            outer[k] = new Vector2(rx * cos, ry + (ry * sin));
            inner[k] = new Vector2((rx - thickness) * cos, ry + ((ry - thickness) * sin));
        }

        var centre = new Vector2(0, ry);
        Tube(shape, outer, centre, -hd, hd, outward: true, radii: new Vector2(rx, ry), straightEnds: false);
        Tube(shape, inner, centre, -hd, hd, outward: false, radii: new Vector2(rx - thickness, ry - thickness), straightEnds: false);
        Band(shape, outer, inner, hd, facesPlusZ: true);
        Band(shape, outer, inner, -hd, facesPlusZ: false);
    }

    /// <summary>
    /// Two legs up to the springing line and a half ring over the opening; the ring's outer radius is
    /// half the width, and the arch needs a height of at least that.
    /// </summary>
    public static void Arch(Vector3 size, int segments, float thickness, ShapeBuffer shape)
    {
        var (w, h, d) = (size.X, size.Y, size.Z);
        var hd = d / 2;
        var r = w / 2;
        var spring = h - r;
        var legs = spring > 1e-4f;
        var count = segments + 1 + (legs ? 2 : 0);
        var outer = new Vector2[count];
        var inner = new Vector2[count];
        var j = 0;
        if (legs)
        {
            (outer[j], inner[j]) = (new Vector2(r, 0), new Vector2(r - thickness, 0));
            j++;
        }

        for (var k = 0; k <= segments; k++, j++)
        {
            var angle = MathF.PI * k / segments;
            var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
            outer[j] = new Vector2(r * cos, MathF.Max(0, spring) + (r * sin));
            inner[j] = new Vector2((r - thickness) * cos, MathF.Max(0, spring) + ((r - thickness) * sin));
        }

        if (legs) (outer[j], inner[j]) = (new Vector2(-r, 0), new Vector2(-(r - thickness), 0));

        var centre = new Vector2(0, MathF.Max(0, spring));
        Tube(shape, outer, centre, -hd, hd, outward: true, radii: new Vector2(r, r), straightEnds: legs);
        Tube(shape, inner, centre, -hd, hd, outward: false, radii: new Vector2(r - thickness, r - thickness), straightEnds: legs);
        Band(shape, outer, inner, hd, facesPlusZ: true);
        Band(shape, outer, inner, -hd, facesPlusZ: false);

        // The feet: from the inner to the outer corner at each end, facing down.
        var (o0, i0, on, iN) = (outer[0], inner[0], outer[^1], inner[^1]);
        shape.Quad(new Vector3(i0, -hd), new Vector3(o0, -hd), new Vector3(o0, hd), new Vector3(i0, hd));
        shape.Quad(new Vector3(on, -hd), new Vector3(iN, -hd), new Vector3(iN, hd), new Vector3(on, hd));
    }

    /// <summary>
    /// The surface swept along Z by a profile running anticlockwise (seen from +Z). Points on the
    /// round part get round normals; with <paramref name="straightEnds"/> the first and last runs (an arch's legs) stay flat.
    /// </summary>
    private static void Tube(ShapeBuffer shape, Vector2[] profile, Vector2 centre, float z0, float z1, bool outward, Vector2 radii, bool straightEnds)
    {
        var along = 0f;
        for (var k = 0; k < profile.Length - 1; k++)
        {
            var (p, q) = (profile[k], profile[k + 1]);
            var length = Vector2.Distance(p, q);
            var flat = straightEnds && (k == 0 || k == profile.Length - 2);
            var np = flat ? FlatNormal(p, q) : RoundNormal(p, centre, radii);
            var nq = flat ? FlatNormal(p, q) : RoundNormal(q, centre, radii);
            if (!outward) (np, nq) = (-np, -nq);
            var a = shape.Vertex(new Vector3(p, z0), np, new Vector2(along, z0));
            var b = shape.Vertex(new Vector3(q, z0), nq, new Vector2(along + length, z0));
            var c = shape.Vertex(new Vector3(q, z1), nq, new Vector2(along + length, z1));
            var e = shape.Vertex(new Vector3(p, z1), np, new Vector2(along, z1));
            shape.QuadIndices(a, b, c, e, reversed: !outward);

            along += length;
        }
    }

    private static Vector3 FlatNormal(Vector2 p, Vector2 q)
    {
        // An anticlockwise run has its outside on the right of its direction.
        var t = Vector2.Normalize(q - p);
        return new Vector3(t.Y, -t.X, 0);
    }

    private static Vector3 RoundNormal(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var local = p - centre;
        return Vector3.Normalize(new Vector3(local.X / (radii.X * radii.X), local.Y / (radii.Y * radii.Y), 0));
    }

    /// <summary>The flat band between an outer and an inner profile at one end.</summary>
    private static void Band(ShapeBuffer shape, Vector2[] outer, Vector2[] inner, float z, bool facesPlusZ)
    {
        var normal = facesPlusZ ? Vector3.UnitZ : -Vector3.UnitZ;
        var first = shape.VertexCount;
        for (var k = 0; k < outer.Length; k++)
        {
            var o = new Vector3(outer[k], z);
            var i = new Vector3(inner[k], z);
            shape.Vertex(o, normal, ShapeBuffer.PlanarUv(o, normal));
            shape.Vertex(i, normal, ShapeBuffer.PlanarUv(i, normal));
        }

        for (var k = 0; k < outer.Length - 1; k++)
        {
            var (o0, i0, o1, i1) = (first + (k * 2), first + (k * 2) + 1, first + (k * 2) + 2, first + (k * 2) + 3);
            shape.QuadIndices(o0, o1, i1, i0, reversed: !facesPlusZ);
        }
    }

    private static int Cells(float length) => Math.Max(1, (int)MathF.Ceiling((length / LightCell) - 1e-4f));
}
