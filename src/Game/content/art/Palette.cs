using RumbleRoad.Engine;

namespace RumbleRoad.Game.Content.Art;

/// <summary>Tone ramps: every colour of a figure comes in five tones, lit from the upper left.</summary>
public static class Tones
{
    public const int Highlight = 0, Light = 1, Mid = 2, Dark = 3, Deep = 4, Count = 5;

    /// <summary>The one outline colour around every figure.</summary>
    public static readonly ByteColor Outline = new(18, 12, 24);

    /// <summary>Highlights lean warm, shadows lean cool, as light from a warm sky would give.</summary>
    public static ByteColor[] Ramp(ByteColor c)
    {
        float r = c.r, g = c.g, b = c.b;
        // Very dark bases are lifted a little so their shadows stay apart from the outline.
        float lum = 0.3f * r + 0.59f * g + 0.11f * b;
        if (lum < 40f) { float k = 40f - lum; r += k; g += k; b += k * 1.2f; }
        return new[]
        {
            Mix(r, g, b, 255, 248, 225, 0.48f),
            Mix(r, g, b, 255, 244, 215, 0.22f),
            Mix(r, g, b, r, g, b, 0f),
            Mix(r * 0.66f, g * 0.62f, b * 0.70f, 40, 26, 70, 0.16f),
            Mix(r * 0.42f, g * 0.38f, b * 0.48f, 30, 18, 50, 0.25f),
        };
    }

    static ByteColor Mix(float r, float g, float b, float r2, float g2, float b2, float t) => new(
        (byte)Math.Clamp((int)(r + (r2 - r) * t + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(g + (g2 - g) * t + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(b + (b2 - b) * t + 0.5f), 0, 255));
}

/// <summary>The named colour regions of one kind, each a ramp of <see cref="Tones.Count"/> tones.</summary>
public sealed class Palette
{
    public const byte Skin = 0, Hair = 1, Shirt = 2, Jacket = 3, Trousers = 4, Shoes = 5, Belt = 6, Gloves = 7,
        Accent = 8, Metal = 9, Wood = 10, Eye = 11, Smear = 12, White = 13, Count = 14;

    public static readonly string[] Names =
        { "skin", "hair", "shirt", "jacket", "trousers", "shoes", "belt", "gloves", "accent", "metal", "wood", "eye", "smear", "white" };

    readonly ByteColor[][] _ramps = new ByteColor[Count][];

    public Palette(BodyPlan plan)
    {
        var o = plan.outfit;
        _ramps[Skin] = Tones.Ramp(plan.skin);
        _ramps[Hair] = Tones.Ramp(plan.hairColour);
        _ramps[Shirt] = Tones.Ramp(o.shirt);
        _ramps[Jacket] = Tones.Ramp(o.jacket ?? o.shirt);
        _ramps[Trousers] = Tones.Ramp(o.trousers);
        _ramps[Shoes] = Tones.Ramp(o.shoes);
        _ramps[Belt] = Tones.Ramp(o.belt);
        _ramps[Gloves] = Tones.Ramp(o.gloves ?? plan.skin);
        _ramps[Accent] = Tones.Ramp(o.accent);
        _ramps[Metal] = Tones.Ramp(new ByteColor(150, 158, 172));
        _ramps[Wood] = Tones.Ramp(new ByteColor(150, 98, 52));
        _ramps[Eye] = new[] { new ByteColor(250, 250, 250), new ByteColor(235, 235, 240), new ByteColor(30, 22, 34), new ByteColor(24, 16, 30), new ByteColor(24, 16, 30) };
        _ramps[Smear] = new[] { new ByteColor(255, 255, 255), new ByteColor(255, 252, 236), new ByteColor(250, 240, 205), new ByteColor(225, 215, 190), new ByteColor(190, 180, 165) };
        _ramps[White] = Tones.Ramp(new ByteColor(236, 238, 240));
    }

    public ByteColor this[int ramp, int tone] => _ramps[ramp][tone];

    internal ByteColor[][] ramps => _ramps;

    /// <summary>The tones of a region by name ("skin", "jacket", ...).</summary>
    public IReadOnlyList<ByteColor> Ramp(string region)
    {
        int i = Array.IndexOf(Names, region);
        if (i < 0) throw new KeyNotFoundException($"no colour region '{region}'");
        return _ramps[i];
    }
}
