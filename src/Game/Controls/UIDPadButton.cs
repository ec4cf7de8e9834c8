/*
 * Sends its fixed direction to seat 1 while pressed or hovered, and zero on release or exit. Calls
 * go through InputManager.InputEvent, so the game status decides whether they reach listeners.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Controls;

/// <summary>One arrow of an on-screen direction pad.</summary>
public sealed class UIDPadButton : Logic, IPressTarget, IReleaseTarget, IHoverBeganTarget, IHoverEndedTarget
{
    public Vector2 dir;
    public Image? image;
    public Color normalColor = Color.White;

    protected override void WhenCreated()
    {
        image = Get<Image>();
        // Taken from the image at creation, so HoverEnded can restore that tint after HoverBegan
        // paints it white.
        if (image != null) normalColor = image.Color;
    }

    public void PressBegan(PointerInfo e) => InputManager.InputEvent(dir);
    public void PressEnded(PointerInfo e) => InputManager.InputEvent(Vector2.Zero);

    public void HoverBegan(PointerInfo e)
    {
        // Hovering alone steers, so a finger sliding between arrows needs no new press.
        InputManager.InputEvent(dir);
        if (image != null) image.Color = Color.White;
    }

    public void HoverEnded(PointerInfo e)
    {
        InputManager.InputEvent(Vector2.Zero);
        if (image != null) image.Color = normalColor;
    }
}
