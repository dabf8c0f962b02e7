/*
 * Plays the bomb game in a small scene: a bomb with its case and six parts, three places it moves
 * between, and soldiers who appear at each place. Load picks the game type and the player's energy
 * through preferences, and Arm waits until the bomb is armed before it shortens the countdown. The
 * tests then step the host and read the bomb's state, its counters, the labels and the player's
 * vitals. The last theory breaks one field of the scene text and expects the load to fail.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Modes;
using HiveBreach.Game.Tests.Vitals;
using Xunit;

namespace HiveBreach.Game.Tests.Modes;

public sealed class BombTests
{
    /// <summary>
    /// Place S0 has two soldier points and the others one each; the soldier counts in the tests
    /// rest on this. The Soldier object far below the floor is the model that is copied.
    /// </summary>
    private const string Bomb = """

          - name: Bomb
            components:
              - BoxCollider: { isTrigger: true, size: [2, 2, 2] }
              - bomba:
                  playerDamage: SinglePlayer
                  kufr: Bomb/Case
                  objekty: [Bomb/O0, Bomb/O1, Bomb/O2, Bomb/O3, Bomb/O4, Bomb/O5]
                  texxt: BombUI/Percent
                  _Cas: BombUI/Time
                  lista: BombUI/Bar
                  bombicky: Places
            children:
              - { name: Case, active: false }
              - { name: O0, active: false }
              - { name: O1, active: false }
              - { name: O2, active: false }
              - { name: O3, active: false }
              - { name: O4, active: false }
              - { name: O5, active: false }
          - name: BombUI
            children:
              - { name: Percent, components: [UILabel] }
              - { name: Time, components: [UILabel] }
              - { name: Bar, components: [UISprite] }
          - name: Places
            components:
              - bomby:
                  pozice: [Places/P0, Places/P1, Places/P2]
                  poziceVojaku: [Places/S0, Places/S1, Places/S2]
                  vojak: Soldier
                  bombaa: Bomb
            children:
              - { name: P0, at: [20, 0, 0] }
              - { name: P1, at: [0, 0, 20] }
              - { name: P2, at: [-20, 0, 0] }
              - { name: S0, children: [{ name: M, at: [21, 0, 0] }, { name: M2, at: [19, 0, 0] }] }
              - { name: S1, children: [{ name: M, at: [0, 0, 21] }] }
              - { name: S2, children: [{ name: M, at: [-21, 0, 0] }] }
          - { name: Soldier, at: [0, -50, 0] }
        """;

    /// <summary>
    /// Game type 0 is the bomb game. In type 1 the bomb stays waiting, which lets a test move it by
    /// hand. Energy decides whether the player outlives an explosion.
    /// </summary>
    private static VitalsFixture Load(int typHry = 0, float energy = 0f) => new(
        scene: "SP",
        extra: Bomb,
        before: host =>
        {
            host.Preferences.SetInt("typHry", typHry);
            host.Preferences.SetFloat("energie", energy);
            host.Preferences.SetFloat("zivoty", 100f);
            host.Preferences.SetInt("oblek", 1);
        });

    // The bomb moves under its positions, so it is found by name, not by a root path.
    private static GameObject BombObject(VitalsFixture f) => f.Host.World.Objects.First(o => o.Name == "Bomb");

    private static bomba Of(VitalsFixture f) => BombObject(f).GetComponent<bomba>()!;

    /// <summary>
    /// Reads the part's own active flag, whatever the state of its parents.
    /// </summary>
    private static bool Shown(VitalsFixture f, string part) => BombObject(f).Transform.Find(part)!.GameObject.ActiveSelf;

    private static void Arm(VitalsFixture f, float seconds)
    {
        // Arming comes 3 s after the start and sets its own timer, so a shorter time written
        // earlier would be lost. The step afterwards lets the bomb run once with the new value.
        f.Host.StepSeconds(3.2f);
        Of(f).timer = seconds;
        f.Host.Step();
    }

    /// <summary>
    /// Seconds are cut, not rounded: 125.3 is 2 minutes and 5 seconds, shown with a leading zero,
    /// and 0.4 is already 0:00.
    /// </summary>
    [Theory]
    [InlineData(125.3f, "Time:2:05")]
    [InlineData(60f, "Time:1:00")]
    [InlineData(0.4f, "Time:0:00")]
    public void The_countdown_reads_minutes_and_two_digit_seconds(float seconds, string text) =>
        Assert.Equal(text, bomba.CountdownText(seconds));

    [Fact]
    public void The_bomb_arms_after_3_s_in_the_bomb_game_only_with_100_to_179_s()
    {
        using var bombGame = Load(0);
        using var waves = Load(1);
        bombGame.Host.StepSeconds(2.9f);
        Assert.Equal("waiting", Of(bombGame).State);
        bombGame.Host.StepSeconds(0.2f);
        Assert.Equal("armed", Of(bombGame).State);
        // The timer starts between 100 and 179, and a little of it has run off by now, so the
        // lower bound is 99.
        Assert.InRange(Of(bombGame).timer, 99f, 179f);
        Assert.True(Shown(bombGame, "Case"));
        Assert.True(Shown(bombGame, "O5"));
        waves.Host.StepSeconds(5f);
        Assert.Equal("waiting", Of(waves).State);
    }

    [Fact]
    public void The_countdown_label_never_goes_below_zero()
    {
        using var f = Load();
        Arm(f, 0.05f);
        // At 60 steps a second, 0.05 s is used up in 3 steps, so the others run past zero.
        f.Host.Step(10);
        Assert.Equal("Time:0:00", f.Label("BombUI/Time"));
    }

    [Theory]
    [InlineData(5f, 0, 1)]
    [InlineData(20f, 1, 0)]
    public void Defusing_takes_over_ten_seconds(float secondsLeft, int defuses, int explosions)
    {
        // With 150 energy the player survives the blast in the 5 s row. The next bomb has at least
        // 100 s, so a second explosion cannot fall within the 12 s loop.
        using var f = Load(energy: 150f);
        Arm(f, secondsLeft);
        var percents = new List<string>();
        Of(f).aktivovat();
        Assert.Equal("defusing", Of(f).State);
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            f.Host.Step();
            var shown = f.Label("BombUI/Percent");
            // The label is noted only when it changes, so the list holds the order of the
            // percentages and not one entry for each frame.
            if (percents.Count == 0 || percents[^1] != shown) percents.Add(shown);
        }

        Assert.Equal(defuses, Of(f).Defuses);
        Assert.Equal(explosions, Of(f).Explosions);
        if (defuses == 1)
        {
            // The display climbs in steps of 3, from 3% to 99% in 33 steps, and returns to 0% once
            // the bomb is defused. The row that explodes stops partway and is not compared.
            Assert.Equal(Enumerable.Range(1, 33).Select(i => i * 3 + "%").Append("0%"), percents);
            Assert.Equal("armed", Of(f).State); // armed again 0.3 s after the defuse
            // Defusing uses more than 10 of the 12 s, so the new timer has lost less than 2 s from
            // a start of at least 100.
            Assert.InRange(Of(f).timer, 97f, 179f);
        }
    }

    [Theory]
    [InlineData(0f, true, "exploded")]
    [InlineData(150f, false, "armed")]
    public void An_explosion_strikes_four_blows_and_a_survivor_faces_the_next_bomb(float energy, bool killed, string stateAfter)
    {
        using var f = Load(energy: energy);
        Arm(f, 1f);
        // The place is read after arming and before the blast, since the bomb moves on afterwards
        // whether or not the player lives.
        var before = f.Component<bomby>("Places").index;
        f.Host.StepSeconds(3.2f);
        Assert.Equal(1, Of(f).Explosions);
        Assert.Equal(killed, f.Vitals.weKilled);
        // Of the 150 energy, the blows take 27 and 100 in all, which leaves 23.
        if (!killed) Assert.Equal(150f - 27f - 100f, f.Vitals.currentEnergy, 3);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(stateAfter, Of(f).State);
        Assert.NotEqual(before, f.Component<bomby>("Places").index);
    }

    [Fact]
    public void Aktivovat_does_nothing_to_a_bomb_that_is_not_armed()
    {
        using var f = Load();
        Of(f).aktivovat();
        // One second is well short of the 3 s arming delay, so a change of state here could only
        // come from the call. The counter delka keeps its starting value of 34.
        f.Host.StepSeconds(1f);
        Assert.Equal("waiting", Of(f).State);
        Assert.Equal(34, Of(f).delka);
        Assert.False(Shown(f, "O0"));
    }

    [Fact]
    public void Positions_are_visited_in_turn_and_soldiers_leave_after_300_s()
    {
        using var f = Load(1);
        var places = f.Component<bomby>("Places");
        // Copies carry the same name as their model, so one is taken off for the model itself.
        // Destroyed objects are not counted.
        int Soldiers() => f.Host.World.Objects.Count(o => o.Name == "Soldier" && EngineObject.Exists(o)) - 1;
        var first = Soldiers();
        // index names the place to be used next and Current the one in use, so starting from 2
        // gives 2 first and then wraps to 0.
        places.index = 2;
        var visited = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            places.presunBombu();
            visited.Add(places.Current);
        }

        Assert.Equal([2, 0, 1, 2], visited);
        Assert.Equal(f.Object("Places/P2").Transform, BombObject(f).Transform.Parent);
        // The four moves bring 1 soldier at S2, 2 at S0, 1 at S1 and 1 at S2 again, on top of
        // those present at the start.
        Assert.Equal(first + 1 + 2 + 1 + 1, Soldiers());
        f.Host.StepSeconds(301f);
        Assert.Equal(0, Soldiers());
    }

    [Theory]
    [InlineData("objekty: [Bomb/O0, Bomb/O1, Bomb/O2, Bomb/O3, Bomb/O4, Bomb/O5]", "objekty: [Bomb/O0]", "objekty")]
    [InlineData("poziceVojaku: [Places/S0, Places/S1, Places/S2]", "poziceVojaku: [Places/S0]", "poziceVojaku")]
    [InlineData("pozice: [Places/P0, Places/P1, Places/P2]", "pozice: []", "pozice")]
    public void Broken_bomb_content_fails_the_load_naming_the_field(string good, string bad, string field)
    {
        using var host = new Engine.Hosting.TestHost(componentAssemblies: [typeof(GameAssembly).Assembly, typeof(VitalsFixture).Assembly]);
        // The good text must match the scene above letter for letter, because Replace changes
        // nothing when it finds no match and the load would then succeed.
        var error = Assert.ThrowsAny<Exception>(() => host.LoadSceneText(VitalsFixture.Scene + Bomb.Replace(good, bad), "SP"));
        // The colon keeps the fields apart: "pozice:" does not occur in "poziceVojaku:".
        Assert.Contains(field + ":", error.Message);
    }
}
