using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Game.Content.Art;

/// <summary>All the art of one kind: its clips in one atlas, a floor shadow and a portrait.</summary>
public sealed class CharacterArt
{
    readonly Dictionary<string, ClipArt> _clips;
    readonly Dictionary<Sprite, HandPoint> _hands;

    public BodyPlan plan { get; }
    public Picture texture { get; }
    public Palette palette { get; }
    /// <summary>Dark ellipse for the floor under the feet; pivot in its centre.</summary>
    public Sprite shadow { get; }
    /// <summary>Head and shoulders, 24 x 24; pivot in its centre.</summary>
    public Sprite portrait { get; }
    /// <summary>Size of every frame of this kind in art pixels.</summary>
    public int cellWidth { get; }
    public int cellHeight { get; }
    /// <summary>Distinct frames drawn (held frames share a sprite).</summary>
    public int drawnFrames { get; }

    internal CharacterArt(BodyPlan plan, Picture texture, Palette palette, Dictionary<string, ClipArt> clips, Sprite shadow, Sprite portrait, int cw, int ch, int drawn, Dictionary<Sprite, HandPoint> hands)
    {
        _hands = hands;
        this.plan = plan; this.texture = texture; this.palette = palette; _clips = clips;
        this.shadow = shadow; this.portrait = portrait; cellWidth = cw; cellHeight = ch; drawnFrames = drawn;
    }

    public IReadOnlyCollection<string> clipNames => _clips.Keys;
    public IEnumerable<ClipArt> clips => _clips.Values;

    public ClipArt Clip(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"kind '{plan.id}' has no clip '{name}'");

    /// <summary>The near fist on a frame of this kind, whichever clip shows it.</summary>
    public bool TryHand(Sprite? frame, out HandPoint hand)
    {
        if (frame != null && _hands.TryGetValue(frame, out hand)) return true;
        hand = default;
        return false;
    }

    public bool TryClip(string name, out ClipArt clip) => _clips.TryGetValue(name, out clip!);
}
