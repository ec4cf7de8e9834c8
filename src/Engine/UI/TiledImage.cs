using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// A texture shown through a normalised uv rect ((0, 0) is the texture's bottom-left). A rect reaching past
/// 0..1 repeats the texture: one quad is emitted per tile, so no wrapping support is needed from the platform.
/// Moving uvRect.x scrolls a repeating background. A negative width or height mirrors the texture.
/// </summary>
public sealed class TiledImage : Visual
{
    /// <summary>Past this many tiles the texture is stretched once instead of repeated.</summary>
    public const int MaxTiles = 256;

    public Picture? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Populate(DrawList list, in UIFrame frame, float alpha)
    {
        var c = FinalColor(alpha);
        if (c.A <= 0f) return;
        var r = frame.ScreenRect();
        var c32 = c.ToByteColor();
        var tex = Texture;
        if (tex == null) { list.Add(new DrawCommand { X = r.X, Y = r.Y, Width = r.Width, Height = r.Height, Color = c32 }); return; }
        var uv = UvRect;
        if (uv.Width == 0f || uv.Height == 0f) return;
        bool mirrorX = (uv.Width < 0) != (frame.Scale.X < 0);
        bool mirrorY = (uv.Height < 0) != (frame.Scale.Y < 0);
        float uLo = MathF.Min(uv.X, uv.XMax), uHi = MathF.Max(uv.X, uv.XMax);
        float vLo = MathF.Min(uv.Y, uv.YMax), vHi = MathF.Max(uv.Y, uv.YMax);
        int iu0 = (int)MathF.Floor(uLo), iu1 = (int)MathF.Ceiling(uHi);
        int iv0 = (int)MathF.Floor(vLo), iv1 = (int)MathF.Ceiling(vHi);
        long tiles = (long)(iu1 - iu0) * (iv1 - iv0);
        if (tiles > MaxTiles)
        {
            list.Add(new DrawCommand { Texture = tex, Source = new Rect(0, 0, tex.Width, tex.Height), X = r.X, Y = r.Y, Width = r.Width, Height = r.Height, Color = c32, MirrorX = mirrorX, MirrorY = mirrorY });
            return;
        }
        float du = uHi - uLo, dv = vHi - vLo;
        for (int iv = iv0; iv < iv1; iv++)
        {
            float a = MathF.Max(vLo, iv), b = MathF.Min(vHi, iv + 1);
            if (b <= a) continue;
            // fractions of the quad's height, from the bottom, before mirroring
            float fy0 = (a - vLo) / dv, fy1 = (b - vLo) / dv;
            if (mirrorY) (fy0, fy1) = (1f - fy1, 1f - fy0);
            float sy = (1f - (b - iv)) * tex.Height, sh = (b - a) * tex.Height;
            for (int iu = iu0; iu < iu1; iu++)
            {
                float e = MathF.Max(uLo, iu), f = MathF.Min(uHi, iu + 1);
                if (f <= e) continue;
                float fx0 = (e - uLo) / du, fx1 = (f - uLo) / du;
                if (mirrorX) (fx0, fx1) = (1f - fx1, 1f - fx0);
                list.Add(new DrawCommand
                {
                    Texture = tex,
                    Source = new Rect((e - iu) * tex.Width, sy, (f - e) * tex.Width, sh),
                    X = r.X + r.Width * fx0,
                    Y = r.Y + r.Height * fy0,
                    Width = r.Width * (fx1 - fx0),
                    Height = r.Height * (fy1 - fy0),
                    Color = c32,
                    MirrorX = mirrorX,
                    MirrorY = mirrorY,
                });
            }
        }
    }
}
