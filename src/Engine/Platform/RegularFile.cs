using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LittleHelpers.Engine;

public enum Refusal { Link, NotPlain, TooLarge }

/// <summary>A file the game refused to open or read, and why; nothing was read from it or written to it.</summary>
public sealed class RefusedFileException(string path, Refusal reason, string why) : IOException($"{path} {why}")
{
    public Refusal Reason { get; } = reason;
    public string Why { get; } = why;
}

/// <summary>
/// Opens only plain files. A FIFO or device in place of one would block the game in open() or
/// read() for good; a symbolic link where the game writes would have it write wherever the link
/// points (a game once run with sudo, a link left by a dotfiles manager). Both are refused at the
/// open itself (O_NOFOLLOW, O_NONBLOCK, then the opened file's type), so nothing can change in between.
/// </summary>
public static class RegularFile
{
    public const string LinkRefusal = "is a symbolic link, which the game does not follow";
    public const string TypeRefusal = "is not a plain file (a pipe, a device or a socket)";

    /// <summary>Opens for reading; <paramref name="followLinks"/> for files the game only reads (its art).</summary>
    public static FileStream OpenRead(string path, bool followLinks = false) =>
        Open(path, FileAccess.Read, Posix.O_RDONLY | (followLinks ? 0 : Posix.NoFollow), followLinks);

    /// <summary>Opens for writing from the start, made if missing and emptied if not (as FileMode.Create, without following a link).</summary>
    public static FileStream Create(string path)
    {
        var stream = Open(path, FileAccess.Write, Posix.O_WRONLY | Posix.O_CREAT | Posix.NoFollow, followLinks: false);
        stream.SetLength(0);
        return stream;
    }

    /// <summary>The whole file, refused when it is longer than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, long maxBytes, bool followLinks = false)
    {
        using var stream = OpenRead(path, followLinks);
        if (stream.Length > maxBytes) throw new RefusedFileException(path, Refusal.TooLarge, $"is {stream.Length} bytes, more than the {maxBytes} such a file can hold");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static FileStream Open(string path, FileAccess access, int flags, bool followLinks)
    {
        if (!OperatingSystem.IsLinux())
        {
            // No FIFOs where the game keeps its files on Windows; links are looked at before the open.
            if (!followLinks && new FileInfo(path).LinkTarget != null) throw new RefusedFileException(path, Refusal.Link, LinkRefusal);
            return new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.Read, bufferSize: 0);
        }
        int fd = Posix.open(path, flags | Posix.O_NONBLOCK | Posix.O_CLOEXEC, Posix.DefaultMode);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                Posix.ELOOP when !followLinks => new RefusedFileException(path, Refusal.Link, LinkRefusal),
                // A FIFO opened for writing with no reader: never a file of ours.
                Posix.ENXIO => new RefusedFileException(path, Refusal.NotPlain, TypeRefusal),
                Posix.ENOENT => new FileNotFoundException($"{path} does not exist", path),
                _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}", errno),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!Posix.IsRegular(fd))
        {
            handle.Dispose();
            throw new RefusedFileException(path, Refusal.NotPlain, TypeRefusal);
        }
        return new FileStream(handle, access, bufferSize: 0);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Globalization", "CA2101", Justification = "libc takes paths in UTF-8, as they are marshalled")]
    private static class Posix
    {
        public const int O_RDONLY = 0, O_WRONLY = 1, O_CREAT = 0x40, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        public const int ENOENT = 2, ENXIO = 6, ELOOP = 40;
        /// <summary>rw-rw-rw- before the umask, as any file the runtime makes.</summary>
        public const int DefaultMode = 0x1B6;
        private const int AT_EMPTY_PATH = 0x1000, STATX_TYPE = 1, ModeOffset = 28, S_IFMT = 0xF000, S_IFREG = 0x8000;

        /// <summary>The one open flag whose value differs between the machines the game is built for.</summary>
        public static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        // statx, unlike stat, has one layout on every architecture.
        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        public static bool IsRegular(int fd)
        {
            var buffer = new byte[256];
            // A system that cannot say (a sandbox refusing statx): the open did not block, so go on.
            if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0) return true;
            return (BitConverter.ToUInt16(buffer, ModeOffset) & S_IFMT) == S_IFREG;
        }
    }
}
