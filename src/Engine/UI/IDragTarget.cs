/*
 * Receives pointer details as a drag in progress moves.
 */
namespace RumbleRoad.Engine.UI;

public interface IDragTarget { void DragMoved(PointerInfo eventData); }
