/*
 * Checks that the allocation measure reports work that allocates in every run and gives zero for
 * work whose allocations stop.
 */
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Hosting;

public sealed class ThreadAllocationsTests
{
    [Fact]
    public void Work_that_allocates_every_run_is_reported_and_a_one_off_of_its_first_run_is_not()
    {
        var kept = new List<byte[]>();

        var everyRun = ThreadAllocations.While(() => kept.Add(new byte[1000]));
        var firstRunOnly = ThreadAllocations.While(() =>
        {
            // The list carries over from the measurement above, and once it holds six arrays
            // further runs allocate nothing.
            if (kept.Count < 6) kept.Add(new byte[1000]);
        });

        Assert.True(everyRun >= 1000, $"{everyRun} bytes");
        Assert.Equal(0, firstRunOnly);
    }
}
