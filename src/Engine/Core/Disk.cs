using System.Runtime.InteropServices;

namespace RumbleRoad.Engine.Core;

/// <summary>
/// The system calls a whole-file write is made of, one method each, so a test can fail any one of them
/// and see what the write leaves behind. Every method throws <see cref="IOException"/> with the system's
/// own words when its call fails; none of them hides an error.
/// </summary>
public interface IDisk
{
    /// <summary>Makes a new file for writing; fails when anything, a link included, has the name.</summary>
    nint CreateNew(string path);
    /// <summary>Writes all the bytes (a short write is carried on, never taken for done).</summary>
    void Write(nint file, ReadOnlySpan<byte> bytes);
    /// <summary>Flushes the file to the disk, its error seen.</summary>
    void Sync(nint file);
    /// <summary>Closes the file, its error seen (a delayed write error can surface here).</summary>
    void Close(nint file);
    /// <summary>A second name for a file (no copy: fails where the folder cannot hold one).</summary>
    void Link(string existing, string newName);
    /// <summary>Renames within one folder, replacing the target; never a copy across devices.</summary>
    void Rename(string from, string to);
    /// <summary>Flushes a folder, so a rename inside it survives a power cut.</summary>
    void SyncFolder(string folder);
    /// <summary>Removes a name (a link goes, never what it points at); no error when nothing has it.</summary>
    void Remove(string path);
}

/// <summary>The disk of the system the game runs on.</summary>
public static class Disk
{
    /// <summary>The one the engine state writes through: the system's, unless a test gave it another.</summary>
    public static IDisk Current
    {
        get => EngineState.Current.disk ??= System;
        set => EngineState.Current.disk = value;
    }

    /// <summary>The real disk: the C library's calls on Linux, the runtime's files elsewhere.</summary>
    public static readonly IDisk System = OperatingSystem.IsLinux() ? new PosixDisk() : new ManagedDisk();

    /// <summary>
    /// Replaces <paramref name="path"/> with exactly <paramref name="bytes"/>: a new temporary file written,
    /// flushed and closed with every error seen, the old file kept as <paramref name="backup"/> when one is
    /// named, the rename, the folder flushed. Any failure before the rename leaves the old file as it was
    /// and throws; the temporary file is removed.
    /// </summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes, string? backup = null)
    {
        var disk = Current;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var tmp = path + ".tmp";
        // a left-over temporary file or a link planted there: only the name goes
        disk.Remove(tmp);
        bool renamed = false;
        try
        {
            nint file = disk.CreateNew(tmp);
            try
            {
                disk.Write(file, bytes);
                disk.Sync(file);
            }
            catch
            {
                try { disk.Close(file); } catch (IOException) { }
                throw;
            }
            disk.Close(file);
            if (backup != null && IsPlainFile(path))
            {
                // the old file keeps a second name before the new one takes the first: no moment without it
                disk.Remove(backup);
                try { disk.Link(path, backup); }
                catch (IOException e) { Log.Warn($"{path}: no backup kept this time ({e.Message})"); }
            }
            disk.Rename(tmp, path);
            renamed = true;
            disk.SyncFolder(folder);
        }
        catch (IOException e) when (!renamed)
        {
            try { disk.Remove(tmp); } catch (IOException) { }
            throw new IOException(e.Message, e);
        }
        catch (IOException e)
        {
            throw new IOException($"{e.Message}; the new file is in place but may not survive a power cut", e);
        }
    }

    static bool IsPlainFile(string path)
    {
        try { var info = new FileInfo(path); return info.Exists && info.LinkTarget == null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}

/// <summary>The C library's calls (Linux).</summary>
sealed class PosixDisk : IDisk
{
    public nint CreateNew(string path)
    {
        int fd = Posix.Open(path, Posix.O_WRONLY | Posix.O_CREAT | Posix.O_EXCL | Posix.O_CLOEXEC | Posix.NoFollow, 0b110_100_100);
        if (fd < 0) throw Posix.Fault("cannot create", path);
        return fd;
    }

    public unsafe void Write(nint file, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
        {
            long done = 0;
            while (done < bytes.Length)
            {
                nint n = Posix.WriteBytes((int)file, p + done, (nint)(bytes.Length - done));
                if (n < 0)
                {
                    if (Marshal.GetLastPInvokeError() == Posix.EINTR) continue;
                    throw Posix.Fault("cannot write", "the file");
                }
                if (n == 0) throw new IOException("cannot write the file: the disk took nothing");
                done += n;
            }
        }
    }

    public void Sync(nint file) { if (Posix.Fsync((int)file) != 0) throw Posix.Fault("cannot flush", "the file to the disk"); }

    public void Close(nint file) { if (Posix.Close((int)file) != 0) throw Posix.Fault("cannot close", "the file"); }

    public void Link(string existing, string newName) { if (Posix.Link(existing, newName) != 0) throw Posix.Fault("cannot link", newName); }

    public void Rename(string from, string to) { if (Posix.Rename(from, to) != 0) throw Posix.Fault("cannot rename", from + " to " + to); }

    public void SyncFolder(string folder)
    {
        int fd = Posix.Open(folder, Posix.O_RDONLY | Posix.O_CLOEXEC, 0);
        if (fd < 0) throw Posix.Fault("cannot open the folder", folder);
        if (Posix.Fsync(fd) != 0)
        {
            var fault = Posix.Fault("cannot flush the folder", folder);
            Posix.Close(fd);
            throw fault;
        }
        if (Posix.Close(fd) != 0) throw Posix.Fault("cannot close the folder", folder);
    }

    public void Remove(string path)
    {
        if (Posix.Unlink(path) != 0 && Marshal.GetLastPInvokeError() != Posix.ENOENT) throw Posix.Fault("cannot remove", path);
    }
}

/// <summary>The runtime's files, where the C library's calls are not used: as careful as the runtime lets it be.</summary>
sealed class ManagedDisk : IDisk
{
    readonly Dictionary<nint, FileStream> _open = new();
    nint _next = 1;

    public nint CreateNew(string path)
    {
        var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        lock (_open) { _open[_next] = fs; return _next++; }
    }

    FileStream Of(nint file) { lock (_open) return _open[file]; }
    public void Write(nint file, ReadOnlySpan<byte> bytes) => Of(file).Write(bytes);
    public void Sync(nint file) => Of(file).Flush(flushToDisk: true);
    public void Close(nint file) { var fs = Of(file); lock (_open) _open.Remove(file); fs.Dispose(); }
    public void Link(string existing, string newName) => File.Copy(existing, newName, overwrite: false);
    public void Rename(string from, string to) => File.Move(from, to, overwrite: true);
    public void SyncFolder(string folder) => SafeFile.FlushDirectory(folder);
    public void Remove(string path) { if (File.Exists(path) || SafeFile.IsLink(path)) File.Delete(path); }
}

/// <summary>The C library's calls and their Linux values.</summary>
static class Posix
{
    public const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2;
    public const int O_CREAT = 0x40, O_EXCL = 0x80, O_NONBLOCK = 0x800, O_APPEND = 0x400, O_CLOEXEC = 0x80000;
    // the one flag whose value differs between Linux machines
    public static readonly int NoFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;
    public const int EINTR = 4, ENOENT = 2, EAGAIN = 11, ELOOP = 40, ENXIO = 6, EISDIR = 21;
    public const int LOCK_EX = 2, LOCK_NB = 4;
    public const int F_GETFL = 3, F_SETFL = 4;

    /// <summary>The last call's error in the system's words: "cannot rename A to B: No space left on device (error 28)".</summary>
    public static IOException Fault(string what, string name)
    {
        int errno = Marshal.GetLastPInvokeError();
        return new IOException($"{what} {name}: {Marshal.GetPInvokeErrorMessage(errno)} (error {errno})");
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    public static extern unsafe nint WriteBytes(int fd, byte* buffer, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    public static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    public static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newName);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    public static extern int Rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", EntryPoint = "unlink", SetLastError = true)]
    public static extern int Unlink([MarshalAs(UnmanagedType.LPUTF8Str)] string path);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    public static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    public static extern int Fcntl(int fd, int cmd, int arg);

    [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
    public static extern unsafe int Fstat(int fd, byte* buffer);

    [DllImport("libc", EntryPoint = "__fxstat", SetLastError = true)]
    public static extern unsafe int OldFstat(int version, int fd, byte* buffer);

    public const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;

    /// <summary>The file type bits of an open file; -1 where this machine's layout is not known.</summary>
    public static unsafe int FileType(int fd)
    {
        // st_mode's place in struct stat: after dev, ino and nlink on x86-64, after dev and ino elsewhere
        int at = RuntimeInformation.ProcessArchitecture switch { Architecture.X64 => 24, Architecture.Arm64 => 16, _ => -1 };
        if (at < 0) return -1;
        byte* buffer = stackalloc byte[256];
        int r;
        try { r = Fstat(fd, buffer); }
        catch (EntryPointNotFoundException) { r = OldFstat(1, fd, buffer); }
        if (r != 0) return -1;
        return *(int*)(buffer + at) & S_IFMT;
    }

    public static string TypeName(int type) => type switch
    {
        S_IFDIR => "a folder",
        S_IFIFO => "a FIFO",
        S_IFCHR => "a character device",
        S_IFBLK => "a block device",
        S_IFSOCK => "a socket",
        _ => "something",
    };
}
