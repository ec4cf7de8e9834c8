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

    /// <summary>The track's layers: [calm, drive] (boss tracks add a third, the rise). Played together they are the whole arrangement.</summary>
    public static SoundClip[] Render(MusicStyle s)
    {
        float[]? scratch = null;
        return Render(s, ref scratch);
    }

    /// <summary>The names of a track's layers after the first (which bears the track's own name).</summary>
    public const string DriveLayer = ".drive", RiseLayer = ".rise";

    /// <summary>A break: drums thinned, no lead, the chords of the first section held on the pad.</summary>
    public const char Break = 'K';
    /// <summary>A bridge: new chords, the drums at half time and the lead up high and slow.</summary>
    public const char Bridge = 'D';
    static readonly int[] BridgeChords = { 5, 3, 6, 4 };

    /// <summary>
    /// The same, mixing in a scratch array that is kept (and grown) for the next track. The calm layer is what
    /// plays between waves (bass, pad, hats, arpeggio); the drive layer adds the fight (kick, snare, lead);
    /// a boss track's rise layer joins when the boss is down to half its health.
    /// </summary>
    public static SoundClip[] Render(MusicStyle s, ref float[]? scratch)
    {
        int step = StepSamples(s), bars = Bars(s), total = LoopSamples(s);
        int layers = s.rise ? 3 : 2;
        if (scratch == null || scratch.Length < total * layers) scratch = new float[total * layers];
        var calm = new LoopBuffer(scratch, 0, total);
        var drive = new LoopBuffer(scratch, total, total);
        var rise = s.rise ? new LoopBuffer(scratch, 2 * total, total) : null;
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
            bool isBreak = letter == Break, isBridge = letter == Bridge;
            int degree = isBridge ? BridgeChords[inSection] : s.sections[isBreak ? s.form[0] : letter][inSection];
            int barStart = bar * StepsPerBar * step;
            bool fill = inSection == 3;
            bool sectionStart = inSection == 0;
            // each kind of section at its own strength: a verse holds back, the chorus opens up, a break drops
            float energy = SectionEnergy(letter, s.form[0]);
            calm.gain = drive.gain = energy;
            if (rise != null) rise.gain = energy;
            // the last bar before a break or after it builds back up
            bool intoBreak = fill && bar / 4 + 1 < s.form.Length && s.form[bar / 4 + 1] == Break;

            // drums: kick and snare drive the fight; the hats keep time in the calm
            for (int k = 0; k < StepsPerBar; k++)
            {
                int at = barStart + k * step;
                bool inFill = fill && k >= 12 && !isBreak;
                char kc = s.kick[k], sc = s.snare[k], hc = s.hat[k];
                if (isBreak)
                {
                    // a heartbeat on the one and the three, and the snare rolling up in the last bar
                    if (k % 8 == 0) Instruments.Kick(calm, at, 0.45f);
                    if (fill && k >= 8) Instruments.Snare(drive, at, 0.12f + 0.06f * (k - 8), ref noise);
                    if (k % 4 == 2) Instruments.Hat(calm, at, 0.08f, false, ref noise);
                    continue;
                }
                if (isBridge)
                {
                    // half time: the kick on the one, the snare on the three
                    if (k == 0 || k == 10) Instruments.Kick(drive, at, 0.9f);
                    if (k == 8) Instruments.Snare(drive, at, 0.7f, ref noise);
                }
                else
                {
                    if (!inFill && kc != '.') Instruments.Kick(drive, at, kc == 'X' ? 1f : 0.85f);
                    if (inFill) Instruments.Snare(drive, at, 0.35f + 0.1f * (k - 12), ref noise);
                    else if (sc != '.') Instruments.Snare(drive, at, sc == 'X' ? 0.75f : 0.3f, ref noise);
                }
                // the calm layer keeps a soft kick on the one so time is felt between waves
                if (k == 0 && !isBridge) Instruments.Kick(calm, at, 0.5f);
                if (hc != '.') Instruments.Hat(calm, at, hc == 'o' ? 0.2f : 0.12f + 0.04f * (k % 4 == 0 ? 1 : 0), hc == 'o', ref noise);
                if (rise != null)
                {
                    // the rise: sixteenth hats, a clap on every beat
                    Instruments.Hat(rise, at, k % 2 == 0 ? 0.16f : 0.1f, false, ref noise);
                    if (k % 4 == 0) Instruments.Snare(rise, at, 0.32f, ref noise);
                }
            }
            if (sectionStart && !isBreak) Instruments.Hat(calm, barStart, 0.4f, true, ref noise);
            if (intoBreak) Instruments.Hat(drive, barStart + 12 * step, 0.35f, true, ref noise);

            // bass on the chord; a break holds the root
            for (int k = 0; k < StepsPerBar; k++)
            {
                char c = isBreak ? (k == 0 ? '1' : '-') : s.bass[k];
                if (c is '.' or '-') continue;
                int len = 1;
                while (k + len < StepsPerBar && (isBreak || s.bass[k + len] == '-')) len++;
                int tone = c switch { '3' => 2, '5' => 4, '8' => 7, _ => 0 };
                float midi = s.root + Degree(s, degree + tone);
                Instruments.Bass(calm, barStart + k * step, (int)(len * step * 0.85f), Osc.Midi(midi), isBreak ? 0.35f : 0.55f);
                if (rise != null && k % 2 == 0) Instruments.Bass(rise, barStart + k * step, step, Osc.Midi(midi + 12), 0.18f);
            }

            var chord = new[] { Osc.Midi(s.root + 24 + Degree(s, degree)), Osc.Midi(s.root + 24 + Degree(s, degree + 2)), Osc.Midi(s.root + 24 + Degree(s, degree + 4)) };
            if (s.pad || isBreak || isBridge) Instruments.Pad(calm, barStart, StepsPerBar * step - step / 2, chord, isBreak ? 0.07f : 0.05f);
            if (s.arp || isBridge)
                for (int k = 0; k < StepsPerBar; k += 2)
                    Instruments.Pluck(calm, barStart + k * step, chord[(k / 2) % 3] * 2f, 0.06f + (k % 8 == 0 ? 0.03f : 0f));

            if (isBreak) continue;
            // lead: the first half of a section is its theme, the second half answers anew each time; the
            // bridge sings an octave up in long notes
            uint melodySeed = s.seed * 31u + letter * 7919u + (uint)(inSection < 2 ? 0 : pass * 104729) + (uint)inSection * 13u;
            var rng = new Noise(melodySeed);
            if (inSection == 0) lastLead = leadBase + 2;
            var rhythm = isBridge ? Rhythms[4] : Rhythms[(int)(rng.Unit() * Rhythms.Length) % Rhythms.Length];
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
                float midi = s.root + Degree(s, target) + (isBridge ? 12 : 0);
                Instruments.Lead(drive, barStart + st * step, (int)(ln * step * 0.8f), Osc.Midi(midi), isBridge ? 0.24f : 0.3f, s.lead);
                // the rise doubles the tune an octave up, thinly
                if (rise != null) Instruments.Lead(rise, barStart + st * step, (int)(ln * step * 0.6f), Osc.Midi(midi + 12), 0.12f, LeadVoice.Square);
            }
        }
        return ToLayers(s, step * StepsPerBar, calm, drive, rise);
    }

    /// <summary>How strongly a section plays: the opening letter (the verse) held back, the others fuller, the break low.</summary>
    static float SectionEnergy(char letter, char verse) => letter switch
    {
        Break => 0.4f,
        Bridge => 0.75f,
        _ when letter == verse => 0.62f,
        'B' => 0.85f,
        _ => 1f,
    };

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

    /// <summary>
    /// The layers at one level together: each loses its offset (the same everywhere in a loop, so the join
    /// stays whole), and one scale brings the whole arrangement to its peak and then its loudness.
    /// </summary>
    static SoundClip[] ToLayers(MusicStyle s, int bar, params LoopBuffer?[] layers)
    {
        var used = layers.Where(l => l != null).Select(l => l!).ToArray();
        int n = used[0].length;
        foreach (var l in used)
        {
            double sum = 0;
            for (int i = 0; i < n; i++) sum += l.data[l.offset + i];
            float mean = (float)(sum / n);
            for (int i = 0; i < n; i++) l.data[l.offset + i] -= mean;
        }
        var whole = new float[n];
        foreach (var l in used) for (int i = 0; i < n; i++) whole[i] += l.data[l.offset + i];
        float max = 0f;
        for (int i = 0; i < n; i++) max = Math.Max(max, MathF.Abs(whole[i]));
        float scale = max > 1e-9f ? 0.8f / max : 0f;
        for (int i = 0; i < n; i++) whole[i] *= scale;
        double now = Loudness.Integrated(whole);
        if (now > TrackLoudness) scale *= (float)Math.Pow(10, (TrackLoudness - now) / 20);
        var names = new[] { s.name, s.name + DriveLayer, s.name + RiseLayer };
        var clips = new SoundClip[used.Length];
        for (int k = 0; k < used.Length; k++)
        {
            var pcm = new short[n];
            for (int i = 0; i < n; i++) pcm[i] = (short)Math.Clamp(MathF.Round(used[k].data[used[k].offset + i] * scale * 32767f), -32767f, 32767f);
            clips[k] = new SoundClip(names[k], pcm) { BarSamples = bar };
        }
        return clips;
    }

    /// <summary>The whole arrangement of a track's layers, as it sounds in a fight (what the dump writes).</summary>
    public static SoundClip Whole(SoundClip[] layers, bool withRise = false)
    {
        int n = layers[0].Samples.Length;
        var pcm = new short[n];
        int count = withRise ? layers.Length : Math.Min(2, layers.Length);
        for (int i = 0; i < n; i++)
        {
            int sum = 0;
            for (int k = 0; k < count; k++) sum += layers[k].Samples[i];
            pcm[i] = (short)Math.Clamp(sum, -32767, 32767);
        }
        return new SoundClip(layers[0].Name, pcm) { BarSamples = layers[0].BarSamples };
    }

    /// <summary>The loudness every track is made at (LUFS, integrated).</summary>
    public const double TrackLoudness = -17;
}
