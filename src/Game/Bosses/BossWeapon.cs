using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Combat;

namespace RumbleRoad.Game.Bosses;

/// <summary>A boss's own hand weapon: drawn by the boss's art, dropped on the floor as an item.</summary>
public sealed class BossWeapon : IHandWeapon
{
    public string? templateName_InHand { get; init; }
    public string? templateName_InGround { get; init; }
    public Entity? handObject { get; set; }
    public bool isGun => false;
    public bool isStick => false;
    public bool destroyWhenAbandon => false;
    public object? gunData => null;
}
