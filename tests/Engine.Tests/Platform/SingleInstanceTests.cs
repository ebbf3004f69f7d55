/*
 * Checks that a lock file lets one copy of the game run at a time: a second attempt gets null
 * until the first holder is disposed. What counts is whether the lock is held, not whether the
 * file exists, and that must hold in a read-only folder too. Neither case may write to the log.
 */
namespace LittleHelpers.Engine.Tests;

public sealed class SingleInstanceTests : IDisposable
{
    /// <summary>
    /// Not created here, so the first attempt in each test starts from a missing folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "lh-lock-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(dir, true); } catch { } }

    [Fact]
    public void A_second_copy_is_refused_while_the_first_runs_and_let_in_after_it_ends()
    {
        var path = Path.Combine(dir, "running.lock");
        var log = new Log();
        var first = SingleInstance.TryAcquire(path, log);
        Assert.NotNull(first);
        Assert.Null(SingleInstance.TryAcquire(path, log));
        first!.Dispose();
        using var next = SingleInstance.TryAcquire(path, log);
        Assert.NotNull(next);
        Assert.Empty(log.Lines);
    }

    [MountFact]
    public void A_read_only_folder_keeps_out_only_a_copy_that_runs()
    {
        var path = Path.Combine(dir, "running.lock");
        var log = new Log();
        SingleInstance.TryAcquire(path, log)!.Dispose(); // an earlier run's lock file, left behind
        // Taken while the folder can still be written, and held when it turns read-only.
        var running = SingleInstance.TryAcquire(path, log);
        using (MountedFolder.ReadOnly(dir))
        {
            Assert.Null(SingleInstance.TryAcquire(path, log));
            running!.Dispose();
            // The file is still there but no one holds it, so this attempt must succeed.
            using var next = SingleInstance.TryAcquire(path, log);
            Assert.NotNull(next);
        }
        Assert.Empty(log.Lines);
    }
}
