using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Showcase;

/// <summary>Once a scene has settled, a frame allocates no managed memory, so the collector never interrupts play.</summary>
public sealed class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 300;

    /// <summary>The showcase scenes: each new one joins this list as it lands.</summary>
    public static TheoryData<string> ShowcaseScenes => ["ProvingGround", "1_zakladna vesmir", "StressBay", "Hangar", "NovyMenu", "BehaviourLab", "VitalsGround"];

    [Theory]
    [MemberData(nameof(ShowcaseScenes))]
    public void A_steady_frame_allocates_nothing(string scene)
    {
        using var host = Hosts.Game();
        host.LoadScene(scene).Step(WarmUpFrames);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"\"{scene}\" allocated {allocated} bytes over {MeasuredFrames} steady frames ({allocated / (double)MeasuredFrames:0.#} a frame)");
    }
}
