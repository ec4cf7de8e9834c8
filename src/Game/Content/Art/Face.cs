/*
 * Lists the expressions a figure's head can be drawn with.
 */
namespace RumbleRoad.Game.Content.Art;

public enum Face { Normal, Pain, Shout, Out }
