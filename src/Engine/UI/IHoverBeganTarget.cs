/*
 * Told when hovering starts; Focusable then sets isPointerInside, which highlights it.
 */
namespace RumbleRoad.Engine.UI;

public interface IHoverBeganTarget { void HoverBegan(PointerInfo eventData); }
