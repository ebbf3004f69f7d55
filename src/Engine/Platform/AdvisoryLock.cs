namespace LittleHelpers.Engine;

/// <summary>
/// An exclusive advisory lock on a file. The system drops it when the process ends in any way,
/// so a killed game never leaves one stale; only a running process can hold it.
/// </summary>
internal static class AdvisoryLock
{
    /// <summary>The held lock's file; or, without one, whether a running process holds it, and otherwise why none could be made.</summary>
    public readonly record struct Taken(FileStream? Stream, bool HeldElsewhere, string? Problem);

    public static Taken Take(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return new Taken(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false, null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new Taken(null, true, null);
        }
        catch (Exception e) when (File.Exists(path))
        {
            // A folder turned read-only with an earlier run's lock file in it: that file can still be
            // locked for reading, which tells a running copy from a file merely left behind.
            try { return new Taken(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), false, null); }
            catch (IOException again) when (IsHeldElsewhere(again)) { return new Taken(null, true, null); }
            catch (Exception) { return new Taken(null, false, e.Message); }
        }
        catch (Exception e)
        {
            return new Taken(null, false, e.Message);
        }
    }

    /// <summary>The lock is another process's (EWOULDBLOCK on Linux, a sharing or lock violation on Windows), not a disk that refuses.</summary>
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
