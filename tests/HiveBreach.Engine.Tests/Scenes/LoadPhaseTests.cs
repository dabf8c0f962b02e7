/*
 * Checks the timing breakdown that the scene loader keeps of a load, and the sound prefetch that
 * works from a parsed scene. Two tests load scene text through a TestHost, then read
 * Engine.Scenes.LoadPhases and compare its names and durations with the load's total. The third
 * runs SoundPrefetch.Start on a document before any load, looks for the presets in the host's
 * audio, and then loads a scene to see which clip gets bound.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Scenes;

/// <summary>A load says where its time went, and a scene's synthesized sounds are made before its objects bind.</summary>
public sealed class LoadPhaseTests
{
    private static readonly string Level = LitLevel.Scene();

    public static TheoryData<string, string[], string[]> Loads => new()
    {
        {
            Level,
            ["parse", "sounds", "geometry", "navigation", "level objects", "objects", "references", "clear", "wake", "colliders", "light bake"],
            []
        },
        { "objects:\n  - name: Empty\n", ["parse", "sounds", "objects", "references", "wake"], ["geometry", "navigation", "light bake"] },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_load_lists_its_phases_and_they_add_up_to_no_more_than_the_load(string scene, string[] present, string[] absent)
    {
        using var host = new TestHost();
        // For the second row, this earlier load ran geometry, navigation and the light bake, so
        // their absence below shows that phases are not carried over from one load to the next.
        host.LoadSceneText(Level, "Before");
        host.LoadSceneText(scene);
        var phases = host.Engine.Scenes.LoadPhases;
        var names = phases.Phases.Select(p => p.Name).ToList();

        Assert.All(present, name => Assert.Contains(name, names));
        Assert.All(absent, name => Assert.DoesNotContain(name, names));
        // The counts agree only when no name repeats, so a phase entered several times must still
        // end up as one entry.
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.All(phases.Phases, p => Assert.True(p.Milliseconds >= 0, p.Name));
        Assert.True(phases.Phases.Sum(p => p.Milliseconds) <= phases.TotalMilliseconds + 1e-6, phases.ToString());
        Assert.StartsWith("parse ", phases.ToString(), StringComparison.Ordinal);
        Assert.Matches(@"other [\d.]+ ms; jit \d+ ms \(\d+ ms on the loading thread\), \d+ methods; collector pauses \d+ ms$", phases.ToString());
    }

    [Fact]
    public void A_phase_inside_another_counts_only_in_itself_and_nothing_is_kept_outside_a_load()
    {
        using var host = new TestHost();
        host.LoadSceneText("objects: []\n");
        var phases = host.Engine.Scenes.LoadPhases;
        // The load is over, so this time belongs to none. The sleep gives it a real duration, so a
        // missing entry cannot be put down to zero elapsed time.
        using (phases.Measure("outside")) Thread.Sleep(1);
        Assert.DoesNotContain(phases.Phases, p => p.Name == "outside");

        // The fixture's templates are built inside "objects": the two never hold the same time twice.
        using var content = new ContentFixture().Template("Slow", "components:\n  - AudioSource: { clip: ambience-cave, playOnAwake: false }\n");
        using var fixture = new TestHost(content.Root);
        fixture.LoadSceneText("objects:\n  - template: Slow\n");
        var loaded = fixture.Engine.Scenes.LoadPhases;
        var templates = Assert.Single(loaded.Phases, p => p.Name == "templates").Milliseconds;
        var objects = Assert.Single(loaded.Phases, p => p.Name == "objects").Milliseconds;
        // Were templates to take 8 ms of a 10 ms "objects" span, the entries must read 8 and 2;
        // counting the inner time twice would give 18 and could pass the total.
        Assert.True(templates + objects <= loaded.TotalMilliseconds + 1e-6, loaded.ToString());
    }

    [Fact]
    public async Task The_sounds_a_scene_and_its_unbuilt_templates_name_are_made_ahead_and_bound_as_the_same_clips()
    {
        using var content = new ContentFixture()
            .Template("Radio", "components:\n  - AudioSource: { clip: ambience-cave, playOnAwake: false }\n")
            .Template("Shelf", "children:\n  - template: Radio\n");
        using var host = new TestHost(content.Root);
        var scene = SceneDocument.Parse("Fixture", "(text)", """
            objects:
              - template: Shelf
              - name: Sign
                components:
                  - AudioSource: { clip: { synth: door }, playOnAwake: false }
              - name: Escape
                components:
                  - AudioSource: { clip: { template: ../../outside }, playOnAwake: false }
            """);

        // Awaiting rethrows any failure, so the clip path of Escape, which leads out of the
        // content folder, must not make the prefetch fail.
        await SoundPrefetch.Start(scene, host.Engine);

        Assert.True(host.Engine.Audio.HasPreset("ambience-cave"), "a sound two templates down");
        Assert.True(host.Engine.Audio.HasPreset("door"), "a sound in the scene itself");
        Assert.False(host.Engine.Audio.HasPreset("music-combat"), "a sound nobody names");

        host.LoadSceneText("objects:\n  - template: Shelf\n");
        // Compares references: a clip synthesized a second time during binding would fail here
        // even if it sounded the same.
        Assert.Same(host.Engine.Audio.Preset("ambience-cave"), host.World.Find("Radio")!.GetComponent<HiveBreach.Engine.Audio.AudioSource>()!.clip);
    }
}
