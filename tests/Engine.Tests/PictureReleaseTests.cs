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
        Assert.True(p.pixelsReleased);
        Assert.Empty(p.pixels);
        Assert.Equal((4, 3, 1), (p.width, p.height, p.version)); // still drawable at its size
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
        var p = new Picture(2, 2, "canvas") { keepPixels = true };
        p.SetPixel(1, 0, new ByteColor(1, 2, 3));
        Assert.Equal(0, p.ReleasePixels());
        Assert.False(p.pixelsReleased);
        Assert.Equal(new ByteColor(1, 2, 3), p.GetPixel(1, 0));
    }
}
