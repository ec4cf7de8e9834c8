/*
 * Turns a body plan's skin, hair and outfit colours into tone ramps, one per colour region. The
 * constructor fills every slot once; afterwards a ramp is reached by byte index through the
 * internal array, or by name through a lookup in the parallel name list.
 */
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Content.Art;

/// <summary>The named colour regions of one kind, each a ramp of <see cref="Tones.Count"/> tones.</summary>
public sealed class Palette
{
    public const byte Skin = 0, Hair = 1, Shirt = 2, Jacket = 3, Trousers = 4, Shoes = 5, Belt = 6, Gloves = 7,
        Accent = 8, Metal = 9, Wood = 10, Eye = 11, Smear = 12, White = 13, Count = 14;

    /// <summary>
    /// Order must match the constants above, since a name's position is its ramp index: "jacket" is
    /// at 3, as is Jacket.
    /// </summary>
    public static readonly string[] Names =
        { "skin", "hair", "shirt", "jacket", "trousers", "shoes", "belt", "gloves", "accent", "metal", "wood", "eye", "smear", "white" };

    readonly ByteColor[][] _ramps = new ByteColor[Count][];

    public Palette(BodyPlan plan)
    {
        var o = plan.outfit;
        _ramps[Skin] = Tones.Ramp(plan.skin);
        _ramps[Hair] = Tones.Ramp(plan.hairColour);
        _ramps[Shirt] = Tones.Ramp(o.shirt);
        // Without a jacket this region repeats the shirt's tones, so it is never left null.
        _ramps[Jacket] = Tones.Ramp(o.jacket ?? o.shirt);
        _ramps[Trousers] = Tones.Ramp(o.trousers);
        _ramps[Shoes] = Tones.Ramp(o.shoes);
        _ramps[Belt] = Tones.Ramp(o.belt);
        _ramps[Gloves] = Tones.Ramp(o.gloves ?? plan.skin);
        _ramps[Accent] = Tones.Ramp(o.accent);
        _ramps[Metal] = Tones.Ramp(new ByteColor(150, 158, 172));
        _ramps[Wood] = Tones.Ramp(new ByteColor(150, 98, 52));
        // Written out tone by tone, dropping from near white straight to near black at the third
        // entry.
        _ramps[Eye] = new[] { new ByteColor(250, 250, 250), new ByteColor(235, 235, 240), new ByteColor(30, 22, 34), new ByteColor(24, 16, 30), new ByteColor(24, 16, 30) };
        _ramps[Smear] = new[] { new ByteColor(255, 255, 255), new ByteColor(255, 252, 236), new ByteColor(250, 240, 205), new ByteColor(225, 215, 190), new ByteColor(190, 180, 165) };
        _ramps[White] = Tones.Ramp(new ByteColor(236, 238, 240));
    }

    internal ByteColor[][] ramps => _ramps;

    /// <summary>The tones of a region by name ("skin", "jacket", ...).</summary>
    public IReadOnlyList<ByteColor> Ramp(string region)
    {
        // The match is exact and case-sensitive: "Skin" gives -1 and throws.
        int i = Array.IndexOf(Names, region);
        if (i < 0) throw new KeyNotFoundException($"no colour region '{region}'");
        return _ramps[i];
    }
}
