namespace RumbleRoad.Engine.Storage;

/// <summary>A text file of the assets, loaded by path without extension ("xml/Waves").</summary>
public sealed class TextFile
{
    public string Name { get; }
    public string Text { get; }
    /// <summary>The file it was read from, for messages.</summary>
    public string Path { get; }
    public TextFile(string name, string text, string path) { this.Name = name; this.Text = text; this.Path = path; }
    public override string ToString() => Text;
}
