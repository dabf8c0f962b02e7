using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Bakes light into the level's vertex colors: ambient light dimmed at concave corners by a few
/// short occlusion rays, plus the diffuse light of point and directional lights, each blocked by
/// whatever of the level lies between. Vertices are lit in parallel; the result does not depend on
/// the number of threads.
/// </summary>
public static class LightBaker
{
    /// <summary>Occlusion ray directions around a normal (Y): six around the horizon at two heights, one straight out.</summary>
    private static readonly Vector3[] Hemisphere = BuildHemisphere();

    /// <summary>Rays start this far off the surface, so they do not hit the face they leave.</summary>
    private const float Lift = 0.01f;

    /// <summary>Vertices lit by one parallel work item.</summary>
    private const int Chunk = 512;

    /// <summary>Bakes with the level's own settings: its ambient colour and its lights.</summary>
    public static void Bake(LevelGeometry geometry) => Bake(geometry, geometry.Bake.Lights, geometry.Bake.Ambient);

    public static void Bake(LevelGeometry geometry, IEnumerable<BakeLight> lights, Color ambient)
    {
        var lightList = lights.ToArray();
        var settings = geometry.Bake;
        var grid = TriangleGrid.Build(geometry.Meshes);
        var jobs = new List<(LevelMesh Mesh, int Start)>();
        foreach (var mesh in geometry.Meshes)
        {
            for (var start = 0; start < mesh.VertexCount; start += Chunk) jobs.Add((mesh, start));
        }

        Parallel.For(0, jobs.Count, j =>
        {
            var (mesh, start) = jobs[j];
            var end = Math.Min(start + Chunk, mesh.VertexCount);
            for (var v = start; v < end; v++) mesh.Colors[v] = Light(grid, mesh.Positions[v], mesh.Normals[v], lightList, ambient, settings);
        });
    }

    private static Color Light(TriangleGrid grid, Vector3 p, Vector3 n, BakeLight[] lights, Color ambient, LightBakeSettings settings)
    {
        var origin = p + (n * Lift);
        var open = settings.Occlusion ? Openness(grid, origin, n, settings) : 1f;
        var sum = new Vector3(ambient.R, ambient.G, ambient.B) * open;
        foreach (ref readonly var light in lights.AsSpan())
        {
            Vector3 toLight;
            float reach, falloff;
            if (light.Kind == BakeLightKind.Directional)
            {
                toLight = -light.Direction;
                reach = settings.ShadowDistance;
                falloff = 1f;
            }
            else
            {
                var offset = light.Position - p;
                var distance = offset.Length();
                if (distance >= light.Range || distance < 1e-5f) continue;
                toLight = offset / distance;
                reach = distance - Lift;
                var ratio = distance / light.Range;
                falloff = (1f - (ratio * ratio)) * (1f - (ratio * ratio));
            }

            var facing = Vector3.Dot(n, toLight);
            if (facing <= 0f) continue;
            if (light.CastShadows && grid.Occluded(origin, toLight, reach)) continue;
            sum += new Vector3(light.Color.R, light.Color.G, light.Color.B) * (light.Intensity * facing * falloff);
        }

        sum = Vector3.Clamp(sum, Vector3.Zero, Vector3.One);
        return new Color(sum.X, sum.Y, sum.Z);
    }

    /// <summary>1 where nothing is near; less the more of the hemisphere above the vertex is closed in, nearer hits counting more.</summary>
    private static float Openness(TriangleGrid grid, Vector3 origin, Vector3 n, LightBakeSettings settings)
    {
        var (tangent, bitangent) = Basis(n);
        var reach = settings.OcclusionDistance;
        var closed = 0f;
        foreach (var d in Hemisphere)
        {
            var direction = (tangent * d.X) + (n * d.Y) + (bitangent * d.Z);
            var hit = grid.NearestFacing(origin, direction, reach);
            if (hit < reach) closed += 1f - (hit / reach);
        }

        return 1f - (settings.OcclusionStrength * closed / Hemisphere.Length);
    }

    /// <summary>Two unit vectors at right angles to each other and to <paramref name="n"/>.</summary>
    private static (Vector3 Tangent, Vector3 Bitangent) Basis(Vector3 n)
    {
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var tangent = Vector3.Normalize(Vector3.Cross(helper, n));
        return (tangent, Vector3.Cross(n, tangent));
    }

    private static Vector3[] BuildHemisphere()
    {
        var directions = new List<Vector3>();
        for (var i = 0; i < 6; i++)
        {
            var elevation = (i % 2 == 0 ? 20f : 50f) * MathF.PI / 180f;
            var azimuth = MathF.Tau * i / 6;
            directions.Add(new Vector3(MathF.Cos(elevation) * MathF.Cos(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(azimuth)));
        }

        directions.Add(Vector3.UnitY);
        return [.. directions];
    }
}
