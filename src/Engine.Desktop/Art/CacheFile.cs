using System.Buffers.Binary;
using System.IO.Compression;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// The sprite cache's own file: a short header and the picture's premultiplied RGBA pixels,
/// deflated. Reading one is a single inflate straight into the pixels the atlas uploads (no
/// filters to undo, nothing to premultiply), some forty times faster than decoding a PNG of it.
/// Anything else under the name is refused, and the caller draws the SVG again.
/// </summary>
internal static class CacheFile
{
    public const string Extension = ".px";
    private const uint Magic = 0x4C485058; // "LHPX"
    private const int Version = 1, HeaderSize = 16;

    public static bool TryRead(string path, int width, int height, Span<byte> pixels)
    {
        // No stream buffer: the inflater reads in its own (pooled) blocks, and a picture read is no garbage.
        // Never a link or a pipe, on which the sprite worker would wait for good.
        using var file = RegularFile.OpenRead(path);
        Span<byte> head = stackalloc byte[HeaderSize];
        file.ReadExactly(head);
        if (BinaryPrimitives.ReadUInt32BigEndian(head) != Magic || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != Version) return false;
        if (BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != width || BinaryPrimitives.ReadInt32LittleEndian(head[12..]) != height) return false;
        using var z = new ZLibStream(file, CompressionMode.Decompress);
        z.ReadExactly(pixels[..(width * height * 4)]);
        // On to the stream's end, where its checksum is checked: a changed byte throws there.
        return z.ReadByte() < 0;
    }

    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Written beside its final name and moved there, so a reader never sees half a file; the move
    /// replaces whatever had the name (a link included) and follows nothing.
    /// </summary>
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var tmp = path + $".{Environment.ProcessId}.{Environment.CurrentManagedThreadId}{TempSuffix}";
        // A new file, never one already under the name (an earlier run's, with the same process number).
        File.Delete(tmp);
        using (var file = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            Span<byte> head = stackalloc byte[HeaderSize];
            BinaryPrimitives.WriteUInt32BigEndian(head, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(head[4..], Version);
            BinaryPrimitives.WriteInt32LittleEndian(head[8..], width);
            BinaryPrimitives.WriteInt32LittleEndian(head[12..], height);
            file.Write(head);
            // Fastest: a tenth of the time of the default level for twice the bytes, and the bytes are few (flat art).
            using var z = new ZLibStream(file, CompressionLevel.Fastest);
            z.Write(pixels[..(width * height * 4)]);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
