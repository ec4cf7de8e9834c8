using System.Numerics;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Engine.UI;

/// <summary>What the pointer is doing, handed to every pointer callback (one instance, reused).</summary>
public sealed class PointerInfo
{
    /// <summary>Pointer position in virtual-screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>The object that took the press (handled pointer down, or else handles click), or null.</summary>
    public Entity? PointerPress { get; set; }
    /// <summary>The top-most object hit at the press, before bubbling.</summary>
    public Entity? RawPointerPress { get; set; }
    /// <summary>The object that will receive drag callbacks for this press, or null.</summary>
    public Entity? PointerDrag { get; set; }
    /// <summary>The top-most object under the pointer this frame, before bubbling.</summary>
    public Entity? HitUnderPointer { get; set; }
    /// <summary>The object the pointer entered last (what is hovered).</summary>
    public Entity? PointerEnter { get; set; }
    public bool Dragging { get; set; }
    /// <summary>Cleared once a drag starts on another object than the one pressed: release then clicks nothing.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>Set false in PressBegan to start dragging on the first movement instead of past the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
}
