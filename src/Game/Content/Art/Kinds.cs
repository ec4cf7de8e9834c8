using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Content.Art;

/// <summary>The kinds of the game.</summary>
public static class Kinds
{
    static ByteColor C(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Our hero: a street fighter in a red jacket over a white tee.</summary>
    public static readonly BodyPlan Player1 = new("Player1", "Cole")
    {
        height = 65, build = Build.Broad, skin = C(0xE2A47C),
        hair = HairStyle.Spiky, hairColour = C(0x24202C),
        outfit = new Outfit
        {
            shirt = C(0xEEEDE6), jacket = C(0xC8302C), sleeves = Sleeves.Rolled, trousers = C(0x2E3A5C),
            shoes = C(0x3A2C2A), belt = C(0x4A3424), gloves = C(0x2A2630), fingerless = true,
        },
        clips = ClipSets.Player(),
    };

    /// <summary>Street punk: thin, fast, a tall mohawk.</summary>
    public static readonly BodyPlan Punk = new("1001", "Spike")
    {
        posture = new Posture(stride: -4, crouch: 4, slouch: 7, guard: -12),
        height = 63, build = Build.Thin, skin = C(0xEAB894),
        hair = HairStyle.Mohawk, hairColour = C(0x38D05A),
        outfit = new Outfit
        {
            shirt = C(0x9A2A8C), jacket = C(0x34303A), sleeves = Sleeves.None, trousers = C(0x4A4E58),
            shoes = C(0x7A2A20), belt = C(0x202024),
        },
        accessories = Accessory.Chain,
        clips = ClipSets.Enemy("Punch0", "Kick0", "Kick1"),
    };

    /// <summary>Heavy bald bruiser.</summary>
    public static readonly BodyPlan Bruiser = new("1002", "Brick")
    {
        posture = new Posture(stride: 7, crouch: 6, slouch: 5, guard: -6),
        height = 70, build = Build.Heavy, skin = C(0xB87A54),
        hair = HairStyle.Bald, hairColour = C(0x3A2A22),
        outfit = new Outfit
        {
            shirt = C(0xE4DCC4), sleeves = Sleeves.None, trousers = C(0x6E6A44),
            shoes = C(0x2A2622), belt = C(0x3C2A1C),
        },
        clips = ClipSets.Enemy("Punch1", "Punch2", "Headbutt"),
    };

    /// <summary>Quick fighter with a ponytail and a knife.</summary>
    public static readonly BodyPlan KnifeGirl = new("1003", "Vex")
    {
        posture = new Posture(stride: 3, crouch: 8, slouch: -3, guard: 8),
        height = 62, build = Build.Thin, skin = C(0xF0C4A0),
        hair = HairStyle.Ponytail, hairColour = C(0xE8B848),
        outfit = new Outfit
        {
            shirt = C(0xE85A9A), jacket = C(0x5A2E84), sleeves = Sleeves.Long, trousers = C(0x26222E),
            shoes = C(0xE0E0E8), belt = C(0x8C2A5C), accent = C(0xE85A9A),
        },
        weapon = Weapon.Knife,
        clips = ClipSets.Enemy("Slash", "Stab", "Kick1"),
    };

    /// <summary>Hooded thug with a lead pipe.</summary>
    public static readonly BodyPlan Hood = new("1004", "Hood")
    {
        posture = new Posture(stride: -3, crouch: 0, slouch: 11, guard: -16),
        height = 66, build = Build.Normal, skin = C(0xC68C64),
        hair = HairStyle.Hood, hairColour = C(0x2A2220),
        outfit = new Outfit
        {
            shirt = C(0x5E6E62), sleeves = Sleeves.Long, trousers = C(0x3A3A34),
            shoes = C(0x1E1E22), belt = C(0x2A2A2A),
        },
        weapon = Weapon.Pipe,
        clips = ClipSets.Enemy("Hack", "Smash", "Kick0"),
    };

    /// <summary>Boss: a huge biker in a leather vest with a chain across his chest.</summary>
    public static readonly BodyPlan Biker = new("2001", "Big Vance")
    {
        posture = new Posture(stride: 8, crouch: 4, slouch: 2),
        height = 92, build = Build.Heavy, skin = C(0xD49870),
        hair = HairStyle.Short, hairColour = C(0x5A3A26),
        outfit = new Outfit
        {
            shirt = C(0xD49870), jacket = C(0x2C2628), sleeves = Sleeves.None, trousers = C(0x34507A),
            shoes = C(0x1C1A1A), belt = C(0x5A3A22), gloves = C(0x2C2628), fingerless = true, accent = C(0xD8A030),
        },
        accessories = Accessory.Chain | Accessory.Bandana | Accessory.Sunglasses,
        clips = ClipSets.Enemy("Punch2", "Slam", "Charge"),
    };

    /// <summary>Boss: a masked fighter in dark wraps with steel claws.</summary>
    public static readonly BodyPlan Ninja = new("2002", "Silent Fang")
    {
        posture = new Posture(stride: 10, crouch: 6, slouch: 8),
        height = 84, build = Build.Normal, skin = C(0xD8A882),
        hair = HairStyle.Hood, hairColour = C(0x101018),
        outfit = new Outfit
        {
            shirt = C(0x3C4468), sleeves = Sleeves.Long, trousers = C(0x323A58),
            shoes = C(0x1A1A24), belt = C(0xA02828), gloves = C(0x1E2030), accent = C(0xB02A2A),
        },
        accessories = Accessory.Mask | Accessory.Scarf | Accessory.ArmourPlates,
        weapon = Weapon.Claws,
        clips = ClipSets.Enemy("Claw", "Kick2", "JumpKick"),
    };

    public static readonly BodyPlan[] All = { Player1, Punk, Bruiser, KnifeGirl, Hood, Biker, Ninja };
}
