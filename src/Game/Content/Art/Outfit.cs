using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Content.Art;

/// <summary>Clothes of a kind. A null jacket means the shirt is the outer layer; null gloves means bare fists.</summary>
public sealed record Outfit
{
    public ByteColor shirt { get; init; } = new(220, 220, 214);
    public ByteColor? jacket { get; init; }
    public Sleeves sleeves { get; init; } = Sleeves.Short;
    public ByteColor trousers { get; init; } = new(60, 70, 110);
    public ByteColor shoes { get; init; } = new(50, 40, 40);
    public ByteColor belt { get; init; } = new(70, 45, 30);
    public ByteColor? gloves { get; init; }
    /// <summary>Gloves that leave the fingers bare.</summary>
    public bool fingerless { get; init; }
    /// <summary>Colour of cloth accessories: cap, bandana, mask, scarf.</summary>
    public ByteColor accent { get; init; } = new(200, 40, 40);
}
