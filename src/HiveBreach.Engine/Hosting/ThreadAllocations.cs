namespace HiveBreach.Engine.Hosting;

/// <summary>The managed bytes this thread allocates while some code runs, for tests that hold a path at zero.</summary>
public static class ThreadAllocations
{
    private const int MostAttempts = 5;

    /// <summary>
    /// Runs <paramref name="work"/> and returns what this thread allocated in it. A collection set off by
    /// another thread can count part of this thread's allocation context as allocated, so a run that saw
    /// one is run and measured again.
    /// </summary>
    public static long While(Action work)
    {
        long allocated;
        int collections;
        var attempts = 0;
        do
        {
            collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        while (GC.CollectionCount(0) != collections && ++attempts < MostAttempts);

        return allocated;
    }
}
