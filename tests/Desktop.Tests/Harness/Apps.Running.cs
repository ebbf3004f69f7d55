using System.Diagnostics;

namespace LittleHelpers.Desktop.Tests;

internal static partial class Apps
{
    /// <summary>A program still running: what it has said so far, waits for a line, and its end.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly System.Text.StringBuilder said = new();
        private readonly Stopwatch watch = Stopwatch.StartNew();

        public Running(Process p)
        {
            process = p;
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (said) said.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (said) said.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }

        public int Id => process.Id;

        public string Said { get { lock (said) return said.ToString(); } }

        /// <summary>Waits until the program has said <paramref name="text"/>; fails with what it said instead.</summary>
        public void WaitFor(string text, double seconds = 30)
        {
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            while (!Said.Contains(text))
            {
                if (process.HasExited || DateTime.UtcNow > deadline)
                    throw new Xunit.Sdk.XunitException($"waited {seconds} s for \"{text}\"{(process.HasExited ? $", but it ended with {process.ExitCode}" : "")}:\n{Said}");
                Thread.Sleep(20);
            }
        }

        /// <summary>Waits for the program to end by itself.</summary>
        public Run Finish(int timeoutSeconds = 60)
        {
            if (!process.WaitForExit(timeoutSeconds * 1000)) throw new TimeoutException($"did not finish in {timeoutSeconds} s:\n{Said}");
            process.WaitForExit();
            return new Run(process.ExitCode, Said, "", watch.Elapsed);
        }

        public void Dispose()
        {
            if (!process.HasExited) { process.Kill(entireProcessTree: true); process.WaitForExit(5000); }
            process.Dispose();
        }
    }
}
