/*
 * Checks how crouching and lying prone change the player's capsule, head and speed, and when the
 * player may get up again. The tests drive the rig by chained key calls on ProvingGround, leave
 * time for the stance to ease, then read the motor's flags through Of. The tunnel tests depend on
 * order: the player gets down first, walks in until Z passes 0, and only then tries to rise.
 */
using HiveBreach.Engine.Input;

namespace HiveBreach.Game.Tests.Player;

public sealed class StanceTests
{
    /// <summary>
    /// Public because public test methods take it as a parameter.
    /// </summary>
    public enum Stance
    {
        Standing,
        Crouched,
        Prone,
    }

    [Theory]
    [InlineData(KeyCode.C, Stance.Crouched, 1.5f, 3f)]
    [InlineData(KeyCode.LeftControl, Stance.Prone, 0.7f, 1.5f)]
    public void A_stance_key_eases_capsule_and_head_down_and_limits_speed_and_the_same_key_stands_up(KeyCode key, Stance stance, float height, float speed)
    {
        using var ground = new ProvingGround();
        ground.At("Start").Tap(key).Run(1f);

        Assert.Equal(stance, Of(ground));
        // The easing may end up to 0.011 off its target. The centre must lie at half the height,
        // 0.75 for a crouch of 1.5, which keeps the capsule's bottom at the feet.
        Assert.InRange(ground.Controller.height, height - 0.011f, height + 0.011f);
        Assert.InRange(ground.Head.Transform.LocalPosition.Y, height - 0.011f, height + 0.011f);
        Assert.InRange(ground.Controller.center.Y, (height * 0.5f) - 0.011f, (height * 0.5f) + 0.011f);
        ground.Hold(KeyCode.W).Run(1f);
        Assert.Equal(speed, ground.HorizontalSpeed, 1);

        ground.Release(KeyCode.W).Run(0.5f).Tap(key).Run(1f);
        Assert.Equal(Stance.Standing, Of(ground));
        Assert.Equal(2f, ground.Controller.height, 1);
        Assert.Equal(2f, ground.Head.Transform.LocalPosition.Y, 1);
    }

    [Theory]
    [InlineData(KeyCode.C)]
    [InlineData(KeyCode.LeftControl)]
    public void Jump_stands_up_from_either_stance_when_there_is_room_without_jumping(KeyCode getDown)
    {
        using var ground = new ProvingGround();
        ground.At("Start").Tap(getDown).Run(0.5f).Tap(KeyCode.Space).Run(0.5f);

        Assert.Equal(Stance.Standing, Of(ground));
        // At clears the messages after landing, so an empty list means that Space raised none,
        // OnJump included.
        Assert.Empty(ground.Messages.Seen);
    }

    [Theory]
    [InlineData("CrouchTunnel", KeyCode.C, KeyCode.C, Stance.Crouched)]
    [InlineData("CrouchTunnel", KeyCode.C, KeyCode.Space, Stance.Crouched)]
    [InlineData("CrawlTunnel", KeyCode.LeftControl, KeyCode.LeftControl, Stance.Prone)]
    [InlineData("CrawlTunnel", KeyCode.LeftControl, KeyCode.C, Stance.Prone)]
    [InlineData("CrawlTunnel", KeyCode.LeftControl, KeyCode.Space, Stance.Prone)]
    public void Under_a_low_ceiling_the_player_cannot_get_up(string tunnel, KeyCode getDown, KeyCode tryUp, Stance stays)
    {
        using var ground = new ProvingGround();
        // Until fails the test if the player is not inside within 8 seconds, so a blocked entrance
        // cannot pass as a low ceiling.
        ground.At(tunnel).Tap(getDown).Run(0.5f).Hold(KeyCode.W).Until(() => ground.Position.Z > 0f, 8f).Release(KeyCode.W).Run(0.3f);

        ground.Tap(tryUp).Run(0.5f);

        Assert.Equal(stays, Of(ground));
        Assert.False(ground.Motor.canStand);
        // Running would end a crouch in the open, as Running_ends_a_crouch shows; under the
        // ceiling it must not start.
        ground.Hold(KeyCode.W, KeyCode.LeftShift).Run(0.5f);
        Assert.False(ground.Motor.Running);
    }

    [Fact]
    public void Standing_up_cannot_pass_a_tunnel_that_only_a_crouch_fits()
    {
        using var ground = new ProvingGround();
        ground.At("CrouchTunnel").Hold(KeyCode.W).Run(2f);

        // The player walks towards +Z, so a Z still below -3 after two seconds means the entrance
        // stopped the standing capsule.
        Assert.True(ground.Position.Z < -3f, $"walked in standing, at {ground.Position}");
    }

    [Fact]
    public void Leaving_prone_in_the_crouch_tunnel_ends_crouched()
    {
        using var ground = new ProvingGround();
        ground.At("CrouchTunnel").Tap(KeyCode.C).Run(0.5f).Hold(KeyCode.W).Until(() => ground.Position.Z > 0f, 6f).Release(KeyCode.W);
        ground.Tap(KeyCode.LeftControl).Run(0.5f);
        Assert.Equal(Stance.Prone, Of(ground));

        // In the open this key leads from prone to standing. Here the roof leaves room for a
        // crouch only, so the player stops halfway up.
        ground.Tap(KeyCode.LeftControl).Run(0.5f);

        Assert.Equal(Stance.Crouched, Of(ground));
    }

    [Fact]
    public void Running_ends_a_crouch()
    {
        using var ground = new ProvingGround();
        ground.At("Start").Tap(KeyCode.C).Run(0.5f).Hold(KeyCode.W).Run(0.5f).Hold(KeyCode.LeftShift).Run(0.5f);

        Assert.Equal(Stance.Standing, Of(ground));
        Assert.True(ground.Motor.Running);
    }

    /// <summary>
    /// The two values lie on either side of the 0.21 limit.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.25f, true)]
    public void Below_a_time_scale_of_021_stance_keys_are_ignored(float timeScale, bool changes)
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        ground.Host.Engine.Time.TimeScale = timeScale;
        ground.Tap(KeyCode.C).Frames(2);

        Assert.Equal(changes, ground.Motor.crouch);
    }

    /// <summary>
    /// Prone is tested first, so it wins if both flags are set.
    /// </summary>
    private static Stance Of(ProvingGround ground) =>
        ground.Motor.prone ? Stance.Prone : ground.Motor.crouch ? Stance.Crouched : Stance.Standing;
}
