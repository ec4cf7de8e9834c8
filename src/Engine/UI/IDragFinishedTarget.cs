/*
 * Receives the end of a drag, with the pointer's details.
 */
namespace RumbleRoad.Engine.UI;

public interface IDragFinishedTarget { void DragFinished(PointerInfo eventData); }
