namespace RumbleRoad.Engine.Core;

/// <summary>
/// A whole output file (a screenshot, a recording, a sound) is written under a fresh name beside its own and
/// renamed into place by <see cref="Commit"/>: a symbolic link planted at the name is replaced, never written
/// through, and nobody finds half a file there. Disposed uncommitted, the fresh file goes.
/// </summary>
public sealed class OutputFile : IDisposable
{
    readonly string _path, _temp;
    bool _done;

    public FileStream Stream { get; }

    public OutputFile(string path)
    {
        _path = Path.GetFullPath(path);
        _temp = Path.Combine(Path.GetDirectoryName(_path) ?? ".", ".rumble-road-" + Guid.NewGuid().ToString("N") + ".part");
        Stream = SafeFile.CreateNew(_temp);
    }

    public void Commit()
    {
        Stream.Dispose();
        File.Move(_temp, _path, overwrite: true);
        _done = true;
    }

    public void Dispose()
    {
        Stream.Dispose();
        if (_done) return;
        try { File.Delete(_temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public static void WriteBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var o = new OutputFile(path);
        o.Stream.Write(bytes);
        o.Commit();
    }
}
