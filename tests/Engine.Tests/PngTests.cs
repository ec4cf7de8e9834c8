using System.Buffers.Binary;
using System.IO.Compression;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Platform;

namespace Engine.Tests;

public class PngTests
{
    static ByteColor[] Noise(int w, int h, int seed)
    {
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
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }

    static List<(string type, byte[] body)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        int pos = 8;
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, len).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            Assert.Equal(SlowCrc(png.AsSpan(pos + 4, len + 4)), crc);
            list.Add((type, body));
            pos += 12 + len;
        }
        return list;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(64, 64)]
    public void Encoded_image_has_valid_chunks_and_decodes_to_the_same_pixels(int w, int h)
    {
        var px = Noise(w, h, w * 31 + h);
        byte[] png = Png.Encode(px, w, h);

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal("IHDR", chunks[0].type);
        Assert.Equal("IEND", chunks[^1].type);
        var ihdr = chunks[0].body;
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        Assert.Equal(8, ihdr[8]);
        Assert.Equal(6, ihdr[9]);

        // the image data inflates to one filter byte plus w*4 bytes per row
        var idat = chunks.Where(c => c.type == "IDAT").SelectMany(c => c.body).ToArray();
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        Assert.Equal((w * 4 + 1) * h, raw.Length);
        Assert.All(Enumerable.Range(0, h), y => Assert.InRange(raw.GetBuffer()[y * (w * 4 + 1)], 0, 4));

        var back = Png.Decode(png, out int bw, out int bh);
        Assert.Equal((w, h), (bw, bh));
        Assert.Equal(px, back);
    }

    [Fact]
    public void Written_file_reads_back_with_the_top_row_first()
    {
        var px = new ByteColor[2 * 2];
        px[0] = new ByteColor(255, 0, 0);   // top-left
        px[3] = new ByteColor(0, 0, 255);   // bottom-right
        string path = Path.Combine(Path.GetTempPath(), $"png-test-{Guid.NewGuid():N}", "sub", "a.png");
        try
        {
            Png.Write(path, px, 2, 2);
            var back = Png.Read(path, out _, out _);
            Assert.Equal(new ByteColor(255, 0, 0), back[0]);
            Assert.Equal(new ByteColor(0, 0, 255), back[3]);
        }
        finally { Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, true); }
    }

    // Builds a PNG by hand so the reader is checked on filters and colour types the writer never makes.
    static byte[] HandMade(int w, int h, byte colorType, byte[][] filteredRows, params (string type, byte[] body)[] extra)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        void Chunk(string type, byte[] body)
        {
            var head = new byte[8];
            BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
            ms.Write(head);
            ms.Write(body);
            var crcIn = head[4..].Concat(body).ToArray();
            var tail = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(tail, SlowCrc(crcIn));
            ms.Write(tail);
        }
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = colorType;
        Chunk("IHDR", ihdr);
        foreach (var (t, b) in extra) Chunk(t, b);
        using var data = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, true))
            foreach (var r in filteredRows) z.Write(r);
        // split the data over two chunks: readers must join them
        var all = data.ToArray();
        Chunk("IDAT", all[..(all.Length / 2)]);
        Chunk("IDAT", all[(all.Length / 2)..]);
        Chunk("IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    [Fact]
    public void Reader_undoes_every_filter_type()
    {
        // grey image 3 wide; true rows: [10 20 30] [40 50 60] [70 80 90] [100 110 120] [130 140 150]
        byte[][] rows =
        {
            new byte[] { 0, 10, 20, 30 },                       // none
            new byte[] { 1, 40, 10, 10 },                       // sub: left neighbour
            new byte[] { 2, 30, 30, 30 },                       // up
            new byte[] { 3, 100 - 35, 110 - 90, 120 - 100 },    // average of left and up: (0+70)/2, (100+80)/2, (110+90)/2
            new byte[] { 4, 30, 10, 10 },                       // paeth: up for the first byte, left for the others
        };
        var px = Png.Decode(HandMade(3, 5, 0, rows), out int w, out int h);
        Assert.Equal((3, 5), (w, h));
        byte[] expect = { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140, 150 };
        Assert.Equal(expect, px.Select(p => p.R).ToArray());
        Assert.All(px, p => Assert.True(p.R == p.G && p.G == p.B && p.A == 255));
    }

    [Fact]
    public void Reader_reads_rgb_palette_and_grey_alpha()
    {
        var rgb = Png.Decode(HandMade(1, 1, 2, new[] { new byte[] { 0, 1, 2, 3 } }), out _, out _);
        Assert.Equal(new ByteColor(1, 2, 3, 255), rgb[0]);

        var pal = Png.Decode(HandMade(2, 1, 3, new[] { new byte[] { 0, 1, 0 } },
            ("PLTE", new byte[] { 9, 8, 7, 200, 100, 50 }), ("tRNS", new byte[] { 0 })), out _, out _);
        Assert.Equal(new ByteColor(200, 100, 50, 255), pal[0]);
        Assert.Equal(new ByteColor(9, 8, 7, 0), pal[1]);

        var ga = Png.Decode(HandMade(1, 1, 4, new[] { new byte[] { 0, 77, 128 } }), out _, out _);
        Assert.Equal(new ByteColor(77, 77, 77, 128), ga[0]);
    }

    [Theory]
    [InlineData("signature")]
    [InlineData("crc")]
    [InlineData("truncated")]
    [InlineData("filter")]
    public void Reader_refuses_damaged_files(string damage)
    {
        byte[] png = damage == "filter"
            ? HandMade(1, 1, 0, new[] { new byte[] { 7, 0 } })
            : Png.Encode(Noise(4, 4, 1), 4, 4);
        switch (damage)
        {
            case "signature": png[1] = (byte)'Q'; break;
            case "crc": png[20] ^= 0x40; break; // inside IHDR
            case "truncated": png = png[..(png.Length - 20)]; break;
        }
        Assert.Throws<InvalidDataException>(() => Png.Decode(png, out _, out _));
    }
}
