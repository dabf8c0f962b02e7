/*
 * Checks on which frames an enemy's machine thinks, by watching its thinkSteps counter around
 * single steps of the lab. ThinkingFrames turns that into frame numbers, which the tests compare
 * with the expected rhythm. The optimalizace flag shows whether the throttle is on, and the
 * quality level, the player's distance, the active flag and the time scale are what the tests
 * vary.
 */
using System.Numerics;

namespace HiveBreach.Game.Tests.AI;

public sealed class ThrottleTests
{
    private const string Idle = "- { name: Idle, components: [{ IdleState: { name: Idle } }] }";

    /// <summary>Frames after the throttle started (2 s at 50 frames a second) on which the enemy thought.</summary>
    private static List<int> ThinkingFrames(MachineLab lab, int frames)
    {
        // Frames are numbered from 1 at each call, so a result is relative to the moment of the
        // call and not to the start of the scene.
        var fsm = lab.Fsm();
        var thinking = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            var before = fsm.thinkSteps;
            lab.Step();
            if (fsm.thinkSteps > before) thinking.Add(frame);
        }

        return thinking;
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void On_low_quality_a_distant_enemy_thinks_every_frame_for_2_s_then_every_30th(int quality, bool throttled)
    {
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", new Vector3(0, 0, 25), "initialState: ./States/Idle, states: [./States/Idle]", Idle), quality: quality);

        var fsm = lab.Fsm();
        // With quality 4 the flag never rises, so the cap of 150 ends the loop and all 150 frames
        // must have been thinking ones.
        var fullRate = 0;
        while (!fsm.optimalizace && fullRate < 150) fullRate += ThinkingFrames(lab, 1).Count;

        // The throttle starts 2 s (100 frames) after the first frame's start.
        Assert.Equal(throttled ? 101 : 150, fullRate, tolerance: throttled ? 1 : 0);
        // The throttled enemy thinks on its first frame and then on multiples of 30; otherwise on
        // all 100.
        Assert.Equal(throttled ? [1, 30, 60, 90] : Enumerable.Range(1, 100), ThinkingFrames(lab, 100));
    }

    [Fact]
    public void Absent_quality_reads_as_0_and_once_the_player_came_within_20_units_the_enemy_thinks_every_frame_for_good()
    {
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", new Vector3(0, 0, 25), "initialState: ./States/Idle, states: [./States/Idle]", Idle));
        Assert.True(lab.Host.StepUntil(() => lab.Fsm().optimalizace, 150));
        // Moves 15 frames into the throttled rhythm, so the next thinking frame, the 30th, is the
        // 15th of the following count.
        lab.Step(15);

        // From z 25 to z 6 is 19 units, just inside the limit of 20.
        lab.Player.Transform.Position = new Vector3(0, 0, 6);
        var near = ThinkingFrames(lab, 60);
        lab.Player.Transform.Position = Vector3.Zero;
        var away = ThinkingFrames(lab, 60);

        // Range(15, 46) is frames 15 to 60: the approach is noticed only on the next throttled
        // thought, and from there no frame is skipped.
        Assert.Equal(Enumerable.Range(15, 46), near);
        Assert.Equal(Enumerable.Range(1, 60), away);
        Assert.False(lab.Fsm().optimalizace);
    }

    [Fact]
    public void An_inactive_machine_or_a_paused_game_does_not_think_and_keeps_its_state()
    {
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", new Vector3(0, 0, 5), "initialState: ./States/Idle, states: [./States/Idle]", Idle), quality: 4);
        lab.Step();
        var fsm = lab.Fsm();
        var steps = fsm.thinkSteps;

        fsm.SetActive(false);
        lab.Step(5);
        fsm.SetActive(true);
        lab.Host.Engine.Time.TimeScale = 0f;
        lab.Step(5);
        lab.Host.Engine.Time.TimeScale = 1f;
        lab.Step();

        // Neither the five inactive frames nor the five paused ones count; the one step is the
        // last, with both restored.
        Assert.Equal(steps + 1, fsm.thinkSteps);
        Assert.Equal("Idle", lab.StateOf());
    }
}
