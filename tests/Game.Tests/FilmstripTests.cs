using RumbleRoad;

namespace Game.Tests;

/// <summary>--filmstrip: frames of a run side by side in one PNG.</summary>
public class FilmstripTests
{
    [Theory]
    [InlineData("--from 10", "--from only says which frames a --filmstrip shows")]
    [InlineData("--crop 0,0,10,10", "--crop only says which frames")]
    [InlineData("--filmstrip {dir}/a.png --headless", "--filmstrip needs drawn frames, and --headless draws none")]
    [InlineData("--filmstrip {dir}/a.png --from 50 --to 40", "--to 40 comes before --from 50")]
    [InlineData("--filmstrip {dir}/a.png --from 0 --to 500", "--filmstrip holds at most 120 frames, not 501")]
    [InlineData("--filmstrip {dir}", "--filmstrip {dir} is a directory, not a file")]
    [InlineData("--filmstrip {dir}/a.png --crop 900,0,100,10", "--crop expects X,Y,W,H inside the 960x540 screen, not '900,0,100,10'")]
    [InlineData("--filmstrip {dir}/a.png --crop 1,2,3", "--crop expects X,Y,W,H")]
    [InlineData("--filmstrip {dir}/a.png --from soon", "--from expects a frame number, not 'soon'")]
    public void Wrong_filmstrip_options_are_refused_in_one_line(string line, string message)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-film-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var err = new StringWriter();
            var code = Program.ParseArgs(line.Replace("{dir}", dir).Split(' '), new StringWriter(), err, out _);
            Assert.Equal(2, code);
            Assert.Contains(message.Replace("{dir}", dir), err.ToString());
            Assert.Single(err.ToString().Trim().Split('\n'));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Tiles_are_laid_in_rows_of_six_in_frame_order_each_with_its_own_pixels()
    {
        var crop = new Filmstrip.Crop(100, 50, 40, 30);
        var film = new Filmstrip(5, 12, crop);
        for (long f = 0; f < 20; f++)
        {
            var screen = new RumbleRoad.Engine.Core.ByteColor[960 * 540];
            // each frame a flat shade of its own, one marked pixel at the crop's far corner
            Array.Fill(screen, new RumbleRoad.Engine.Core.ByteColor((byte)(f * 10), 0, 0));
            screen[(50 + 29) * 960 + 100 + 39] = new RumbleRoad.Engine.Core.ByteColor(0, 0, 255);
            film.Take(f, screen);
        }
        Assert.Equal(8, film.Count);
        var (px, w, h) = film.Sheet();
        Assert.Equal((6 * 40 + 5 * 2, 2 * 30 + 2), (w, h));
        // the eighth tile (frame 12) is the second of the second row; its far corner is the marked pixel
        int ox = 1 * 42, oy = 32;
        Assert.Equal(120, px[(oy + 20) * w + ox + 20].R);
        Assert.Equal(255, px[(oy + 29) * w + ox + 39].B);
        // the first tile is frame 5, labelled on a dark box at its top left
        Assert.Equal(50, px[20 * w + 30].R);
        Assert.Equal(0, px[3 * w + 3].R + px[3 * w + 3].G);
    }
}

/// <summary>A filmstrip in a window, apart from the other window tests so that they run at once.</summary>
public class WindowFilmstripTest
{
    [WindowFact]
    public async Task A_filmstrip_of_an_arena_holds_the_frames_asked_for_and_ends_the_run_after_them()
    {
        var dir = WindowTest.TempDir();
        var png = Path.Combine(dir, "strip.png");
        var (code, _, err) = await WindowTest.Run(true, "--arena", "3", "--filmstrip", png, "--from", "40", "--to", "51", "--crop", "240,100,480,320", "--data-dir", dir);
        Assert.True(code == 0, $"exit code {code}: {err}");
        var (w, h, rgba) = PngReader.Read(png);
        Assert.Equal((6 * 480 + 5 * 2, 2 * 320 + 2), (w, h));
        Assert.True(PngReader.DistinctColours(rgba) > 16, "the strip shows the fight, not one flat colour");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
