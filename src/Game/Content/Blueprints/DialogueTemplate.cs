/*
 * Builds the dialogue screen as one entity tree: the canvas root carries the dialogue system and
 * the panel, and a view rect below it carries the mask, the bars and the speech boxes. Parents are
 * made before their children, because each child is created on its parent's transform. The panel
 * is then given references to the mask, the view, the portraits and both boxes. The boxes start
 * switched off.
 */
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Content.Art;
using RumbleRoad.Game.Story;

namespace RumbleRoad.Game.Content.Blueprints;

/// <summary>
/// "DialogueSystem": the dialogue system and its panel on a canvas of their own, above the interface: two
/// letterbox bars and two speech boxes on the lower bar, the left one for the hero's side, the right one
/// for whoever answers.
/// </summary>
public static class DialogueTemplate
{
    public const string Name = "DialogueSystem";
    public const int SortingOrder = 40;
    public const float BarHeight = 140f;
    /// <summary>The open band between the bars: enough of the street to see everyone's feet.</summary>
    public const float ShowArea = 300f;
    static readonly Color Bar = new(0.02f, 0.02f, 0.03f, 1f);
    static readonly Color BoxColor = new(0.08f, 0.08f, 0.11f, 0.92f);
    static readonly Color NameColor = new(1f, 0.82f, 0.35f, 1f);
    static readonly Color WordsColor = new(0.94f, 0.94f, 0.96f, 1f);

    public static Entity Build()
    {
        var canvas = UIFactory.CreateCanvas(Name, SortingOrder);
        var root = canvas.Entity;
        root.Add<DialogueSystem>();
        var view = UIFactory.CreateRect(root.Transform, "View", Vector2.Zero, new Vector2(GameView.Width, GameView.Height));

        var mask = view.Entity.Add(new UIMaskNode { showAreaHeight = ShowArea });
        // Equal and opposite offsets place the two bars as mirror images about the middle of the
        // view.
        mask.maskUp = BarImage(view.Transform, "MaskUp", new Vector2(0.5f, 0f), mask.hiddenHeight);
        mask.maskDown = BarImage(view.Transform, "MaskDown", new Vector2(0.5f, 1f), -mask.hiddenHeight);

        var panel = root.Add(new UIDialoguePanel
        {
            maskNode = mask,
            view = view.Entity,
            headIconSprites = PortraitArt.All(),
        });
        // Index 0 is the left box and index 1 the right one; code that picks a box by index
        // depends on this order.
        panel.dialogueNodes = new[] { SpeechBox(view.Transform, "SpeechBoxLeft", false), SpeechBox(view.Transform, "SpeechBoxRight", true) };
        return root;
    }

    static Image BarImage(Transform parent, string name, Vector2 pivot, float y)
    {
        var img = UIFactory.CreateImage(parent, name, new Vector2(0f, y), new Vector2(GameView.Width, BarHeight), Bar);
        // The pivot sits on the bar's inner edge, so y places that edge and the bar extends
        // outward, away from the open band.
        img.Get<UIRect>()!.Pivot = pivot;
        img.RaycastTarget = false;
        return img;
    }

    static UIDialogueNode SpeechBox(Transform parent, string name, bool right)
    {
        // The sign mirrors the layout: the portrait goes to the box's own side, and the texts
        // shift 54 the other way to clear it. On the right, the portrait frame spans x 344 to 440
        // and the texts -384 to 276.
        float side = right ? 1f : -1f;
        // The box hangs on the view, not on a bar, so this fixed height has to be revisited when
        // ShowArea changes.
        var box = UIFactory.CreateImage(parent, name, new Vector2(0f, -208f), new Vector2(900f, 108f), BoxColor);
        box.RaycastTarget = false;
        var frame = UIFactory.CreateImage(box.Transform, "PortraitFrame", new Vector2(side * 392f, 0f), new Vector2(96f, 96f), new Color(0.55f, 0.5f, 0.4f, 1f));
        frame.RaycastTarget = false;
        var icon = UIFactory.CreateImage(box.Transform, "HeadIcon", new Vector2(side * 392f, 0f), new Vector2(88f, 88f), Color.White);
        icon.RaycastTarget = false;
        var align = right ? TextAlign.UpperRight : TextAlign.UpperLeft;
        var speaker = UIFactory.CreateText(box.Transform, "Name", "", new Vector2(-side * 54f, 34f), new Vector2(660f, 26f), 20, align, NameColor);
        var words = UIFactory.CreateText(box.Transform, "Text", "", new Vector2(-side * 54f, -16f), new Vector2(660f, 70f), 18, align, WordsColor);
        var node = box.Entity.Add(new UIDialogueNode { headIcon = icon, nameText = speaker, text = words });
        box.Entity.SetOn(false);
        return node;
    }
}
