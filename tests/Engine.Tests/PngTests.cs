/*
 * Checks the PNG writer by taking its output apart with a small reader kept here, so that writer
 * and test don't share a mistake. Encode or a file on disk supplies the bytes, Chunks splits them
 * and verifies each checksum with SlowCrc, and Pixels inflates the image data and undoes the row
 * filters. Noise provides repeatable input.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Platform;

namespace Engine.Tests;

public class PngTests
{
    static ByteColor[] Noise(int w, int h, int seed)
    {
        // Seeded, so a failing size fails again with the same pixels.
        var r = new Random(seed);
        var px = new ByteColor[w * h];
        for (int i = 0; i < px.Length; i++)
        {
            // mix smooth gradients (which favour the predicting filters) with noise (which favours none)
            int x = i % w, y = i / w;
            px[i] = (i % 3 == 0)
                ? new ByteColor((byte)(x * 7), (byte)(y * 5), (byte)(x + y), 255)
                : new ByteColor((byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256));
        }
        return px;
    }

    // an independent, table-free CRC so a wrong table would show
    static uint SlowCrc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is mixed
            // in only when the bit shifted out was 1.
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }

    static List<(string type, byte[] body)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        // Skips the 8-byte signature, which isn't a chunk.
        int pos = 8;
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, len).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            // The checksum covers the type and the body but not the length, hence len + 4 bytes
            // starting at the type.
            Assert.Equal(SlowCrc(png.AsSpan(pos + 4, len + 4)), crc);
            list.Add((type, body));
            // Length, type and checksum take 4 bytes each around the body.
            pos += 12 + len;
        }
        return list;
    }

    static byte[] Encode(ByteColor[] px, int w, int h)
    {
        using var ms = new MemoryStream();
        Png.Write(ms, px, w, h);
        return ms.ToArray();
    }

    /// <summary>The pixels of an RGBA PNG, unfiltered here so the writer's filters are checked independently.</summary>
    static ByteColor[] Pixels(byte[] png, int w, int h)
    {
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        var idat = Chunks(png).Where(c => c.type == "IDAT").SelectMany(c => c.body).ToArray();
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        // Each row has one filter byte in front: a 3 by 2 image gives 13 * 2 = 26 bytes.
        Assert.Equal((w * 4 + 1) * h, data.Length);
        int stride = w * 4;
        var prev = new byte[stride];
        var px = new ByteColor[w * h];
        for (int y = 0; y < h; y++)
        {
            byte filter = data[y * (stride + 1)];
            Assert.InRange(filter, 0, 4);
            var row = data.AsSpan(y * (stride + 1) + 1, stride).ToArray();
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel to the left, above, and above left, taken as
                // 0 outside the image. Row is decoded in place, so the left one is already
                // restored.
                int a = i >= 4 ? row[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // Ties in the last filter must fall to left, then above, then above left, or the
                // decoded bytes differ.
                int pred = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c };
                // The cast wraps modulo 256, as the format requires: 250 + 10 gives 4.
                row[i] = (byte)(row[i] + pred);
            }
            for (int x = 0; x < w; x++) px[y * w + x] = new ByteColor(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
            prev = row;
        }
        return px;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(64, 64)]
    public void Encoded_image_has_valid_chunks_and_holds_the_same_pixels(int w, int h)
    {
        var px = Noise(w, h, w * 31 + h);
        byte[] png = Encode(px, w, h);

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal("IHDR", chunks[0].type);
        Assert.Equal("IEND", chunks[^1].type);
        var ihdr = chunks[0].body;
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        // Eight bits per channel, followed by colour type 6, which is RGBA.
        Assert.Equal(8, ihdr[8]);
        Assert.Equal(6, ihdr[9]);

        // the image data inflates to one filter byte plus w*4 bytes per row, and unfilters to the pixels
        Assert.Equal(px, Pixels(png, w, h));
    }

    [Fact]
    public void Written_file_reads_back_with_the_top_row_first()
    {
        var px = new ByteColor[2 * 2];
        px[0] = new ByteColor(255, 0, 0);   // top-left
        px[3] = new ByteColor(0, 0, 255);   // bottom-right
        // Neither folder exists yet, so the writer has to create both.
        string path = Path.Combine(Path.GetTempPath(), $"png-test-{Guid.NewGuid():N}", "sub", "a.png");
        try
        {
            Png.Write(path, px, 2, 2);
            var back = Pixels(File.ReadAllBytes(path), 2, 2);
            Assert.Equal(new ByteColor(255, 0, 0), back[0]);
            Assert.Equal(new ByteColor(0, 0, 255), back[3]);
        }
        finally { Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, true); }
    }
}
