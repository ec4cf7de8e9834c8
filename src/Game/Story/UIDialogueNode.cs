/*
 * Fills one speech box from a dialogue line when the panel asks, fetching the portrait through
 * that panel, and switches the whole entity on or off.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Data;

namespace RumbleRoad.Game.Story;

/// <summary>One speech box: portrait, speaker and words.</summary>
public sealed class UIDialogueNode : Logic
{
    public Image? headIcon;
    public Text? nameText;
    public Text? text;

    public void UpdateShow(DialogueContent content, UIDialoguePanel panel)
    {
        Entity.SetOn(true);
        if (headIcon != null)
        {
            // A line without an icon name skips the panel's lookup, which logs an error for names
            // it lacks.
            headIcon.Sprite = content.HeadIcon.Length > 0 ? panel.GetSprite(content.HeadIcon) : null;
            headIcon.Enabled = headIcon.Sprite != null;
        }
        if (nameText != null) nameText.Content = content.Name;
        if (text != null) text.Content = content.Text;
    }

    public void Hide() => Entity.SetOn(false);
}
