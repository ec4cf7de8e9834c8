using System.Text;
using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.Data;

/// <summary>Thin file operations of the data layer. Failures log one line naming the file and return false or null.</summary>
public static class IOUntility
{
    internal static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The whole file as text (UTF-8, a leading byte-order mark dropped); null when it cannot be read.</summary>
    public static string? GetText(string path)
    {
        try { return File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"{path}: cannot read ({e.Message})");
            return null;
        }
    }

    /// <summary>The whole file as bytes; null when it cannot be read.</summary>
    public static byte[]? GetBytes(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"{path}: cannot read ({e.Message})");
            return null;
        }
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

    /// <summary>Temporary file, flushed, then renamed over the target: a crash leaves the old file or the new one.</summary>
    static bool WriteReplacing(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"{path}: cannot write ({e.Message}); the previous file is unchanged");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception e2) when (IsFileError(e2)) { }
            return false;
        }
    }

    static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
