namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// How loud a sound is heard, measured the broadcast way (K-weighted, in LUFS), so effects can be levelled by
/// loudness rather than by peak, and checked: loudness, loudness range, the true peak between samples, and a
/// small-speaker high-pass.
/// </summary>
public static class Loudness
{
    const int Rate = SoundMath.SampleRate;

    /// <summary>A second-order filter section (direct form I).</summary>
    struct Biquad
    {
        public double b0, b1, b2, a1, a2;
        double x1, x2, y1, y2;
        public float Run(float x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return (float)y;
        }
    }

    // the K-weighting: a shelf of +4 dB above about 1.7 kHz (the head) and a high-pass at 38 Hz
    static Biquad Shelf()
    {
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / Rate), vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Biquad { b0 = (vh + vb * k / q + k * k) / a0, b1 = 2 * (k * k - vh) / a0, b2 = (vh - vb * k / q + k * k) / a0, a1 = 2 * (k * k - 1) / a0, a2 = (1 - k / q + k * k) / a0 };
    }

    static Biquad HighPass(double f0, double q)
    {
        double k = Math.Tan(Math.PI * f0 / Rate), a0 = 1 + k / q + k * k;
        return new Biquad { b0 = 1 / a0, b1 = -2 / a0, b2 = 1 / a0, a1 = 2 * (k * k - 1) / a0, a2 = (1 - k / q + k * k) / a0 };
    }

    /// <summary>The sound K-weighted and squared.</summary>
    static double[] WeightedPower(ReadOnlySpan<float> x)
    {
        var s = Shelf();
        var h = HighPass(38.13547087602444, 0.5003270373238773);
        var p = new double[x.Length];
        for (int i = 0; i < x.Length; i++) { double y = h.Run(s.Run(x[i])); p[i] = y * y; }
        return p;
    }

    static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));

    /// <summary>Mean powers of windows of <paramref name="window"/> samples every <paramref name="hop"/>; a short sound is one window, padded with silence.</summary>
    static List<double> Windows(double[] p, int window, int hop)
    {
        var sum = new double[p.Length + 1];
        for (int i = 0; i < p.Length; i++) sum[i + 1] = sum[i] + p[i];
        var w = new List<double>();
        if (p.Length <= window) { w.Add(sum[p.Length] / window); return w; }
        for (int s = 0; s + window <= p.Length; s += hop) w.Add((sum[s + window] - sum[s]) / window);
        return w;
    }

    /// <summary>The loudest 400 ms of the sound (a short one padded with silence): how loud an effect is heard.</summary>
    public static double MomentaryMax(ReadOnlySpan<float> x)
    {
        var w = Windows(WeightedPower(x), Rate * 4 / 10, Rate / 100);
        return Lufs(w.Max());
    }

    /// <summary>The gated loudness of the whole sound (400 ms blocks, −70 LUFS and −10 LU gates).</summary>
    public static double Integrated(ReadOnlySpan<float> x)
    {
        var w = Windows(WeightedPower(x), Rate * 4 / 10, Rate / 10).Where(m => Lufs(m) > -70).ToList();
        if (w.Count == 0) return -70;
        double rel = Lufs(w.Average()) - 10;
        var g = w.Where(m => Lufs(m) > rel).ToList();
        return Lufs(g.Average());
    }

    /// <summary>Loudness range in LU: the spread of 3 s loudness between its 10th and 95th percentile.</summary>
    public static double Range(ReadOnlySpan<float> x)
    {
        var st = Windows(WeightedPower(x), Rate * 3, Rate / 10).Select(Lufs).Where(l => l > -70).ToList();
        if (st.Count < 2) return 0;
        double rel = Lufs(st.Select(l => Math.Pow(10, (l + 0.691) / 10)).Average()) - 20;
        var g = st.Where(l => l > rel).OrderBy(l => l).ToList();
        double At(double q) => g[(int)Math.Round(q * (g.Count - 1))];
        return At(0.95) - At(0.10);
    }

    /// <summary>The highest peak of the sound four times oversampled (a windowed-sinc interpolation), in dBFS.</summary>
    public static double TruePeakDb(ReadOnlySpan<float> x)
    {
        double peak = 0;
        foreach (var v in x) peak = Math.Max(peak, Math.Abs(v));
        // a point between samples is at most the largest sample near it times the kernel's weight: a block
        // whose samples cannot reach the peak found so far is passed over
        const int block = 256;
        for (int b0 = 0; b0 < x.Length; b0 += block)
        {
            int lo = Math.Max(0, b0 - Taps), hi = Math.Min(x.Length, b0 + block + Taps);
            float near = 0;
            for (int i = lo; i < hi; i++) near = Math.Max(near, Math.Abs(x[i]));
            if (near * KernelWeight <= peak) continue;
            for (int i = b0; i < Math.Min(x.Length, b0 + block); i++)
                for (int f = 0; f < 3; f++)
                {
                    double v = 0;
                    for (int k = 0; k < 2 * Taps; k++)
                    {
                        int j = i + k - Taps + 1;
                        if ((uint)j < (uint)x.Length) v += x[j] * Kernel[f, k];
                    }
                    peak = Math.Max(peak, Math.Abs(v));
                }
        }
        return 20 * Math.Log10(Math.Max(peak, 1e-12));
    }

    const int Taps = 12;
    // the points a quarter, a half and three quarters between two samples, from the samples around them
    static readonly double[,] Kernel = MakeKernel();
    static readonly double KernelWeight = Enumerable.Range(0, 3).Max(f => Enumerable.Range(0, 2 * Taps).Sum(k => Math.Abs(Kernel[f, k])));

    static double[,] MakeKernel()
    {
        var k = new double[3, 2 * Taps];
        for (int f = 0; f < 3; f++)
            for (int i = 0; i < 2 * Taps; i++)
            {
                double t = i - Taps + 1 - (f + 1) / 4.0;
                k[f, i] = Math.Sin(Math.PI * t) / (Math.PI * t) * (0.5 + 0.5 * Math.Cos(Math.PI * t / (Taps + 1)));
            }
        return k;
    }

    /// <summary>The sound as a small speaker gives it: a fourth-order high-pass at 250 Hz.</summary>
    public static float[] SmallSpeaker(ReadOnlySpan<float> x)
    {
        var a = HighPass(250, 0.5411961);
        var b = HighPass(250, 1.3065630);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = b.Run(a.Run(x[i]));
        return y;
    }

    public static float[] FromPcm(ReadOnlySpan<short> pcm)
    {
        var x = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) x[i] = pcm[i] / 32768f;
        return x;
    }

    public static double Mean(ReadOnlySpan<short> pcm)
    {
        double s = 0;
        foreach (var v in pcm) s += v;
        return pcm.Length == 0 ? 0 : s / pcm.Length / 32768.0;
    }
}
