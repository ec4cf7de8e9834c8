namespace RumbleRoad.Game.Content.Sound;

/// <summary>
/// The character of one track. Patterns are 16 steps a bar: drums mark hits with 'x' (accent 'X'); the bass
/// line names chord tones ('1' root, '3' third, '5' fifth, '8' octave, '-' holds, '.' rests). <see cref="form"/>
/// lists the four-bar sections in order, one letter each; <see cref="sections"/> gives each letter's chords as
/// scale degrees (0-based), one a bar; 'K' in the form is a break and 'D' a bridge, made from the rest.
/// A style with <see cref="rise"/> has a third layer that joins when the fight turns (the boss track).
/// </summary>
public sealed record MusicStyle(
    string name,
    float bpm,
    int root,
    int[] scale,
    string form,
    IReadOnlyDictionary<char, int[]> sections,
    string kick,
    string snare,
    string hat,
    string bass,
    LeadVoice lead,
    bool pad,
    bool arp,
    uint seed,
    float leadDensity = 0.6f,
    bool rise = false);
