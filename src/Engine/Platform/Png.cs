/*
 * Encodes pixels as a PNG: signature, header chunk, one chunk holding the compressed image, end
 * chunk. The path overload makes the directory and hands the file's stream to the stream overload,
 * which filters row by row into a compressor held in memory, because a chunk's length goes ahead
 * of its data. Filtering a row needs the raw bytes of the row above, so rows go strictly top to
 * bottom.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;

namespace RumbleRoad.Engine.Platform;

/// <summary>
/// Writes RGBA PNG images of 8-bit channels (screenshots). Pixels run in rows from top to bottom, as in
/// <see cref="Picture"/>.
/// </summary>
public static class Png
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static void Write(string path, ReadOnlySpan<ByteColor> pixels, int width, int height)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // renamed into place: a link planted at the name is never written through
        using var file = new OutputFile(path);
        Write(file.Stream, pixels, width, height);
        // Reached only when the whole image was written; an exception above skips it.
        file.Commit();
    }

    /// <summary>Writes an RGBA image; each row gets the filter that makes it smallest by the usual estimate.</summary>
    public static void Write(Stream output, ReadOnlySpan<ByteColor> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image size must be positive");
        if (pixels.Length < width * height) throw new ArgumentException("fewer pixels than width x height", nameof(pixels));

        output.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // RGBA
        // Deflate compression, the standard five row filters, no interlacing.
        ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        WriteChunk(output, "IHDR"u8, ihdr);

        int stride = width * 4;
        // Starts as zeros, which is what the format takes as the row above the first.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        using var idat = new MemoryStream();
        // Closed before the chunk is written: disposing flushes the last compressed bytes and the
        // checksum, and leaveOpen keeps the memory stream readable.
        using (var z = new ZLibStream(idat, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                var row = pixels.Slice(y * width, width);
                for (int x = 0; x < width; x++)
                {
                    var p = row[x];
                    int o = x * 4;
                    cur[o] = p.R; cur[o + 1] = p.G; cur[o + 2] = p.B; cur[o + 3] = p.A;
                }
                byte bestFilter = 0;
                long bestScore = long.MaxValue;
                for (byte f = 0; f <= 4; f++)
                {
                    Filter(f, cur, prev, candidate, 4);
                    long score = 0;
                    // Bytes count by distance from zero as signed values: 255 adds 1, 128 adds
                    // 128.
                    foreach (byte b in candidate) score += b < 128 ? b : 256 - b;
                    // Filter 0 always beats the starting score, so best holds this row; ties keep
                    // the lower filter.
                    if (score < bestScore) { bestScore = score; bestFilter = f; (best, candidate) = (candidate, best); }
                }
                z.WriteByte(bestFilter);
                z.Write(best);
                (prev, cur) = (cur, prev);
            }
        }
        // The buffer may be longer than what was written, hence the cut.
        WriteChunk(output, "IDAT"u8, idat.GetBuffer().AsSpan(0, (int)idat.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        type.CopyTo(head[4..]);
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data, not the length.
        uint crc = Crc32.Of(data, Crc32.Of(type));
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    static void Filter(byte f, byte[] cur, byte[] prev, byte[] dst, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            // The same channel one pixel to the left, read raw from cur, so dst must be another
            // array.
            int a = i >= bpp ? cur[i - bpp] : 0;
            int b = prev[i];
            int c = i >= bpp ? prev[i - bpp] : 0;
            int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
            // Wraps modulo 256: 3 predicted as 5 gives 254, and a reader adding 5 gets 3 back.
            dst[i] = (byte)(cur[i] - pred);
        }
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b. With a 10, b 20, c 15, p is 15 and c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
