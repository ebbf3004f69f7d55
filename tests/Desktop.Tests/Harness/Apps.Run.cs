/*
 * Holds a finished program's result; All puts Error after Output, whatever their timing.
 */
namespace LittleHelpers.Desktop.Tests;

internal static partial class Apps
{
    public sealed record Run(int ExitCode, string Output, string Error, TimeSpan Took)
    {
        public string All => Output + Error;
    }
}
