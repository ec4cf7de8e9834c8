/*
 * Told of a press; Focusable sets isPointerDown for the left button.
 */
namespace RumbleRoad.Engine.UI;

public interface IPressTarget { void PressBegan(PointerInfo eventData); }
