using System.Buffers.Binary;
using System.IO.Compression;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.Platform;

/// <summary>
/// Writes and reads PNG images of 8-bit channels (screenshots, test pictures). Pixels run in rows from top to
/// bottom, as in <see cref="Picture"/>. Reading covers non-interlaced grey, RGB, palette, grey-alpha and RGBA.
/// </summary>
public static class Png
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>CRC-32 as PNG chunks use it (over the chunk type and data).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0)
    {
        uint c = crc ^ 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    public static void Write(string path, ReadOnlySpan<ByteColor> pixels, int width, int height)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        Write(fs, pixels, width, height);
    }

    public static byte[] Encode(ReadOnlySpan<ByteColor> pixels, int width, int height)
    {
        using var ms = new MemoryStream();
        Write(ms, pixels, width, height);
        return ms.ToArray();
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
        ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        WriteChunk(output, "IHDR"u8, ihdr);

        int stride = width * 4;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        using var idat = new MemoryStream();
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
                    foreach (byte b in candidate) score += b < 128 ? b : 256 - b;
                    if (score < bestScore) { bestScore = score; bestFilter = f; (best, candidate) = (candidate, best); }
                }
                z.WriteByte(bestFilter);
                z.Write(best);
                (prev, cur) = (cur, prev);
            }
        }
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
        uint crc = Crc32(data, Crc32(type));
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    static void Filter(byte f, byte[] cur, byte[] prev, byte[] dst, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0;
            int b = prev[i];
            int c = i >= bpp ? prev[i - bpp] : 0;
            int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
            dst[i] = (byte)(cur[i] - pred);
        }
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public static ByteColor[] Read(string path, out int width, out int height) =>
        Decode(File.ReadAllBytes(path), out width, out height);

    /// <summary>Decodes a PNG into RGBA rows from top to bottom; throws <see cref="InvalidDataException"/> on anything it cannot read.</summary>
    public static ByteColor[] Decode(ReadOnlySpan<byte> data, out int width, out int height)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file (bad signature)");
        int pos = 8;
        width = height = 0;
        int colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        bool sawEnd = false;
        while (!sawEnd)
        {
            if (pos + 12 > data.Length) throw new InvalidDataException("PNG ends inside a chunk");
            int len = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            if (len < 0 || pos + 12 + len > data.Length) throw new InvalidDataException("PNG chunk runs past the end of the file");
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + len)..]);
            if (Crc32(body, Crc32(type)) != crc) throw new InvalidDataException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} has a bad CRC");
            pos += 12 + len;

            if (type.SequenceEqual("IHDR"u8))
            {
                if (len != 13) throw new InvalidDataException("bad IHDR length");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8];
                colorType = body[9];
                if (width <= 0 || height <= 0 || (long)width * height > 1 << 28) throw new InvalidDataException($"unsupported PNG size {width}x{height}");
                if (depth != 8) throw new InvalidDataException($"unsupported PNG bit depth {depth} (only 8 is read)");
                if (colorType is not (0 or 2 or 3 or 4 or 6)) throw new InvalidDataException($"bad PNG colour type {colorType}");
                if (body[10] != 0 || body[11] != 0) throw new InvalidDataException("unknown PNG compression or filter method");
                if (body[12] != 0) throw new InvalidDataException("interlaced PNG files are not read");
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) sawEnd = true;
            else if ((type[0] & 0x20) == 0) throw new InvalidDataException($"unknown critical PNG chunk {System.Text.Encoding.ASCII.GetString(type)}");
        }
        if (colorType < 0) throw new InvalidDataException("PNG has no IHDR");
        if (colorType == 3 && palette == null) throw new InvalidDataException("palette PNG without PLTE");

        int bpp = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * bpp;
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int got = 0;
            try
            {
                while (got < raw.Length)
                {
                    int n = z.Read(raw, got, raw.Length - got);
                    if (n == 0) break;
                    got += n;
                }
            }
            catch (InvalidDataException e) { throw new InvalidDataException("PNG image data does not inflate: " + e.Message, e); }
            if (got < raw.Length) throw new InvalidDataException("PNG image data is shorter than the image");
        }

        var prev = new byte[stride];
        var cur = new byte[stride];
        var pixels = new ByteColor[width * height];
        for (int y = 0; y < height; y++)
        {
            int off = y * (stride + 1);
            byte f = raw[off];
            if (f > 4) throw new InvalidDataException($"bad PNG filter type {f} in row {y}");
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? cur[i - bpp] : 0;
                int b = prev[i];
                int c = i >= bpp ? prev[i - bpp] : 0;
                int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                cur[i] = (byte)(raw[off + 1 + i] + pred);
            }
            for (int x = 0; x < width; x++)
            {
                ref var p = ref pixels[y * width + x];
                switch (colorType)
                {
                    case 0: p = new ByteColor(cur[x], cur[x], cur[x]); break;
                    case 2: p = new ByteColor(cur[x * 3], cur[x * 3 + 1], cur[x * 3 + 2]); break;
                    case 3:
                        int idx = cur[x];
                        if (idx * 3 + 2 >= palette!.Length) throw new InvalidDataException("PNG palette index out of range");
                        byte al = paletteAlpha != null && idx < paletteAlpha.Length ? paletteAlpha[idx] : (byte)255;
                        p = new ByteColor(palette[idx * 3], palette[idx * 3 + 1], palette[idx * 3 + 2], al);
                        break;
                    case 4: p = new ByteColor(cur[x * 2], cur[x * 2], cur[x * 2], cur[x * 2 + 1]); break;
                    default: p = new ByteColor(cur[x * 4], cur[x * 4 + 1], cur[x * 4 + 2], cur[x * 4 + 3]); break;
                }
            }
            (prev, cur) = (cur, prev);
        }
        return pixels;
    }
}
