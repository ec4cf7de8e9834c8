using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace RumbleRoad.Engine.Core;

/// <summary>
/// File access for what the game keeps and reads: files opened for writing never follow a symbolic link
/// planted at their name, a rename is flushed with its directory, and reads stop at a size limit and
/// accept only valid UTF-8.
/// </summary>
public static class SafeFile
{
    /// <summary>Far above any real data file, settings file or input script.</summary>
    public const long MaxTextBytes = 4L << 20;

    /// <summary>"4 MB", for messages.</summary>
    public static string LimitText(long limit) => limit % (1L << 20) == 0 ? $"{limit >> 20} MB" : $"{limit} bytes";

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads the whole file as UTF-8 text (a byte-order mark is dropped). False with the fault and its line
    /// (1 for faults of the whole file) when the file cannot be read, is larger than <paramref name="limit"/>
    /// or is not valid UTF-8.
    /// </summary>
    public static bool TryReadText(string path, out string text, out string fault, out int line, long limit = MaxTextBytes)
    {
        text = "";
        line = 1;
        if (!TryReadBytes(path, out var bytes, out fault, limit)) return false;
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
            return true;
        }
        catch (DecoderFallbackException e)
        {
            int at = start + Math.Max(0, e.Index);
            // the index counts from the slice; a bad byte is found at or just after it
            for (int i = start; i < Math.Min(at, bytes.Length); i++) if (bytes[i] == '\n') line++;
            fault = $"not valid UTF-8 text (byte {at})";
            return false;
        }
    }

    /// <summary>
    /// Reads at most <paramref name="limit"/> bytes of a regular file; a longer file is refused, not read, and
    /// a FIFO, a device or a folder at the name is refused at once (opened without waiting, never read).
    /// </summary>
    public static bool TryReadBytes(string path, out byte[] bytes, out string fault, long limit = MaxTextBytes)
    {
        bytes = [];
        fault = "";
        try
        {
            using var fs = OpenRegular(path, out fault);
            if (fs == null) return false;
            if (fs.CanSeek && fs.Length > limit) { fault = TooLarge(fs.Length, limit); return false; }
            using var ms = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = fs.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (ms.Length + n > limit) { fault = TooLarge(-1, limit); return false; }
                ms.Write(buffer, 0, n);
            }
            bytes = ms.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = "cannot read: " + e.Message;
            return false;
        }
    }

    /// <summary>The file opened for reading, or null with the fault when something other than a regular file has the name.</summary>
    static FileStream? OpenRegular(string path, out string fault)
    {
        fault = "";
        if (Directory.Exists(path)) { fault = "a folder stands at this name, not a regular file; not read"; return null; }
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // without waiting: a FIFO with no writer would hold the game here for good
        int fd = Posix.Open(path, Posix.O_RDONLY | Posix.O_NONBLOCK | Posix.O_CLOEXEC, 0);
        if (fd < 0) throw Posix.Fault("cannot open", path);
        int type = Posix.FileType(fd);
        if (type >= 0 && type != Posix.S_IFREG)
        {
            Posix.Close(fd);
            fault = $"{Posix.TypeName(type)} stands at this name, not a regular file; not read";
            return null;
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read);
    }

    static string TooLarge(long length, long limit) =>
        length >= 0 ? $"the file is {length} bytes, more than the {LimitText(limit)} a file may hold; not read"
        : $"the file is more than the {LimitText(limit)} a file may hold; not read";

    /// <summary>Whether a symbolic link stands at the path itself (a link to a link or to nothing counts).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Creates a new file for writing; fails when anything, a symbolic link included, already has the name,
    /// so nothing planted there is ever written through.
    /// </summary>
    public static FileStream CreateNew(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Opens the file for appending, creating it when absent; a symbolic link at the name is refused, and so
    /// is anything but a regular file (a FIFO is opened without waiting and let go).
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        // elsewhere open's variadic mode argument is not passed the way a plain call passes it
        if (OperatingSystem.IsLinux())
        {
            int fd = Posix.Open(path, Posix.O_WRONLY | Posix.O_APPEND | Posix.O_CREAT | Posix.O_CLOEXEC | Posix.O_NONBLOCK | Posix.NoFollow, 0b110_100_100);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                throw errno switch
                {
                    Posix.ELOOP => new IOException($"{path} is a symbolic link; not followed"),
                    Posix.ENXIO => new IOException($"{path}: a FIFO stands at this name, not a regular file; not written"),
                    Posix.EISDIR => new IOException($"{path}: a folder stands at this name, not a regular file; not written"),
                    _ => new IOException($"cannot open {path}: {Marshal.GetPInvokeErrorMessage(errno)} (error {errno})"),
                };
            }
            int type = Posix.FileType(fd);
            if (type >= 0 && type != Posix.S_IFREG)
            {
                Posix.Close(fd);
                throw new IOException($"{path}: {Posix.TypeName(type)} stands at this name, not a regular file; not written");
            }
            // a regular file never waits; the flag goes so writes behave as they always do
            Posix.Fcntl(fd, Posix.F_SETFL, Posix.Fcntl(fd, Posix.F_GETFL, 0) & ~Posix.O_NONBLOCK);
            return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write);
        }
        if (IsLink(path)) throw new IOException($"{path} is a symbolic link; not followed");
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>
    /// Takes the lock file at the path for this process alone, or null with the reason when another process
    /// holds it. The lock lasts until the returned handle is disposed or the process ends, however it ends.
    /// </summary>
    public static IDisposable? TryLock(string path, out string fault)
    {
        fault = "";
        if (OperatingSystem.IsLinux())
        {
            int fd = Posix.Open(path, Posix.O_RDWR | Posix.O_CREAT | Posix.O_CLOEXEC | Posix.O_NONBLOCK | Posix.NoFollow, 0b110_100_100);
            if (fd < 0) { fault = Posix.Fault("cannot open the lock", path).Message; return null; }
            if (Posix.Flock(fd, Posix.LOCK_EX | Posix.LOCK_NB) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                Posix.Close(fd);
                fault = errno == Posix.EAGAIN ? "held by another copy of the game" : $"cannot lock {path}: {Marshal.GetPInvokeErrorMessage(errno)}";
                return null;
            }
            return new SafeFileHandle(fd, ownsHandle: true);
        }
        try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) { fault = "held by another copy of the game (" + e.Message + ")"; return null; }
    }

    /// <summary>Flushes a directory, so a rename inside it survives a power cut. Best effort where the system has no such step.</summary>
    public static void FlushDirectory(string directory)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        int fd = Posix.Open(directory, Posix.O_RDONLY | (OperatingSystem.IsLinux() ? Posix.O_CLOEXEC : 0), 0);
        if (fd < 0) throw new IOException($"cannot open the directory {directory} to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Posix.Fsync(fd) != 0) throw new IOException($"cannot flush the directory {directory} (error {Marshal.GetLastPInvokeError()})");
        }
        finally { Posix.Close(fd); }
    }
}
