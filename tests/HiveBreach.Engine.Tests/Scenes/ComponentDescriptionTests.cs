/*
 * Tests the descriptions that are read off component types for documentation. The first test scans
 * the engine's own components and demands a text for every settable field; the others use the two
 * nested door classes, one inheriting from the other, to check rows and folders.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Scenes;

public sealed class ComponentDescriptionTests
{
    [Fact]
    public void Every_field_a_scene_file_can_set_on_an_engine_component_says_what_it_means()
    {
        // No further assemblies are passed, and the filter below keeps only types from the
        // engine's assembly, so the undescribed hinge field further down does not count.
        var types = new ComponentTypes([]);
        var silent = types.Types
            .Where(t => t.Assembly == typeof(Component).Assembly)
            .SelectMany(t => ComponentDescription.Of(t).Where(row => row.Description.Length == 0).Select(row => $"{t.Name}.{row.Field}"))
            .ToList();

        // All the gaps are gathered first, so one run names every field that needs a text.
        Assert.True(silent.Count == 0, $"{silent.Count} fields have no [Description]:\n" + string.Join('\n', silent));
    }

    [Fact]
    public void A_description_follows_its_field_whether_private_or_inherited()
    {
        var rows = ComponentDescription.Of(typeof(DescribedDoor));

        // A row holds the field's name, type, default value and description; the default 2 comes
        // from the field's initialiser.
        Assert.Contains(("speed", "float", "2", "Metres per second the door slides"), rows);
        Assert.Contains(("code", "text", "\"\"", "The code that opens the door"), rows);
        // A field without a description still gets its row.
        Assert.Contains(("hinge", "int", "0", ""), rows);
    }

    [Fact]
    public void Components_are_listed_under_the_folder_of_their_namespace()
    {
        var folders = ComponentDescription.ByFolder(new ComponentTypes([typeof(DescribedDoor).Assembly]));

        Assert.Contains("BoxCollider", folders.Single(f => f.Folder == "Engine/Physics").Components);
        // The folder is the namespace without its first segment, with slashes for dots.
        Assert.Contains("DescribedDoor", folders.Single(f => f.Folder == "Engine/Tests/Scenes").Components);
    }

    public class LockedDoor : Behaviour
    {
        /// <summary>
        /// The field is private and sits in the base class, so its row appears only if
        /// SerializeField and inheritance are both honoured.
        /// </summary>
        [Description("The code that opens the door")]
        [SerializeField]
        private string code = "";

        public int hinge;

        public string Code => code;
    }

    public sealed class DescribedDoor : LockedDoor
    {
        [Description("Metres per second the door slides")]
        public float speed = 2f;
    }
}
