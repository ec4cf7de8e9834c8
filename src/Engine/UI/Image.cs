using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.UI;

/// <summary>A sprite, or a plain colour when it has none; optionally filled in part. Open for images whose hit area is not their rect.</summary>
public class Image : Visual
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
