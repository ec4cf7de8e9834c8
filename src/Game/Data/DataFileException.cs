namespace RumbleRoad.Game.Data;

/// <summary>A fault in a data file, with the line where it was found.</summary>
public sealed class DataFileException : Exception
{
    public readonly int line;
    public DataFileException(int line, string message) : base(message) { this.line = line; }

    /// <summary>"FILE:LINE: fault", the form --check-data prints too.</summary>
    public string Describe(string file) => $"{file}:{line}: {Message}";
}
