/*
 * Told when focus leaves the object; Focusable's own version does nothing.
 */
namespace RumbleRoad.Engine.UI;

public interface IFocusLostTarget { void FocusLost(); }
