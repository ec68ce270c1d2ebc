using System;
using System.Globalization;
using System.IO;

namespace Engine.Services;

/// <summary>
/// The machine's memory as the operating system tells it: on Linux "MemTotal" and "MemAvailable" of /proc/meminfo,
/// elsewhere the runtime's view of the machine (total, and total less the load).
/// </summary>
public static class SystemMemory
{
    public const string MemInfoPath = "/proc/meminfo";

    public static (long TotalBytes, long AvailableBytes) Read()
    {
        if (OperatingSystem.IsLinux() && TryReadMemInfo(MemInfoPath) is { } linux) return linux;
        var info = GC.GetGCMemoryInfo();
        return (info.TotalAvailableMemoryBytes, Math.Max(0, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes));
    }

    /// <summary>Reads a meminfo file; null when it cannot be read or lacks either line.</summary>
    public static (long TotalBytes, long AvailableBytes)? TryReadMemInfo(string path)
    {
        try
        {
            long? total = null, available = null;
            foreach (var line in File.ReadLines(path))
            {
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal)) total = Kilobytes(line);
                else if (line.StartsWith("MemAvailable:", StringComparison.Ordinal)) available = Kilobytes(line);
                if (total is not null && available is not null) return (total.Value * 1024, available.Value * 1024);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    private static long? Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : null;
    }
}
