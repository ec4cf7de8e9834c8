namespace RumbleRoad.Game.Data;

/// <summary>One dialogue: its id as written in the file and its lines in order.</summary>
public sealed class DialogueData
{
    public string ID = "";
    public readonly List<DialogueContent> contents = new();
    public int line;
}
