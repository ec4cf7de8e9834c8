/*
 * Told when hovering stops; Focusable then clears isPointerInside.
 */
namespace RumbleRoad.Engine.UI;

public interface IHoverEndedTarget { void HoverEnded(PointerInfo eventData); }
