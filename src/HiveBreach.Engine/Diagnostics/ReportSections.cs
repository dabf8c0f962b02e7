using System.Numerics;
using System.Text.Json;

namespace HiveBreach.Engine.Diagnostics;

/// <summary>Gathers the report sections of a running scene and writes them, one key each.</summary>
public static class ReportSections
{
    /// <summary>Writes every section of the active scene's components, in the order each first appears.</summary>
    public static void WriteAll(EngineContext engine, Utf8JsonWriter json)
    {
        var sections = new List<(string Name, List<IReportSection> Writers)>();
        foreach (var component in engine.World.FindObjectsOfType<IReportSection>(includeInactive: true))
        {
            var index = sections.FindIndex(s => s.Name == component.ReportSection);
            if (index < 0) sections.Add((component.ReportSection, [component]));
            else sections[index].Writers.Add(component);
        }

        foreach (var (name, writers) in sections)
        {
            json.WritePropertyName(name);
            if (!writers[0].ReportsOneOfMany)
            {
                writers[0].WriteReport(json);
                continue;
            }

            json.WriteStartArray();
            foreach (var writer in writers) writer.WriteReport(json);
            json.WriteEndArray();
        }
    }

    /// <summary>Writes a point as the report writes every position: <c>"name": [x, y, z]</c>.</summary>
    public static void WritePoint(Utf8JsonWriter json, string name, Vector3 point)
    {
        json.WritePropertyName(name);
        WritePoint(json, point);
    }

    /// <summary>Writes a point as a bare <c>[x, y, z]</c> value, for a list of points.</summary>
    public static void WritePoint(Utf8JsonWriter json, Vector3 point)
    {
        json.WriteStartArray();
        json.WriteNumberValue(point.X);
        json.WriteNumberValue(point.Y);
        json.WriteNumberValue(point.Z);
        json.WriteEndArray();
    }
}
