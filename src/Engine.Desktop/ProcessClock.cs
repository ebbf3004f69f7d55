using System.Diagnostics;
using System.Globalization;

namespace LittleHelpers.Engine.Desktop;

/// <summary>Start-up time and peak memory of this process, for the log and the benchmark.</summary>
public static class ProcessClock
{
    public static TimeSpan SinceStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    /// <summary>Peak resident memory in KiB, where the system tells it: VmHWM on Linux, the peak working set on Windows.</summary>
    public static long? PeakMemoryKb()
    {
        // Windows has no /proc of its own; under Wine the path reaches the host's and reads some other process.
        if (OperatingSystem.IsWindows())
        {
            using var self = Process.GetCurrentProcess();
            return self.PeakWorkingSet64 / 1024;
        }
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (Exception) { }
        return null;
    }
}
