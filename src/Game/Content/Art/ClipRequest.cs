
namespace RumbleRoad.Game.Content.Art;

/// <summary>One clip a kind gets: the name the game plays, the motion it is drawn from, and an optional
/// weapon drawn in the hand for this clip only (a picked-up gun, a swung stick).</summary>
public sealed record ClipRequest(string name, string motion, Weapon? weapon = null)
{
    public ClipRequest(string name) : this(name, name) { }
}
