/*
 * Makes one kind of first use of a lazily painted Picture per case, and counts the calls to its
 * paint callback to show when painting happens.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace Engine.Tests;

/// <summary>A picture painted when first needed: nothing is held before, the same pixels after, painted once.</summary>
public class PictureLazyPaintTests
{
    [Theory]
    [InlineData("pixels")]
    [InlineData("get")]
    [InlineData("set")]
    [InlineData("release")]
    public void A_lazy_picture_is_painted_once_on_first_use_and_reads_as_painted(string use)
    {
        int paints = 0;
        var p = new Picture(3, 2, "panel", q => { paints++; q.Fill(new ByteColor(1, 2, 3)); q.SetPixel(2, 1, new ByteColor(7, 7, 7)); });
        // Size is known and nothing counts as released, yet the callback hasn't run.
        Assert.Equal((0, 3, 2, false), (paints, p.Width, p.Height, p.PixelsReleased));
        switch (use)
        {
            case "pixels": Assert.Equal(new ByteColor(7, 7, 7), p.Pixels[5]); break;
            case "get": Assert.Equal(new ByteColor(1, 2, 3), p.GetPixel(0, 0)); break;
            // Painting has to come before the write, or the fill would wipe out the new pixel.
            case "set": p.SetPixel(0, 0, new ByteColor(9, 9, 9)); Assert.Equal(new ByteColor(9, 9, 9), p.GetPixel(0, 0)); Assert.Equal(new ByteColor(7, 7, 7), p.GetPixel(2, 1)); break;
            default: Assert.Equal(3 * 2 * 4, p.ReleasePixels()); Assert.True(p.PixelsReleased); break;
        }
        // A second access, which would expose a repeated paint.
        _ = use == "release" ? null : p.Pixels;
        Assert.Equal(1, paints);
    }
}
