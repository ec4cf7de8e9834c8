using System.Text;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Data;

/// <summary>Thin file operations of the data layer. Failures log one line naming the file and return false or null.</summary>
public static class IOUntility
{
    internal static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The whole file as text (UTF-8, a leading byte-order mark dropped); null (logged) when it cannot be
    /// read, is larger than the limit or is not valid UTF-8.
    /// </summary>
    public static string? GetText(string path)
    {
        if (SafeFile.TryReadText(path, out var text, out var fault, out var line)) return text;
        Log.Error($"{path}:{line}: {fault}");
        return null;
    }

    /// <summary>The whole file as bytes; null (logged) when it cannot be read or is larger than the limit.</summary>
    public static byte[]? GetBytes(string path)
    {
        if (SafeFile.TryReadBytes(path, out var bytes, out var fault)) return bytes;
        Log.Error($"{path}: {fault}");
        return null;
    }

    public static bool CreateFolder(string path)
    {
        try
        {
            if (!Directory.Exists(path)) Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"{path}: cannot create the folder ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// Writes exactly <paramref name="content"/> (UTF-8, no byte-order mark, no line end added), creating the
    /// folder before the last "/" when missing. The old file is replaced in one step, never left half written.
    /// </summary>
    public static bool CreateFile(string filePath, string content)
    {
        int slash = filePath.LastIndexOf('/');
        if (slash < 0)
        {
            Log.Error($"{filePath}: no folder in the path, nothing written");
            return false;
        }
        if (slash > 0 && !CreateFolder(filePath[..slash])) return false;
        return WriteReplacing(filePath, Utf8NoBom.GetBytes(content));
    }

    /// <summary>Creates or replaces the file with all the bytes; the folder must exist.</summary>
    public static bool CreateFileByFileStrem(string filePath, byte[] myBytes) => WriteReplacing(filePath, myBytes);

    public static bool isFileExists(string path) => File.Exists(path);

    public static void DeleteFile(string fileName)
    {
        try { if (File.Exists(fileName)) File.Delete(fileName); }
        catch (Exception e) when (IsFileError(e)) { Log.Error($"{fileName}: cannot delete ({e.Message})"); }
    }

    public static bool IsDirectoryExists(string path) => Directory.Exists(path);

    /// <summary>
    /// A new temporary file, written and flushed with every error seen, then renamed over the target and the
    /// folder flushed (<see cref="Disk.WriteWhole"/>): a crash leaves the old file or the new one, a failure
    /// leaves the old one, and a symbolic link planted at either name is never written through.
    /// </summary>
    static bool WriteReplacing(string path, byte[] bytes)
    {
        try
        {
            Disk.WriteWhole(path, bytes);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"{path}: cannot write ({e.Message}); the previous file is unchanged");
            return false;
        }
    }

    static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
