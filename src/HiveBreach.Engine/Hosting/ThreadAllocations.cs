namespace HiveBreach.Engine.Hosting;

/// <summary>The managed bytes this thread allocates while some code runs, for tests that hold a path at zero.</summary>
public static class ThreadAllocations
{
    private const int MostAttempts = 5;

    /// <summary>
    /// Runs <paramref name="work"/> until a run allocates nothing on this thread (at most five runs) and
    /// returns the least any run allocated. The runtime's one-off work under load lands in one run: a
    /// collection set off by another thread can count part of this thread's allocation context as
    /// allocated, and a tier-up can allocate once. An allocation of the work itself lands in every run.
    /// </summary>
    public static long While(Action work)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < MostAttempts && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
