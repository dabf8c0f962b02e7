using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Tests.Player;

public sealed class LadderTests
{
    /// <summary>
    /// Latching must hand movement over from the motor, so gravity goes off and onLadder goes on;
    /// leaving at the top must undo both. A rise of 0.9 to 1.1 in one second pins the climb speed
    /// at about 1 unit per second.
    /// </summary>
    [Fact]
    public void Walking_into_the_ladder_latches_climbs_at_climb_speed_and_steps_off_at_the_top()
    {
        using var ground = new ProvingGround();
        var climber = ground.Player.GetComponent<LadderPlayer>()!;
        ground.At("Ladder").Hold(KeyCode.W).Until(() => climber.latchedToLadder, 4f);

        Assert.True(ground.Motor.onLadder);
        Assert.False(ground.Motor.movement.enableGravity);
        Assert.Contains(ground.Host.Log.Lines, l => l.Text == "prichyceny");
        var start = ground.Position.Y;
        ground.Run(1f);
        Assert.InRange(ground.Position.Y - start, 0.9f, 1.1f);

        // W stays down until the ladder lets go, and the extra second leaves time to settle on the
        // tower top at height 3.
        ground.Until(() => !climber.latchedToLadder, 6f).Release(KeyCode.W).Run(1f);
        Assert.False(ground.Motor.onLadder);
        Assert.True(ground.Motor.movement.enableGravity);
        Assert.True(ground.Position.Z > 0.2f, $"did not step onto the tower: {ground.Position}");
        Assert.Equal(3f + ProvingGround.Skin, ground.Position.Y, 1);
    }

    /// <summary>
    /// The turning point lies between the last two rows: sin(-20°) is about -0.34 and still climbs,
    /// while sin(-30°) is -0.5 and descends.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)] // looking ahead climbs up
    [InlineData(-20f, 1)] // forward y = -0.34: still up
    [InlineData(-30f, -1)] // forward y = -0.5: down
    public void The_camera_pitch_chooses_the_way(float pitch, int way)
    {
        using var ground = new ProvingGround();
        var climber = ground.Player.GetComponent<LadderPlayer>()!;
        // W is released before measuring, so the motion comes from the pitch and not from a held
        // key. The 1.5 s climb gains height, leaving room to move down.
        ground.At("Ladder").Hold(KeyCode.W).Until(() => climber.latchedToLadder, 4f).Release(KeyCode.W).Run(1.5f);
        ground.Head.GetComponent<FPSMouseLook>()!.rotationY = pitch;
        ground.Frames(2);
        var before = ground.Position.Y;

        ground.Run(0.5f);

        Assert.Equal(way, MathF.Sign(ground.Position.Y - before));
        Assert.Equal(way, MathF.Sign(climber.ladderMovement.Y));
    }

    [Theory]
    [InlineData("Space", "")]
    [InlineData("PadA", "")]
    [InlineData("K", "K")] // the jump button rebound: K lets go, Space no longer does
    public void The_jump_button_lets_go_at_once_and_the_player_falls_back_down(string control, string reboundTo)
    {
        using var ground = new ProvingGround();
        // The rebinding happens before the climb, so the new control is in force when the player
        // latches.
        if (reboundTo.Length > 0) ground.Host.Engine.Input.Rebind("Jump", 0, InputBinding.Parse(reboundTo));
        var climber = ground.Player.GetComponent<LadderPlayer>()!;
        ground.At("Ladder").Hold(KeyCode.W).Until(() => climber.latchedToLadder, 4f).Release(KeyCode.W).Run(1.5f);
        if (reboundTo.Length > 0)
        {
            ground.Hold(KeyCode.Space).Frames(1).Release(KeyCode.Space);
            Assert.True(climber.latchedToLadder, "Space no longer jumps");
        }

        var binding = InputBinding.Parse(control);
        // Hold takes key codes, so a gamepad button has to go straight to the host's input.
        if (binding.Kind == InputBindingKind.GamepadButton) ground.Host.Input.Press((GamepadButton)binding.Code);
        else ground.Hold(binding.KeyCode);
        ground.Frames(1);

        Assert.False(climber.latchedToLadder);
        Assert.False(ground.Motor.onLadder);
        // Letting go of the control before the fall keeps a held jump button out of the landing
        // check.
        ground.Host.Input.Release(GamepadButton.A);
        if (binding.Kind == InputBindingKind.Key) ground.Release(binding.KeyCode);
        ground.Until(() => ground.Motor.grounded, 3f);
        Assert.Equal(ProvingGround.Skin, ground.Position.Y, 2);
    }

    /// <summary>
    /// All three rows make the same walk, so the tag alone decides the result. The intruder has a
    /// capsule and a LadderPlayer but no motor, and is moved by hand: 40 moves of 0.1 take it from
    /// z -3 to at most z 1.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemy", false)]
    [InlineData("Untagged", false)]
    public void Only_a_player_root_latches(string tag, bool latches)
    {
        using var ground = new ProvingGround();
        var intruder = ground.Host.CreateObject("Intruder");
        intruder.Tag = tag;
        intruder.Transform.Position = new Vector3(80f, 0.2f, -3f);
        var capsule = intruder.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 1f, 0f);
        var climber = intruder.AddComponent<LadderPlayer>();
        ground.Frames(2);
        for (var i = 0; i < 40; i++)
        {
            capsule.Move(new Vector3(0f, 0f, 0.1f));
            ground.Frames(1);
        }

        Assert.Equal(latches, climber.latchedToLadder);
    }

    /// <summary>
    /// Both boxes span heights 0 to 4. The children's positions are relative to their ladder, so
    /// the upright line runs from (0.5, 0, 0.5) to (0.5, 4, 0.5), and the leaning one from (10, 0,
    /// -1) to (10, 4, 1).
    /// </summary>
    private const string SecondLadders = """
        objects:
          - name: Climber
            tag: Player
            at: [0, 0, -3]
            components:
              - CharacterController: { center: [0, 1, 0] }
              - LadderClimberStandIn: {}
          - name: Upright
            at: [0, 2, 0]
            components:
              - BoxCollider: { size: [2, 4, 2], isTrigger: true }
              - Ladder2: { ladderBottom: Upright/Bottom, ladderTop: Upright/Top }
            children:
              - { name: Bottom, at: [0.5, -2, 0.5] }
              - { name: Top, at: [0.5, 2, 0.5] }
          - name: Leaning
            at: [10, 2, 0]
            components:
              - BoxCollider: { size: [2, 4, 2], isTrigger: true }
              - Ladder2: { ladderBottom: Leaning/Bottom, ladderTop: Leaning/Top }
            children:
              - { name: Bottom, at: [0, -2, -1] }
              - { name: Top, at: [0, 2, 1] }
        """;

    /// <summary>
    /// The ladder keeps the climber's height and finds x and z on its line. Leaning at height 1:
    /// 1/4 of the way up gives z = -1 + 0.25 × 2 = -0.5; at height 3 it gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f, 1f)] // upright: the bottom's x and z at every height
    [InlineData(0f, 0.5f, 0.5f, 2.5f)]
    [InlineData(10f, 10f, -0.5f, 1f)] // leaning: a quarter of the way up, a quarter of the way along
    [InlineData(10f, 10f, 0.5f, 3f)]
    public void A_second_kind_ladder_tells_the_climber_its_point_on_the_ladder_line(float x, float wantedX, float wantedZ, float height)
    {
        using var host = new TestHost(frameSeconds: 0.02f, componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.LoadSceneText(SecondLadders);
        var climber = host.World.Find("Climber")!;
        climber.Transform.Position = new Vector3(x, height, 0f);
        host.Step(3);

        var told = climber.GetComponent<LadderClimberStandIn>()!;
        Assert.True(told.climbladder);
        Assert.Equal(new Vector3(wantedX, height, wantedZ), told.ladderposition, new VectorNear(1e-3f));

        // Height 20 is far above the box top at 4, so the ladder must withdraw its flag.
        climber.Transform.Position = new Vector3(x, 20f, 0f);
        host.Step(3);
        Assert.False(told.climbladder);
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The tolerance is inclusive and applies per axis, so two points may lie slightly further
    /// apart than it in a straight line. A NaN component never compares equal.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash, and near but different values would hash
    /// apart, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
