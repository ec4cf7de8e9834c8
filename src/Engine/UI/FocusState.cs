/*
 * Tint states of a Focusable; Disabled outranks Pressed, which outranks Highlighted.
 */
namespace RumbleRoad.Engine.UI;

public enum FocusState { Normal, Highlighted, Pressed, Disabled }
