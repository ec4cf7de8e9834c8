
namespace RumbleRoad.Game.Content.Art;

/// <summary>What a kind holds in its near hand.</summary>
public enum Weapon { None, Stick, Knife, Gun, SubmachineGun, Pipe, Hammer, Claws }
