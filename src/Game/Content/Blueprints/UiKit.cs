using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>Widgets in the game's pixel style, for the interface templates.</summary>
public static class UiKit
{
    public static Image Panel(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = UIFactory.CreateImage(parent, name, pos, size, Color.White, UiArt.Panel((int)size.X, (int)size.Y));
        return img;
    }

    /// <summary>
    /// A button with a gold-rimmed face; its holder is the parent given. It blips when the focus reaches it
    /// and plays <paramref name="pressSound"/> when pressed (none for a button whose action sounds itself).
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Vector2 pos, Vector2 size, Action? pressed = null, int fontSize = 18, string? pressSound = SoundNames.UIPress)
    {
        var b = UIFactory.CreateButton(parent, name, label, pos, size, pressed, fontSize);
        b.Entity.Add(new ButtonSound { pressSound = pressSound });
        var img = b.Get<Image>()!;
        img.Sprite = UiArt.ButtonFace((int)size.X, (int)size.Y);
        img.Color = Color.White;
        b.Colors = FaceColors();
        var text = b.FindInTree<Text>();
        if (text != null) text.Color = UiArt.Cream;
        return b;
    }

    /// <summary>
    /// A round button of the given diameter: clicks count only on its disc (an octagon outline), and the
    /// focus reaches it like any other button.
    /// </summary>
    public static Button RoundButton(Transform parent, string name, Vector2 pos, int diameter, Action? pressed = null, string? pressSound = SoundNames.UIPress)
    {
        var rt = UIFactory.CreateRect(parent, name, pos, new Vector2(diameter, diameter));
        float r = diameter / 2f;
        var outline = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI / 8f + i * MathF.PI / 4f;
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // the shape only holds the outline: switched off, it never joins the physics of the street
        rt.Entity.Add(new PolygonShape { Enabled = false, IsTrigger = true, Points = outline });
        var img = rt.Entity.Add<ImagePlus>();
        img.Sprite = UiArt.Circle(diameter, UiArt.ButtonFill, UiArt.ButtonRim);
        var b = rt.Entity.Add<Button>();
        b.TargetVisual = img;
        b.Colors = FaceColors();
        if (pressed != null) b.Pressed.Add(pressed);
        b.Entity.Add(new ButtonSound { pressSound = pressSound });
        return b;
    }

    // a face lit up under the focus, darker while pressed
    static StateColors FaceColors() => new StateColors
        {
            NormalColor = Color.White,
            HighlightedColor = new Color(1.25f, 1.2f, 0.9f),
            PressedColor = new Color(0.7f, 0.7f, 0.7f),
            DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.6f),
            ColorMultiplier = 1f,
        };

    /// <summary>A button inside a holder object of its own, which is shown and hidden as a whole.</summary>
    public static Button HeldButton(Transform parent, string name, string label, Vector2 pos, Vector2 size, Action? pressed = null)
    {
        var holder = UIFactory.CreateRect(parent, name + "Holder", pos, size);
        return Button(holder.Transform, name, label, Vector2.Zero, size, pressed);
    }

    public static Text Label(Transform parent, string name, string text, Vector2 pos, Vector2 size, int fontSize = 18, Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = UIFactory.CreateText(parent, name, text, pos, size, fontSize, align, color ?? UiArt.Cream);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A see-through sheet over the whole screen that also keeps clicks from what lies beneath.</summary>
    public static Image Dim(Transform parent, string name, float alpha = 0.55f)
    {
        var img = UIFactory.CreateImage(parent, name, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.02f, 0.06f, alpha));
        img.UiRect.Stretch();
        return img;
    }

    /// <summary>How dark the ground under a panel that stands over another screen is: what is behind stays a hint, never readable.</summary>
    public const float PanelGround = 0.93f;

    /// <summary>
    /// The ground of a panel over another screen: a dark sheet that keeps the clicks, and a fence that keeps
    /// the keys and the focus in the panel while it is up.
    /// </summary>
    public static Image Ground(Transform holder, float alpha = PanelGround)
    {
        holder.Entity.Add<FocusFence>();
        return Dim(holder, "Dim", alpha);
    }

    public static UIRect Holder(Transform parent, string name, bool active = true)
    {
        var rt = UIFactory.CreateRect(parent, name, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        rt.Entity.SetOn(active);
        return rt;
    }

    /// <summary>A bar of <paramref name="layers"/> stacked fills in a track; the later layers draw on top.</summary>
    public static List<Slider> Bar(Transform parent, Vector2 pos, Vector2 size, Color[] layerColors)
    {
        var track = UIFactory.CreateImage(parent, "Track", pos, size, Color.White, UiArt.Track((int)size.X, (int)size.Y));
        track.RaycastTarget = false;
        var list = new List<Slider>();
        for (int i = 0; i < layerColors.Length; i++)
        {
            var rt = UIFactory.CreateRect(track.Transform, "Layer" + (i + 1), Vector2.Zero, Vector2.Zero);
            rt.Stretch(4, 4, 4, 4);
            var fill = UIFactory.CreateImage(rt.Transform, "Fill", Vector2.Zero, Vector2.Zero, layerColors[i]);
            fill.RaycastTarget = false;
            fill.UiRect.Stretch();
            var s = rt.Entity.Add<Slider>();
            s.Interactable = false;
            s.Navigation = NavigationMode.None;
            s.ShowFocusOutline = false;
            s.FillRect = fill.UiRect;
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.SetValueQuietly(1f);
            list.Add(s);
        }
        return list;
    }
}
