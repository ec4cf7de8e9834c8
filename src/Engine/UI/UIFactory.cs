using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;

namespace RumbleRoad.Engine.UI;

/// <summary>
/// Builders for the usual widgets, since there is no editor. Positions are anchored positions in the parent
/// (for a child of a canvas: pixels from the screen's centre, y up); the pivot and anchors are centred unless
/// changed afterwards.
/// </summary>
public static class UIFactory
{
    public static readonly Color ButtonColor = new(0.25f, 0.27f, 0.36f, 1f);

    public static Canvas CreateCanvas(string name = "Canvas", int drawOrder = 0)
    {
        var go = new Entity(name);
        go.Add<UIRect>();
        var c = go.Add<Canvas>();
        c.DrawOrder = drawOrder;
        return c;
    }

    /// <summary>An empty element (a container).</summary>
    public static UIRect CreateRect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = UIRect.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = CreateRect(parent, name, position, size);
        var img = rt.Entity.Add<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, Vector2 position, Vector2 size,
        int fontSize = 18, TextAlign alignment = TextAlign.MiddleCenter, Color? color = null)
    {
        var rt = CreateRect(parent, name, position, size);
        var t = rt.Entity.Add<Text>();
        t.Content = text;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? Color.White;
        return t;
    }

    /// <summary>A button: a coloured image with a centred label child named "Label" (clicks on the label bubble up to the button).</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2 position, Vector2 size, Action? pressed = null, int fontSize = 18)
    {
        var img = CreateImage(parent, name, position, size, ButtonColor);
        var button = img.Entity.Add<Button>();
        button.TargetVisual = img;
        var text = CreateText(img.Transform, "Label", label, Vector2.Zero, Vector2.Zero, fontSize);
        text.UiRect.Stretch();
        if (pressed != null) button.Pressed.Add(pressed);
        return button;
    }

    /// <summary>A virtual joystick: a round-ish base image and a "Thumb" child image half its size.</summary>
    public static VirtualJoystick CreateJoystick(Transform parent, string name, Vector2 position, float diameter, Sprite? baseSprite = null, Sprite? thumbSprite = null)
    {
        var bg = CreateImage(parent, name, position, new Vector2(diameter, diameter), new Color(1f, 1f, 1f, 0.25f), baseSprite);
        var thumb = CreateImage(bg.Transform, "Thumb", Vector2.Zero, new Vector2(diameter * 0.5f, diameter * 0.5f), new Color(1f, 1f, 1f, 0.6f), thumbSprite);
        thumb.RaycastTarget = false;
        var j = bg.Entity.Add<VirtualJoystick>();
        j.Thumb = thumb;
        return j;
    }
}
