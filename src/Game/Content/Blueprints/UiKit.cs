/*
 * Wraps UIFactory so that the interface templates get widgets with the same sprites, colours and
 * pointer behaviour. Each helper creates an object under the given parent, restyles it and returns
 * the component the caller will want to keep. Sprites are drawn for the requested size, and
 * decorative parts such as labels and bar fills ignore the pointer so that the control beneath
 * them receives it.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>Widgets in the game's pixel style, for the interface templates.</summary>
public static class UiKit
{
    public static Image Panel(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        // The sprite is made in whole pixels, so a fractional size is cut down for the art while
        // the rect keeps it: 284.5 gives art 284 wide.
        var img = UIFactory.CreateImage(parent, name, pos, size, Color.white, UiArt.Panel((int)size.X, (int)size.Y));
        return img;
    }

    /// <summary>A button with a gold-rimmed face; its holder is the parent given.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 pos, Vector2 size, Action? onClick = null, int fontSize = 18)
    {
        var b = UIFactory.CreateButton(parent, name, label, pos, size, onClick, fontSize);
        var img = b.GetComponent<Image>()!;
        img.sprite = UiArt.ButtonFace((int)size.X, (int)size.Y);
        img.color = Color.white;
        b.colors = new StateColors
        {
            normalColor = Color.white,
            highlightedColor = new Color(1.25f, 1.2f, 0.9f),
            pressedColor = new Color(0.7f, 0.7f, 0.7f),
            disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.6f),
            colorMultiplier = 1f,
        };
        // The label colour is set only if the button has a Text; one without is left as it is.
        var text = b.GetComponentInChildren<Text>();
        if (text != null) text.color = UiArt.Cream;
        return b;
    }

    /// <summary>A button inside a holder object of its own, which is shown and hidden as a whole.</summary>
    public static Button HeldButton(Transform parent, string name, string label, Vector2 pos, Vector2 size, Action? onClick = null)
    {
        var holder = UIFactory.CreateRect(parent, name + "Holder", pos, size);
        return Button(holder.transform, name, label, Vector2.Zero, size, onClick);
    }

    /// <summary>
    /// Without a colour the text is cream. Ignoring the pointer matters where a label lies on a
    /// button, as in the settings rows.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, Vector2 pos, Vector2 size, int fontSize = 18, Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = UIFactory.CreateText(parent, name, text, pos, size, fontSize, align, color ?? UiArt.Cream);
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A see-through sheet over the whole screen that also keeps clicks from what lies beneath.</summary>
    public static Image Dim(Transform parent, string name, float alpha = 0.55f)
    {
        var img = UIFactory.CreateImage(parent, name, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.02f, 0.06f, alpha));
        img.uiRect.Stretch();
        return img;
    }

    /// <summary>
    /// Fills its parent and draws nothing itself. Screens use a pair of these: an active outer one
    /// that carries the component and an inactive inner one with the visible content.
    /// </summary>
    public static UIRect Holder(Transform parent, string name, bool active = true)
    {
        var rt = UIFactory.CreateRect(parent, name, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        rt.entity.SetActive(active);
        return rt;
    }

    /// <summary>A bar of <paramref name="layers"/> stacked fills in a track; the later layers draw on top.</summary>
    public static List<Slider> Bar(Transform parent, Vector2 pos, Vector2 size, Color[] layerColors)
    {
        var track = UIFactory.CreateImage(parent, "Track", pos, size, Color.white, UiArt.Track((int)size.X, (int)size.Y));
        track.raycastTarget = false;
        var list = new List<Slider>();
        for (int i = 0; i < layerColors.Length; i++)
        {
            var rt = UIFactory.CreateRect(track.transform, "Layer" + (i + 1), Vector2.Zero, Vector2.Zero);
            // Each layer gets the same inset of 4, so all of them cover exactly the same strip and
            // a full upper layer hides those below.
            rt.Stretch(4, 4, 4, 4);
            var fill = UIFactory.CreateImage(rt.transform, "Fill", Vector2.Zero, Vector2.Zero, layerColors[i]);
            fill.raycastTarget = false;
            fill.uiRect.Stretch();
            var s = rt.entity.AddComponent<Slider>();
            // The slider serves as a gauge: no input, no keyboard focus and no focus outline.
            s.interactable = false;
            s.navigation = NavigationMode.None;
            s.showFocusOutline = false;
            s.fillRect = fill.uiRect;
            s.minValue = 0f;
            s.maxValue = 1f;
            // Starts full without raising the change event. The list keeps the order of the
            // colours, so its last entry is the layer on top.
            s.SetValueWithoutNotify(1f);
            list.Add(s);
        }
        return list;
    }
}
