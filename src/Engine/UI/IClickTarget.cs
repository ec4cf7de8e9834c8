/*
 * Receives pointer clicks; Button acts on left ones while interactable.
 */
namespace RumbleRoad.Engine.UI;

public interface IClickTarget { void Clicked(PointerInfo eventData); }
