/*
 * Checks which targets an enemy can see. Each test places the player, steps one frame and passes
 * the finder's transforms to GetClosestPlayerWithinSight, which returns a transform or null.
 * Distance, angle and a clear line must all allow it.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Tests.AI;

public sealed class SightTests
{
    private const string Idle = "- { name: Idle, components: [{ IdleState: { name: Idle } }] }";

    /// <summary>
    /// The wall is 0.2 thick at z = 5. A player at 8 is hidden by it, while one at 4, with a
    /// capsule radius of 0.4, stands clear in front.
    /// </summary>
    private const string Wall = """
          - name: Wall
            at: [0, 0, 5]
            components: [{ BoxCollider: { size: [4, 6, 0.2] } }]

        """;

    /// <summary>
    /// Both limits are strict. With sightFOV 180 half the view is 90 degrees: a player at (5, 0) to
    /// the side is at exactly 90 and unseen, while 0.1 m further forward gives about 88.9 and is
    /// seen. In the same way 9.99 m is within the distance of 10 and 10 m is not.
    /// </summary>
    public static TheoryData<string, Vector3, string, bool> Cases => new()
    {
        // The targets stand 1 m low, so their colliders ("Body") are at the height of the enemy's origin.
        { "just inside the distance", new Vector3(0, -1, 9.99f), "", true },
        { "exactly at the distance", new Vector3(0, -1, 10), "", false },
        { "just inside half the view", new Vector3(5, -1, 0.1f), "", true },
        { "exactly at half the view", new Vector3(5, -1, 0), "", false },
        { "behind a wall", new Vector3(0, -1, 8), Wall, false },
        { "in front of the wall", new Vector3(0, -1, 4), Wall, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_target_is_seen_strictly_inside_the_distance_and_half_the_view_with_a_clear_line(string what, Vector3 player, string props, bool seen)
    {
        using var lab = new MachineLab(props + MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/Idle, sightDistance: 10, sightFOV: 180", Idle), player);
        lab.Step();
        var fsm = lab.Fsm();

        var found = fsm.GetClosestPlayerWithinSight(fsm.objectFinder.GetTransforms());

        Assert.True(seen == (found != null), what);
    }

    [Fact]
    public void A_line_ending_on_a_child_collider_of_the_target_or_of_the_enemy_itself_still_sees_the_target()
    {
        // The target is the player's root; the line to it ends in its child's capsule and passes the enemy's own claw.
        var claw = """

            - name: Claw
              at: [0, 1.5, 0.6]
              components: [{ BoxCollider: { size: [0.3, 0.3, 0.3] } }]
            """;
        // The Team2 tag makes the finder return the player's root, which has no collider itself.
        // Enemy adds its own line break before the children, so the leading one is trimmed.
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/Idle, objectFinder: { tags: [Team2] }", Idle, children: claw.TrimStart('\n')), new Vector3(0, 0, 8));
        lab.Step();
        var fsm = lab.Fsm();

        Assert.Same(lab.Player.Transform, fsm.GetClosestPlayerWithinSight(fsm.objectFinder.GetTransforms()));
    }
}
