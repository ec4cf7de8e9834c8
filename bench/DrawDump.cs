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
        var list = RenderSystem.Of(w).drawList;
        var textures = new Dictionary<int, Picture>();
        var recorded = new List<DrawCommand[]>();
        var clears = new List<RumbleRoad.Engine.Core.ByteColor>();
        for (int f = 0; f < frames; f++)
        {
            w.Step(1 / 60f);
            var items = list.items.ToArray();
            foreach (var c in items) if (c.texture != null) textures.TryAdd(c.texture.id, c.texture);
            recorded.Add(items);
            clears.Add(list.clearColor.ToByteColor());
        }
        using var o = new BinaryWriter(File.Create(path));
        o.Write("RRDRAWS1"u8);
        o.Write(textures.Count);
        long textureBytes = 0;
        foreach (var t in textures.Values)
        {
            o.Write(t.id); o.Write(t.width); o.Write(t.height);
            foreach (var p in t.pixels) { o.Write(p.r); o.Write(p.g); o.Write(p.b); o.Write(p.a); }
            textureBytes += (long)t.width * t.height * 4;
        }
        o.Write(recorded.Count);
        for (int f = 0; f < recorded.Count; f++)
        {
            var cc = clears[f];
            o.Write(cc.r); o.Write(cc.g); o.Write(cc.b);
            o.Write(recorded[f].Length);
            foreach (var c in recorded[f])
            {
                o.Write(c.texture?.id ?? -1);
                o.Write(c.source.x); o.Write(c.source.y); o.Write(c.source.width); o.Write(c.source.height);
                o.Write(c.x); o.Write(c.y); o.Write(c.width); o.Write(c.height);
                o.Write(c.pivotX); o.Write(c.pivotY); o.Write(c.rotation);
                o.Write(c.color.r); o.Write(c.color.g); o.Write(c.color.b); o.Write(c.color.a);
                o.Write(c.flipX); o.Write(c.flipY);
            }
        }
        Console.WriteLine($"{path}: {textures.Count} textures ({textureBytes / 1024} KiB of pixels), {recorded.Count} frames, {recorded.Sum(r => r.Length) / Math.Max(1, recorded.Count)} quads a frame");
    }
}
