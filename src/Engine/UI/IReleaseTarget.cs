/*
 * Told of a release; Focusable clears isPointerDown for the left button.
 */
namespace RumbleRoad.Engine.UI;

public interface IReleaseTarget { void PressEnded(PointerInfo eventData); }
