using RumbleRoad.Engine.Core;

namespace Shared;

/// <summary>
/// A disk that fails one chosen call the way the system would (the call not done, or a write cut short),
/// counting every call, so a test can fail each step of a save in turn.
/// </summary>
public sealed class FailingDisk : IDisk
{
    readonly IDisk _real = Disk.System;
    public int calls;
    public int failAt = -1;
    public string failed = "";
    public readonly List<string> names = new();

    bool Fails(string name)
    {
        calls++;
        names.Add(name);
        if (calls != failAt) return false;
        failed = name;
        return true;
    }

    static IOException Eio(string what) => new($"{what}: Input/output error (error 5)");

    public nint CreateNew(string path) => Fails("create") ? throw new IOException("cannot create: No space left on device (error 28)") : _real.CreateNew(path);
    public void Write(nint file, ReadOnlySpan<byte> bytes)
    {
        if (!Fails("write")) { _real.Write(file, bytes); return; }
        // the disk filled up halfway
        _real.Write(file, bytes[..(bytes.Length / 2)]);
        throw new IOException("cannot write the file: No space left on device (error 28)");
    }
    public void Sync(nint file) { if (Fails("fsync")) throw Eio("cannot flush to the disk the file"); _real.Sync(file); }
    public void Close(nint file)
    {
        // a close that reports an error has still let go of the file
        _real.Close(file);
        if (Fails("close")) throw Eio("cannot close the file");
    }
    public void Link(string existing, string newName) { if (Fails("link")) throw Eio("cannot link"); _real.Link(existing, newName); }
    public void Rename(string from, string to) { if (Fails("rename")) throw new IOException("cannot rename: Invalid cross-device link (error 18)"); _real.Rename(from, to); }
    public void SyncFolder(string folder) { if (Fails("fsync folder")) throw Eio("cannot flush the folder"); _real.SyncFolder(folder); }
    public void Remove(string path) { if (Fails("remove")) throw Eio("cannot remove"); _real.Remove(path); }
}
