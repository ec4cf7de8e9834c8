using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Content.Art;

/// <summary>The kinds of the game.</summary>
public static class Kinds
{
    /// <summary>
    /// Unpacks a 0xRRGGBB literal by shifting each channel into the low eight bits and letting the
    /// byte cast drop whatever lies above. For 0xE2A47C, the shift by 16 leaves 0xE2 (226), the
    /// shift by 8 leaves 0xE2A4, cut to 0xA4 (164), and the plain cast keeps 0x7C (124). This needs
    /// the default unchecked conversion, since in a checked context 0xE2A4 would overflow a byte.
    /// Bits above the lowest 24 are ignored, so an alpha value written there has no effect. Being a
    /// method, it can be called from the field initialisers wherever it stands in the class.
    /// </summary>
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

    /// <summary>The second hero: a quick brawler in a teal jacket over a yellow top, dark hair tied back.</summary>
    public static readonly BodyPlan Player2 = new("Player2", "Rae")
    {
        // lighter than Cole: a narrower stance, up on her toes, the guard held high
        posture = new Posture(stride: -3, crouch: -2, slouch: -4, guard: 10),
        height = 64, build = Build.Normal, skin = C(0xA8704C),
        hair = HairStyle.Ponytail, hairColour = C(0x2C1A16),
        outfit = new Outfit
        {
            shirt = C(0xF2C83A), jacket = C(0x1F8A86), sleeves = Sleeves.Rolled, trousers = C(0x3A3440),
            shoes = C(0xE6E2DA), belt = C(0x5A3A22), gloves = C(0x2A2630), fingerless = true,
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
        // the big knife is drawn in hand until a knock-down makes him drop it
        clips = ClipSets.ArmedAndBare(ClipSets.Special(new[] { "Hack", "Charge", "Slam" }, ("Pickup", "Pickup")), Weapon.Knife),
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
        // crossbow bolt, rifle burst, grenade, claws; and the call for help
        clips = new[]
        {
            new ClipRequest("Idle"), new ClipRequest("Walk"), new ClipRequest("Run"),
            new ClipRequest("Attack1", "Shoot", Weapon.Gun), new ClipRequest("Attack2", "Burst", Weapon.SubmachineGun),
            new ClipRequest("Attack3", "Throw"), new ClipRequest("Attack4", "Claw"),
            new ClipRequest("Hit"), new ClipRequest("KnockDown"), new ClipRequest("Death"), new ClipRequest("CallEnemy", "Beckon"),
        },
    };

    /// <summary>Gunner: an army-surplus jacket, a cap and shades, a pistol.</summary>
    public static readonly BodyPlan Gunner = new("1005", "Ratchet")
    {
        posture = new Posture(stride: -6, crouch: -2, slouch: -4, guard: -14),
        height = 71, build = Build.Thin, skin = C(0xC99470),
        hair = HairStyle.Short, hairColour = C(0x2C241C),
        outfit = new Outfit
        {
            shirt = C(0x2E2E26), jacket = C(0x5E6E34), sleeves = Sleeves.Rolled, trousers = C(0xB89A64),
            shoes = C(0x3E2A1A), belt = C(0x2A241A), accent = C(0x5E6E34),
        },
        accessories = Accessory.Cap | Accessory.Sunglasses | Accessory.LabCoat,
        weapon = Weapon.Gun,
        clips = ClipSets.Special(new[] { "Shoot", "Smash", "Punch0" }),
    };

    /// <summary>Knife thrower: long hair under a red bandana, a teal jacket, knives at the ready.</summary>
    public static readonly BodyPlan Thrower = new("1006", "Stiletto")
    {
        posture = new Posture(stride: 6, crouch: 8, slouch: 9, guard: 6),
        height = 70, build = Build.Normal, skin = C(0xDDA682),
        hair = HairStyle.Long, hairColour = C(0x161418),
        outfit = new Outfit
        {
            shirt = C(0xEEE4CC), jacket = C(0x1E8A8C), sleeves = Sleeves.Long, trousers = C(0x3A3038),
            shoes = C(0x8C1E1E), belt = C(0x1A1A1E), accent = C(0xD02C2C),
        },
        accessories = Accessory.Bandana | Accessory.Scarf,
        weapon = Weapon.Knife,
        clips = ClipSets.Special(new[] { "Slash", "Throw", "Stab" }),
    };

    /// <summary>Kicker: a white fighting jacket, a black belt, spiky orange hair.</summary>
    public static readonly BodyPlan Kicker = new("1007", "Tiger")
    {
        posture = new Posture(stride: 9, crouch: 10, slouch: -2, guard: 10),
        height = 64, build = Build.Normal, skin = C(0xE8B08A),
        hair = HairStyle.Spiky, hairColour = C(0xE8741E),
        outfit = new Outfit
        {
            shirt = C(0xF4F0E2), sleeves = Sleeves.Short, trousers = C(0xF4F0E2),
            shoes = C(0xCE9A76), belt = C(0x121214),
        },
        clips = ClipSets.Special(new[] { "Kick0", "JumpKick", "Charge" }, ("Jump", "Jump")),
    };

    /// <summary>Jumping knife thrower: a black-and-white harlequin with a purple mask and a ponytail.</summary>
    public static readonly BodyPlan Acrobat = new("1008", "Magpie")
    {
        posture = new Posture(stride: 5, crouch: 14, slouch: 12, guard: 8),
        height = 57, build = Build.Thin, skin = C(0xF4CDB4),
        hair = HairStyle.Ponytail, hairColour = C(0xECECF2),
        outfit = new Outfit
        {
            shirt = C(0xF2F2F6), jacket = C(0x1A1A22), sleeves = Sleeves.None, trousers = C(0x1A1A22),
            shoes = C(0x7A3AA8), belt = C(0x7A3AA8), accent = C(0x7A3AA8), gloves = C(0x7A3AA8),
        },
        accessories = Accessory.Mask | Accessory.Scarf,
        weapon = Weapon.Knife,
        clips = ClipSets.Special(new[] { "Slash", "Throw", "Stab" }, ("Jump", "Jump")),
    };

    /// <summary>Heavy dasher: a huge man in an orange boiler suit and a cap, who charges like a bull.</summary>
    public static readonly BodyPlan Dasher = new("1009", "Tubbs")
    {
        posture = new Posture(stride: 10, crouch: 9, slouch: 10, guard: -6),
        height = 80, build = Build.Heavy, skin = C(0xF0B898),
        hair = HairStyle.Short, hairColour = C(0xA0522A),
        outfit = new Outfit
        {
            shirt = C(0xE8781E), sleeves = Sleeves.Rolled, trousers = C(0xE8781E),
            shoes = C(0x303A48), belt = C(0x303A48), accent = C(0x303A48), gloves = C(0xE8D44A),
        },
        accessories = Accessory.Cap,
        clips = ClipSets.Special(new[] { "Punch1", "Shove", "Charge" }),
    };

    /// <summary>Boss: a tall knife fighter in a long crimson coat, white-haired, scarf flying.</summary>
    public static readonly BodyPlan Crane = new("2003", "Crane")
    {
        posture = new Posture(stride: 12, crouch: 10, slouch: 6, guard: 14),
        height = 90, build = Build.Thin, skin = C(0xE0B090),
        hair = HairStyle.Long, hairColour = C(0xE6E8F4),
        outfit = new Outfit
        {
            shirt = C(0x202028), jacket = C(0x9A1426), sleeves = Sleeves.Long, trousers = C(0x202028),
            shoes = C(0x4A3020), belt = C(0xC8A040), accent = C(0xC8A040), gloves = C(0x202028),
        },
        accessories = Accessory.Scarf | Accessory.LabCoat,
        weapon = Weapon.Knife,
        clips = ClipSets.Special(new[] { "Throw", "Slash", "Stab" }, ("Jump", "Jump")),
    };

    /// <summary>Boss: the scientist in his lab coat with dark goggles and a rifle.</summary>
    public static readonly BodyPlan Scientist = new("2004", "Dr. Null")
    {
        posture = new Posture(stride: 2, crouch: 0, slouch: 10, guard: -6),
        height = 86, build = Build.Normal, skin = C(0xD8C0A8),
        hair = HairStyle.Short, hairColour = C(0x9A9AA4),
        outfit = new Outfit
        {
            shirt = C(0x3A6AB0), jacket = C(0xF2F6F8), sleeves = Sleeves.Long, trousers = C(0x2A2A38),
            shoes = C(0x141418), belt = C(0x141418), gloves = C(0x40C080), accent = C(0x40C080),
        },
        accessories = Accessory.LabCoat | Accessory.Sunglasses,
        weapon = Weapon.Gun,
        clips = ClipSets.Special(new[] { "Shoot", "Throw" }, ("Jump", "Jump"), ("CallEnemy", "Beckon"), ("Variate", "Variate")),
    };

    /// <summary>Boss: what the scientist becomes, a grey-green giant in armour plates.</summary>
    public static readonly BodyPlan Beast = new("2005", "Null Beast")
    {
        posture = new Posture(stride: 12, crouch: 10, slouch: 12, guard: -8),
        height = 104, build = Build.Heavy, skin = C(0x84A08A),
        hair = HairStyle.Mohawk, hairColour = C(0xC040E0),
        outfit = new Outfit
        {
            shirt = C(0x84A08A), sleeves = Sleeves.None, trousers = C(0x4A2A5C),
            shoes = C(0x262030), belt = C(0xC040E0), gloves = C(0x3A3A44), accent = C(0xC040E0),
        },
        accessories = Accessory.ArmourPlates,
        clips = ClipSets.Special(new[] { "Slam", "Charge" }),
    };

    public static readonly BodyPlan[] All =
        { Player1, Player2, Punk, Bruiser, KnifeGirl, Hood, Gunner, Thrower, Kicker, Acrobat, Dasher, Biker, Ninja, Crane, Scientist, Beast };
}
