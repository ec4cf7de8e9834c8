/*
 * Turns a PNG file into plain RGBA bytes, four per pixel and row by row from the top, and counts
 * the colours in such an array. Read walks the chunks, joins the compressed data, inflates it,
 * undoes the row filters with Paeth's help and adds an alpha of 255 where the file has none.
 */
using System.IO.Compression;

namespace Game.Tests;

/// <summary>Just enough PNG decoding (8-bit RGB/RGBA, all filters) to look at screenshots in tests.</summary>
public static class PngReader
{
    public static (int width, int height, byte[] rgba) Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException($"{path}: not a PNG");
        int pos = 8, width = 0, height = 0, colorType = 0, bitDepth = 0;
        var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            // Lengths are big-endian: bytes 0, 0, 1, 0 mean 256.
            int len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            int body = pos + 8;
            if (type == "IHDR")
            {
                width = (data[body] << 24) | (data[body + 1] << 16) | (data[body + 2] << 8) | data[body + 3];
                height = (data[body + 4] << 24) | (data[body + 5] << 16) | (data[body + 6] << 8) | data[body + 7];
                bitDepth = data[body + 8];
                colorType = data[body + 9];
            }
            else if (type == "IDAT") idat.Write(data, body, len);
            else if (type == "IEND") break;
            // Steps over the chunk's data and the 4 checksum bytes behind it.
            pos = body + len + 4;
        }
        // Colour type 2 is RGB and 6 is RGBA. A file without a header chunk ends here too, because
        // bitDepth is still 0.
        if (bitDepth != 8 || (colorType != 2 && colorType != 6)) throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA is read here");
        int bpp = colorType == 6 ? 4 : 3;
        // The chunks form one zlib stream, so they are joined before inflating. Writing left the
        // position at the end, where nothing would be read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        // Each inflated row has one filter byte in front. An RGB picture 2 wide has a stride of 6,
        // so row 1 starts at byte 7 and its pixels at byte 8.
        int stride = width * bpp;
        var pixels = new byte[height * stride];
        // The row above the first one counts as zeros.
        var prev = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            var line = new byte[stride];
            Array.Copy(bytes, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left, taken from bytes already restored; to the left of
                // the first pixel they are 0.
                int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int add = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + add);
            }
            Array.Copy(line, 0, pixels, y * stride, stride);
            prev = line;
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < width * height; i++)
        {
            rgba[j++] = pixels[i * bpp]; rgba[j++] = pixels[i * bpp + 1]; rgba[j++] = pixels[i * bpp + 2];
            rgba[j++] = bpp == 4 ? pixels[i * bpp + 3] : (byte)255;
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18 with distances 8, 2 and 6, so b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many distinct colours the picture has (capped).</summary>
    public static int DistinctColours(byte[] rgba, int cap = 1000)
    {
        // Alpha is left out, so pixels that differ only there count as one colour. Counting stops
        // at the cap.
        var seen = new HashSet<int>();
        for (int i = 0; i < rgba.Length && seen.Count < cap; i += 4) seen.Add(rgba[i] | (rgba[i + 1] << 8) | (rgba[i + 2] << 16));
        return seen.Count;
    }
}
