using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Content.Art;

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
