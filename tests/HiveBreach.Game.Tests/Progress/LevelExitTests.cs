using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Progress;

public sealed class LevelExitTests : IDisposable
{
    /// <summary>
    /// Tests reach these objects by path, so renaming one breaks the lookups. Only the SinglePlayer
    /// child carries the player's collider, and LoadingPanel starts inactive so that its activation
    /// can be seen. The Exit entry stays last and its settings keep this exact spelling, because
    /// LoadLevel replaces that text and appends further objects after it.
    /// </summary>
    private const string Level = """
        objects:
          - name: Player
            tag: Team2
            components:
              - PlayerDamageSolo: {}
            children:
              - name: SinglePlayer
                components: [SphereCollider]
          - name: Weapons
            tag: weaponManager
            components: [WeaponManagerStandIn]
          - name: HUD
            tag: UI
            components:
              - uiskript: { Loading: HUD/LoadingPanel }
              - HudSaveStandIn
            children:
              - name: LoadingPanel
                active: false
                components:
                  - Loading: { UI: HUD/LoadingPanel, progressSprite: HUD/LoadingPanel/Bar }
                children:
                  - name: Bar
                    components: [TestFill]
          - name: Touch controls
            children:
              - name: Stick
                components: [TouchJoystick]
          - name: Crystal
          - name: Keycard
          - name: Intruder
            components: [SphereCollider]
          - name: Exit
            components:
              - DalsiLevel: { nazevDalsihoLevelu: "2_houby1" }
        """;

    private readonly TestHost host = Hosts.Game();

    /// <summary>
    /// Scene, stored progress, expected progress. The result is the larger of the stored value and
    /// the number the scene grants: 1 becomes 2 after the first level, but 7 stays 7. ProvingGround
    /// is not in the campaign, so 4 stays 4.
    /// </summary>
    public static TheoryData<string, int, int> ProgressCases => new()
    {
        { "1_zakladna vesmir", 1, 2 },
        { "1_zakladna vesmir", 7, 7 },
        { "1_zakladna vesmir", 0, 2 },
        { "4_houby3,1", 5, 5 },
        { "8_les-skaly-jeskyne", 12, 13 },
        { "16_lava 2", 1, 17 },
        { "13_poust 1", 17, 17 },
        { "ProvingGround", 4, 4 },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void Finishing_a_level_raises_the_progress_to_its_number_and_never_lowers_it(string scene, int stored, int expected)
    {
        // A stored value of 0 means the key is left absent, which covers finishing a level with no
        // progress written yet.
        if (stored > 0) host.Preferences.SetInt("posledniLevel", stored);
        LoadLevel(scene: scene);

        Enter("SinglePlayer");

        Assert.Equal(expected, host.Preferences.GetInt("posledniLevel"));
        Assert.True(Exit.nacitani);
    }

    [Fact]
    public void The_exit_saves_the_vitals_and_asks_the_weapons_and_the_hud_to_save_then_loads_the_next_level_through_the_loading_screen()
    {
        // The slowed time is set before the load to prove that starting a level puts the scale
        // back to 1.
        host.Engine.Time.TimeScale = 0.001f;
        LoadLevel();
        Assert.Equal(1f, host.Engine.Time.TimeScale);

        Enter("SinglePlayer");

        // These are the hurt values LoadLevel puts on the player, so they can only have come from
        // the exit's save.
        Assert.Equal((73f, 41.5f), (host.Preferences.GetFloat("zivoty"), host.Preferences.GetFloat("energie")));
        Assert.Equal(1, Find<WeaponManagerStandIn>("Weapons").Saves);
        Assert.Equal(1, Find<HudSaveStandIn>("HUD").Saves);
        Assert.True(host.World.Find("HUD/LoadingPanel")!.ActiveSelf);
        Assert.Equal((false, false), (Stick.visible, Stick.activated));

        var loading = host.World.Find("HUD/LoadingPanel")!.GetComponent<Loading>()!;
        // At 0.95 s after entering, time still runs normally and no load exists; the wait below
        // then catches the moment it starts.
        host.StepSeconds(0.95f);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Null(loading.async);

        // The load may finish in the very next frame, and the next level plays at normal speed again.
        Assert.True(host.StepUntil(() => host.Engine.Time.TimeScale == DalsiLevel.LoadingTimeScale, 10), "time slows for the load");
        Assert.Equal("2_houby1", loading.async!.SceneName);
        FinishLoad(loading);
        Assert.Equal("2_houby1", host.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(host.World.Find("Level/Start"));
        // Intruder exists only in the old level, so its absence shows that the scene was replaced
        // and not added to.
        Assert.Null(host.World.Find("Intruder"));
    }

    [Theory]
    [InlineData("Intruder")]
    [InlineData("Player")]
    public void Nothing_but_the_players_collider_fires_the_exit(string enteringObject)
    {
        LoadLevel();
        // Intruder brings its own collider, while Player has one only on its child and is given
        // one here. Even the player's root object must not fire the exit.
        var collider = host.World.Find(enteringObject)!.GetComponent<SphereCollider>() ?? host.World.Find(enteringObject)!.AddComponent<SphereCollider>();

        ((Behaviour)Exit).OnTriggerEnter(collider);
        // Two seconds is well past the exit's delay, so a late reaction would be caught too.
        host.StepSeconds(2f);

        AssertNothingHappened();
    }

    /// <summary>
    /// The right collider enters here, so the empty scene name alone has to stop both the saving
    /// and the load.
    /// </summary>
    [Fact]
    public void An_exit_without_a_next_scene_is_inert()
    {
        LoadLevel(exit: """{ nazevDalsihoLevelu: "" }""");

        Enter("SinglePlayer");
        host.StepSeconds(2f);

        AssertNothingHappened();
    }

    /// <summary>
    /// The counter holds how many required objects are left: with Crystal gone and Keycard present
    /// it is 1 and the exit refuses, and with both gone it is 0 and the exit fires.
    /// </summary>
    [Fact]
    public void The_exit_works_only_once_every_required_object_is_gone()
    {
        LoadLevel(exit: """{ nazevDalsihoLevelu: "2_houby1", objektyNaSerbrani: [Crystal, Keycard] }""");
        host.World.Destroy(host.World.Find("Crystal"));

        Enter("SinglePlayer");
        Assert.Equal((1, false), (Exit.counter, Exit.ok));
        AssertNothingHappened();

        host.World.Destroy(host.World.Find("Keycard"));
        host.Step();
        Enter("SinglePlayer");

        Assert.Equal((0, true, true), (Exit.counter, Exit.ok, Exit.nacitani));
        // One save in total proves that the refused first entry saved nothing and did not use up
        // the exit.
        Assert.Equal(1, Find<WeaponManagerStandIn>("Weapons").Saves);
    }

    /// <summary>
    /// Both entries fall within 0.8 s, before the load begins, so the old level's counters can
    /// still be read. The second entry must be ignored while the first is pending.
    /// </summary>
    [Fact]
    public void Entering_twice_before_the_load_saves_once()
    {
        LoadLevel();

        Enter("SinglePlayer");
        host.StepSeconds(0.5f);
        Enter("SinglePlayer");
        host.StepSeconds(0.3f);

        Assert.Equal(1, Find<WeaponManagerStandIn>("Weapons").Saves);
        Assert.Equal(1, Find<HudSaveStandIn>("HUD").Saves);
    }

    /// <summary>
    /// FinishUI takes precedence over the next scene's name, which is set here as well. Saving
    /// still happens on entry, and only the screen waits for the delay.
    /// </summary>
    [Fact]
    public void With_a_finish_screen_the_exit_saves_slows_time_and_shows_it_but_loads_nothing()
    {
        const string finish = "  - name: Finish\n    active: false\n";
        LoadLevel(scene: "16_lava 2", exit: """{ nazevDalsihoLevelu: "2_houby1", FinishUI: Finish }""", extra: finish);
        var screen = Exit.FinishUI!;

        Enter("SinglePlayer");
        // Accepts either answer of the lookup, no object or an inactive one, as a panel that is
        // not shown.
        Assert.False(host.World.Find("HUD/LoadingPanel")?.ActiveSelf ?? false);
        Assert.Equal(17, host.Preferences.GetInt("posledniLevel"));
        Assert.False(screen.ActiveSelf);

        host.StepSeconds(1.05f);
        // The extra frames give a wrongly started load time to show itself before the scene name
        // is checked.
        host.Step(120);

        Assert.True(screen.ActiveSelf);
        Assert.Equal(DalsiLevel.LoadingTimeScale, host.Engine.Time.TimeScale);
        Assert.Equal("16_lava 2", host.Engine.Scenes.ActiveSceneName);
        Assert.Null(host.World.Find("HUD")!.Transform.Find("LoadingPanel")!.GameObject.GetComponent<Loading>()!.async);
        Assert.Equal(1, Find<HudSaveStandIn>("HUD").Saves);
    }

    /// <summary>
    /// The load operation is made by hand, so its progress can be set exactly and no scene is
    /// swapped in.
    /// </summary>
    [Fact]
    public void The_loading_screen_fills_its_progress_sprite_from_the_running_load_every_frame()
    {
        LoadLevel();
        var panel = host.World.Find("HUD")!.Transform.Find("LoadingPanel")!.GameObject;
        panel.SetActive(true);
        var loading = panel.GetComponent<Loading>()!;
        var bar = panel.Transform.Find("Bar")!.GameObject.GetComponent<TestFill>()!;
        var load = new SceneLoadOperation("2_houby1") { Progress = 0.25f };
        loading.async = load;

        // A load is assigned but nacitani is still false, so the bar stays at 0: the flag, not the
        // operation, switches the updates on.
        host.Step();
        Assert.Equal(0f, bar.FillAmount);

        loading.nacitani = true;
        host.Step();
        Assert.Equal(0.25f, bar.FillAmount);
        load.Progress = 0.9f;
        host.Step();
        Assert.Equal(0.9f, bar.FillAmount);
    }

    /// <summary>
    /// Calls the loading screen without going through the exit. The panel is inactive at that
    /// point, so loadingStart has to activate it itself.
    /// </summary>
    [Fact]
    public void The_loading_screen_shows_its_panel_and_replaces_the_scene()
    {
        LoadLevel();
        var loading = host.World.Find("HUD")!.Transform.Find("LoadingPanel")!.GameObject.GetComponent<Loading>()!;

        loading.loadingStart("3_houby2");

        Assert.True(loading.UI!.ActiveSelf);
        Assert.True(loading.nacitani);
        FinishLoad(loading);
        Assert.Equal("3_houby2", host.Engine.Scenes.ActiveSceneName);
        Assert.True(loading.IsDestroyed);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Searched anew on each use, so it follows a reloaded level; it is valid only while a level
    /// with an exit is loaded.
    /// </summary>
    private DalsiLevel Exit => host.World.FindObjectOfType<DalsiLevel>()!;

    /// <summary>
    /// Loads the level under the given scene name, which decides the progress it grants. Extra
    /// objects need the two-space indentation of the list they are appended to. The vitals are set
    /// last because loading would overwrite them.
    /// </summary>
    private void LoadLevel(string scene = "1_zakladna vesmir", string? exit = null, string extra = "")
    {
        var yaml = Level + "\n" + extra;
        if (exit is not null) yaml = yaml.Replace("""{ nazevDalsihoLevelu: "2_houby1" }""", exit, StringComparison.Ordinal);
        host.LoadSceneText(yaml, scene);

        // The level starts the vitals from the saved keys; these stand for a player hurt on the way.
        var vitals = Find<PlayerDamageSolo>("Player");
        (vitals.currentHp, vitals.currentEnergy) = (73f, 41.5f);
    }

    // The file is parsed in the background: wait for it instead of counting frames, then let the frame swap it in.
    private void FinishLoad(Loading loading)
    {
        Assert.True(loading.async!.Parsing!.Wait(TimeSpan.FromSeconds(30)));
        host.Step();
    }

    /// <summary>
    /// Bypasses the physics step, so entry happens exactly here; the name has to be a child of
    /// Player with a sphere collider.
    /// </summary>
    private void Enter(string name) => ((Behaviour)Exit).OnTriggerEnter(host.World.Find("Player/" + name)!.GetComponent<SphereCollider>()!);

    /// <summary>
    /// The control is looked up by its registered name, Joystick, not by the scene object's name,
    /// Stick.
    /// </summary>
    private TouchJoystick Stick => host.Engine.Kits.TouchControls.GetControl<TouchJoystick>("Joystick")!;

    private T Find<T>(string name)
        where T : class => host.World.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// Checks each effect the exit could have had. The calling test must not store progress itself,
    /// since the key is expected to be absent.
    /// </summary>
    private void AssertNothingHappened()
    {
        Assert.False(Exit.nacitani);
        Assert.False(host.Preferences.HasKey("posledniLevel"));
        Assert.Equal(PlayerDamageSolo.MaxHealth, host.Preferences.GetFloat("zivoty")); // the first level's start value, not the player's 73
        Assert.Equal(0, Find<WeaponManagerStandIn>("Weapons").Saves);
        Assert.Equal(0, Find<HudSaveStandIn>("HUD").Saves);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal((true, true), (Stick.visible, Stick.activated));
    }
}
