/*
 * Decodes one cached PNG into the caller's pixel array. TryRead checks the fixed-size header, then
 * pulls scanlines through a ZLibStream fed by ImageData, which strips the chunk framing from the
 * file. Each row is unfiltered in place against the row above and only then premultiplied into the
 * output. An unexpected header or filter number returns false, while a truncated file throws, so
 * callers must handle both; either way the pixel array may be partly written.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace LittleHelpers.Engine.Desktop;

/// <summary>
/// Reads the sprite cache's own PNG files (8-bit RGBA, not interlaced, as the rasteriser writes
/// them) straight into premultiplied pixels, a row at a time: no image library, no garbage.
/// Any other kind of PNG is refused, and the caller draws the SVG again.
/// </summary>
internal static class CachePng
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    [ThreadStatic] private static byte[]? rowA, rowB;

    public static bool TryRead(string path, int width, int height, byte[] pixels)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        // Signature, IHDR length and type, its 13 data bytes and checksum: reading exactly these
        // leaves the file at the next chunk header, where ImageData must start.
        Span<byte> head = stackalloc byte[8 + 8 + 13 + 4];
        file.ReadExactly(head);
        if (!head[..8].SequenceEqual(Signature) || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x49484452 /* IHDR */) return false;
        var ihdr = head[16..29];
        if (BinaryPrimitives.ReadInt32BigEndian(ihdr) != width || BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]) != height) return false;
        if (ihdr[8] != 8 || ihdr[9] != 6 || ihdr[10] != 0 || ihdr[11] != 0 || ihdr[12] != 0) return false;

        int stride = width * 4;
        // The extra byte holds the filter number that precedes each row's pixels.
        if (rowA == null || rowA.Length < stride + 1) { rowA = new byte[stride + 1]; rowB = new byte[stride + 1]; }
        var cur = rowA.AsSpan(0, stride + 1);
        var prev = rowB!.AsSpan(0, stride + 1);
        // The array may still hold a row of an earlier image, and the filters take the row above
        // the first as zeros.
        prev.Clear();
        using var z = new ZLibStream(new ImageData(file), CompressionMode.Decompress);
        for (int y = 0; y < height; y++)
        {
            z.ReadExactly(cur);
            if (!Unfilter(cur[0], cur[1..], prev[1..])) return false;
            Premultiply(cur[1..], pixels.AsSpan(y * stride, stride));
            // Swaps the spans, not the arrays; the row kept as prev is unfiltered but not
            // premultiplied, as the next row's filter needs.
            var t = cur; cur = prev; prev = t;
        }
        return true;
    }

    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> up)
    {
        const int bpp = 4;
        switch (filter)
        {
            case 0: return true;
            // Runs left to right because each byte needs its left neighbour already restored; sums
            // wrap at 256, so 250 + 10 gives 4.
            case 1: for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp]; return true;
            case 2: for (int i = 0; i < row.Length; i++) row[i] += up[i]; return true;
            case 3:
                // The sum is taken as an int, so 255 + 254 halves to 254 without losing the carry.
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + up[i]) >> 1);
                return true;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
                    // Picks the neighbour nearest a + b - c, ties going to a, then b: for 100, 50,
                    // 60, p is 90, the distances are 10, 40, 30, and a wins.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default: return false;
        }
    }

    /// <summary>Rounded to nearest, as the rasteriser's own premultiplying does, so a cached sprite equals a fresh one.</summary>
    private static void Premultiply(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            if (a == 255) { src.Slice(i, 4).CopyTo(dst[i..]); continue; }
            // Adding 127 rounds the division: 100 at alpha 129 is 12900 / 255 = 50.6, stored as
            // 51.
            dst[i] = (byte)((src[i] * a + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            dst[i + 3] = (byte)a;
        }
    }

    /// <summary>The IDAT chunks of the file as one stream (chunk headers and checksums skipped).</summary>
    private sealed class ImageData(Stream file) : Stream
    {
        /// <summary>
        /// Data bytes unread in the current IDAT chunk; at zero the file stands at a chunk header.
        /// </summary>
        private int left;
        private bool ended;

        public override int Read(Span<byte> buffer)
        {
            Span<byte> header = stackalloc byte[8];
            while (left == 0)
            {
                if (ended) return 0;
                file.ReadExactly(header);
                int length = BinaryPrimitives.ReadInt32BigEndian(header);
                uint type = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
                // An empty IDAT never reaches the read below, so its checksum is skipped here.
                if (type == 0x49444154 /* IDAT */) { left = length; if (left == 0) file.Seek(4, SeekOrigin.Current); }
                else if (type == 0x49454E44 /* IEND */) { ended = true; return 0; }
                else file.Seek(length + 4, SeekOrigin.Current);
            }
            // Capped at the chunk's end, so checksum bytes never reach the decompressor.
            int n = file.Read(buffer[..Math.Min(buffer.Length, left)]);
            if (n == 0) throw new EndOfStreamException();
            left -= n;
            if (left == 0) file.Seek(4, SeekOrigin.Current); // the chunk's checksum
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
