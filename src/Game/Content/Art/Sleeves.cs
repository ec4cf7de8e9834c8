
/*
 * Lists four sleeve lengths; None is zero, hence the default value.
 */
namespace RumbleRoad.Game.Content.Art;

public enum Sleeves { None, Short, Rolled, Long }
