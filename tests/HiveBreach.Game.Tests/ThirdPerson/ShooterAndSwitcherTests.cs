/*
 * Tests the shooter's impacts and the weapon selector on small text scenes. The shooter test fires
 * once at a tagged wall and looks for the impact object that was copied. The selector tests share
 * the Selector scene, in which each weapon carries a MessageLog, so the active objects and the
 * recorded messages show which weapon is out and what it was told.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.ThirdPerson;

namespace HiveBreach.Game.Tests.ThirdPerson;

public sealed class ShooterAndSwitcherTests
{
    private static readonly string[] Impacts = ["impactnormal", "impactconcrete", "impactwood", "impactblood", "impactwater", "impactmetal", "impactglass", "impactmelee", "impactnodecal"];

    [Theory]
    [InlineData(GameObject.Untagged, "impactnormal")]
    [InlineData("concrete", "impactconcrete")]
    [InlineData("nodecal", "impactnodecal")]
    [InlineData("metal", "impactmetal")]
    [InlineData("wood", "impactwood")]
    [InlineData("water", "impactwater")]
    [InlineData("glass", "impactglass")]
    [InlineData("flesh", "impactblood")]
    [InlineData("lava", "")] // a tag the shooter does not know leaves nothing
    public void A_shot_damages_and_leaves_the_impact_of_the_surfaces_tag(string tag, string impact)
    {
        // The templates wait 50 m below the scene, out of the line of fire, and carry the tag by
        // which the impacts are found afterwards.
        var templates = string.Join("\n", Impacts.Select(i => $"  - {{ name: {i}, tag: impact, at: [0, -50, 0] }}"));
        var fields = string.Join(", ", Impacts.Select(i => $"{i}: {i}"));
        using var host = Hosts.Game().LoadSceneText($$"""
            scene: Fixture
            objects:
              - { name: Shooter, at: [0, 1, 0], components: [{ raycastfire: { inaccuracy: 0, damage: 40, {{fields}} } }] }
              - name: Wall
                tag: {{tag}}
                at: [0, 1, 5]
                components: [{ BoxCollider: { size: [4, 4, 0.2] } }]
                children:
                  - { name: Face }
            {{templates}}
            """);
        var hits = host.World.Find("Wall")!.AddComponent<Creatures.DamageRecorder>();
        host.Step(2);

        host.World.Find("Shooter")!.SendMessage("fire");

        Assert.Equal([40f], hits.Hits);
        // Each template counts once under its name, so a count above one means a copy was made: a
        // shot at "flesh" leaves two objects named impactblood and one of each other.
        var made = host.World.FindGameObjectsWithTag("impact").GroupBy(o => o.Name).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Equal(impact.Length == 0 ? [] : [impact], made);
    }

    /// <summary>
    /// numWeapons is the highest weapon number, not the count: 2 allows 0, 1 and 2 for the three
    /// weapons listed.
    /// </summary>
    private const string Selector = """
        scene: Fixture
        objects:
          - name: Player
            components:
              - weaponselector: { Weapons: [W0, W1, W2], numWeapons: 2, nextselect: 0, selectInterval: 0.5 }
          - { name: W0, components: [MessageLog] }
          - { name: W1, active: false, components: [MessageLog] }
          - { name: W2, active: false, components: [MessageLog] }
        """;

    [Theory]
    [InlineData(1f, new[] { 1, 2, 0, 1 })] // the wheel up: the next weapon, wrapping past the last
    [InlineData(-1f, new[] { 2, 1, 0, 2 })] // down: the previous, wrapping below the first
    public void The_wheel_takes_out_the_next_or_previous_weapon_and_wraps(float notches, int[] held)
    {
        using var host = Hosts.Game().LoadSceneText(Selector);
        var selector = host.World.Find("Player")!.GetComponent<weaponselector>()!;
        var seen = new List<int>();
        host.Step(2);

        foreach (var _ in held)
        {
            host.Input.Scroll(notches);
            host.Step();
            // Longer than the selectInterval of 0.5 s, so the next notch is not refused as too
            // soon.
            host.StepSeconds(0.7f);
            seen.Add(selector.currentWeapon);
            // The search returns active objects only, so a single name proves that the other
            // weapons were switched off.
            Assert.Equal([$"W{selector.currentWeapon}"], host.World.FindObjectsOfType<MessageLog>().Select(l => l.Name));
        }

        Assert.Equal(held, seen);
    }

    [Fact]
    public void Climbing_puts_the_weapon_away_once_and_takes_it_out_once_after()
    {
        using var host = Hosts.Game().LoadSceneText(Selector);
        var selector = host.World.Find("Player")!.GetComponent<weaponselector>()!;
        // Fetched while W0 is active, because Find returns null for it once it has been put away.
        var log = host.World.Find("W0")!.GetComponent<MessageLog>()!;
        host.Step(2);

        selector.hideweapons = true;
        host.StepSeconds(0.5f);
        Assert.Null(host.World.Find("W0"));
        selector.hideweapons = false;
        host.StepSeconds(0.5f);

        // Each half second spans many frames, so one entry per change shows that the message is
        // not repeated in every frame.
        Assert.Equal(["doRetract", "doNormal"], log.Messages);
        Assert.NotNull(host.World.Find("W0"));
    }

    [Fact]
    public void Weapon_numbers_past_the_list_fail_the_load_at_the_field()
    {
        using var host = Hosts.Game();
        var error = Assert.ThrowsAny<Exception>(() => host.LoadSceneText(Selector.Replace("numWeapons: 2", "numWeapons: 3")));

        // 5:62 is the line and column of the numWeapons value in the Selector text, so a change to
        // that scene's layout moves it.
        Assert.Equal("(text):5:62: numWeapons: weapon numbers run 0..3, but Weapons lists 3", error.Message);
    }
}

/// <summary>Records the weapon messages its object hears.</summary>
public sealed class MessageLog : Behaviour
{
    public List<string> Messages { get; } = [];

    /// <summary>
    /// The selector reaches these methods through messages sent by name, so their names must match
    /// the text exactly.
    /// </summary>
    public void doRetract() => Messages.Add("doRetract");

    public void doNormal() => Messages.Add("doNormal");
}
