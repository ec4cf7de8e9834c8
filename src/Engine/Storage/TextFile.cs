namespace RumbleRoad.Engine.Storage;

/// <summary>A text file of the assets, loaded by path without extension ("xml/Waves").</summary>
public sealed class TextFile
{
    public string name { get; }
    public string text { get; }
    /// <summary>The file it was read from, for messages.</summary>
    public string path { get; }
    public TextFile(string name, string text, string path) { this.name = name; this.text = text; this.path = path; }
    public override string ToString() => text;
}
