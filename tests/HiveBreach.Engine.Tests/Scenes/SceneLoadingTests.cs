/*
 * Exercises scene loading from YAML to live objects: binding fields, waking, templates, error
 * reports, and scene swaps both immediate and deferred. Tests write scenes or templates into a
 * ContentFixture, start a TestHost on its folder through Host(), load, and then inspect the world
 * and Engine.Scenes. Text loads take effect at once, while loads asked of the scene manager by
 * name need frames to be stepped before the new scene is in. The components named in the YAML,
 * such as Everything, ClickTarget and WakeFinder, expose what binding and waking did to them.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    // Stand-ins for three scenes of the build, so the loads below need none of the game's components.
    private readonly ContentFixture content = new ContentFixture()
        .Scene("NovyMenu", "scene: NovyMenu\nobjects:\n  - name: NovyMenu\n")
        .Scene("SP", "scene: SP\ngeometry:\n  brushes:\n    - { box: { at: [0, 0, 0], size: [4, 1, 4] }, material: metal }\nobjects:\n  - name: Camera\n")
        .Scene("SP2", "scene: SP2\nobjects:\n  - name: Camera\n");

    /// <summary>
    /// Setup names Buttons, which comes after it, and itself as peer, so references cannot be
    /// settled while objects are still being created in file order. Door is inactive, yet
    /// references must reach it.
    /// </summary>
    private const string Rich = """
        scene: Rich
        objects:
          - name: Player
            tag: Player
            layer: Player
            at: [1, 2, 3]
            rotation: [0, 90, 0]
            children:
              - name: Camera
                at: [0, 1.6, 0]
          - name: Door
            active: false
          - name: Setup
            components:
              - Everything:
                  count: 3
                  speed: 2.5
                  flag: true
                  label: "héllo, svět"
                  mode: Run
                  offset: [1, 0, -1]
                  turn: [0, 180, 0]
                  tint: "#ff800080"
                  mask: [Default, Enemy]
                  numbers: [4, 5, 6]
                  names: [a, b]
                  tuning: { gravity: 20 }
                  target: Player/Camera
                  targetTransform: Player
                  peer: Setup
                  group: [Player, Door]
                  list: [Door]
                  spawn: { template: Crate }
                  hidden: 7
                  onClick: { target: Buttons, method: Press, argument: "yes" }
          - name: Buttons
            components: [ClickTarget]
        """;

    [Fact]
    public void Every_kind_of_field_binds_from_the_file()
    {
        // Rich spawns this template by name, so it has to be in the content folder before the
        // load.
        content.Template("Crate", "template: Crate\ntag: Crate\n");
        using var host = Host();
        host.LoadSceneText(Rich, "Rich");
        var e = host.World.FindObjectOfType<Everything>()!;

        Assert.Equal((3, 2.5f, true, "héllo, svět", Everything.Mode.Run), (e.count, e.speed, e.flag, e.label, e.mode));
        Assert.Equal(new Vector3(1, 0, -1), e.offset);
        // The hex digits run red, green, blue, alpha: ff is 1, 80 is 128/255, 00 is 0, and the
        // last 80 is the alpha.
        Assert.Equal(new Color(1, 128 / 255f, 0, 128 / 255f), e.tint);
        // A mask has one bit per named layer: Default is layer 0 and Enemy layer 9, which gives 1
        // + 512 = 513.
        Assert.Equal((1 << 0) | (1 << 9), e.mask.Value);
        Assert.Equal([4, 5, 6], e.numbers);
        Assert.Equal(["a", "b"], e.names);
        // The file sets gravity alone, so jumps must keep the 1 from its initializer: a nested
        // block changes the keys it names and leaves the rest.
        Assert.Equal((20f, 1), (e.tuning.gravity, e.tuning.jumps));
        Assert.Equal("Camera", e.target!.Name);
        Assert.Equal("Player", e.targetTransform!.GameObject.Name);
        Assert.Same(e, e.peer);
        Assert.Equal(["Player", "Door"], e.group.Select(g => g.Name));
        Assert.Equal("Door", Assert.Single(e.list).Name);
        Assert.Equal("Crate", e.spawn!.Tag);
        // A field set to a template holds an object that is not part of the running scene, unlike
        // target and group, which point at live ones.
        Assert.False(e.spawn.IsLive);
        // The field behind this property is private and binds because it carries SerializeField.
        Assert.Equal(7, e.Hidden);
        Assert.True(e.FoundPlayerInAwake, "every object exists before any Awake runs");

        // Invoke has to find Press on Buttons by its name and hand over the argument from the
        // file.
        e.onClick.Invoke();
        Assert.Equal("yes", host.World.FindObjectOfType<ClickTarget>()!.Received);

        var player = host.World.FindWithTag("Player")!;
        Assert.Equal(8, player.Layer);
        // The camera's local height of 1.6 is added to the player's 2. The player's 90 degree turn
        // is about the vertical axis, on which the camera sits, so x and z stay 1 and 3.
        Assert.Equal(new Vector3(1, 3.6f, 3), player.Transform.Find("Camera")!.Position);
        // Lookup by name passes over inactive objects, although the group and list fields above
        // did bind Door.
        Assert.Null(host.World.Find("Door"));
    }

    [Fact]
    public void An_early_object_finds_later_ones_by_tag_and_name_while_the_scene_wakes()
    {
        using var host = Host();
        host.LoadSceneText("""
            objects:
              - name: Exit
                components: [WakeFinder]
              - name: Later
                children:
                  - { name: Deeper, tag: Deep }
              - { name: Hud, tag: UI }
              - { name: Off, tag: Hidden, active: false }
              - { name: Lamp, tag: Switched }
            """);
        var finder = host.World.FindObjectOfType<WakeFinder>()!;

        // Off is inactive from the start and so is not found. Lamp is found, and then WakeFinder
        // switches it off in the same Awake, which is why the lookup after the load returns null.
        // The order is that of WakeFinder's own array, not of the file.
        Assert.Equal(["UI", "Deep", "Switched"], finder.FoundTags);
        Assert.True(finder.FoundByName);
        Assert.Null(host.World.FindWithTag("Switched"));
        Assert.Null(host.World.FindWithTag("Hidden"));
    }

    public static TheoryData<string, int, string> BrokenScenes => new()
    {
        { "objects:\n  - name: A\n    components:\n      - NoSuchThing: {}\n", 4, "unknown component \"NoSuchThing\"" },
        { "objects:\n  - name: A\n    components:\n      - Everything: { cuont: 1 }\n", 4, "has no field \"cuont\"" },
        { "objects:\n  - name: A\n    components:\n      - Everything: { count: lots }\n", 4, "expected a whole number, found \"lots\"" },
        { "objects:\n  - name: A\n    components:\n      - Everything: { target: Nobody }\n", 4, "no object at \"Nobody\"" },
        { "objects:\n  - name: A\n  - name: A\n  - name: B\n    components:\n      - Everything: { target: A }\n", 6, "ambiguous: 2 objects are named \"A\"" },
        { "objects:\n  - name: A\n    layer: Nowhere\n", 3, "unknown layer \"Nowhere\"" },
        { "objects:\n  - name: A\n    color: red\n", 3, "unknown key \"color\"" },
        { "objects:\n  - name: A\n    components:\n      - Light: { colour: \"#ffffff\" }\n", 4, "Light: \"colour\" is spelled \"color\" here" },
        { "objects:\n  - name: A\n    components:\n      - MeshRenderer: { mesh: { box: { size: [1, 1, 1] }, colour: \"#ffffff\" } }\n", 4, "\"colour\" is spelled \"color\" here" },
        { "objects:\n  - name: A\n    components:\n      - MeshRenderer: { materials: [{ base: metal, colour: \"#ffffff\" }] }\n", 4, "\"colour\" is spelled \"color\" here" },
        { "environment:\n  fog: { colour: \"#ffffff\" }\n", 2, "\"colour\" is spelled \"color\" here" },
        { "objects:\n  - name: A\n    components:\n      - BoxCollider: { centre: [0, 1, 0] }\n", 4, "BoxCollider: \"centre\" is spelled \"center\" here" },
        { "objects:\n  - name: [unclosed\n", 3, "not valid YAML" },
        { "objects:\n  - template: Missing\n", 2, "there is no template \"Missing\"" },
        { "objects:\n  - components: []\n", 2, "needs a \"name\"" },
        { "objects:\n  - name: Buttons\n    components: [ClickTarget]\n  - name: A\n    components:\n      - Everything: { onClick: { target: Buttons, method: Prees } }\n", 6, "no component of \"Buttons\" has a method \"Prees\"" },
        { "objects:\n  - template: ../../../etc/passwd\n", 2, "the template name \"../../../etc/passwd\" leads out of the content folder" },
        { "objects: [\n", 2, "not valid YAML" },
        { "objects:\n" + new string('[', 100_000), 2, "collections nest deeper than 100 levels" },
        { "objects:\n  - name: [&a [1, 2, 3, 4, 5, 6, 7, 8, 9, 10]]\n" + string.Concat(Enumerable.Range(0, 6).Select(i => $"  - &{(char)('b' + i)} [{string.Join(", ", Enumerable.Repeat("*" + (char)('a' + i), 10))}]\n")), 7, "more than 200,000 values once its aliases are expanded" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_names_file_line_and_problem_and_the_previous_scene_stays(string yaml, int line, string problem)
    {
        content.Scene("Broken", yaml);
        using var host = Host();
        // Gives the failing load a running scene to lose; both the object and the scene name are
        // checked at the end.
        host.LoadSceneText("objects:\n  - name: Survivor\n", "Before");

        // Goes to the scene manager directly in order to pass the file name that the message must
        // begin with.
        var error = Assert.Throws<DataFileException>(() => host.Engine.Scenes.LoadSceneText("Broken", yaml, "Broken.scene.yaml"));

        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.StartsWith($"Broken.scene.yaml:{line}:", error.Message, StringComparison.Ordinal);
        Assert.NotNull(host.World.Find("Survivor"));
        Assert.Equal("Before", host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Templates_nest_take_overrides_and_a_self_including_template_is_caught()
    {
        // The leading "./" makes the target relative to the barrel itself, so each copy binds its
        // own Lid rather than one found elsewhere in the scene.
        content.Template("Barrel", """
            template: Barrel
            tag: Prop
            components:
              - Everything: { count: 1, target: ./Lid }
            children:
              - name: Lid
            """);
        // Top lists Everything again with a new count. This must change the component that Barrel
        // already brings, not add a second one, and Bottom must keep its count of 1.
        content.Template("Stack", """
            template: Stack
            children:
              - template: Barrel
                name: Bottom
              - template: Barrel
                name: Top
                at: [0, 1, 0]
                components:
                  - Everything: { count: 2 }
            """);
        content.Template("Loop", "template: Loop\nchildren:\n  - template: Loop\n");
        using var host = Host();
        // The override path starts at the Stack instance, so Top/Lid reaches through a nested
        // template.
        host.LoadSceneText("""
            objects:
              - template: Stack
                at: [5, 0, 0]
                overrides:
                  Top/Lid: { active: false }
            """);

        var stack = host.World.Find("Stack")!;
        var top = stack.Transform.Find("Top")!.GameObject.GetComponent<Everything>()!;
        var bottom = stack.Transform.Find("Bottom")!.GameObject.GetComponent<Everything>()!;
        Assert.Equal((1, 2), (bottom.count, top.count));
        Assert.Same(stack.Transform.Find("Top/Lid")!.GameObject, top.target);
        Assert.False(top.target!.ActiveSelf);
        // The stack's offset (5, 0, 0) and Top's own (0, 1, 0) add up.
        Assert.Equal(new Vector3(5, 1, 0), top.Transform.Position);
        Assert.Single(top.GameObject.GetComponents<Everything>());

        // Loop was already in the content folder during the load above and did no harm there; the
        // cycle is reported when the template itself is asked for.
        var loop = Assert.Throws<DataFileException>(() => host.Engine.Scenes.Templates.Get("Loop"));
        Assert.Contains("includes itself", loop.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Loading_a_scene_replaces_the_old_one_but_kept_objects_survive_and_every_load_is_announced()
    {
        using var host = Host();
        var announced = new List<string>();
        // Subscribed before the first load, so the menu is announced too and the list starts with
        // it.
        host.Engine.Scenes.SceneLoaded += announced.Add;
        host.LoadScene("NovyMenu");
        var keeper = host.CreateObject("Keeper");
        host.World.DontDestroyOnLoad(keeper);

        // True means the request was accepted. The swap waits for the next step, so the old
        // scene's name still stands on the following line.
        Assert.True(host.Engine.Scenes.LoadScene("SP"));
        Assert.Equal("NovyMenu", host.Engine.Scenes.ActiveSceneName);
        host.Step();

        Assert.Equal("SP", host.Engine.Scenes.ActiveSceneName);
        Assert.Null(host.World.Find("NovyMenu"));
        // SP's own objects list has just a Camera, so this object must come from the scene's
        // geometry section.
        Assert.NotNull(host.World.Find("Level"));
        Assert.NotNull(host.World.Find("Keeper"));
        Assert.Equal(["NovyMenu", "SP"], announced);
    }

    [Fact]
    public void An_unknown_scene_is_logged_with_the_known_names_and_nothing_changes()
    {
        using var host = Host();
        host.LoadScene("NovyMenu");

        Assert.False(host.Engine.Scenes.LoadScene("Atlantis"));
        // A frame is stepped to show that the refused request left no swap waiting.
        host.Step();

        Assert.Equal("NovyMenu", host.Engine.Scenes.ActiveSceneName);
        var line = Assert.Single(host.Log.Lines, l => l.Text.Contains("Atlantis", StringComparison.Ordinal));
        // This scene is not among those written to the fixture above, so the names in the log
        // reach beyond them.
        Assert.Contains("\"2_houby1\"", line.Text, StringComparison.Ordinal);
        // The same unknown name is an exception here, where LoadScene returns false and logs.
        Assert.Throws<UnknownSceneException>(() => host.Engine.Scenes.LoadFirst("Atlantis"));
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_completes_at_a_tiny_time_scale()
    {
        using var host = Host();
        host.LoadScene("NovyMenu");
        // Game time nearly stands still, so a load that waited on scaled time would hardly move;
        // it has to advance with frames instead.
        host.Engine.Time.TimeScale = 0.001f;

        var load = host.Engine.Scenes.LoadSceneAsync("SP2")!;
        Assert.Equal(0f, load.Progress);
        Assert.True(host.StepUntil(() => load.IsDone, 2_000_000), "parsing runs on a worker thread; frames are cheap, so allow many");

        Assert.Equal(1f, load.Progress);
        Assert.Null(load.Error);
        Assert.Equal(load.SceneName, host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_run_that_waits_for_background_reads_swaps_the_scene_in_at_the_end_of_the_next_frame()
    {
        using var host = Host();
        host.LoadScene("NovyMenu");
        // With this set, the step blocks until the worker's read is done. One step is then enough,
        // where the test above has to allow a great many, and the result no longer depends on how
        // fast the disk or the worker is.
        host.Engine.Scenes.WaitForBackgroundReads = true;

        var load = host.Engine.Scenes.LoadSceneAsync("SP2")!;
        host.Step();

        Assert.True(load.IsDone, "asked between frames, the scene is in at the end of the next one, however long the read takes");
        Assert.Equal("SP2", host.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(1, 18, "org.hivebreach.game", "NovyMenu")]
    [InlineData(2, 17, "org.hivebreach.game2", "NovyMenu part 2")]
    public void Each_edition_has_its_own_build(int edition, int scenes, string identifier, string menu)
    {
        // Built directly because Host() takes no edition and ties the host to the fixture's
        // folder. A change to an edition's scene list must be matched in the rows above.
        using var host = new TestHost(edition: edition);
        Assert.Equal(scenes, host.Engine.Scenes.SceneCountInBuild);
        Assert.Equal(identifier, host.Engine.App.ApplicationIdentifier);
        Assert.Equal(menu, host.Engine.Scenes.Build.MenuScene);
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so templates such as Crate or Loop
    /// stay within the test that wrote them.
    /// </summary>
    public void Dispose() => content.Dispose();

    /// <summary>
    /// The caller owns the host and disposes it with using, which happens before Dispose removes
    /// the fixture it reads from.
    /// </summary>
    private TestHost Host() => new(contentFolder: content.Root);
}
