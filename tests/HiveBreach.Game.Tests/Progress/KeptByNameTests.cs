/*
 * Checks that an object marked with DoNotDestroyOnLoad_perName outlives a scene change, and that
 * later objects of the same name are turned away. Each test loads scenes built by Scene one after
 * another, and the TestLabel text tells which scene a surviving object came from. A frame is
 * stepped after each load, before the world is inspected.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Progress;

[Collection(StaticStateCollection.Name)]
public sealed class KeptByNameTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each has its own host, which Dispose ends.
    /// </summary>
    private readonly TestHost host = Hosts.Game();

    [Fact]
    public void Of_two_scenes_with_a_marked_object_of_the_same_name_only_the_first_copy_remains()
    {
        host.LoadSceneText(Scene("first"), "2_houby1").Step();

        host.LoadSceneText(Scene("second"), "3_houby2").Step();
        host.LoadSceneText(Scene("third"), "4_houby3,1").Step();

        // Exists leaves out copies that are destroyed but still listed.
        var music = host.World.Objects.Where(o => o.Name == "Music" && EngineObject.Exists(o)).ToList();
        Assert.Equal("first", Assert.Single(music).GetComponent<TestLabel>()!.text);
        // The unmarked Level must come from the last scene, which proves that the scenes really
        // were replaced.
        Assert.Equal("third", host.World.Find("Level")!.GetComponent<TestLabel>()!.text);
        Assert.True(music[0].Transform.Find("Speaker") is not null, "the kept object keeps its children");
    }

    [Fact]
    public void A_name_registered_once_keeps_later_copies_out_even_after_its_object_is_gone()
    {
        host.LoadSceneText(Scene("first"), "2_houby1").Step();
        // The name stays registered after its object is destroyed, so the second scene's Music is
        // refused although none is left.
        host.World.Destroy(host.World.Find("Music"));
        host.Step();

        host.LoadSceneText(Scene("second"), "3_houby2").Step();

        Assert.Null(host.World.Find("Music"));
    }

    [Fact]
    public void Differently_named_objects_are_each_kept()
    {
        host.LoadSceneText(Scene("first"), "2_houby1").Step();

        host.LoadSceneText(Scene("second").Replace("name: Music", "name: Ambience", StringComparison.Ordinal), "3_houby2").Step();

        Assert.Equal("first", host.World.Find("Music")!.GetComponent<TestLabel>()!.text);
        Assert.Equal("second", host.World.Find("Ambience")!.GetComponent<TestLabel>()!.text);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// A single brace opens an interpolation here, so the literal ones are inserted as strings: the
    /// label line becomes { text: first }.
    /// </summary>
    private static string Scene(string copy) => $"""
        objects:
          - name: Music
            components:
              - DoNotDestroyOnLoad_perName
              - TestLabel: {"{"} text: {copy} {"}"}
            children:
              - name: Speaker
          - name: Level
            components:
              - TestLabel: {"{"} text: {copy} {"}"}
        """;
}
