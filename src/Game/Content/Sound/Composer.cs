using RumbleRoad.Engine.Audio;
using static RumbleRoad.Game.Content.Sound.SoundMath;

namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// Writes a track from its style: drums, a bass line on the chords, a pad and an arpeggio where the style
/// has them, and a lead melody made up per section. A section that comes back answers itself differently in
/// its second half, so the track never repeats inside its loop.
/// </summary>
public static class Composer
{
    public const int StepsPerBar = 16;

    public static int StepSamples(MusicStyle s) => (int)MathF.Round(SampleRate * 60f / s.bpm / 4f);
    public static int Bars(MusicStyle s) => s.form.Length * 4;
    public static int LoopSamples(MusicStyle s) => StepSamples(s) * StepsPerBar * Bars(s);

    static readonly (int start, int len)[][] Rhythms =
    {
        new[] { (0, 2), (2, 2), (4, 4), (8, 2), (10, 2), (12, 4) },
        new[] { (0, 3), (3, 3), (6, 2), (8, 4), (12, 2), (14, 2) },
        new[] { (0, 4), (4, 2), (6, 2), (8, 6), (14, 2) },
        new[] { (0, 1), (2, 1), (4, 2), (6, 1), (7, 1), (8, 4), (12, 4) },
        new[] { (0, 8), (8, 4), (12, 4) },
        new[] { (2, 2), (4, 2), (6, 2), (8, 2), (10, 6) },
    };

    public static SoundClip Render(MusicStyle s)
    {
        float[]? scratch = null;
        return Render(s, ref scratch);
    }

    /// <summary>The same, mixing in a scratch array that is kept (and grown) for the next track.</summary>
    public static SoundClip Render(MusicStyle s, ref float[]? scratch)
    {
        int step = StepSamples(s), bars = Bars(s), total = LoopSamples(s);
        if (scratch == null || scratch.Length < total) scratch = new float[total];
        var buf = new LoopBuffer(scratch, total);
        var noise = new Noise(s.seed * 2654435761u + 1);
        var seen = new Dictionary<char, int>();
        int leadBase = 14; // scale index two octaves above the root
        int lastLead = leadBase + 2;
        for (int bar = 0; bar < bars; bar++)
        {
            char letter = s.form[bar / 4];
            int inSection = bar % 4;
            if (inSection == 0) seen[letter] = seen.GetValueOrDefault(letter) + 1;
            int pass = seen[letter];
            int degree = s.sections[letter][inSection];
            int barStart = bar * StepsPerBar * step;
            bool fill = inSection == 3;
            bool sectionStart = inSection == 0;

            // drums
            for (int k = 0; k < StepsPerBar; k++)
            {
                int at = barStart + k * step;
                bool inFill = fill && k >= 12;
                char kc = s.kick[k], sc = s.snare[k], hc = s.hat[k];
                if (!inFill && kc != '.') Instruments.Kick(buf, at, kc == 'X' ? 1f : 0.85f);
                if (inFill) Instruments.Snare(buf, at, 0.35f + 0.1f * (k - 12), ref noise);
                else if (sc != '.') Instruments.Snare(buf, at, sc == 'X' ? 0.75f : 0.3f, ref noise);
                if (hc != '.') Instruments.Hat(buf, at, hc == 'o' ? 0.22f : 0.14f + 0.04f * (k % 4 == 0 ? 1 : 0), hc == 'o', ref noise);
            }
            if (sectionStart) Instruments.Hat(buf, barStart, 0.45f, true, ref noise);

            // bass on the chord
            for (int k = 0; k < StepsPerBar; k++)
            {
                char c = s.bass[k];
                if (c is '.' or '-') continue;
                int len = 1;
                while (k + len < StepsPerBar && s.bass[k + len] == '-') len++;
                int tone = c switch { '3' => 2, '5' => 4, '8' => 7, _ => 0 };
                float midi = s.root + Degree(s, degree + tone);
                Instruments.Bass(buf, barStart + k * step, (int)(len * step * 0.85f), Osc.Midi(midi), 0.55f);
            }

            var chord = new[] { Osc.Midi(s.root + 24 + Degree(s, degree)), Osc.Midi(s.root + 24 + Degree(s, degree + 2)), Osc.Midi(s.root + 24 + Degree(s, degree + 4)) };
            if (s.pad) Instruments.Pad(buf, barStart, StepsPerBar * step - step / 2, chord, 0.05f);
            if (s.arp)
                for (int k = 0; k < StepsPerBar; k += 2)
                    Instruments.Pluck(buf, barStart + k * step, chord[(k / 2) % 3] * 2f, 0.07f + (k % 8 == 0 ? 0.03f : 0f));

            // lead: the first half of a section is its theme, the second half answers anew each time
            uint melodySeed = s.seed * 31u + letter * 7919u + (uint)(inSection < 2 ? 0 : pass * 104729) + (uint)inSection * 13u;
            var rng = new Noise(melodySeed);
            if (inSection == 0) lastLead = leadBase + 2;
            var rhythm = Rhythms[(int)(rng.Unit() * Rhythms.Length) % Rhythms.Length];
            for (int r = 0; r < rhythm.Length; r++)
            {
                var (st, ln) = rhythm[r];
                if (r > 0 && rng.Unit() > s.leadDensity + 0.3f) continue;
                int target;
                bool last = inSection == 3 && r == rhythm.Length - 1;
                if (last) target = NearestChordTone(degree, lastLead, 0);
                else if (st % 4 == 0) target = NearestChordTone(degree, lastLead, (int)(rng.Unit() * 3));
                else target = lastLead + (rng.Unit() < 0.5f ? -1 : 1) * (rng.Unit() < 0.7f ? 1 : 2);
                target = Math.Clamp(target, leadBase - 2, leadBase + 9);
                lastLead = target;
                float midi = s.root + Degree(s, target);
                Instruments.Lead(buf, barStart + st * step, (int)(ln * step * 0.8f), Osc.Midi(midi), 0.3f, s.lead);
            }
        }
        return new SoundClip(s.name, ToLoopPcm(buf.data.AsSpan(0, total), 0.8f));
    }

    /// <summary>Semitones above the root of a scale index (7 a octave).</summary>
    static int Degree(MusicStyle s, int index)
    {
        int oct = (int)MathF.Floor(index / 7f);
        int d = index - oct * 7;
        return oct * 12 + s.scale[d];
    }

    /// <summary>The chord tone (root, third or fifth of the chord on <paramref name="degree"/>) nearest the last note, shifted by <paramref name="pick"/>.</summary>
    static int NearestChordTone(int degree, int last, int pick)
    {
        int best = last, bestDist = int.MaxValue;
        for (int o = -2; o <= 3; o++)
            for (int t = 0; t < 3; t++)
            {
                int idx = degree + t * 2 + o * 7;
                int dist = Math.Abs(idx - last) + (t == pick % 3 ? 0 : 2);
                if (dist < bestDist) { bestDist = dist; best = idx; }
            }
        return best;
    }

    /// <summary>The loop's samples at a steady level: peaks rounded off, no fades (it joins itself).</summary>
    static short[] ToLoopPcm(Span<float> data, float peak)
    {
        // a loop's offset is the same everywhere, so taking out its mean keeps the join whole
        double sum = 0;
        for (int i = 0; i < data.Length; i++) sum += data[i];
        float mean = data.Length > 0 ? (float)(sum / data.Length) : 0f;
        float max = 0f;
        for (int i = 0; i < data.Length; i++) { data[i] -= mean; max = Math.Max(max, MathF.Abs(data[i])); }
        float norm = max > 1e-9f ? 1.3f / max : 0f;
        float scale = peak / Soft(1.3f);
        for (int i = 0; i < data.Length; i++) data[i] = Soft(data[i] * norm) * scale;
        // every track at one loudness, under the effects
        double now = Loudness.Integrated(data);
        float level = now > TrackLoudness ? (float)Math.Pow(10, (TrackLoudness - now) / 20) : 1f;
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(data[i] * level * 32767f), -32767f, 32767f);
        return pcm;
    }

    /// <summary>The loudness every track is made at (LUFS, integrated).</summary>
    public const double TrackLoudness = -17;
}
