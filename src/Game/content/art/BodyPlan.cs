using RumbleRoad.Engine;

namespace RumbleRoad.Game.Content.Art;

/// <summary>How much body a kind has: shoulders, waist, limb thickness, fists.</summary>
public enum Build { Thin, Normal, Broad, Heavy }

public enum HairStyle { Short, Spiky, Long, Ponytail, Bald, Mohawk, Hood }

public enum Sleeves { None, Short, Rolled, Long }

[Flags]
public enum Accessory
{
    None = 0,
    Cap = 1 << 0,
    Bandana = 1 << 1,
    /// <summary>Cloth over the face below the eyes.</summary>
    Mask = 1 << 2,
    Sunglasses = 1 << 3,
    LabCoat = 1 << 4,
    ArmourPlates = 1 << 5,
    /// <summary>A heavy chain worn across the chest.</summary>
    Chain = 1 << 6,
    Scarf = 1 << 7,
}

/// <summary>What a kind holds in its near hand.</summary>
public enum Weapon { None, Stick, Knife, Gun, SubmachineGun, Pipe, Hammer, Claws }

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

/// <summary>How a kind carries itself, added to every pose (degrees): a wider stride, deeper knees, a slouch, higher or lower fists.</summary>
public readonly record struct Posture(float stride = 0, float crouch = 0, float slouch = 0, float guard = 0);

/// <summary>One clip a kind gets: the name the game plays, the motion it is drawn from, and an optional
/// weapon drawn in the hand for this clip only (a picked-up gun, a swung stick).</summary>
public sealed record ClipRequest(string name, string motion, Weapon? weapon = null)
{
    public ClipRequest(string name) : this(name, name) { }
}

/// <summary>A character kind: everything the generator needs to draw it.</summary>
public sealed record BodyPlan(string id, string name)
{
    /// <summary>Standing height from sole to crown in art pixels (hair and hats come on top).</summary>
    public int height { get; init; } = 65;
    public Build build { get; init; } = Build.Normal;
    public ByteColor skin { get; init; } = new(226, 170, 128);
    public HairStyle hair { get; init; } = HairStyle.Short;
    public ByteColor hairColour { get; init; } = new(50, 36, 30);
    public Outfit outfit { get; init; } = new();
    public Accessory accessories { get; init; }
    public Weapon weapon { get; init; }
    public Posture posture { get; init; }
    public IReadOnlyList<ClipRequest> clips { get; init; } = ClipSets.Enemy("Punch0", "Punch2", "Kick0");

    public bool Has(Accessory a) => (accessories & a) != 0;
}

/// <summary>The clip lists the game plays.</summary>
public static class ClipSets
{
    public static readonly string[] PlayerClipNames =
    {
        "Idle", "Walk", "Idle_gun", "Walk_gun", "Punch0", "Punch1", "Punch2", "Kick0", "Kick1", "Kick2",
        "JumpKick", "Jump", "Hack", "Shoot", "Throw", "Pickup", "Defend", "Hit", "KnockDown", "Death",
        "Relive", "Rebound", "GroundPunch",
    };

    public static readonly string[] EnemyClipNames =
        { "Idle", "Walk", "Run", "Attack1", "Attack2", "Attack3", "Hit", "KnockDown", "Death" };

    /// <summary>Every player clip; "Hack" swings <paramref name="hackWeapon"/>, the gun clips hold a gun.</summary>
    public static IReadOnlyList<ClipRequest> Player(Weapon hackWeapon = Weapon.Stick)
    {
        var list = new List<ClipRequest>();
        foreach (string n in PlayerClipNames)
        {
            Weapon? w = n switch
            {
                "Idle_gun" or "Walk_gun" or "Shoot" => Weapon.Gun,
                "Hack" => hackWeapon,
                _ => null,
            };
            list.Add(new ClipRequest(n, n, w));
        }
        return list;
    }

    /// <summary>The enemy clips with its three attacks drawn from the named motions (see <see cref="Motions.Names"/>).</summary>
    public static IReadOnlyList<ClipRequest> Enemy(string attack1, string attack2, string attack3) => new[]
    {
        new ClipRequest("Idle"), new ClipRequest("Walk"), new ClipRequest("Run"),
        new ClipRequest("Attack1", attack1), new ClipRequest("Attack2", attack2), new ClipRequest("Attack3", attack3),
        new ClipRequest("Hit"), new ClipRequest("KnockDown"), new ClipRequest("Death"),
    };
}
