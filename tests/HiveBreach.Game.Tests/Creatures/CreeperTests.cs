/*
 * Tests the creeper: what it sees, how its strike reaches the player, its hurt sounds, and its
 * death. Sight and hurt are tested by calling Sees and Damage directly, while the strike and the
 * burst come from stepping the world. DamageRecorder, at the end, is attached to the player's
 * parent object to catch the damage sent to it.
 */
using System.Numerics;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Creatures;

namespace HiveBreach.Game.Tests.Creatures;

public sealed class CreeperTests
{
    /// <summary>
    /// Pairs of cases sit on both sides of each limit: 55 and 65 degrees, 19.5 and 20.5 units. The
    /// last shows that being 1 unit away does not help a target directly behind.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true)]
    [InlineData(55f, 10f, true)]
    [InlineData(65f, 10f, false)]
    [InlineData(0f, 19.5f, true)]
    [InlineData(0f, 20.5f, false)]
    [InlineData(180f, 1f, false)]
    public void It_sees_within_60_degrees_of_its_forward_and_20_units(float degrees, float distance, bool sees)
    {
        using var run = new LabRun(["Creeper:0,30"]);
        var creeper = run.Creature("Creeper")!.GetComponent<creeper>()!;
        var at = creeper.Transform.Position;
        // Turns the creeper's own forward about the vertical axis, so the angles hold whichever
        // way it was placed.
        var direction = Vector3.Transform(creeper.Transform.Forward, Rotations.Euler(0f, degrees, 0f));

        Assert.Equal(sees, creeper.Sees(at + (direction * distance)));
    }

    [Fact]
    public void Within_attack_distance_its_strike_clips_event_sends_the_player_and_its_parents_damage_of_50()
    {
        using var run = new LabRun(["Creeper:0,1.2"]);
        var damaged = run.Host.World.Find("SinglePlayer")!.AddComponent<DamageRecorder>();

        Assert.True(run.Host.StepUntil(() => damaged.Hits.Count > 0, 200));

        // Exactly one entry: the strike must not deliver its damage twice in the frame where it
        // lands.
        Assert.Equal([50f], damaged.Hits);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Hurt_sounds_play_one_at_a_time_never_the_same_twice_running(int clips)
    {
        using var run = new LabRun(["Creeper:0,30"]);
        var creeper = run.Creature("Creeper")!.GetComponent<creeper>()!;
        // 2,205 samples at 22,050 a second last 0.1 s, so the 0.3 s stepped after each cry lets a
        // clip finish before the next.
        creeper.hurtSounds = [.. Enumerable.Range(0, clips).Select(i => new AudioClip($"hurt{i}", new float[2205], 1, 22050))];
        var voice = creeper.GetComponent<AudioSource>()!;
        var played = new List<AudioClip?>();

        for (var cry = 0; cry < 8; cry++)
        {
            // Two hits in one frame both cost a hit point but give one cry: 8 rounds take 16,
            // leaving 84 of 100.
            creeper.Damage(1f);
            creeper.Damage(1f);
            if (voice.isPlaying) played.Add(voice.clip);
            run.StepSeconds(0.3f);
        }

        Assert.Equal((84f, clips == 0 ? 0 : 8), (creeper.hitpoints, played.Count));
        // A single clip has to repeat, so the rule is checked only when there is a choice.
        if (clips > 1) Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
    }

    [Fact]
    public void At_0_hit_points_it_bursts()
    {
        using var run = new LabRun(["Creeper:0,30"], hits: ["Creeper:100@0.5"]);
        run.StepSeconds(1f);

        Assert.Equal((false, 1), (run.Creature("Creeper") != null, run.Count("CreatureBurst")));
    }
}

/// <summary>Records every "Damage" the object hears.</summary>
public sealed class DamageRecorder : Behaviour
{
    public List<float> Hits { get; } = [];

    /// <summary>
    /// Reached through the "Damage" message rather than a direct call in these tests, so its name
    /// and float parameter must stay as they are.
    /// </summary>
    public void Damage(float d) => Hits.Add(d);
}
