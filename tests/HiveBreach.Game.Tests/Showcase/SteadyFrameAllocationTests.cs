using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Showcase;

/// <summary>Once a scene has settled, a frame allocates no managed memory, so the collector never interrupts play.</summary>
public sealed class SteadyFrameAllocationTests
{
    private const int MeasuredFrames = 300;

    /// <summary>The showcase scenes and the frames each needs to settle: each new one joins this list as it lands.</summary>
    public static TheoryData<string, int> ShowcaseScenes => new()
    {
        { "ProvingGround", 300 },
        { "1_zakladna vesmir", 300 },
        { "StressBay", 300 },
        { "Hangar", 300 },
        { "NovyMenu", 300 },
        // The lab's stand-ins play out their encounters (seek, attack, the jump, the jam) in the first 15 s.
        { "BehaviourLab", 1000 },
        { "WeaponRange", 300 },
        { "VitalsGround", 300 },
        // The lab's dummy and bug wait beyond the gap, out of sight; the eggs pulse.
        { "CreatureLab", 300 },
        // The creepers have found the player and strike it; the player regenerates.
        { "ThirdPersonYard", 600 },
        { "StickGround", 300 },
    };

    [Theory]
    [MemberData(nameof(ShowcaseScenes))]
    public void A_steady_frame_allocates_nothing(string scene, int warmUpFrames)
    {
        using var host = Hosts.Game();
        host.LoadScene(scene).Step(warmUpFrames);

        var allocated = host.StepCountingAllocations(MeasuredFrames);

        Assert.True(allocated == 0, $"\"{scene}\" allocated {allocated} bytes over {MeasuredFrames} steady frames ({allocated / (double)MeasuredFrames:0.#} a frame)");
    }
}
