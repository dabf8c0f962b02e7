/*
 * Tests when the advert controller shows an advert, using a FakeAdverts service that records what
 * it was asked to do. StartIn loads a scene that holds the controller, and Visit then loads scenes
 * without one, so whatever happens there comes from the controller that survived the load. The
 * timings rest on two numbers: an advert is tried half a second after a load, and a shown one
 * starts a pause of 30 s.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.UI;

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with one another, which keeps
/// tests that touch static state apart.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class AdvertTests : IDisposable
{
    /// <summary>
    /// Links is a sibling of the controller's object. It lets a test see whether the whole Services
    /// root is kept or removed, and not just the controller.
    /// </summary>
    private const string WithController = """
        objects:
          - name: Services
            children:
              - name: Adverts
                components:
                  - Reklamy: { gameId: "1234567" }
              - name: Links
        """;

    private const string Empty = "objects:\n  - name: Scenery\n";

    private readonly TestHost host = Hosts.Game();
    private readonly FakeAdverts adverts = new();

    public AdvertTests()
    {
        // The fake goes in before any scene loads, because the controller initialises the service
        // when it starts.
        host.Engine.Adverts = adverts;
    }

    [Theory]
    [InlineData("NovyMenu", false)]
    [InlineData("NovyMenu part 2", false)]
    [InlineData("1_zakladna vesmir", true)]
    [InlineData("16_lava 2", true)]
    [InlineData("SP", true)]
    [InlineData("menu", true)]
    public void Half_a_second_after_a_load_an_advert_shows_unless_the_scene_is_a_main_menu(string scene, bool shown)
    {
        StartIn("NovyMenu");

        host.LoadSceneText(Empty, scene);
        // The two steps bracket the half second: nothing yet at 0.45 s, and the decision made by
        // 0.55 s.
        host.StepSeconds(0.45f);
        Assert.Equal(0, adverts.Shown);
        host.StepSeconds(0.1f);

        Assert.Equal(shown ? 1 : 0, adverts.Shown);
        Assert.Equal(shown, Reklamy.For(host.Engine)!.reklama);
    }

    [Fact]
    public void The_controller_initialises_the_service_with_its_game_id_and_test_mode_off()
    {
        StartIn("NovyMenu");

        Assert.Equal(("1234567", false), adverts.Initialised);
        Assert.Equal(0, adverts.Shown);
    }

    [Fact]
    public void Level_loads_within_thirty_seconds_show_at_most_one_advert()
    {
        StartIn("NovyMenu");
        Visit("2_houby1", 1f);
        Assert.Equal(1, adverts.Shown);

        // The first advert came at 0.5 s of its visit, so the pause is 0.5 s old here. Two visits
        // bring it to 20.5 s, still closed, and the 10 s step below to 30.5 s, past its end.
        Visit("3_houby2", 10f);
        Visit("4_houby3,1", 10f);
        Assert.Equal(1, adverts.Shown);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text == "ReklamaON");

        host.StepSeconds(10f);
        Assert.Single(host.Log.Lines, l => l.Text == "ReklamaON");
        Assert.False(Reklamy.For(host.Engine)!.reklama);
        Visit("4_houby3,2", 1f);
        Assert.Equal(2, adverts.Shown);
    }

    [Fact]
    public void The_pause_between_adverts_runs_on_game_time()
    {
        StartIn("NovyMenu");
        Visit("2_houby1", 1f);

        host.Engine.Time.TimeScale = 0f;
        // Forty seconds pass for the host but none in the game, so the pause must still be
        // running. The 30 s at normal speed then complete it.
        host.StepSeconds(40f);
        Assert.True(Reklamy.For(host.Engine)!.reklama);

        host.Engine.Time.TimeScale = 1f;
        host.StepSeconds(30f);
        Assert.False(Reklamy.For(host.Engine)!.reklama);
    }

    [Fact]
    public void An_advert_that_is_not_ready_is_skipped_until_the_next_load()
    {
        adverts.Ready = false;
        StartIn("NovyMenu");
        Visit("2_houby1", 1f);

        adverts.Ready = true;
        // The service is ready now, but the try for this load is already spent, so waiting brings
        // no advert.
        host.StepSeconds(5f);
        Assert.Equal(0, adverts.Shown);

        Visit("3_houby2", 1f);
        Assert.Equal(1, adverts.Shown);

        // The try that found nothing started no pause, so the advert shown just now keeps its whole 30 s.
        host.StepSeconds(25f);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text == "ReklamaON");
        Assert.True(Reklamy.For(host.Engine)!.reklama);
        host.StepSeconds(5f);
        Assert.Single(host.Log.Lines, l => l.Text == "ReklamaON");
    }

    [Fact]
    public void Where_adverts_are_unsupported_the_service_is_never_initialised_and_nothing_shows()
    {
        adverts.Supported = false;
        StartIn("NovyMenu");

        Visit("2_houby1", 1f);

        Assert.Null(adverts.Initialised);
        Assert.Equal(0, adverts.Shown);
    }

    [Fact]
    public void A_second_controller_removes_its_whole_root_object_and_the_first_stays_alive_across_loads()
    {
        StartIn("NovyMenu");
        var first = Reklamy.For(host.Engine)!;

        // Only the root's name is changed, so the scene brings a complete second controller that
        // can be told from the first.
        host.LoadSceneText(WithController.Replace("Services", "MoreServices", StringComparison.Ordinal), "2_houby1");
        host.Step();

        Assert.Same(first, Reklamy.For(host.Engine));
        Assert.Same(first, Assert.Single(host.World.FindObjectsOfType<Reklamy>()));
        Assert.Null(host.World.Find("MoreServices"));
        Assert.NotNull(host.World.Find("Services/Links"));
        host.StepSeconds(1f);
        // One advert, not two, shows that the second controller did not act on this load as well.
        Assert.Equal(1, adverts.Shown);
    }

    [Fact]
    public void The_engine_house_advert_shows_pauses_and_closes_itself_in_headless_runs()
    {
        // This replaces the fake set by the constructor with the engine's own advert.
        host.Engine.Adverts = host.Engine.Kits.Adverts;
        StartIn("NovyMenu");

        Visit("2_houby1", 1f);

        Assert.Single(host.Log.Lines, l => l.Text.StartsWith("house advert shown", StringComparison.Ordinal));
        var texts = LocalizationManager.For(host.Engine);
        // The expected texts are looked up by ID, so the check does not depend on which language
        // is loaded.
        Assert.Equal(new[] { texts.GetText(301), texts.GetText(302) }, host.Engine.Kits.Adverts.Text.Lines);
        Assert.Equal((texts.GetText(300), texts.GetText(306)), (host.Engine.Kits.Adverts.Text.Title, host.Engine.Kits.Adverts.Text.Close));
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        // The advert has stopped game time, so it can close itself only by a clock that runs on
        // regardless.
        host.StepSeconds(4f);
        Assert.Contains(host.Log.Lines, l => l.Text == "house advert closed");
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    private void Visit(string scene, float seconds)
    {
        // The scene has no controller, and the seconds given include the half second before the
        // advert is tried.
        host.LoadSceneText(Empty, scene);
        host.StepSeconds(seconds);
    }

    private void StartIn(string scene)
    {
        host.LoadSceneText(WithController, scene);
        // A full second lets the start scene's own try pass, so it cannot mix with that of the
        // next load.
        host.StepSeconds(1f);
    }
}
