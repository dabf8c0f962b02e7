/*
 * Checks how AIBehaviors moves and turns an enemy through its navigation agent. MoveAgent is given
 * a destination, a speed, a turning speed and an optional target, the agent then walks as the lab
 * steps, and RotateAgent does the turning. The enemy has one recording state that gives no
 * movement orders, so what is measured comes from the calls in the tests.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Tests.AI;

public sealed class MovementTests
{
    private const string Idle = "- { name: Idle, components: [{ RecordingState: { name: Idle } }] }";

    private static MachineLab Lab(Vector3 at) => new(MachineLab.Enemy("Enemy", at, "initialState: ./States/Idle", Idle));

    [Fact]
    public void Moving_turns_the_enemy_toward_where_the_agent_walks_and_the_agent_does_not_turn_it()
    {
        using var lab = Lab(Vector3.Zero);
        lab.Step();
        var fsm = lab.Fsm();
        var goal = new Vector3(10, 0, 0);

        // Sixty frames are 1.2 s, or 3.6 m at full speed, so asking for over 2 m leaves room to
        // speed up.
        for (var i = 0; i < 60; i++)
        {
            fsm.MoveAgent(goal, 3f, 360f, null);
            lab.Step();
        }

        var agent = fsm.navMeshAgent!;
        // An angular speed of 0 keeps the agent from rotating the enemy, so the facing checked
        // below comes from the machine alone.
        Assert.Equal((0f, 3f), (agent.angularSpeed, agent.speed));
        Assert.True(fsm.Transform.Position.X > 2f);
        Assert.True(Vector3.Dot(fsm.Transform.Forward, Vector3.UnitX) > 0.9f, $"facing {fsm.Transform.Forward}");
        Assert.Equal(goal, fsm.currentDestination);
    }

    /// <summary>
    /// Neither point has a horizontal offset from the enemy, so there is no direction to face and
    /// the rotation must stay exactly as it was.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Turning_toward_a_point_straight_above_or_at_the_enemy_itself_keeps_the_rotation(float x, float y, float z)
    {
        using var lab = Lab(Vector3.Zero);
        lab.Step();
        var fsm = lab.Fsm();
        var before = fsm.Transform.Rotation;

        fsm.MoveAgent(new Vector3(x, y, z), 0f, 90f, null);
        fsm.RotateAgent();

        Assert.Equal(before, fsm.Transform.Rotation);
    }

    [Fact]
    public void A_throttled_enemy_walks_on_between_its_thinking_steps()
    {
        using var lab = Lab(new Vector3(0, 0, 25));
        lab.Step();
        var fsm = lab.Fsm();
        fsm.optimalizace = true;
        fsm.omezeni = 30;
        fsm.MoveAgent(new Vector3(20, 0, 25), 3f, 360f, null);
        var thought = fsm.thinkSteps;
        lab.Step(2);
        var start = fsm.Transform.Position;

        // MoveAgent was called once. In these 20 frames (0.4 s) the agent covers about 1.2 m at
        // speed 3, although thinkSteps has not changed since the order was given.
        lab.Step(20);

        Assert.Equal(thought, fsm.thinkSteps);
        Assert.True(fsm.Transform.Position.X - start.X > 1f);
    }

    [Fact]
    public void Facing_a_target_turns_at_most_the_rotation_speed_and_forgets_a_target_hidden_behind_a_wall()
    {
        using var lab = new MachineLab("""
              - name: Wall
                at: [0, 0, -4]
                components: [{ BoxCollider: { size: [6, 6, 0.2] } }]
              - name: Behind
                at: [0, 1, -8]

            """ + MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/Idle", Idle), new Vector3(10, -1, 0));
        lab.Step();
        var fsm = lab.Fsm();
        var body = lab.Player.Transform.Find("Body")!;

        // The call with a target sets whom to face, and the call without arguments does the
        // turning. Body is a quarter turn away, so one frame is held to 90 × 0.02 = 1.8 degrees.
        fsm.RotateAgent(body, 90f);
        fsm.RotateAgent();
        var turned = Rotations.Angle(Quaternion.Identity, fsm.Transform.Rotation);
        fsm.RotateAgent(lab.Host.World.Find("Behind")!.Transform, 90f);
        fsm.RotateAgent();

        Assert.Equal(90f * MachineLab.Frame, turned, 0.01f);
        Assert.Null(fsm.lastKnownTarget);
    }
}
