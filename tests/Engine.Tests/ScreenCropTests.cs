using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace Engine.Tests;

/// <summary>
/// A quad larger than the screen is cut to what shows: every pixel of the screen shows the texel it showed
/// before (the window's nearest sampling, edges on whole pixels), and nothing more is filled.
/// </summary>
public class ScreenCropTests
{
    /// <summary>The texel a pixel centre samples, as the window draws an unturned quad; null outside it.</summary>
    static (int u, int v)? Sample(in DrawCommand c, int px, int py, Picture t)
    {
        float w = c.Width, h = c.Height;
        float left = MathF.Floor(c.X - c.PivotX * w + 0.5f), top = MathF.Floor(GameView.Height - c.Y - (1f - c.PivotY) * h + 0.5f);
        float fx = px + 0.5f - left, fy = py + 0.5f - top;
        if (fx < 0 || fy < 0 || fx >= w || fy >= h) return null;
        var s = c.Source.Width == 0 && c.Source.Height == 0 ? new Rect(0, 0, t.Width, t.Height) : c.Source;
        float sx = s.Width / w, sy = s.Height / h;
        float u = c.MirrorX ? s.X + s.Width - fx * sx : s.X + fx * sx;
        float v = c.MirrorY ? s.Y + s.Height - fy * sy : s.Y + fy * sy;
        return ((int)MathF.Floor(u), (int)MathF.Floor(v));
    }

    [Theory]
    // a backdrop layer wider than the screen, off both sides, at a fractional place
    [InlineData(-1300.25f, 270f, 0f, 0.5f, false, false)]
    // the same mirrored both ways
    [InlineData(-1300.25f, 270f, 0f, 0.5f, true, true)]
    // off the top and the right, pivot at the bottom centre
    [InlineData(900.7f, 400f, 0.5f, 0f, false, false)]
    // off the bottom-left corner, mirrored across
    [InlineData(10.4f, 60f, 0.5f, 0f, true, false)]
    // wholly inside: left as it is
    [InlineData(400f, 300f, 0.5f, 0f, false, false)]
    public void A_cut_quad_shows_every_pixel_as_before_and_fills_no_more(float x, float y, float pivotX, float pivotY, bool mirrorX, bool mirrorY)
    {
        var t = new Picture(1620, 270, "layer");
        var c = new DrawCommand
        {
            Texture = t, Source = new Rect(0, 0, 1620, 270), X = x, Y = y, Width = 3240, Height = 540,
            PivotX = pivotX, PivotY = pivotY, MirrorX = mirrorX, MirrorY = mirrorY, Color = new ByteColor(255, 255, 255, 255),
        };
        var cut = c;
        Assert.True(RenderSystem.CropToScreen(ref cut));
        Assert.True(cut.Width <= GameView.Width && cut.Height <= GameView.Height);
        Assert.True(cut.Source.Width <= c.Source.Width && cut.Source.Height <= c.Source.Height);
        for (int py = 0; py < GameView.Height; py += 7)
            for (int px = 0; px < GameView.Width; px += 3)
                Assert.Equal(Sample(c, px, py, t), Sample(cut, px, py, t));
        // every edge row and column too, where a cut could be one pixel off
        for (int px = 0; px < GameView.Width; px++)
        {
            Assert.Equal(Sample(c, px, 0, t), Sample(cut, px, 0, t));
            Assert.Equal(Sample(c, px, GameView.Height - 1, t), Sample(cut, px, GameView.Height - 1, t));
        }
        for (int py = 0; py < GameView.Height; py++)
        {
            Assert.Equal(Sample(c, 0, py, t), Sample(cut, 0, py, t));
            Assert.Equal(Sample(c, GameView.Width - 1, py, t), Sample(cut, GameView.Width - 1, py, t));
        }
    }

    [Fact]
    public void A_quad_wholly_off_the_screen_is_left_out()
    {
        var c = new DrawCommand { Texture = new Picture(8, 8), Source = new Rect(0, 0, 8, 8), X = -100, Y = 100, Width = 50, Height = 50 };
        Assert.False(RenderSystem.CropToScreen(ref c));
    }
}
