/*
 * Builds mesh shapes procedurally and reworks existing meshes. Each shape method fills its own
 * MeshWriter, either with flat polygons and their normals or with vertices in a fixed order whose
 * indices are then computed, and ends with ToMesh. Sphere and the public Capsule share one private
 * builder, while Extrude relies on the signed area and ear clipping helpers at the end. Flatten
 * and Merge skip the writer and fill new arrays straight from the source meshes, which they leave
 * unchanged. No state is kept between calls.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Meshes made in code: the low-poly shapes levels and props are built from, centred on the origin
/// (Y up), and the merge of many meshes into one static batch.
/// </summary>
public static class MeshBuilder
{
    /// <summary>
    /// With 16 segments a cylinder's side has 17 columns of 2 vertices, and a sphere has 8 ring
    /// steps from pole to pole.
    /// </summary>
    public const int DefaultSegments = 16;

    /// <summary>A box of the given size centred on <paramref name="centre"/>.</summary>
    public static Mesh Box(Vector3 size, Vector3 centre = default)
    {
        var w = new MeshWriter();
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[4];
        foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            var (right, up) = MeshWriter.FaceAxes(axis);
            // The axis has one nonzero component, so the product keeps only that half extent: size
            // (4, 3, 0.5) puts the +X face's middle 2 from the centre.
            var n = centre + (axis * h);
            // Multiplying by the half size and taking the length gives a positive half extent
            // along this axis even when the axis points in a negative direction, so right and up
            // keep their own direction.
            var r = right * Vector3.Abs(right * h).Length();
            var u = up * Vector3.Abs(up * h).Length();
            c[0] = n - r + u;
            c[1] = n + r + u;
            c[2] = n + r - u;
            c[3] = n - r - u;
            w.AddPolygon(axis, c);
        }

        return w.ToMesh("box");
    }

    public static Mesh Box(float size) => Box(new Vector3(size));

    /// <summary>A wedge as wide, high and deep as <paramref name="size"/>, rising from its −Z edge on the floor to its +Z edge at full height.</summary>
    public static Mesh Ramp(Vector3 size)
    {
        var w = new MeshWriter();
        var h = size * 0.5f;
        var lowLeft = new Vector3(-h.X, -h.Y, -h.Z);
        var lowRight = new Vector3(h.X, -h.Y, -h.Z);
        var backLeft = new Vector3(-h.X, -h.Y, h.Z);
        var backRight = new Vector3(h.X, -h.Y, h.Z);
        var topLeft = new Vector3(-h.X, h.Y, h.Z);
        var topRight = new Vector3(h.X, h.Y, h.Z);
        w.AddPolygon(-Vector3.UnitY, [lowLeft, lowRight, backRight, backLeft]);
        w.AddPolygon(Vector3.UnitZ, [backLeft, backRight, topRight, topLeft]);
        // The slope runs along (0, size.Y, size.Z), and this vector is perpendicular to it: for
        // size (2, 1, 3) the dot product of (0, 3, -1) and (0, 1, 3) is 0. It points up and
        // towards −Z and is not of unit length.
        w.AddPolygon(new Vector3(0, size.Z, -size.Y), [lowLeft, lowRight, topRight, topLeft]);
        w.AddPolygon(-Vector3.UnitX, [lowLeft, backLeft, topLeft]);
        w.AddPolygon(Vector3.UnitX, [lowRight, backRight, topRight]);
        return w.ToMesh("ramp");
    }

    /// <summary>A flat rectangle facing up (+Y), split into a grid so baked light can vary across it.</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1)
    {
        // Both counts are divisors below, so zero or negative values are raised to 1.
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var w = new MeshWriter();
        for (var z = 0; z <= segmentsZ; z++)
        {
            for (var x = 0; x <= segmentsX; x++)
            {
                // Positions run from minus half to plus half the size: width 4 in 2 segments gives
                // x = -2, 0 and 2. The texture coordinates are taken from the position, so more
                // segments don't change the texture's scale.
                var p = new Vector3((-0.5f + ((float)x / segmentsX)) * width, 0, (-0.5f + ((float)z / segmentsZ)) * depth);
                w.AddVertex(p, Vector3.UnitY, new Vector2(p.X, -p.Z));
            }
        }

        // A row has one vertex more than it has segments. The index arithmetic below depends on
        // vertices having been added row by row along X; a 1 by 1 plane gives triangles 0, 2, 3
        // and 0, 3, 1.
        var row = segmentsX + 1;
        for (var z = 0; z < segmentsZ; z++)
        {
            for (var x = 0; x < segmentsX; x++)
            {
                var i = (z * row) + x;
                w.AddTriangle(i, i + row, i + row + 1, Vector3.UnitY);
                w.AddTriangle(i, i + row + 1, i + 1, Vector3.UnitY);
            }
        }

        return w.ToMesh("plane");
    }

    /// <summary>An upright cylinder with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = DefaultSegments)
    {
        segments = Math.Max(3, segments);
        var w = new MeshWriter();
        var half = height * 0.5f;
        var circumference = MathF.Tau * radius;
        // The last column repeats the first one's position with u at the full circumference.
        // Sharing the first column instead would make the texture run backwards across the final
        // segment.
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
            var u = circumference * i / segments;
            w.AddVertex((n * radius) + new Vector3(0, -half, 0), n, new Vector2(u, height));
            w.AddVertex((n * radius) + new Vector3(0, half, 0), n, new Vector2(u, 0));
        }

        for (var i = 0; i < segments; i++)
        {
            // Each column added a bottom vertex and then a top one, so a is this column's bottom,
            // a + 1 its top, and a + 2 and a + 3 the same for the next column.
            var a = i * 2;
            w.AddSmoothTriangle(a, a + 1, a + 3);
            w.AddSmoothTriangle(a, a + 3, a + 2);
        }

        // The caps get their own polygons rather than the side's vertices, because their normals
        // point straight up or down while the side's point outwards. Both caps list the rim in the
        // same order and differ only in height and normal.
        Span<Vector3> rim = stackalloc Vector3[segments];
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            for (var i = 0; i < segments; i++)
            {
                var angle = MathF.Tau * i / segments;
                rim[i] = new Vector3(MathF.Sin(angle) * radius, half * sign, MathF.Cos(angle) * radius);
            }

            w.AddPolygon(Vector3.UnitY * sign, rim);
        }

        return w.ToMesh("cylinder");
    }

    /// <summary>A sphere of <paramref name="segments"/> slices around and half as many rings.</summary>
    public static Mesh Sphere(float radius, int segments = DefaultSegments) => Capsule(radius, radius * 2f, segments, "sphere");

    /// <summary>An upright capsule: <paramref name="height"/> is the whole length, caps included.</summary>
    public static Mesh Capsule(float radius, float height, int segments = DefaultSegments) => Capsule(radius, height, segments, "capsule");

    /// <summary>A prism: the outline (x, z points, in order, either direction; may be concave) extruded upwards by <paramref name="height"/>, centred.</summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float height)
    {
        if (outline.Count < 3) throw new ArgumentException("an outline needs at least 3 points", nameof(outline));
        // Works on a copy, so the reversal below never reorders the caller's outline.
        var points = outline.ToList();
        // The outward direction of the walls and the ear test both expect counter-clockwise
        // points, which have a positive area.
        if (SignedArea(points) < 0f) points.Reverse();
        var w = new MeshWriter();
        var half = height * 0.5f;
        var count = points.Count;
        var runningU = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % count];
            var edge = q - p;
            var length = edge.Length();
            // An edge between repeated points has no direction to normalise, so it gets no wall.
            if (length < 1e-6f) continue;
            // With counter-clockwise points the outside lies to the right of each edge: edge (1,
            // 0) gives (0, 0, -1), away from an interior on the +Z side. Each wall has four
            // vertices of its own, which keeps the corners between walls sharp.
            var outward = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            var a = w.AddVertex(new Vector3(p.X, -half, p.Y), outward, new Vector2(runningU, height));
            var b = w.AddVertex(new Vector3(q.X, -half, q.Y), outward, new Vector2(runningU + length, height));
            var c = w.AddVertex(new Vector3(q.X, half, q.Y), outward, new Vector2(runningU + length, 0));
            var d = w.AddVertex(new Vector3(p.X, half, p.Y), outward, new Vector2(runningU, 0));
            w.AddTriangle(a, b, c, outward);
            w.AddTriangle(a, c, d, outward);
            // Carries the distance along the outline into the next wall, so the texture continues
            // around the corner.
            runningU += length;
        }

        // The triples index into points, so one triangulation serves both caps.
        var ears = Triangulate(points);
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var normal = Vector3.UnitY * sign;
            // Must be read before the cap's points are added: it is the offset that turns indices
            // into points into indices of this cap's vertices.
            var first = w.VertexCount;
            foreach (var p in points) w.AddVertex(new Vector3(p.X, half * sign, p.Y), normal, new Vector2(p.X, -p.Y));
            for (var i = 0; i < ears.Count; i += 3) w.AddTriangle(first + ears[i], first + ears[i + 1], first + ears[i + 2], normal);
        }

        return w.ToMesh("extrusion");
    }

    /// <summary>Every triangle gets its own corners and its face normal: the faceted low-poly look.</summary>
    public static Mesh Flatten(Mesh mesh)
    {
        // Sizes follow the index count, not the vertex count, since no corner is shared: 12
        // triangles give 36 vertices, and the new index list simply counts up.
        var t = mesh.Triangles;
        var vertices = new Vector3[t.Length];
        var normals = new Vector3[t.Length];
        var uv = new Vector2[t.Length];
        var colors = new Color[t.Length];
        var baked = mesh.BakedLight is null ? null : new Vector3[t.Length];
        var triangles = new int[t.Length];
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = mesh.Vertices[t[i]];
            var normal = Vector3.Normalize(Vector3.Cross(mesh.Vertices[t[i + 1]] - a, mesh.Vertices[t[i + 2]] - a));
            for (var k = 0; k < 3; k++)
            {
                var source = t[i + k];
                vertices[i + k] = mesh.Vertices[source];
                normals[i + k] = normal;
                uv[i + k] = mesh.Uv[source];
                colors[i + k] = mesh.Colors[source];
                if (baked is not null) baked[i + k] = mesh.BakedLight![source];
                triangles[i + k] = i + k;
            }
        }

        return new Mesh(mesh.Name, vertices, normals, uv, triangles, colors, baked);
    }

    /// <summary>
    /// One mesh holding every part moved by its matrix (row-vector, as <see cref="Transform.LocalToWorldMatrix"/>):
    /// the static batch of many props drawn in one call.
    /// </summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "batch")
    {
        // The parts are walked twice, first to count and then to copy, so a lazy sequence is
        // stored in a list first.
        var list = parts as IReadOnlyCollection<(Mesh Mesh, Matrix4x4 Transform)> ?? parts.ToList();
        var vertexCount = 0;
        var indexCount = 0;
        var anyBaked = false;
        foreach (var (mesh, _) in list)
        {
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Triangles.Length;
            anyBaked |= mesh.BakedLight is not null;
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        // One part with baked light is enough to give the batch the array; vertices of parts
        // without it keep zero, which adds no light.
        var baked = anyBaked ? new Vector3[vertexCount] : null;
        var triangles = new int[indexCount];
        var v = 0;
        var t = 0;
        foreach (var (mesh, matrix) in list)
        {
            // The inverse transpose keeps normals perpendicular under uneven scale: stretching X
            // by 2 turns the direction (1, 1, 0) into (0.5, 1, 0). A matrix without an inverse,
            // such as one with a zero scale, is used as it is.
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            // A negative determinant means the matrix mirrors, which turns the winding round.
            // Swapping each triangle's second and third index below keeps front faces pointing
            // outwards.
            var mirrored = matrix.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices[v + i] = Vector3.Transform(mesh.Vertices[i], matrix);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                // A normal that collapses to zero can't be normalised, so it becomes straight up.
                normals[v + i] = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[v + i] = mesh.Uv[i];
                colors[v + i] = mesh.Colors[i];
                if (baked is not null && mesh.BakedLight is { } light) baked[v + i] = light[i];
            }

            var source = mesh.Triangles;
            for (var i = 0; i < source.Length; i += 3)
            {
                // Indices are shifted by the number of vertices already written: a second part
                // after one of 24 vertices has its index 0 become 24.
                triangles[t + i] = source[i] + v;
                triangles[t + i + 1] = source[mirrored ? i + 2 : i + 1] + v;
                triangles[t + i + 2] = source[mirrored ? i + 1 : i + 2] + v;
            }

            v += mesh.VertexCount;
            t += source.Length;
        }

        return new Mesh(name, vertices, normals, uv, triangles, colors, baked);
    }

    /// <summary>
    /// Stacks rings from the top pole to the bottom one, pulling the two halves apart by the
    /// straight section; with no straight section the result is a sphere.
    /// </summary>
    private static Mesh Capsule(float radius, float height, int segments, string name)
    {
        segments = Math.Max(3, segments);
        var rings = Math.Max(2, segments / 2);
        // An even count puts one ring exactly on the equator, where the halves are split: 10
        // segments give 5 rings, raised to 6.
        if (rings % 2 == 1) rings++;
        // Half the length of the straight section: radius 0.5 and height 2 give 0.5. A height
        // below twice the radius gives 0, so the shape is then a full sphere, taller than asked.
        var cylinder = Math.Max(0f, height - (2f * radius)) * 0.5f;
        var w = new MeshWriter();
        var circumference = MathF.Tau * radius;
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            var y = MathF.Cos(polar);
            var r = MathF.Sin(polar);
            var offset = ring <= rings / 2 ? cylinder : -cylinder;
            for (var i = 0; i <= segments; i++)
            {
                var angle = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Sin(angle) * r, y, MathF.Cos(angle) * r);
                w.AddVertex((n * radius) + new Vector3(0, offset, 0), n, new Vector2(circumference * i / segments, (polar * radius) + (ring > rings / 2 ? 2f * cylinder : 0f)));
            }

            // The equator was just added at the top of the straight section; this adds it again at
            // the bottom, so the wall between the two stays vertical. Its v grows by the wall's
            // length, keeping the texture's scale.
            if (ring == rings / 2 && cylinder > 0f)
            {
                for (var i = 0; i <= segments; i++)
                {
                    var angle = MathF.Tau * i / segments;
                    var n = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
                    w.AddVertex((n * radius) - new Vector3(0, cylinder, 0), n, new Vector2(circumference * i / segments, (polar * radius) + (2f * cylinder)));
                }
            }
        }

        var row = segments + 1;
        // Taken from the vertices written, because the doubled equator adds a row: 16 segments
        // with a straight section give 10 rows of 17 vertices and so 9 bands.
        var rows = (w.VertexCount / row) - 1;
        for (var ring = 0; ring < rows; ring++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = (ring * row) + i;
                w.AddSmoothTriangle(a, a + row, a + row + 1);
                w.AddSmoothTriangle(a, a + row + 1, a + 1);
            }
        }

        return w.ToMesh(name);
    }

    /// <summary>
    /// Sums the cross products of neighbouring points. The result is positive for counter-clockwise
    /// order and negative for clockwise: (0,0), (1,0), (1,1), (0,1) gives 1.
    /// </summary>
    private static float SignedArea(List<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Count];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        return area * 0.5f;
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon into index triples.</summary>
    private static List<int> Triangulate(List<Vector2> points)
    {
        var remaining = Enumerable.Range(0, points.Count).ToList();
        var result = new List<int>();
        // Each useful pass removes one point, so n points need n - 3 passes. The guard ends the
        // loop for an outline where no ear is found, and the result then holds only the ears cut
        // so far.
        var guard = points.Count * points.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            for (var i = 0; i < remaining.Count; i++)
            {
                var prev = remaining[(i + remaining.Count - 1) % remaining.Count];
                var cur = remaining[i];
                var next = remaining[(i + 1) % remaining.Count];
                if (!IsEar(points, remaining, prev, cur, next)) continue;
                result.AddRange([prev, cur, next]);
                remaining.RemoveAt(i);
                // Removing a point changes its neighbours' corners, so the search starts again
                // from the beginning.
                break;
            }
        }

        // The last three points form the final triangle, so a fully cut outline of 5 points yields
        // 3 triangles, or 9 indices.
        if (remaining.Count == 3) result.AddRange(remaining);
        return result;
    }

    /// <summary>
    /// A corner can be cut off when it is convex and no other remaining point lies in its triangle.
    /// Expects counter-clockwise points.
    /// </summary>
    private static bool IsEar(List<Vector2> points, List<int> remaining, int prev, int cur, int next)
    {
        var a = points[prev];
        var b = points[cur];
        var c = points[next];
        // Zero means the three points lie on a line and a negative value a corner that bends
        // inwards; neither can be cut.
        if (Cross(b - a, c - b) <= 0f) return false;
        foreach (var index in remaining)
        {
            if (index == prev || index == cur || index == next) continue;
            var p = points[index];
            // A point left of or on all three sides is inside. Counting the border too refuses an
            // ear that merely touches another point.
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f) return false;
        }

        return true;
    }

    /// <summary>
    /// Positive when b turns counter-clockwise from a, zero when they are parallel: (1, 0) and (0,
    /// 1) give 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
