using System.Diagnostics;

namespace LittleHelpers.Engine.Desktop;

/// <summary>Start-up time and peak memory of this process, for the log and the benchmark.</summary>
public static class ProcessClock
{
    public static TimeSpan SinceStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    /// <summary>Peak resident memory (VmHWM) in KiB, where the system tells it.</summary>
    public static long? PeakMemoryKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0]);
        }
        catch (Exception) { }
        return null;
    }
}
