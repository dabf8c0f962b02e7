/*
 * Checks how the motor carries a player on moving ground: riding a sliding platform, going round
 * with a turning one, and keeping or losing its speed on jumping off. Each test stands the player
 * at a platform's station and compares the player's motion with that of the platform's transform.
 */
using System.Numerics;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Tests.Player;

public sealed class PlatformTests
{
    [Fact]
    public void A_player_standing_on_a_moving_platform_rides_it()
    {
        using var ground = new ProvingGround();
        var platform = ground.Host.World.Find("Platforms/MovingPlatform")!.Transform;
        ground.At("MovingPlatform");
        var offset = ground.Position - platform.Position;
        ground.Run(3f);

        // Without this check a platform that stood still would pass the offset comparison below.
        Assert.True(platform.Position.Z > 2f, "the platform did not move");
        Assert.True(Vector3.Distance(offset, ground.Position - platform.Position) < 0.15f, $"slid to {ground.Position - platform.Position} from {offset}");
        Assert.True(ground.Motor.grounded);
    }

    [Fact]
    public void A_player_on_the_turning_platform_goes_round_with_it_and_turns_too()
    {
        using var ground = new ProvingGround();
        var platform = ground.Host.World.Find("Platforms/TurningPlatform")!.Transform;
        ground.At("TurningPlatform");
        var radius = Vector2.Distance(new(ground.Position.X, ground.Position.Z), new(platform.Position.X, platform.Position.Z));
        var yaw = ground.Player.Transform.EulerAngles.Y;
        ground.Run(2f);

        var now = Vector2.Distance(new(ground.Position.X, ground.Position.Z), new(platform.Position.X, platform.Position.Z));
        Assert.Equal(radius, now, 1);
        // A constant radius would also hold for a player left standing in place, so the z offset
        // has to show that it really moved round the centre.
        Assert.True(MathF.Abs(ground.Position.Z - platform.Position.Z) > 0.3f, "the player did not go round");
        Assert.True(MathF.Abs(Engine.Core.GameMath.DeltaAngle(yaw, ground.Player.Transform.EulerAngles.Y)) > 30f, "the player did not turn");
    }

    /// <summary>
    /// None loses the platform's speed at take-off, InitTransfer has it at take-off but not half a
    /// second later, and PermaTransfer keeps it in flight.
    /// </summary>
    [Theory]
    [InlineData(FPSMovementTransferOnJump.None, false, false)]
    [InlineData(FPSMovementTransferOnJump.InitTransfer, true, false)]
    [InlineData(FPSMovementTransferOnJump.PermaTransfer, true, true)]
    public void Jumping_off_a_moving_platform_keeps_its_velocity_as_the_transfer_mode_says(FPSMovementTransferOnJump mode, bool atTakeOff, bool inFlight)
    {
        using var ground = new ProvingGround();
        var platform = ground.Host.World.Find("Platforms/MovingPlatform")!.Transform;
        // The mode is chosen before the player steps onto the platform. The wait until 2.4 s then
        // picks a moment when it moves fast towards +Z.
        ground.Motor.movingPlatform.movementTransfer = mode;
        ground.At("MovingPlatform").Until(() => ground.Host.Engine.Time.Now > 2.4f);
        var before = platform.Position;
        ground.Frames(1);
        // Speed is one frame's displacement divided by the step. Requiring more than 2.5 keeps the
        // outcomes apart: 2.1 to 2.9 for a kept speed against -0.4 to 0.4 for a lost one.
        var platformSpeed = (platform.Position.Z - before.Z) / ProvingGround.Step;
        Assert.True(platformSpeed > 2.5f, $"the platform moves at {platformSpeed}");

        ground.Tap(KeyCode.Space).Frames(1);
        var takeOff = ground.Motor.movement.velocity.Z;
        ground.Run(0.5f);
        var flight = ground.Motor.movement.velocity.Z;

        Assert.InRange(takeOff, (atTakeOff ? platformSpeed : 0f) - 0.4f, (atTakeOff ? platformSpeed : 0f) + 0.4f);
        Assert.InRange(flight, (inFlight ? platformSpeed : 0f) - 0.4f, (inFlight ? platformSpeed : 0f) + 0.4f);
    }
}
