/*
 * Synthesises single notes sample by sample and adds them into a LoopBuffer, which wraps a tail
 * past the end round to the start. Each method keeps its phases and filter in locals, so notes
 * share only the buffer and, for Snare and Hat, the caller's Noise. Composer.Render calls them
 * with start and length in samples, freq in hertz and vel as a plain gain. An envelope brings each
 * note to zero at its end.
 */
using static RumbleRoad.Game.Content.Sound.SoundMath;

namespace RumbleRoad.Game.Content.Sound;

/// <summary>The band: each instrument writes one note into a loop buffer.</summary>
public static class Instruments
{
    public static void Kick(LoopBuffer b, int start, float vel)
    {
        int n = Samples(0.32f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt;
            float f = 45f + 110f * MathF.Exp(-t / 0.03f);
            // The pitch falls from 155 Hz towards 45 Hz, so the phase is summed step by step;
            // taking it as f * t would bend the pitch wrongly.
            phase = Osc.Step(phase, f * Dt);
            float click = i < 60 ? (1f - i / 60f) * 0.4f : 0f;
            // The decay is still near exp(-0.319 / 0.09) = 0.03 at the end, so the gate's last 5
            // ms take it to zero without a step.
            b.Add(start + i, vel * (Osc.Sine(phase) * Env.AttackDecay(t, 0.001f, 0.09f) + click * MathF.Sin(i * 0.9f)) * Env.Gate(t, 0.32f, 0.005f));
        }
    }

    /// <summary>
    /// noise goes by ref because it is a struct: a copy would leave the caller's state where it
    /// was, and the next drum would repeat the same noise.
    /// </summary>
    public static void Snare(LoopBuffer b, int start, float vel, ref Noise noise)
    {
        int n = Samples(0.22f);
        var f = new Svf();
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt;
            f.Process(noise.Next(), 1900f, 0.8f);
            phase = Osc.Step(phase, (185f + 40f * MathF.Exp(-t / 0.02f)) * Dt);
            float x = 0.8f * (f.band + 0.4f * f.high) * Env.AttackDecay(t, 0.001f, 0.055f) + 0.5f * Osc.Sine(phase) * Env.AttackDecay(t, 0.001f, 0.04f);
            b.Add(start + i, vel * x * Env.Gate(t, 0.22f, 0.004f));
        }
    }

    public static void Hat(LoopBuffer b, int start, float vel, bool open, ref Noise noise)
    {
        float len = open ? 0.2f : 0.06f;
        // An open hat draws more noise values than a closed one, so changing one hat alters the
        // noise of the drums after it.
        int n = Samples(len);
        var hp = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt;
            hp.Process(noise.Next(), 8000f, 0.9f);
            b.Add(start + i, vel * hp.high * Env.AttackDecay(t, 0.0005f, open ? 0.07f : 0.014f) * Env.Gate(t, len, 0.003f));
        }
    }

    public static void Bass(LoopBuffer b, int start, int length, float freq, float vel)
    {
        float hold = length * Dt, release = 0.03f;
        // The release comes on top of length, and hold is that same length in seconds, so the
        // envelope reaches zero just as the loop ends.
        int n = length + Samples(release);
        var f = new Svf();
        float p1 = 0f, p2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt;
            p1 = Osc.Step(p1, freq * Dt);
            p2 = Osc.Step(p2, freq * 0.5f * Dt);
            float src = 0.7f * Osc.Saw(p1, freq * Dt) + 0.5f * Osc.Sine(p2);
            f.Process(src, 250f + 1400f * Env.Decay(t, 0.06f), 1.4f);
            b.Add(start + i, vel * f.low * Env.Adsr(t, 0.004f, 0.15f, 0.7f, hold, release));
        }
    }

    public static void Lead(LoopBuffer b, int start, int length, float freq, float vel, LeadVoice voice)
    {
        float hold = length * Dt, release = 0.08f;
        int n = length + Samples(release);
        var f = new Svf();
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt;
            // vibrato comes in on held notes only
            float vib = 1f + 0.006f * MathF.Sin(MathF.Tau * 5.5f * t) * Math.Clamp((t - 0.15f) * 4f, 0f, 1f);
            // vib stays 1 until 0.15 s and swings 0.6% either way from 0.4 s on. The step includes
            // it because Saw and Square smooth their edges by the real step size.
            float inc = freq * vib * Dt;
            phase = Osc.Step(phase, inc);
            float x = voice switch
            {
                LeadVoice.Square => Osc.Square(phase, inc, 0.5f),
                LeadVoice.Pulse => Osc.Square(phase, inc, 0.25f),
                LeadVoice.Saw => Osc.Saw(phase, inc),
                _ => Osc.Triangle(phase) * 1.4f,
            };
            f.Process(x, 1200f + 3500f * Env.Decay(t, 0.12f), 1f);
            b.Add(start + i, vel * f.low * Env.Adsr(t, 0.006f, 0.2f, 0.65f, hold, release));
        }
    }

    public static void Pad(LoopBuffer b, int start, int length, float[] freqs, float vel)
    {
        float hold = length * Dt, release = 0.35f;
        int n = length + Samples(release);
        Span<float> phases = stackalloc float[freqs.Length * 2];
        var f = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt, x = 0f;
            for (int k = 0; k < freqs.Length; k++)
                for (int d = 0; d < 2; d++)
                {
                    // Two saws per note, 0.3% flat and sharp: 440 Hz becomes 438.68 and 441.32,
                    // which beat about 2.6 times a second.
                    float inc = freqs[k] * (d == 0 ? 0.997f : 1.003f) * Dt;
                    ref float p = ref phases[k * 2 + d];
                    p = Osc.Step(p, inc);
                    x += Osc.Saw(p, inc);
                }
            f.Process(x, 900f + 300f * MathF.Sin(MathF.Tau * 0.25f * t), 0.8f);
            b.Add(start + i, vel * f.low * Env.Adsr(t, 0.25f, 0.5f, 0.8f, hold, release));
        }
    }

    public static void Pluck(LoopBuffer b, int start, float freq, float vel)
    {
        // The length is fixed whatever the tempo; plucks that start less than 0.25 s apart overlap
        // and add up in the buffer.
        int n = Samples(0.25f);
        float phase = 0f;
        var f = new Svf();
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt;
            phase = Osc.Step(phase, freq * Dt);
            f.Process(Osc.Square(phase, freq * Dt, 0.5f), 600f + 3000f * Env.Decay(t, 0.04f), 1.2f);
            b.Add(start + i, vel * f.low * Env.AttackDecay(t, 0.002f, 0.07f) * Env.Gate(t, 0.25f, 0.004f));
        }
    }
}
