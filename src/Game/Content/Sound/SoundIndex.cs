/*
 * Builds a Markdown table of the given clips, with one spectrogram PNG for each. Write measures
 * the clips in parallel, one row per index, then joins the rows in input order once all are
 * finished. For each clip, Spectrogram cuts the samples into overlapping windows, runs Transform
 * on each and turns the resulting levels into colours through Heat. The methods share only
 * constants, which lets the parallel calls run without locks.
 */
using System.Globalization;
using System.Text;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// The listening page of a dump: every file with its length, loudness, peak and offset, and a spectrogram
/// picture of each, so the sound can be checked by eye and by number without running the game.
/// </summary>
public static class SoundIndex
{
    public const string FileName = "index.md";
    public const string PictureFolder = "spectrograms";
    /// <summary>
    /// Fft must stay a power of two, because Transform halves it repeatedly, and Height must exceed
    /// 1, because the row spacing divides by Height - 1.
    /// </summary>
    const int Height = 160, MaxWidth = 640, Fft = 1024;

    /// <summary>Writes the page and the pictures for the clips written as <paramref name="files"/> (same order).</summary>
    public static string Write(string directory, IReadOnlyList<(SoundClip clip, string file)> files)
    {
        // Creating the picture folder also creates the directory above it, so the page can be
        // written there later.
        var pictures = Path.Combine(directory, PictureFolder);
        Directory.CreateDirectory(pictures);
        var rows = new string[files.Count];
        // Each iteration writes only its own slot and its own picture, so input order survives
        // whichever clip finishes first. Pictures are named after the file without folder or
        // extension, so those names must differ within one call.
        Parallel.For(0, files.Count, i =>
        {
            var (clip, file) = files[i];
            var x = Loudness.FromPcm(clip.Samples);
            string name = Path.GetFileNameWithoutExtension(file);
            var png = Path.Combine(pictures, name + ".png");
            var (px, w) = Spectrogram(x);
            Png.Write(png, px, w, Height);
            bool music = SoundNames.FamilyOf(clip.Name) == SoundFamily.Music;
            // Effects show MomentaryMax, the same measure SoundMath.ToPcm levels to, so the figure
            // can be compared with a requested loudness.
            string loud = music
                ? F(Loudness.Integrated(x)) + " integrated, range " + F(Loudness.Range(x)) + " LU"
                : F(Loudness.MomentaryMax(x)) + " (loudest 400 ms)";
            // Links use the bare file name, so they resolve only when the sound files lie beside
            // the page.
            rows[i] = $"| [{Path.GetFileName(file)}]({Path.GetFileName(file)}) | {SoundNames.FamilyOf(clip.Name)} | {clip.Length.ToString("0.00", CultureInfo.InvariantCulture)} s "
                + $"| {loud} | {F(Loudness.TruePeakDb(x))} | {Loudness.Mean(clip.Samples).ToString("0.0000", CultureInfo.InvariantCulture)} "
                + $"| ![{name}]({PictureFolder}/{name}.png) |";
        });
        var page = new StringBuilder();
        page.AppendLine("# Rumble Road: every sound");
        page.AppendLine();
        page.AppendLine("Made by the game's own code. Loudness is K-weighted (LUFS): effects by their loudest 400 ms, tracks over the whole loop with their loudness range; "
            + "the peak is the true peak (four times oversampled) in dBFS; the offset is the mean of the samples as a share of full scale. "
            + $"Each picture runs left to right through the sound, low notes at the bottom (30 Hz to 16 kHz, spaced by octaves), brighter where louder (down to −80 dB).");
        page.AppendLine();
        page.AppendLine("| File | Family | Length | Loudness (LUFS) | True peak (dBFS) | Offset | Spectrogram |");
        page.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var r in rows) page.AppendLine(r);
        var path = Path.Combine(directory, FileName);
        File.WriteAllText(path, page.ToString());
        return path;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on machines whose locale writes a comma.
    /// </summary>
    static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Short-time spectra side by side: time across, frequency up on an octave scale, level as colour.</summary>
    public static (ByteColor[] pixels, int width) Spectrogram(ReadOnlySpan<float> x)
    {
        // Both divisions round up, which caps the width at MaxWidth: 100000 samples give a hop of
        // 157 and 637 columns. Short clips keep a hop of 64, so 6400 samples give 100 columns, and
        // an empty clip still gives one.
        int hop = Math.Max(64, (x.Length + MaxWidth - 1) / MaxWidth);
        int width = Math.Max(1, (x.Length + hop - 1) / hop);
        var px = new ByteColor[width * Height];
        // Allocated per call, since Write runs several calls at once.
        var re = new double[Fft];
        var im = new double[Fft];
        var window = new double[Fft];
        for (int i = 0; i < Fft; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Fft - 1));
        // each row's frequency, octave-spaced from 30 Hz to 16 kHz
        var rowBin = new double[Height];
        for (int r = 0; r < Height; r++)
            rowBin[r] = 30.0 * Math.Pow(16000.0 / 30.0, r / (double)(Height - 1)) * Fft / SoundClip.SampleRate;
        var mag = new double[Fft / 2];
        for (int col = 0; col < width; col++)
        {
            // The window is centred on the column's sample, so it hangs over both ends of the
            // clip.
            int start = col * hop - Fft / 2;
            for (int i = 0; i < Fft; i++)
            {
                int j = start + i;
                // The unsigned cast turns a negative index into a huge one, so one comparison
                // catches both ends; samples outside count as silence.
                re[i] = (uint)j < (uint)x.Length ? x[j] * window[i] : 0;
                im[i] = 0;
            }
            Transform(re, im);
            // A sine of amplitude A peaks near A * Fft / 4 under this window, so the factor brings
            // full scale to about 0 dB.
            for (int k = 0; k < Fft / 2; k++) mag[k] = Math.Sqrt(re[k] * re[k] + im[k] * im[k]) * 4.0 / Fft;
            for (int r = 0; r < Height; r++)
            {
                // the strongest bin a row covers, so a narrow tone shows as a line
                int lo = (int)rowBin[r], hi = Math.Max(lo, (int)(r + 1 < Height ? rowBin[r + 1] : rowBin[r]));
                double m = 0;
                // Low rows are narrower than a bin, so neighbours may repeat the same one; the cap
                // keeps high rows inside mag.
                for (int k = lo; k <= Math.Min(hi, Fft / 2 - 1); k++) m = Math.Max(m, mag[k]);
                // The floor avoids the logarithm of zero in silence.
                double db = 20 * Math.Log10(Math.Max(m, 1e-9));
                // Level maps linearly, -80 dB to 0, -40 dB to 0.5 and 0 dB to 1. Row 0 is the
                // lowest note, so the index is flipped to put it at the bottom.
                px[(Height - 1 - r) * width + col] = Heat(Math.Clamp((db + 80) / 80, 0, 1));
            }
        }
        return (px, width);
    }

    /// <summary>Black through violet, red and orange to pale yellow.</summary>
    static ByteColor Heat(double v)
    {
        // At 0.5 this gives about (204, 63, 237). The last blue term sets in above roughly 0.73
        // and makes the top end pale.
        double r = Math.Clamp(1.6 * v, 0, 1), g = Math.Clamp(1.7 * v - 0.6, 0, 1), b = Math.Clamp(v < 0.35 ? 1.6 * v : 1.2 - 1.8 * (v - 0.35), 0, 1) + Math.Clamp(3 * v - 2.2, 0, 0.8);
        return new ByteColor((byte)(255 * r), (byte)(255 * g), (byte)(255 * Math.Min(1, b)));
    }

    /// <summary>An in-place radix-2 fast Fourier transform.</summary>
    static void Transform(double[] re, double[] im)
    {
        int n = re.Length;
        // Reorders the input by reversed index bits, with j counting in reverse: for 1024 values,
        // 1 pairs with 512. Swapping only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Merges spectra of length len / 2 into spectra of length len, doubling until one covers
        // the whole array.
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len, wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = i + k + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    // The b half is written first because it needs the old a values.
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    // Turns the factor one step further; nr holds the new real part because ci
                    // still needs the old cr.
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
