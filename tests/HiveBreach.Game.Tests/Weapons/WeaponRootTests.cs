using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class WeaponRootTests
{
    private static TestHost Holder()
    {
        var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.LoadSceneText("""
            objects:
              - name: Shooter
                components: [CharacterController, ThirdPersonStandIn]
                children:
                  - name: Body
                    children:
                      - { name: Holder, at: [0.3, 1.5, 0.2], components: [WeaponRoot: { player: Shooter }] }
            """);
        host.Step(1);
        return host;
    }

    /// <summary>
    /// An angle above 180 is folded to its negative twin, so a roll read as 355 becomes -5 and can
    /// be compared with the left-leaning case.
    /// </summary>
    private static float Roll(TestHost host) =>
        Rotations.ToEuler(host.World.Find("Shooter/Body/Holder")!.Transform.LocalRotation).Z is var z && z > 180f ? z - 360f : z;

    // Sideways speed, aim held, running → the roll the holder settles at: 10 degrees per unit, 2.5 times less while aiming, none below 0.2.
    [Theory]
    [InlineData(1f, false, false, 10f)]
    [InlineData(-0.5f, false, false, -5f)]
    [InlineData(1f, true, false, 4f)]
    [InlineData(1f, true, true, 10f)]
    [InlineData(0.15f, false, false, 0f)]
    public void The_holder_rolls_with_sideways_speed_and_less_while_aiming_unless_running(float sideways, bool aim, bool running, float roll)
    {
        using var host = Holder();
        var standIn = host.World.Find("Shooter")!.GetComponent<ThirdPersonStandIn>()!;
        standIn.localVelocity = new Vector3(sideways, 0f, 0f);
        standIn.running = running;
        if (aim) host.Press(KeyCode.Mouse1);

        // The roll is reached gradually, so the check waits 100 frames and then allows 0.05
        // degrees.
        host.Step(100);

        Assert.Equal(roll, Roll(host), 0.05f);
    }

    [Fact]
    public void Paused_frames_are_skipped_and_the_holder_returns_to_its_place_without_NaN()
    {
        using var host = Holder();
        host.Engine.Time.TimeScale = 0f;
        // The player jumps while time stands still, so the move falls into frames of zero length,
        // where a speed taken as distance over time would divide by zero.
        host.World.Find("Shooter")!.Transform.Position = new Vector3(0f, -2f, 0f);

        host.Step(5);
        host.Engine.Time.TimeScale = 1f;
        host.Step(200);

        var holder = host.World.Find("Shooter/Body/Holder")!.Transform.LocalPosition;
        Assert.True(Vector3.Distance(new Vector3(0.3f, 1.5f, 0.2f), holder) < 0.01f, $"the holder rests at {holder}");
    }

    [Fact]
    public void A_drop_of_the_player_dips_the_holder_on_its_spring_and_the_spring_comes_to_rest()
    {
        using var host = Holder();
        var root = host.World.Find("Shooter/Body/Holder")!.GetComponent<WeaponRoot>()!;

        host.World.Find("Shooter")!.Transform.Position = new Vector3(0f, -0.1f, 0f);
        host.Step(1);
        // The velocity is read after one frame because the kick has died away by the end of the
        // next 200.
        var kicked = root.springVelocity;
        host.Step(200);

        Assert.True(kicked > 0f, $"the spring's velocity after the drop is {kicked}");
        // The comparison has no tolerance: the spring must end at exactly zero, not merely close
        // to it.
        Assert.Equal((0f, 0f), (root.springPos, root.springVelocity));
    }
}
