/*
 * Turns a terrain description into a grid of heights and then into one collidable mesh. Heights
 * samples noise through Shape, stretches the result to the terrain's height and only then applies
 * the flatten areas, whose levels are in metres. Build takes those heights, derives normals from
 * neighbouring vertices and passes the finished shape to the collector. Grids are stored row by
 * row, so vertex (i, j) sits at j * n + i, and Resolution must be at least 2 because n - 1 is a
 * divisor.
 */
using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>Generates a terrain's heights from its style and seed, levels its flatten areas, and builds its mesh.</summary>
internal static class TerrainBuilder
{
    /// <summary>Heights above the terrain's base, row by row along Z, each row along X: Resolution × Resolution values in [0, Height].</summary>
    public static float[] Heights(Terrain terrain)
    {
        var n = terrain.Resolution;
        var noise = new TerrainNoise(terrain.Seed);
        var heights = new float[n * n];

        // Rows are independent, so they are shaped in parallel; the result is the same on any number of threads.
        Parallel.For(0, n, j =>
        {
            for (var i = 0; i < n; i++)
            {
                // The point includes the terrain's own position, so moving a terrain shows another
                // piece of the same noise.
                var p = Local(terrain, i, j);
                heights[(j * n) + i] = Shape(noise, terrain.Style, p.X, p.Y);
            }
        });
        var (min, max) = (heights.Min(), heights.Max());
        // Stretches the raw range to exactly 0 to Height: with raw values 0.2 to 0.7 and a height
        // of 10 the scale is 20, and 0.45 becomes 5. A practically flat result gets scale 0, which
        // avoids dividing by almost nothing and leaves it all at the base.
        var scale = max - min > 1e-6f ? terrain.Height / (max - min) : 0f;
        for (var k = 0; k < heights.Length; k++) heights[k] = (heights[k] - min) * scale;
        // Areas apply in list order, so a later one sees, and where they overlap reshapes, what
        // earlier ones left.
        foreach (var area in terrain.Flatten) Flatten(terrain, heights, area);
        return heights;
    }

    public static void Build(Terrain terrain, GeometryCollector collector)
    {
        var n = terrain.Resolution;
        var heights = Heights(terrain);
        var shape = new ShapeBuffer();
        var step = new Vector2(terrain.Size.X / (n - 1), terrain.Size.Y / (n - 1));
        // Clamped indices let the slope code ask for neighbours beyond the border and get the
        // border vertex instead.
        float H(int i, int j) => heights[(Math.Clamp(j, 0, n - 1) * n) + Math.Clamp(i, 0, n - 1)];
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var local = Local(terrain, i, j);
                var p = new Vector3(local.X, terrain.At.Y + H(i, j), local.Y);
                // Slope across both neighbours, divided by their real distance: two steps inside
                // the grid, one at a border where the clamped neighbour is the vertex itself.
                var dx = (H(i + 1, j) - H(i - 1, j)) / ((Math.Min(i + 1, n - 1) - Math.Max(i - 1, 0)) * step.X);
                var dz = (H(i, j + 1) - H(i, j - 1)) / ((Math.Min(j + 1, n - 1) - Math.Max(j - 1, 0)) * step.Y);
                shape.Vertex(p, Vector3.Normalize(new Vector3(-dx, 1, -dz)), new Vector2(p.X, p.Z));
            }
        }

        for (var j = 0; j < n - 1; j++)
        {
            for (var i = 0; i < n - 1; i++)
            {
                var a = (j * n) + i;
                var (b, c, d) = (a + 1, a + n, a + n + 1);
                // This order makes Cross(c - a, d - a) point up, as ShapeBuffer's outward winding
                // requires; swapping two corners would turn the ground face down.
                shape.Triangle(a, c, d);
                shape.Triangle(a, d, b);
            }
        }

        // Positions are already in level coordinates, so the shape is placed without offset or
        // turn.
        collector.Add(shape, Vector3.Zero, Quaternion.Identity, terrain.Material, terrain.Layer, collide: true, walk: null);
    }

    /// <summary>The level's X and Z of vertex (i, j).</summary>
    private static Vector2 Local(Terrain terrain, int i, int j)
    {
        var n = terrain.Resolution - 1;
        return new Vector2(
            terrain.At.X - (terrain.Size.X / 2) + (terrain.Size.X * i / n),
            terrain.At.Z - (terrain.Size.Y / 2) + (terrain.Size.Y * j / n));
    }

    /// <summary>The raw landscape shape at a point in metres; scaled to the terrain's height afterwards.</summary>
    private static float Shape(TerrainNoise noise, TerrainStyle style, float x, float z)
    {
        // Only relative heights matter here, since Heights rescales the whole range. The divisors
        // set the feature size in metres: larger ones give broader forms.
        switch (style)
        {
            case TerrainStyle.Rocky:
                {
                    var (u, v) = (x / 90f, z / 90f);
                    return (0.75f * noise.Ridged(u, v, 6)) + (0.25f * ((noise.Fbm(u * 0.5f, v * 0.5f, 3) * 0.5f) + 0.5f));
                }

            case TerrainStyle.Desert:
                {
                    var (u, v) = (x / 160f, z / 160f);
                    var basin = (noise.Fbm(u, v, 3, 0.45f) * 0.5f) + 0.5f;
                    var warp = noise.Fbm(u * 2f, v * 2f, 2);
                    // Waves run along the unit direction (0.8, 0.6), one crest about every 88 m
                    // (14 times 2π), and the warp noise bends them so they are not straight.
                    var dune = 0.5f + (0.5f * MathF.Sin((((0.8f * x) + (0.6f * z)) / 14f) + (warp * 3f)));
                    return (0.6f * basin) + (0.4f * MathF.Pow(dune, 1.5f) * (0.5f + (basin * 0.5f)));
                }

            case TerrainStyle.Lava:
                {
                    var (u, v) = (x / 80f, z / 80f);
                    var flow = (noise.Fbm(u, v, 5) * 0.5f) + 0.5f;
                    // The power keeps low ground flat and steepens the heights; multiplying the
                    // ridges by flow fades them out in the low parts.
                    return MathF.Pow(flow, 2.5f) + (0.12f * noise.Ridged(u * 3f, v * 3f, 3) * flow);
                }

            default:
                {
                    var (u, v) = (x / 140f, z / 140f);
                    // The clamp keeps the smoothstep below within 0 to 1, where it rises steadily
                    // and levels off both valleys and hilltops.
                    var hills = Math.Clamp((noise.Fbm(u, v, 4, 0.4f) * 0.5f) + 0.5f, 0f, 1f);
                    return hills * hills * (3f - (2f * hills));
                }
        }
    }

    private static void Flatten(Terrain terrain, float[] heights, TerrainFlatten area)
    {
        var n = terrain.Resolution;
        // Read before the loop changes anything, so the whole area aims at one height.
        var target = area.Level ?? HeightAt(terrain, heights, area.At);
        var outer = area.Radius * 1.5f;
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var distance = Vector2.Distance(Local(terrain, i, j), area.At);
                if (distance >= outer) continue;
                // Runs from 0 at the radius to 1 at the outer edge, and the weight eases from 1 to
                // 0. With radius 10 the outer edge is 15, so at 12.5 both are 0.5 and the height
                // moves halfway to the target.
                var t = distance <= area.Radius ? 0f : (distance - area.Radius) / (outer - area.Radius);
                var weight = 1f - (t * t * (3f - (2f * t)));
                var k = (j * n) + i;
                heights[k] += (target - heights[k]) * weight;
            }
        }
    }

    /// <summary>The landscape's height at a point, read between the four nearest vertices.</summary>
    private static float HeightAt(Terrain terrain, float[] heights, Vector2 at)
    {
        var n = terrain.Resolution;
        // Converts to grid units and clamps, so a point outside the terrain reads its border. With
        // 5 vertices over 100 m, 30 m from the edge gives 1.2: cell 1, a fifth of the way across.
        var fx = Math.Clamp((at.X - (terrain.At.X - (terrain.Size.X / 2))) / terrain.Size.X * (n - 1), 0, n - 1);
        var fz = Math.Clamp((at.Y - (terrain.At.Z - (terrain.Size.Y / 2))) / terrain.Size.Y * (n - 1), 0, n - 1);
        // Stopping at n - 2 keeps i + 1 and j + 1 inside the grid; the far border is read as the
        // end of the last cell.
        var (i, j) = (Math.Min((int)fx, n - 2), Math.Min((int)fz, n - 2));
        var (tx, tz) = (fx - i, fz - j);
        var a = heights[(j * n) + i] + ((heights[(j * n) + i + 1] - heights[(j * n) + i]) * tx);
        var b = heights[((j + 1) * n) + i] + ((heights[((j + 1) * n) + i + 1] - heights[((j + 1) * n) + i]) * tx);
        return a + ((b - a) * tz);
    }
}
