/*
 * Brings each player into steady movement first, then counts the bytes allocated over 120 frames
 * and expects none.
 */
using HiveBreach.Engine.Input;
using HiveBreach.Game.Tests.TouchStick;

namespace HiveBreach.Game.Tests.ThirdPerson;

/// <summary>Both other players allocate nothing in a frame of play: walking, turning and aiming.</summary>
public sealed class PlayerAllocationTests
{
    [Fact]
    public void The_third_person_player_walking_turning_and_aiming_allocates_nothing()
    {
        using var rig = new ThirdPersonRig();
        // These two seconds get one-time allocations over with before counting starts.
        rig.Hold(KeyCode.W).Hold(KeyCode.Mouse1).Run(2f);

        var allocated = rig.Host.StepCountingAllocations(120);

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_stick_player_walking_and_turning_allocates_nothing()
    {
        using var rig = new StickRig();
        rig.Host.Engine.Input.CursorLocked = true;
        rig.Host.Press(KeyCode.W).Press(KeyCode.D).StepSeconds(1f);

        var allocated = Engine.Hosting.ThreadAllocations.While(() =>
        {
            // The mouse must move in every frame to keep the player turning, so the loop itself
            // runs inside the counter.
            for (var frame = 0; frame < 120; frame++) rig.Host.MoveMouse(3f, 1f).Step();
        });

        Assert.Equal(0, allocated);
    }
}
