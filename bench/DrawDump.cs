using RumbleRoad.Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// Writes what a fight draws, so the bare loop (bench/BareLoop) can draw the very same quads with nothing of
/// the game around them: every texture once (size and pixels), then frame after frame the draw commands.
/// The layout is the bare loop's to read: little-endian, "RRDRAWS1", textures, frames.
/// </summary>
public static class DrawDump
{
    public static void Write(string path, int enemies, int frames)
    {
        var w = HeldFight.Make(enemies);
        var list = RenderSystem.Of(w).DrawList;
        var textures = new Dictionary<int, Picture>();
        var recorded = new List<DrawCommand[]>();
        var clears = new List<RumbleRoad.Engine.Core.ByteColor>();
        for (int f = 0; f < frames; f++)
        {
            w.Step(1 / 60f);
            var items = list.Items.ToArray();
            foreach (var c in items) if (c.Texture != null) textures.TryAdd(c.Texture.Id, c.Texture);
            recorded.Add(items);
            clears.Add(list.ClearColor.ToByteColor());
        }
        using var o = new BinaryWriter(File.Create(path));
        o.Write("RRDRAWS1"u8);
        o.Write(textures.Count);
        long textureBytes = 0;
        foreach (var t in textures.Values)
        {
            o.Write(t.Id); o.Write(t.Width); o.Write(t.Height);
            foreach (var p in t.Pixels) { o.Write(p.R); o.Write(p.G); o.Write(p.B); o.Write(p.A); }
            textureBytes += (long)t.Width * t.Height * 4;
        }
        o.Write(recorded.Count);
        for (int f = 0; f < recorded.Count; f++)
        {
            var cc = clears[f];
            o.Write(cc.R); o.Write(cc.G); o.Write(cc.B);
            o.Write(recorded[f].Length);
            foreach (var c in recorded[f])
            {
                o.Write(c.Texture?.Id ?? -1);
                o.Write(c.Source.X); o.Write(c.Source.Y); o.Write(c.Source.Width); o.Write(c.Source.Height);
                o.Write(c.X); o.Write(c.Y); o.Write(c.Width); o.Write(c.Height);
                o.Write(c.PivotX); o.Write(c.PivotY); o.Write(c.Rotation);
                o.Write(c.Color.R); o.Write(c.Color.G); o.Write(c.Color.B); o.Write(c.Color.A);
                o.Write(c.MirrorX); o.Write(c.MirrorY);
            }
        }
        Console.WriteLine($"{path}: {textures.Count} textures ({textureBytes / 1024} KiB of pixels), {recorded.Count} frames, {recorded.Sum(r => r.Length) / Math.Max(1, recorded.Count)} quads a frame");
    }
}
