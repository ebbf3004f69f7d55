/*
 * Turns raw RGBA bytes into a PNG held in memory, for tests that decode images. Encode puts a
 * filter byte before each row, wraps the rows in a zlib stream and writes signature, IHDR, IDAT
 * and IEND in the order the format demands. HeaderWithBrokenData stops after a useless IDAT, so a
 * reader can learn the claimed size from it but no pixels. Both build on Chunk, which frames the
 * data with its length, type and checksum.
 */
using System.IO.Compression;
using System.Text;

namespace LittleHelpers.Engine.Tests.Platform;

/// <summary>A minimal PNG writer (stored deflate blocks) so tests can make pictures without an encoder package.</summary>
internal static class Png
{
    /// <summary>
    /// Expects w * h * 4 bytes, top row first; a shorter array makes the row write throw.
    /// </summary>
    public static byte[] Encode(int w, int h, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            raw.WriteByte(0); // no filter
            raw.Write(rgba, y * w * 4, w * 4);
        }
        var z = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so z is complete only
        // after this statement.
        using (var zs = new ZLibStream(z, CompressionLevel.NoCompression, leaveOpen: true)) raw.WriteTo(zs);
        var png = new MemoryStream();
        png.Write(Signature);
        Chunk(png, "IHDR", Header(w, h));
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    public static byte[] HeaderWithBrokenData(int w, int h)
    {
        var png = new MemoryStream();
        png.Write(Signature);
        Chunk(png, "IHDR", Header(w, h));
        Chunk(png, "IDAT", new byte[64]); // not deflate data: decoding it could only fail
        return png.ToArray();
    }

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private static byte[] Header(int w, int h)
    {
        var b = new byte[13];
        BigEndian(b, 0, (uint)w);
        BigEndian(b, 4, (uint)h);
        b[8] = 8; b[9] = 6; // 8 bits, RGBA
        return b;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        // The length counts the data alone, whereas the checksum below covers type and data but
        // not the length; hence the skip of four bytes there.
        BigEndian(head, 0, (uint)data.Length);
        Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(data);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc(head.AsSpan(4).ToArray().Concat(data).ToArray()));
        s.Write(crc);
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        // Highest byte first: 5000 becomes 0, 0, 19, 136.
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    /// <summary>
    /// CRC-32 worked out bit by bit, lowest bit first, starting from all ones and inverted at the
    /// end, as PNG requires.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var d in data)
        {
            c ^= d;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
