using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Combat;

/// <summary>What a hand bone needs of a weapon record; the item record provides it.</summary>
public interface IHandWeapon
{
    /// <summary>Template shown in the hand; empty shows nothing.</summary>
    string? templateName_InHand { get; }
    /// <summary>Template of the item left on the floor when the weapon is dropped.</summary>
    string? templateName_InGround { get; }
    /// <summary>The in-hand object while the weapon is held.</summary>
    Entity? handObject { get; set; }
    bool isGun { get; }
    bool isStick { get; }
    /// <summary>A dropped stick flashes and vanishes instead of staying on the floor.</summary>
    bool destroyWhenAbandon { get; }
    /// <summary>The magazine a dropped gun takes along.</summary>
    object? gunData { get; }
}
