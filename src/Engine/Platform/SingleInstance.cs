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
    /// The lock, or null when another running game holds it. A folder where no lock can be made
    /// (read-only, missing disk) does not stop the game: it plays without the check.
    /// </summary>
    public static SingleInstance? TryAcquire(string path, Log log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new SingleInstance(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception e)
        {
            log.Warning($"Cannot make the lock {path} ({e.Message}); not checking for a second copy of the game");
            return new SingleInstance(null);
        }
    }

    public void Dispose() => held?.Dispose();
}
