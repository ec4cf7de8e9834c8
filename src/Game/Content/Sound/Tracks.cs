using RumbleRoad.Game.Host;

namespace RumbleRoad.Game.Content.Sound;

/// <summary>The soundtrack: the menu's theme, one track per map and one for the boss fights.</summary>
public static class Tracks
{
    /// <summary>
    /// The scales count semitones above the root, seven steps each. Chord numbers in the sections
    /// stay between 0 and 6, the index range of these arrays.
    /// </summary>
    static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    static readonly int[] Phrygian = { 0, 1, 3, 5, 7, 8, 10 };
    static readonly int[] HarmonicMinor = { 0, 2, 3, 5, 7, 8, 11 };

    /// <summary>
    /// ToDictionary throws on a repeated section letter, and inside a static initializer that would
    /// make the whole class unusable.
    /// </summary>
    static Dictionary<char, int[]> S(params (char c, int[] chords)[] s) => s.ToDictionary(x => x.c, x => x.chords);

    public static readonly IReadOnlyList<MusicStyle> All = new MusicStyle[]
    {
        // the menu: an easy, confident groove
        new(SoundNames.MenuMusic, 112f, 45, Minor, "ABACKABDBAC",
            S(('A', new[] { 0, 5, 2, 6 }), ('B', new[] { 3, 0, 3, 4 }), ('C', new[] { 5, 6, 4, 4 })),
            kick: "x.....x.x.......", snare: "....X.......X...", hat: "x.x.x.x.x.x.x.xo", bass: "1-.1..5.1-.8.5..",
            lead: LeadVoice.Square, pad: true, arp: false, seed: 11),
        // Lost town: streets at dusk, a funky push
        new(SoundNames.MapMusic(0), 128f, 40, Dorian, "AABACKAABDBAC",
            S(('A', new[] { 0, 0, 3, 4 }), ('B', new[] { 5, 6, 0, 0 }), ('C', new[] { 3, 4, 5, 4 })),
            kick: "x..x..x...x.....", snare: "....X..x....X...", hat: "xxxxxxxxxxxxxxxx", bass: "1.18.1.51.183.5.",
            lead: LeadVoice.Pulse, pad: false, arp: false, seed: 23),
        // Black Forest: darker, with a ringing arpeggio
        new(SoundNames.MapMusic(1), 118f, 38, Minor, "ABACKABADBAC",
            S(('A', new[] { 0, 5, 3, 4 }), ('B', new[] { 5, 3, 0, 4 }), ('C', new[] { 3, 4, 0, 0 })),
            kick: "x.......x.x.....", snare: "....X.......X..x", hat: "..x...x...x...x.", bass: "1---..1.5---..3.",
            lead: LeadVoice.Triangle, pad: true, arp: true, seed: 37),
        // High rise: fast and driving
        new(SoundNames.MapMusic(2), 138f, 42, Minor, "AABACKABABDBAC",
            S(('A', new[] { 0, 6, 5, 6 }), ('B', new[] { 3, 4, 5, 4 }), ('C', new[] { 5, 6, 0, 4 })),
            kick: "x...x...x...x...", snare: "....X.......X...", hat: "x.xox.xox.xox.xo", bass: "1.1.1.1.8.1.5.3.",
            lead: LeadVoice.Saw, pad: false, arp: true, seed: 41),
        // Laboratory: cold and uneasy
        new(SoundNames.MapMusic(3), 124f, 36, Phrygian, "ABACKABADBAC",
            S(('A', new[] { 0, 1, 0, 6 }), ('B', new[] { 5, 1, 3, 4 }), ('C', new[] { 0, 1, 6, 4 })),
            kick: "x..x......x..x..", snare: "....X.......X...", hat: "x.x.x.x.x.x.x.x.", bass: "1..1..1.1..1.3..",
            lead: LeadVoice.Saw, pad: true, arp: false, seed: 53, leadDensity: 0.45f),
        // bosses: relentless double kick in harmonic minor
        new(SoundNames.BossMusic, 150f, 40, HarmonicMinor, "AABACKAABACDBAC",
            S(('A', new[] { 0, 0, 5, 4 }), ('B', new[] { 3, 4, 5, 4 }), ('C', new[] { 5, 1, 4, 4 })),
            kick: "x.x.x.x.x.x.x.x.", snare: "....X.......X...", hat: "xxxxxxxxxxxxxxxx", bass: "1111818111115353",
            lead: LeadVoice.Square, pad: true, arp: false, seed: 67, leadDensity: 0.8f, rise: true),
    };

    public static MusicStyle? Find(string name)
    {
        // by index: an enumerator through the interface would allocate on every ask, and the audio player asks each frame until the track is made
        for (int i = 0; i < All.Count; i++) if (All[i].name == name) return All[i];
        return null;
    }
}
