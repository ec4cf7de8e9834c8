namespace RumbleRoad.Game.Content.Art;

/// <summary>The part of the body that delivers a blow: it gets a smear on its key frame and gives the impact point.</summary>
public enum Effector { None, NearFist, FarFist, NearFoot, FarFoot, Weapon, Muzzle, Body }
