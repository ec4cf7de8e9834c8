using System.Numerics;

namespace RumbleRoad.Engine;

/// <summary>Something a canvas draws, and that the pointer can hit when it is a raycast target.</summary>
public abstract class Visual : Widget
{
    internal Color _tint = Color.white;

    /// <summary>The colour; tweens of colour and alpha write here.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer hits this graphic (even when fully transparent).</summary>
    public bool raycastTarget = true;

    /// <summary>The colour a focusable lays over <see cref="color"/> (normal, highlighted, pressed, disabled).</summary>
    public Color tintColor => _tint;

    /// <summary>The root canvas this graphic is drawn by, or null.</summary>
    public Canvas? canvas => UITree.RootCanvas(transform);

    /// <summary>Whether a screen point hits this graphic whose screen rect is given.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Rect screenRect) => screenRect.Contains(screenPoint);

    internal abstract void Populate(DrawList list, in UIFrame frame, float alpha);

    internal Color FinalColor(float alpha)
    {
        var c = color * _tint;
        c.a *= alpha;
        return c;
    }
}

/// <summary>A sprite, or a plain colour when it has none; optionally filled in part.</summary>
public sealed class Image : Visual
{
    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical }

    float _fillAmount = 1f;

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 fills from the left (horizontal) or bottom (vertical), 1 from the right or top.</summary>
    public int fillOrigin;
    /// <summary>Keeps the sprite's proportions, centred in the rect.</summary>
    public bool preserveAspect;

    /// <summary>How much of a Filled image shows, 0..1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = MathUtil.Clamp01(value); }

    /// <summary>Sizes the rect to the sprite's pixels times a scale (2 for the game's art).</summary>
    public void SetNativeSize(float pixelScale = 1f)
    {
        if (sprite == null) return;
        uiRect.sizeDelta = new Vector2(sprite.rect.width * pixelScale, sprite.rect.height * pixelScale);
    }

    internal override void Populate(DrawList list, in UIFrame frame, float alpha)
    {
        var c = FinalColor(alpha);
        if (c.a <= 0f) return;
        var r = frame.ScreenRect();
        var s = sprite;
        if (s != null && preserveAspect && s.rect.width > 0 && s.rect.height > 0 && r.width > 0 && r.height > 0)
        {
            float aspect = s.rect.width / s.rect.height;
            if (r.width / r.height > aspect) { float w = r.height * aspect; r = new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height); }
            else { float h = r.width / aspect; r = new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h); }
        }
        // the visible part as fractions of the quad, measured in the image's own (unflipped) orientation
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        if (type == Type.Filled)
        {
            float a = _fillAmount;
            if (a <= 0f) return;
            if (fillMethod == FillMethod.Horizontal) { if (fillOrigin == 0) u1 = a; else u0 = 1f - a; }
            else { if (fillOrigin == 0) v1 = a; else v0 = 1f - a; }
        }
        bool flipX = frame.scale.X < 0, flipY = frame.scale.Y < 0;
        float qx0 = flipX ? 1f - u1 : u0, qy0 = flipY ? 1f - v1 : v0;
        var cmd = new DrawCommand
        {
            x = r.x + r.width * qx0,
            y = r.y + r.height * qy0,
            width = r.width * (u1 - u0),
            height = r.height * (v1 - v0),
            color = c.ToByteColor(),
            flipX = flipX,
            flipY = flipY,
        };
        if (s != null)
        {
            var sr = s.rect;
            cmd.texture = s.texture;
            // texture rows run top to bottom, so the bottom fraction v0 is the far end of the source
            cmd.source = new Rect(sr.x + sr.width * u0, sr.y + sr.height * (1f - v1), sr.width * (u1 - u0), sr.height * (v1 - v0));
        }
        list.Add(cmd);
    }
}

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
