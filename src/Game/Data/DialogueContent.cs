namespace RumbleRoad.Game.Data;

/// <summary>One line of a dialogue: the speech box that shows it, the portrait, the speaker and the words.</summary>
public sealed class DialogueContent
{
    public int Anchor;
    public string HeadIcon = "";
    public string Name = "";
    public string Text = "";
    public int line;
}
