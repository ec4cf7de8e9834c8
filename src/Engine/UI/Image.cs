using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.UI;

/// <summary>A sprite, or a plain colour when it has none; optionally filled in part. Open for images whose hit area is not their rect.</summary>
public class Image : Visual
{
    /// <summary>Filled images fill across only.</summary>
    public enum Type { Simple, Filled }

    float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Type Kind { get; set; } = Type.Simple;
    /// <summary>0 fills from the left, 1 from the right.</summary>
    public int FillStart { get; set; }
    /// <summary>Keeps the sprite's proportions, centred in the rect.</summary>
    public bool KeepAspect { get; set; }

    /// <summary>How much of a Filled image shows, 0..1.</summary>
    public float Filled { get => _fillAmount; set => _fillAmount = MathUtil.ClampUnit(value); }

    /// <summary>Sizes the rect to the sprite's pixels times a scale (2 for the game's art).</summary>
    public void SizeToSprite(float pixelScale = 1f)
    {
        if (Sprite == null) return;
        UiRect.SizeDelta = new Vector2(Sprite.Rect.Width * pixelScale, Sprite.Rect.Height * pixelScale);
    }

    internal override void Populate(DrawList list, in UIFrame frame, float alpha)
    {
        var c = FinalColor(alpha);
        if (c.A <= 0f) return;
        var r = frame.ScreenRect();
        var s = Sprite;
        if (s != null && KeepAspect && s.Rect.Width > 0 && s.Rect.Height > 0 && r.Width > 0 && r.Height > 0)
        {
            float aspect = s.Rect.Width / s.Rect.Height;
            if (r.Width / r.Height > aspect) { float w = r.Height * aspect; r = new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height); }
            else { float h = r.Width / aspect; r = new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h); }
        }
        // the visible part as fractions of the quad's width, measured in the image's own (unflipped) orientation
        float u0 = 0f, u1 = 1f;
        if (Kind == Type.Filled)
        {
            float a = _fillAmount;
            if (a <= 0f) return;
            if (FillStart == 0) u1 = a; else u0 = 1f - a;
        }
        bool mirrorX = frame.Scale.X < 0, mirrorY = frame.Scale.Y < 0;
        float qx0 = mirrorX ? 1f - u1 : u0;
        var cmd = new DrawCommand
        {
            X = r.X + r.Width * qx0,
            Y = r.Y,
            Width = r.Width * (u1 - u0),
            Height = r.Height,
            Color = c.ToByteColor(),
            MirrorX = mirrorX,
            MirrorY = mirrorY,
        };
        if (s != null)
        {
            var sr = s.Rect;
            cmd.Texture = s.Texture;
            cmd.Source = new Rect(sr.X + sr.Width * u0, sr.Y, sr.Width * (u1 - u0), sr.Height);
        }
        list.Add(cmd);
    }
}
