using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>What the pointer is doing, handed to every pointer callback (one instance, reused).</summary>
public sealed class PointerInfo
{
    /// <summary>Pointer position in virtual-screen pixels, origin bottom-left.</summary>
    public Vector2 Position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta;
    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition;
    /// <summary>The object that took the press (handled pointer down, or else handles click), or null.</summary>
    public Entity? PointerPress;
    /// <summary>The top-most object hit at the press, before bubbling.</summary>
    public Entity? RawPointerPress;
    /// <summary>The object that will receive drag callbacks for this press, or null.</summary>
    public Entity? PointerDrag;
    /// <summary>The top-most object under the pointer this frame, before bubbling.</summary>
    public Entity? HitUnderPointer;
    /// <summary>The object the pointer entered last (what is hovered).</summary>
    public Entity? PointerEnter;
    public bool Dragging;
    /// <summary>Cleared once a drag starts on another object than the one pressed: release then clicks nothing.</summary>
    public bool EligibleForClick;
    /// <summary>Set false in PressBegan to start dragging on the first movement instead of past the threshold.</summary>
    public bool UseDragThreshold = true;
    public int ClickCount;
    public float ClickTime;
}
