using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace Engine.Tests;

/// <summary>Pixels let go once a platform holds its copy: gone for good, loudly, and never when they are to be kept.</summary>
public class PictureReleaseTests
{
    [Theory]
    [InlineData("set")]
    [InlineData("get")]
    [InlineData("fill")]
    [InlineData("apply")]
    public void A_picture_without_its_pixels_refuses_to_be_drawn_into_or_read(string use)
    {
        var p = new Picture(4, 3, "art/test");
        p.SetPixel(1, 1, new ByteColor(9, 9, 9));
        p.Apply();
        Assert.Equal(4 * 3 * 4, p.ReleasePixels());
        Assert.True(p.PixelsReleased);
        Assert.Empty(p.Pixels);
        Assert.Equal((4, 3, 1), (p.Width, p.Height, p.Version)); // still drawable at its size
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (use)
            {
                case "set": p.SetPixel(0, 0, default); break;
                case "get": p.GetPixel(0, 0); break;
                case "fill": p.Fill(default); break;
                default: p.Apply(); break;
            }
        });
        Assert.Contains("art/test", e.Message);
        Assert.Equal(0, p.ReleasePixels()); // once only
    }

    [Fact]
    public void A_picture_that_keeps_its_pixels_keeps_them()
    {
        var p = new Picture(2, 2, "canvas") { KeepPixels = true };
        p.SetPixel(1, 0, new ByteColor(1, 2, 3));
        Assert.Equal(0, p.ReleasePixels());
        Assert.False(p.PixelsReleased);
        Assert.Equal(new ByteColor(1, 2, 3), p.GetPixel(1, 0));
    }

    [Fact]
    public void A_sprites_painted_bounds_measured_before_the_release_outlive_the_pixels()
    {
        var p = new Picture(8, 6, "art/test");
        // a figure in the lower right of a sprite that takes the right half of the picture
        p.SetPixel(5, 3, new ByteColor(9, 9, 9));
        p.SetPixel(6, 4, new ByteColor(9, 9, 9));
        var sprite = new Sprite(p, new Rect(4, 1, 4, 5), new System.Numerics.Vector2(0.5f, 0f), 27f);
        var blank = new Sprite(p, new Rect(0, 0, 4, 6), new System.Numerics.Vector2(0.5f, 0f), 27f);
        sprite.MeasurePainted();
        blank.MeasurePainted();
        p.Apply();
        p.ReleasePixels();
        Assert.Equal(new Rect(1, 2, 2, 2), sprite.PaintedBounds);
        Assert.Equal(0f, blank.PaintedBounds.Width);
        // one never measured does not read the pixels that are gone: it is taken whole
        var late = new Sprite(p, new Rect(4, 1, 4, 5), new System.Numerics.Vector2(0.5f, 0f), 27f);
        Assert.Equal(new Rect(0, 0, 4, 5), late.PaintedBounds);
    }
}
