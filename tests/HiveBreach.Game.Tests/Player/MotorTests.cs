/*
 * Checks the first-person motor: gaits, jumping, slopes, steps, falling, pushing, outside velocity
 * and loss of control. Each test builds a fresh ProvingGround, usually places the player at a
 * named station, holds or taps keys and advances by frames or seconds. Results are read from the
 * motor's state, the player's position and the messages recorded by MotorMessages. A frame lasts
 * 0.02 s, so 75 frames are 1.5 s.
 */
using System.Numerics;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Tests.Player;

public sealed class MotorTests
{
    /// <summary>
    /// Pairs of held keys and the speed they must settle at. The diagonal rows expect the same 6 or
    /// 9 as straight ahead, so two keys must not add up to a faster walk.
    /// </summary>
    public static TheoryData<KeyCode[], float> Gaits => new()
    {
        { [KeyCode.W], 6f },
        { [KeyCode.D], 6f },
        { [KeyCode.S], 3f }, // backwards is half the walking speed
        { [KeyCode.W, KeyCode.A], 6f },
        { [KeyCode.W, KeyCode.LeftShift], 9f },
        { [KeyCode.W, KeyCode.D, KeyCode.LeftShift], 9f },
        { [KeyCode.S, KeyCode.LeftShift], 3f }, // running leaves the backwards limit alone
    };

    /// <summary>
    /// Starting from zero, the largest change between two frames must stay within the ground
    /// acceleration times one step. The vertical part is zeroed first, so that contact with the
    /// floor does not count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gaits))]
    public void Keys_reach_the_gait_speed_and_never_change_velocity_faster_than_the_ground_acceleration(KeyCode[] keys, float speed)
    {
        using var ground = new ProvingGround();
        ground.At("Start").Hold(keys);
        var worstChange = 0f;
        var previous = Vector3.Zero;
        for (var frame = 0; frame < 75; frame++)
        {
            ground.Frames(1);
            var now = ground.Motor.movement.velocity with { Y = 0f };
            worstChange = MathF.Max(worstChange, Vector3.Distance(now, previous));
            previous = now;
        }

        Assert.Equal(speed, ground.HorizontalSpeed, 1);
        Assert.True(worstChange <= (ground.Motor.movement.maxGroundAcceleration * ProvingGround.Step) + 1e-3f, $"velocity changed by {worstChange} in one step");
        // Running follows the Shift key even in the backwards row, where the speed stays at 3.
        Assert.Equal(keys.Contains(KeyCode.LeftShift), ground.Motor.Running);
    }

    /// <summary>
    /// Running needs the player to be walking already: with W released and the speed back at 0,
    /// Shift alone must not switch it on.
    /// </summary>
    [Fact]
    public void Letting_go_stops_within_the_ground_acceleration_and_running_cannot_start_from_standing_still()
    {
        using var ground = new ProvingGround();
        ground.At("Start").Hold(KeyCode.W).Run(1f).Release(KeyCode.W).Run(0.6f);
        Assert.Equal(0f, ground.HorizontalSpeed, 2);
        Assert.False(ground.Motor.Walking);

        ground.Hold(KeyCode.LeftShift).Run(0.5f);
        Assert.False(ground.Motor.Running);
    }

    /// <summary>
    /// The position must match exactly, and a disabled controller must not bring warnings or errors
    /// into the log while W is held.
    /// </summary>
    [Fact]
    public void With_its_controller_switched_off_the_motor_moves_nothing_and_logs_nothing()
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        var at = ground.Position;
        ground.Controller.enabled = false;

        ground.Hold(KeyCode.W).Run(1f);

        Assert.Equal(at, ground.Position);
        Assert.DoesNotContain(ground.Host.Log.Lines, l => l.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    /// <summary>
    /// A yaw of 180° faces the player towards -Z. W is still down at the end, so a speed of 0 means
    /// the motor records the movement achieved and not the one asked for.
    /// </summary>
    [Fact]
    public void Walking_into_a_wall_records_no_horizontal_velocity()
    {
        using var ground = new ProvingGround();
        ground.At("Start", yaw: 180f).Hold(KeyCode.W).Run(2.5f);

        Assert.True(ground.Position.Z < -38.5f);
        Assert.Equal(0f, ground.HorizontalSpeed, 2);
    }

    /// <summary>
    /// Holding the button adds to a base height of 1: walking adds up to 1 more, running up to
    /// 1.15. The expected messages also show that a jump raises no OnFall on its way down.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1f)] // a tap: the base height
    [InlineData(40, false, 2f)] // held: base plus the walking extra height
    [InlineData(40, true, 2.15f)] // held while running: the extra height is 0.15 more
    public void Jump_height_follows_how_long_the_button_is_held(int heldFrames, bool running, float height)
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        // Full running must be reached before take-off, and the floor is measured after that, just
        // before the jump.
        if (running) ground.Hold(KeyCode.W, KeyCode.LeftShift).Until(() => ground.Motor.Running);
        var floor = ground.Position.Y;
        var apex = floor;
        ground.Hold(KeyCode.Space);
        for (var frame = 0; frame < 75; frame++)
        {
            // The release comes before the numbered frame, so a value of 1 keeps the button down
            // for frame 0 alone.
            if (frame == heldFrames) ground.Release(KeyCode.Space);
            ground.Frames(1);
            apex = MathF.Max(apex, ground.Position.Y);
        }

        Assert.InRange(apex - floor, height - 0.12f, height + 0.12f);
        Assert.Equal(["OnJump", "OnLand"], ground.Messages.Seen);
    }

    /// <summary>
    /// The expected count includes the first jump, so 2 means the early press was honoured. A press
    /// 6 frames ahead (0.12 s) still counts, one 16 frames ahead does not, and a tap is forgotten
    /// even at 4 frames.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(6, true, 2)]
    [InlineData(16, true, 1)] // held since 0.32 s before landing: the request is stale
    [InlineData(25, true, 1)]
    [InlineData(4, false, 1)] // let go before landing: the request is dropped
    public void A_jump_pressed_shortly_before_landing_and_held_jumps_again_on_landing(int framesBeforeLanding, bool held, int jumps)
    {
        // A trial jump first finds the frame on which the player lands, counting the tap as frame
        // 1; the real run repeats the same jump.
        int landing;
        using (var dry = new ProvingGround())
        {
            dry.At("Start").Tap(KeyCode.Space);
            landing = 1;
            while (dry.Messages.Count("OnLand") == 0)
            {
                dry.Frames(1);
                landing++;
            }
        }

        using var ground = new ProvingGround();
        // The tap uses one frame, hence the -1. With a landing on frame 40 and 6 frames wanted, 1
        // + 33 = 34 frames pass and 6 remain.
        ground.At("Start").Tap(KeyCode.Space).Frames(landing - framesBeforeLanding - 1);
        if (held) ground.Hold(KeyCode.Space).Run(1.5f);
        else ground.Tap(KeyCode.Space).Run(1.5f);

        Assert.Equal(jumps, ground.Messages.Count("OnJump"));
    }

    /// <summary>
    /// One press gives one jump: the button was down long before this landing, so it is no fresh
    /// request.
    /// </summary>
    [Fact]
    public void Holding_jump_through_a_landing_does_not_jump_again()
    {
        using var ground = new ProvingGround();
        ground.At("Start").Hold(KeyCode.Space).Run(2.5f);

        Assert.Equal(1, ground.Messages.Count("OnJump"));
        Assert.Equal(1, ground.Messages.Count("OnLand"));
    }

    [Theory]
    [InlineData("GentleSlope", false)]
    [InlineData("SteepSlope", true)]
    public void Only_ground_steeper_than_the_slope_limit_slides_the_player_down(string station, bool slides)
    {
        using var ground = new ProvingGround();
        // Settling is skipped and the start is taken at first contact, so that a slide is watched
        // from its beginning.
        ground.At(station, settle: false).Until(() => ground.Motor.grounded, 2f);
        var start = ground.Position;
        var sawSliding = false;
        for (var frame = 0; frame < 100; frame++)
        {
            ground.Frames(1);
            sawSliding |= ground.Motor.IsSliding();
        }

        Assert.Equal(slides, sawSliding);
        if (slides) Assert.True(ground.Position.Z < -10f && ground.Position.Y < 0.15f, $"still on the slope at {ground.Position}");
        else Assert.True(Vector3.Distance(start, ground.Position) < 0.05f, $"moved from {start} to {ground.Position}");
    }

    /// <summary>
    /// The height is a minimum for lane 10 and a maximum for lane 20. The highest point of the 3 s
    /// walk is kept, because the player may come down again before the end.
    /// </summary>
    [Theory]
    [InlineData(10f, 3.8f)] // up the 40° slope onto its landing
    [InlineData(20f, 0.6f)] // the 50° slope stops the climb
    public void Walking_uphill_climbs_only_walkable_slopes(float lane, float minimumOrMaximumHeight)
    {
        using var ground = new ProvingGround();
        ground.Player.Transform.Position = new Vector3(lane, 0.1f, -13f);
        ground.Frames(5).Hold(KeyCode.W);
        var top = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            ground.Frames(1);
            top = MathF.Max(top, ground.Position.Y);
        }

        if (lane == 10f) Assert.True(top > minimumOrMaximumHeight, $"reached only {top}");
        else Assert.True(top < minimumOrMaximumHeight, $"climbed to {top}");
    }

    /// <summary>
    /// Height and depth are tested together: climbing means being above 0.35 and past z -1.5, while
    /// being stopped means staying below 0.1 and short of it.
    /// </summary>
    [Theory]
    [InlineData("LowStep", true)]
    [InlineData("HighStep", false)]
    public void Steps_under_the_step_offset_are_climbed_and_higher_ones_stop_the_player(string station, bool climbs)
    {
        using var ground = new ProvingGround();
        ground.At(station).Hold(KeyCode.W).Run(0.8f);

        if (climbs) Assert.True(ground.Position.Y > 0.35f && ground.Position.Z > -1.5f, $"at {ground.Position}");
        else Assert.True(ground.Position.Y < 0.1f && ground.Position.Z < -1.5f, $"at {ground.Position}");
    }

    /// <summary>
    /// Walking off an edge is a fall and not a jump, so the sequence opens with OnFall; the pit
    /// floor lies at -4.
    /// </summary>
    [Fact]
    public void Walking_off_the_pit_edge_falls_and_lands_with_its_messages()
    {
        using var ground = new ProvingGround();
        ground.At("PitEdge").Hold(KeyCode.W).Until(() => ground.Messages.Count("OnLand") > 0, 5f);

        Assert.Equal(["OnFall", "OnLand"], ground.Messages.Seen);
        Assert.Equal(-4f + ProvingGround.Skin, ground.Position.Y, 2);
    }

    [Fact]
    public void The_player_pushes_a_loose_crate_it_walks_into()
    {
        using var ground = new ProvingGround();
        var crate = ground.Host.World.Find("Crates/Crate1")!.Transform;
        var before = crate.Position;
        ground.At("Crates").Hold(KeyCode.W).Run(2f);

        Assert.True(crate.Position.Z > before.Z + 0.5f, $"the crate stayed at {crate.Position}");
    }

    /// <summary>
    /// The throw is announced as OnExternalVelocity and never as OnJump. The 1.5 s must cover the
    /// landing too, since OnLand is expected at the end.
    /// </summary>
    [Fact]
    public void Set_velocity_throws_the_player_and_says_so()
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        ground.Motor.SetVelocity(new Vector3(0f, 6f, 0f));
        var apex = ground.Apex(1.5f);

        Assert.True(apex > 1.4f, $"rose to {apex}");
        Assert.Equal(["OnExternalVelocity", "OnLand"], ground.Messages.Seen);
    }

    /// <summary>
    /// Switching the helper object off must disable both the motor's control and the mouse look.
    /// The keys stay held throughout, so after the helper returns the player must move without a
    /// new press.
    /// </summary>
    [Fact]
    public void Control_follows_the_enable_helper_object_and_without_it_input_and_jumps_are_ignored()
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        var helper = ground.Host.World.Find("EnableHelper")!;
        var look = ground.Player.GetComponent<FPSMouseLook>()!;
        helper.SetActive(false);
        ground.Hold(KeyCode.W, KeyCode.Space).Run(1f);

        Assert.False(ground.Motor.canControl);
        Assert.False(look.enabled);
        Assert.Equal(0f, ground.HorizontalSpeed, 3);
        Assert.Empty(ground.Messages.Seen);

        helper.SetActive(true);
        ground.Run(0.5f);
        Assert.True(ground.Motor.canControl && look.enabled);
        Assert.True(ground.HorizontalSpeed > 1f);
    }
}
