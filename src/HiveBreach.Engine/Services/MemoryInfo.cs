/*
 * Scans the file lazily up to its first MemTotal line and converts kilobytes to whole megabytes,
 * returning 0 when reading fails or no number is found.
 */
using System.Globalization;

namespace HiveBreach.Engine.Services;

/// <summary>Reads the total memory line of a meminfo file.</summary>
internal static class MemoryInfo
{
    public static int TotalMegabytes(string path)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                // "MemTotal:   16384000 kB" leaves "16384000" here, which gives 16000 below.
                var digits = line["MemTotal:".Length..].Trim().Split(' ')[0];
                return long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kilobytes) ? (int)(kilobytes / 1024) : 0;
            }
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }

        return 0;
    }
}
