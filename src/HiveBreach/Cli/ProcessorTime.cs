using System.Runtime.InteropServices;

namespace HiveBreach.Cli;

/// <summary>
/// CPU time the whole process has used, over all its threads (a software rasterizer's among them): on a
/// shared machine a steadier measure of a frame's work than the wall clock. Zero where the system has no getrusage.
/// </summary>
internal static class ProcessorTime
{
    private static readonly bool Available = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>User and system time so far, in milliseconds.</summary>
    public static double Milliseconds()
    {
        if (!Available || GetResourceUsage(0, out var usage) != 0) return 0;
        return ((usage.UserSeconds + usage.SystemSeconds) * 1000.0) + ((usage.UserMicroseconds + usage.SystemMicroseconds) / 1000.0);
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetResourceUsage(int who, out Usage usage);

    /// <summary>struct rusage on 64-bit systems: two timevals, then fourteen counters this class does not read.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 144)]
    private struct Usage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
    }
}
