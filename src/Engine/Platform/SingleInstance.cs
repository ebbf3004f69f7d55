namespace LittleHelpers.Engine;

/// <summary>
/// Keeps a second window of the game from opening beside the first (a child clicking the icon
/// again and again). An advisory lock on a file in the state folder: the system releases it
/// when the game ends in any way, killed included, so it is never left stale.
/// </summary>
public sealed class SingleInstance : IDisposable
{
    private readonly FileStream? held;

    private SingleInstance(FileStream? held) => this.held = held;

    /// <summary>
    /// The lock, or null when another running game holds it. Only a running game keeps this one
    /// out: a folder where no lock can be made (read-only, missing disk) does not stop the game,
    /// which plays without the check.
    /// </summary>
    public static SingleInstance? TryAcquire(string path, Log log)
    {
        var taken = AdvisoryLock.Take(path);
        if (taken.HeldElsewhere) return null;
        if (taken.Problem != null) log.Warning($"Cannot make the lock {path} ({taken.Problem}); not checking for a second copy of the game");
        return new SingleInstance(taken.Stream);
    }

    public void Dispose() => held?.Dispose();
}
