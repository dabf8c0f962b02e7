/*
 * Checks mouse look: pitch goes to the head, yaw to the body. The tests move the pointer by pixels
 * on the ProvingGround host, step, and read rotationY or the resulting Euler angles. Ten pixels
 * make one input unit and a unit turns 4°, halved while a weapon is aimed.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Tests.Player;

public sealed class LookTests
{
    [Theory]
    [InlineData(0f, -100f, 40f)] // 100 px up: 10 units of "Mouse Y" at 4° each
    [InlineData(0f, 100f, -40f)]
    [InlineData(0f, -1000f, 80f)] // clamped at the limits
    [InlineData(0f, 1000f, -80f)]
    public void The_pointer_pitches_the_head_within_its_limits(float dx, float dy, float pitch)
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        ground.Host.MoveMouse(dx, dy).Step();

        var look = ground.Head.GetComponent<FPSMouseLook>()!;
        Assert.Equal(pitch, look.rotationY, 2);
        // A positive rotationY looks up but is a negative turn about x. DeltaAngle brings an Euler
        // reading such as 320° back to -40°.
        Assert.Equal(-pitch, GameMath.DeltaAngle(0f, ground.Head.Transform.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void The_pointer_turns_the_body_and_the_movement_follows_the_turn()
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        ground.Host.MoveMouse(225f, 0f).Step(); // 22.5 units at 4°: a quarter turn to the right
        ground.Hold(Engine.Input.KeyCode.W).Run(1f);

        Assert.Equal(90f, ground.Player.Transform.EulerAngles.Y, 1);
        // After a right turn, forward is world +X, so nearly the full walking speed of 6 must show
        // up there.
        Assert.True(ground.Motor.movement.velocity.X > 5.9f, $"moving at {ground.Motor.movement.velocity}");
    }

    /// <summary>
    /// Recoil adds without clamping, so 75 + 10 reads 85 until the next frame's look update brings
    /// it down to the limit of 80.
    /// </summary>
    [Fact]
    public void A_recoil_kick_past_the_limit_is_clamped_on_the_next_frame()
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        var look = ground.Head.GetComponent<FPSMouseLook>()!;
        look.rotationY = 75f;
        look.Recoil(10f);
        Assert.Equal(85f, look.rotationY);

        ground.Frames(1);

        Assert.Equal(80f, look.rotationY);
    }

    [Theory]
    [InlineData(false, 40f)]
    [InlineData(true, 20f)] // aimed: 2° a unit instead of 4°
    public void An_aimed_weapon_halves_the_pointer_sensitivity(bool aimed, float degrees)
    {
        using var ground = new ProvingGround();
        var holder = ground.Player.AddComponent<WeaponHolderStandIn>();
        holder.Weapon = ground.Player.AddComponent<AimedWeaponStandIn>();
        holder.Weapon.IsAimed = aimed;
        foreach (var look in ground.Player.GetComponentsInChildren<FPSMouseLook>())
        {
            // The rig's own weapons were already fetched; look at the stand-in instead.
            look.weapManager = holder;
            look.weapScript = null;
        }
        ground.At("Start").Frames(1);

        ground.Host.MoveMouse(100f, 0f).Step();

        Assert.Equal(degrees, GameMath.DeltaAngle(0f, ground.Player.Transform.EulerAngles.Y), 1);
    }

    /// <summary>
    /// The time scale of 0.005 is half the 0.01 limit; both yaw and pitch must ignore a movement
    /// that would otherwise turn them 40°.
    /// </summary>
    [Fact]
    public void At_a_time_scale_below_001_the_pointer_look_does_nothing()
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        ground.Host.Engine.Time.TimeScale = 0.005f;
        ground.Host.MoveMouse(100f, -100f).Step();

        Assert.Equal(0f, ground.Player.Transform.EulerAngles.Y, 3);
        Assert.Equal(0f, ground.Head.GetComponent<FPSMouseLook>()!.rotationY);
    }
}
