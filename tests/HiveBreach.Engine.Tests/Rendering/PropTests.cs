/*
 * Checks the props that PropLibrary builds, first as whole objects and then triangle by triangle.
 * The size test compares each prop's bounds, origin, materials and lights with a hand-written
 * table, while the geometry test takes its names from the library and runs MeshChecks over every
 * closed piece. Because those checks carry so much, a further test feeds them deliberately damaged
 * boxes to show that they do fail. The last test covers repeat builds and unknown names.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Rendering.Props;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class PropTests
{
    /// <summary>
    /// The table is written by hand, so a prop added to the library gets a size check only once it
    /// has a row here. The flag is false for props whose origin is not at their lowest point, such
    /// as held weapons and the wall lamp.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Sizes => new()
    {
        // prop, its size in metres (width, height, depth) give or take a third, stands on its origin
        { "crate", new(1f, 1f, 1f), true },
        { "barrel", new(0.74f, 1f, 0.74f), true },
        { "console", new(1.3f, 1.7f, 0.8f), true },
        { "pipe", new(0.46f, 0.52f, 2f), true },
        { "pipe-elbow", new(0.8f, 0.52f, 0.8f), true },
        { "lamp", new(0.6f, 2f, 0.6f), true },
        { "lamp-wall", new(0.34f, 0.42f, 0.22f), false },
        { "crystals", new(1.1f, 1.3f, 1f), true },
        { "mushrooms", new(1.6f, 1.7f, 1.6f), true },
        { "mushroom-giant", new(7.6f, 9.3f, 7.6f), true },
        { "egg", new(1.1f, 1f, 1.1f), true },
        { "hive", new(3.9f, 2.6f, 3.9f), true },
        { "pistol", new(0.035f, 0.14f, 0.2f), false },
        { "rifle", new(0.06f, 0.25f, 0.98f), false },
        { "shotgun", new(0.055f, 0.2f, 1.1f), false },
        { "knife", new(0.036f, 0.06f, 0.32f), false },
        { "grenade", new(0.07f, 0.11f, 0.07f), true },
        { "bug", new(1.8f, 0.9f, 1.9f), true },
        { "bug-young", new(1f, 0.5f, 1.1f), true },
        { "spitter", new(1.5f, 1.45f, 1.9f), true },
        { "crawler", new(1.3f, 0.5f, 2.3f), true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_prop_has_its_size_stands_where_it_should_and_uses_library_materials(string name, Vector3 size, bool grounded)
    {
        // Bounds cover the whole prop, so the size is judged over its parts together.
        var prop = PropLibrary.Build(name);
        var bounds = prop.Bounds;

        Assert.Equal(name, prop.Name);
        for (var axis = 0; axis < 3; axis++)
        {
            // A crate listed as 1 m wide may measure from 0.67 to 1.33 m.
            Assert.InRange(bounds.Size[axis], size[axis] * 0.67f, size[axis] * 1.33f);
        }

        // The origin is where a scene places the prop: inside its footprint, and on the floor for standing props.
        Assert.True(bounds.Min.X <= 0f && bounds.Max.X >= 0f && bounds.Min.Z <= 0f && bounds.Max.Z >= 0f, $"{name}'s origin lies outside its footprint {bounds.Min}..{bounds.Max}");
        // The allowed sinking grows with height: the 9.3 m mushroom may reach about 0.28 m below
        // the floor, the 1 m crate only 0.03 m. Floating is limited to 1 cm for both.
        if (grounded) Assert.InRange(bounds.Min.Y, -0.03f * size.Y, 0.01f);

        using var host = new TestHost();
        // Part names must be unique within a prop, as the messages below identify a part by prop
        // and part name alone.
        Assert.Equal(prop.Parts.Count, prop.Parts.Select(p => p.Name).Distinct().Count());
        foreach (var part in prop.Parts) Assert.True(host.Engine.Rendering.Materials.Find(part.Material) is not null, $"{name}/{part.Name} names the unknown material \"{part.Material}\"");
        foreach (var light in prop.Lights)
        {
            // Stretching the bounds by one metre at both corners lets a light sit slightly outside
            // the geometry, but no further than that on any axis.
            Assert.True(bounds.Encapsulate(bounds.Min - new Vector3(1f)).Encapsulate(bounds.Max + new Vector3(1f)).Contains(light.Position), $"{name}'s light at {light.Position} is far from the prop");
            Assert.True(light.Range > 0f && light.Intensity > 0f);
        }
    }

    /// <summary>
    /// Taken from the library itself, so a new prop gets the geometry test without any edit here.
    /// </summary>
    public static TheoryData<string> Names => [.. PropLibrary.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_piece_of_every_prop_is_closed_faces_outward_and_has_no_degenerate_triangle(string name)
    {
        foreach (var part in PropLibrary.Build(name).Parts)
        {
            var mesh = part.Mesh;
            // Pieces holds triangle counts that must add up to the whole mesh; otherwise the loop
            // below would leave triangles unchecked or run past the end.
            Assert.Equal(mesh.TriangleCount, part.Pieces.Sum());
            var where = $"{name}/{part.Name}";
            foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
            // Index of the piece's first triangle. With counts 12 and 20 the pieces start at 0 and
            // 12.
            var first = 0;
            for (var piece = 0; piece < part.Pieces.Count; piece++)
            {
                var count = part.Pieces[piece];
                MeshChecks.ClosedOutwardAndSound(mesh, first, count, $"{where} piece {piece}");
                first += count;
            }
        }
    }

    [Fact]
    public void The_geometry_checks_catch_an_open_piece_and_an_inside_out_one()
    {
        var box = MeshBuilder.Box(1f);
        // Dropping the last six indices removes two triangles and leaves a hole, while the
        // vertices stay as they were.
        var open = new Mesh("open", box.Vertices, box.Normals, box.Uv, box.Triangles[..^6]);
        // Swapping the last two corners turns each triangle over: 0, 1, 2 becomes 0, 2, 1.
        var reversed = box.Triangles.Chunk(3).SelectMany(t => new[] { t[0], t[2], t[1] }).ToArray();
        // The normals are negated along with the winding so that the two still agree, leaving the
        // direction of the surface as the only fault.
        var insideOut = new Mesh("inside out", box.Vertices, box.Normals.Select(n => -n).ToArray(), box.Uv, reversed);

        // The undamaged box must pass first, which shows that the failures below come from the
        // damage.
        MeshChecks.ClosedOutwardAndSound(box, 0, box.TriangleCount, "box");
        Assert.Contains("open or wound both ways", Assert.ThrowsAny<Exception>(() => MeshChecks.ClosedOutwardAndSound(open, 0, open.TriangleCount, "open")).Message, StringComparison.Ordinal);
        Assert.Contains("inside out", Assert.ThrowsAny<Exception>(() => MeshChecks.ClosedOutwardAndSound(insideOut, 0, insideOut.TriangleCount, "inside out")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Building_a_prop_twice_gives_the_same_geometry_and_an_unknown_prop_is_refused()
    {
        var a = PropLibrary.Build("mushrooms");
        var b = PropLibrary.Build("mushrooms");

        // Each build makes its own mesh object, so equality is checked on the vertex values. Any
        // randomness in the shape therefore has to repeat from build to build.
        Assert.NotSame(a.Parts[0].Mesh, b.Parts[0].Mesh);
        Assert.Equal(a.Parts[0].Mesh.Vertices, b.Parts[0].Mesh.Vertices);
        Assert.Contains("unknown prop \"chair\"", Assert.Throws<ArgumentException>(() => PropLibrary.Build("chair")).Message, StringComparison.Ordinal);
    }
}
