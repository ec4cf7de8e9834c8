using System.Buffers.Binary;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Game.Content.Art;

namespace RumbleRoad;

/// <summary>
/// --desktop-files: the launcher entry for Linux desktops and the icon files other systems use, all from the
/// game's own icon art. The copies in assets/desktop are made by it (the tests check they still match), and
/// travel with every build and publish.
/// </summary>
public static class DesktopFiles
{
    public const string EntryName = "rumble-road.desktop", IcoName = "rumble-road.ico", IcnsName = "rumble-road.icns";

    public static string PngName(int size) => $"rumble-road-{size}.png";

    public const string Entry =
        "[Desktop Entry]\n" +
        "Type=Application\n" +
        "Version=1.0\n" +
        "Name=Rumble Road\n" +
        "GenericName=Beat-'em-up\n" +
        "Comment=One street, four districts, no way around\n" +
        "Exec=RumbleRoad\n" +
        "Icon=rumble-road\n" +
        "Terminal=false\n" +
        "Categories=Game;ActionGame;\n" +
        "Keywords=beat-em-up;brawler;arcade;\n";

    /// <summary>Writes the entry, a PNG of every size, the Windows icon and the macOS icon into <paramref name="dir"/>; returns the files written.</summary>
    public static List<string> Write(string dir)
    {
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        var entry = Path.Combine(dir, EntryName);
        OutputFile.WriteBytes(entry, System.Text.Encoding.UTF8.GetBytes(Entry));
        written.Add(entry);
        var pngs = new List<(int size, byte[] bytes)>();
        foreach (int size in IconArt.Sizes)
        {
            using var ms = new MemoryStream();
            Png.Write(ms, IconArt.Pixels(size), size, size);
            var bytes = ms.ToArray();
            var path = Path.Combine(dir, PngName(size));
            OutputFile.WriteBytes(path, bytes);
            written.Add(path);
            pngs.Add((size, bytes));
        }
        var ico = Path.Combine(dir, IcoName);
        OutputFile.WriteBytes(ico, Ico(pngs));
        written.Add(ico);
        var icns = Path.Combine(dir, IcnsName);
        OutputFile.WriteBytes(icns, Icns(pngs));
        written.Add(icns);
        return written;
    }

    /// <summary>A Windows icon holding the PNGs as they are (the format allows PNG images inside since Vista).</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] bytes)> images)
    {
        using var ms = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Count);
        ms.Write(head);
        int offset = 6 + 16 * images.Count;
        Span<byte> e = stackalloc byte[16];
        foreach (var (size, bytes) in images)
        {
            e.Clear();
            e[0] = (byte)(size >= 256 ? 0 : size);
            e[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], bytes.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            ms.Write(e);
            offset += bytes.Length;
        }
        foreach (var (_, bytes) in images) ms.Write(bytes);
        return ms.ToArray();
    }

    // the macOS icon's element types that hold a PNG of one size; sizes without a type are left out
    static readonly Dictionary<int, string> IcnsTypes = new() { [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08" };

    /// <summary>A macOS icon: big-endian, a header then one element per size, each a PNG as it is.</summary>
    public static byte[] Icns(IReadOnlyList<(int size, byte[] bytes)> images)
    {
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (size, bytes) in images)
        {
            if (!IcnsTypes.TryGetValue(size, out var type)) continue;
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteInt32BigEndian(head[4..], 8 + bytes.Length);
            body.Write(head);
            body.Write(bytes);
        }
        using var ms = new MemoryStream();
        System.Text.Encoding.ASCII.GetBytes("icns", head);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], 8 + (int)body.Length);
        ms.Write(head);
        body.WriteTo(ms);
        return ms.ToArray();
    }
}
