using System.Text.Json;

namespace HiveBreach.Engine.Diagnostics;

/// <summary>
/// A component that adds its own part to the run report (--report). The report asks every component of
/// the scene that implements this, in scene order, and writes each section once under its name.
/// </summary>
public interface IReportSection
{
    /// <summary>The key of the section in the report, for example "weapons".</summary>
    string ReportSection { get; }

    /// <summary>
    /// True when every component of that section adds one element to a list (one entry per enemy, say);
    /// false when the first component writes the section's whole value.
    /// </summary>
    bool ReportsOneOfMany => false;

    /// <summary>Writes one JSON value: the section itself, or this component's element of the list.</summary>
    void WriteReport(Utf8JsonWriter json);
}
