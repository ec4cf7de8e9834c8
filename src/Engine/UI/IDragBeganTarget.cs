/*
 * Receives the start of a drag, with the pointer's details.
 */
namespace RumbleRoad.Engine.UI;

public interface IDragBeganTarget { void DragBegan(PointerInfo eventData); }
