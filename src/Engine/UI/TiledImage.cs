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

    public Picture? texture;
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    internal override void Populate(DrawList list, in UIFrame frame, float alpha)
    {
        var c = FinalColor(alpha);
        if (c.a <= 0f) return;
        var r = frame.ScreenRect();
        var c32 = c.ToByteColor();
        var tex = texture;
        if (tex == null) { list.Add(new DrawCommand { x = r.x, y = r.y, width = r.width, height = r.height, color = c32 }); return; }
        var uv = uvRect;
        if (uv.width == 0f || uv.height == 0f) return;
        bool mirrorX = (uv.width < 0) != (frame.scale.X < 0);
        bool mirrorY = (uv.height < 0) != (frame.scale.Y < 0);
        float uLo = MathF.Min(uv.x, uv.xMax), uHi = MathF.Max(uv.x, uv.xMax);
        float vLo = MathF.Min(uv.y, uv.yMax), vHi = MathF.Max(uv.y, uv.yMax);
        int iu0 = (int)MathF.Floor(uLo), iu1 = (int)MathF.Ceiling(uHi);
        int iv0 = (int)MathF.Floor(vLo), iv1 = (int)MathF.Ceiling(vHi);
        long tiles = (long)(iu1 - iu0) * (iv1 - iv0);
        if (tiles > MaxTiles)
        {
            list.Add(new DrawCommand { texture = tex, source = new Rect(0, 0, tex.width, tex.height), x = r.x, y = r.y, width = r.width, height = r.height, color = c32, flipX = mirrorX, flipY = mirrorY });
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
            float sy = (1f - (b - iv)) * tex.height, sh = (b - a) * tex.height;
            for (int iu = iu0; iu < iu1; iu++)
            {
                float e = MathF.Max(uLo, iu), f = MathF.Min(uHi, iu + 1);
                if (f <= e) continue;
                float fx0 = (e - uLo) / du, fx1 = (f - uLo) / du;
                if (mirrorX) (fx0, fx1) = (1f - fx1, 1f - fx0);
                list.Add(new DrawCommand
                {
                    texture = tex,
                    source = new Rect((e - iu) * tex.width, sy, (f - e) * tex.width, sh),
                    x = r.x + r.width * fx0,
                    y = r.y + r.height * fy0,
                    width = r.width * (fx1 - fx0),
                    height = r.height * (fy1 - fy0),
                    color = c32,
                    flipX = mirrorX,
                    flipY = mirrorY,
                });
            }
        }
    }
}
