/*
 * Fills one speech box from a dialogue line, asking the calling UIDialoguePanel for the portrait
 * sprite.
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
        entity.SetActive(true);
        if (headIcon != null)
        {
            // An empty name skips the lookup, which would log an error; an unknown name logs it
            // and gives null too, and the image is then disabled.
            headIcon.sprite = content.HeadIcon.Length > 0 ? panel.GetSprite(content.HeadIcon) : null;
            headIcon.enabled = headIcon.sprite != null;
        }
        if (nameText != null) nameText.text = content.Name;
        if (text != null) text.text = content.Text;
    }

    public void Hide() => entity.SetActive(false);
}
