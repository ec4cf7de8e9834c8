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

    /// <summary>Reads at most <paramref name="limit"/> bytes; a longer file (or an endless device) is refused, not read.</summary>
    public static bool TryReadBytes(string path, out byte[] bytes, out string fault, long limit = MaxTextBytes)
    {
        bytes = [];
        fault = "";
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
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

    /// <summary>Opens the file for appending, creating it when absent; a symbolic link at the name is refused.</summary>
    public static FileStream OpenAppend(string path)
    {
        // elsewhere open's variadic mode argument is not passed the way a plain call passes it
        if (OperatingSystem.IsLinux())
        {
            int fd = Posix.Open(path, Posix.O_WRONLY | Posix.O_APPEND | Posix.O_CREAT | Posix.O_CLOEXEC | Posix.NoFollow, 0b110_100_100);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                throw new IOException(errno == Posix.ELOOP ? $"{path} is a symbolic link; not followed" : $"cannot open {path} (error {errno})");
            }
            return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write);
        }
        if (IsLink(path)) throw new IOException($"{path} is a symbolic link; not followed");
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>Flushes a directory, so a rename inside it survives a power cut. Best effort where the system has no such step.</summary>
    public static void FlushDirectory(string directory)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        int fd = Posix.Open(directory, Posix.O_RDONLY | Posix.O_CLOEXEC, 0);
        if (fd < 0) throw new IOException($"cannot open the directory {directory} to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Posix.Fsync(fd) != 0) throw new IOException($"cannot flush the directory {directory} (error {Marshal.GetLastPInvokeError()})");
        }
        finally { Posix.Close(fd); }
    }

    static class Posix
    {
        public const int O_RDONLY = 0, O_WRONLY = 1;
        // Linux values, used only there; O_CLOEXEC is what the flush opens with elsewhere too
        public const int O_CREAT = 0x40, O_APPEND = 0x400;
        public static readonly int O_CLOEXEC = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;
        // the one flag whose value differs between Linux machines
        public static readonly int NoFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;
        public const int ELOOP = 40;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int fd);
    }
}
