/*
 * Tests how ReportSections collects the components that implement IReportSection and writes them
 * into one JSON object. Two small components stand for the two kinds of section: one written once
 * under its key, the other gathered into a list. Each test fills the host's world, then Write
 * wraps the sections in an object and returns the text for an exact comparison.
 */
using System.Text;
using System.Text.Json;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Reports;

public sealed class ReportSectionsTests : IDisposable
{
    private readonly TestHost host = new();

    [Fact]
    public void A_single_section_is_written_once_and_a_shared_one_as_a_list_in_scene_order()
    {
        host.CreateObject("Inventory").AddComponent<Single>().value = 1;
        // A second component with the same key is left out: only the first in scene order, with
        // value 1, appears.
        host.CreateObject("Spare").AddComponent<Single>().value = 2;
        host.CreateObject("A").AddComponent<Member>().name = "a";
        var hidden = host.CreateObject("B");
        hidden.AddComponent<Member>().name = "b";
        // Switching the object off must not remove it from the list.
        hidden.SetActive(false);

        Assert.Equal("""{"single":{"value":1},"members":[{"name":"a"},{"name":"b"}]}""", Write());
    }

    /// <summary>
    /// The braces come from Write itself, so WriteAll must write nothing at all.
    /// </summary>
    [Fact]
    public void A_scene_without_sections_adds_nothing() => Assert.Equal("{}", Write());

    private string Write()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before the stream is read.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            ReportSections.WriteAll(host.Engine, json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public void Dispose() => host.Dispose();

    private sealed class Single : Behaviour, IReportSection
    {
        public int value;

        public string ReportSection => "single";

        /// <summary>
        /// Writes only the value; the key has to be written already, by WriteAll.
        /// </summary>
        public void WriteReport(Utf8JsonWriter json)
        {
            json.WriteStartObject();
            json.WriteNumber("value", value);
            json.WriteEndObject();
        }
    }

    private sealed class Member : Behaviour, IReportSection
    {
        public string name = "";

        public string ReportSection => "members";

        /// <summary>
        /// True turns the key's value into an array with one element per component, even though
        /// each still writes a plain object.
        /// </summary>
        public bool ReportsOneOfMany => true;

        public void WriteReport(Utf8JsonWriter json)
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteEndObject();
        }
    }
}
