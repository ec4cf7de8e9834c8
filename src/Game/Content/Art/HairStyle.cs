
/*
 * Lists the hair shapes a figure can have, including a hood.
 */
namespace RumbleRoad.Game.Content.Art;

public enum HairStyle { Short, Spiky, Long, Ponytail, Bald, Mohawk, Hood }
