using System.Runtime.InteropServices;
using System.Text;

namespace RumbleRoad;

/// <summary>What stands at a name on the disk, asked without opening it: opening a named pipe to look waits for a writer.</summary>
static unsafe class PathFacts
{
    public enum Kind { Missing, File, Directory, Link, Pipe, Device, Socket, Other }

    // the longest name part and whole path the system takes (Linux; the others take as much or less)
    public const int MaxNameBytes = 255, MaxPathBytes = 4095;

    /// <summary>The kind of the name itself (a link is a link), or of what it leads to when <paramref name="follow"/>.</summary>
    public static Kind Of(string path, bool follow = false)
    {
        if (OperatingSystem.IsLinux() && Stat(path, follow, out var mode, out _, out _) is { } found)
            return !found ? Kind.Missing : (mode & 0xF000) switch
            {
                0x8000 => Kind.File, 0x4000 => Kind.Directory, 0xA000 => Kind.Link, 0x1000 => Kind.Pipe,
                0x2000 or 0x6000 => Kind.Device, 0xC000 => Kind.Socket, _ => Kind.Other,
            };
        var info = new FileInfo(path);
        if (!follow && info.LinkTarget != null) return Kind.Link;
        if (Directory.Exists(path)) return Kind.Directory;
        return File.Exists(path) ? Kind.File : Kind.Missing;
    }

    /// <summary>Whether two names lead to one file (through links, or as two links of one file); false when either is missing.</summary>
    public static bool SameFile(string a, string b)
    {
        if (OperatingSystem.IsLinux() && Stat(a, true, out _, out var da, out var ia) == true && Stat(b, true, out _, out var db, out var ib) == true)
            return da == db && ia == ib;
        try
        {
            static string Final(string p) => new FileInfo(p).ResolveLinkTarget(true)?.FullName ?? Path.GetFullPath(p);
            return Final(a) == Final(b);
        }
        catch (IOException) { return Path.GetFullPath(a) == Path.GetFullPath(b); }
    }

    /// <summary>Why the system could not make the name (a part or the whole too long), in words; null when it could.</summary>
    public static string? TooLong(string path)
    {
        var full = Path.GetFullPath(path);
        int total = Encoding.UTF8.GetByteCount(full);
        if (total > MaxPathBytes) return $"the path is {total} bytes, more than the {MaxPathBytes} the system takes";
        foreach (var part in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            int n = Encoding.UTF8.GetByteCount(part);
            if (n > MaxNameBytes) return $"a part of it ({Short(part)}) is {n} bytes, more than the {MaxNameBytes} a name may have";
        }
        return null;
    }

    /// <summary>A name cut short for a message, so one line stays one line.</summary>
    public static string Short(string name) => name.Length <= 60 ? name : name[..28] + "..." + name[^28..];

    public static string Words(Kind k) => k switch
    {
        Kind.Directory => "a directory",
        Kind.Link => "a symbolic link",
        Kind.Pipe => "a named pipe",
        Kind.Device => "a device",
        Kind.Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>
    /// Makes the folder itself (its parents as needed), failing when something already stands at the name,
    /// or accepts it when it is a real folder there already; a link at the name is never followed.
    /// </summary>
    public static string? MakeOwnFolder(string full)
    {
        var kind = Of(full);
        if (kind == Kind.Directory) return null;
        if (kind != Kind.Missing) return $"{full} is {Words(kind)}, not a folder";
        var parent = Path.GetDirectoryName(full);
        if (parent != null) Directory.CreateDirectory(parent);
        if (!OperatingSystem.IsLinux()) { Directory.CreateDirectory(full); return null; }
        if (MakeDirectory(full, 0b111_101_101) == 0) return null;
        int errno = Marshal.GetLastPInvokeError();
        // made by someone else in between: taken only if it is a real folder
        return errno == EEXIST && Of(full) == Kind.Directory ? null : $"{full} cannot be made (error {errno})";
    }

    [DllImport("libc", EntryPoint = "mkdir", SetLastError = true)]
    static extern int MakeDirectory([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    const int EEXIST = 17;
    const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, STATX_TYPE = 0x1, STATX_INO = 0x100, ENOENT = 2, ENOTDIR = 20;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    /// <summary>statx, whose record is laid out alike on every Linux machine: true found, false missing, null when it cannot be asked.</summary>
    static bool? Stat(string path, bool follow, out int mode, out ulong device, out ulong inode)
    {
        mode = 0; device = 0; inode = 0;
        byte* buffer = stackalloc byte[256];
        try
        {
            if (Statx(AT_FDCWD, path, follow ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE | STATX_INO, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                return errno is ENOENT or ENOTDIR ? false : null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
        mode = *(ushort*)(buffer + 28);
        inode = *(ulong*)(buffer + 32);
        device = ((ulong)*(uint*)(buffer + 136) << 32) | *(uint*)(buffer + 140);
        return true;
    }
}
