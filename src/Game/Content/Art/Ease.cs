/*
 * Names four easing curves; the enum itself holds no curve maths.
 */
namespace RumbleRoad.Game.Content.Art;

public enum Ease { Linear, In, Out, InOut }
