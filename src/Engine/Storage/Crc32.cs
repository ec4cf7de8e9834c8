namespace RumbleRoad.Engine.Storage;

/// <summary>CRC-32 (the polynomial of zip and PNG): the store's check line and PNG chunks.</summary>
public static class Crc32
{
    static readonly uint[] Table = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>The check of the bytes, carried on from <paramref name="crc"/> (the check of what came before).</summary>
    public static uint Of(ReadOnlySpan<byte> bytes, uint crc = 0)
    {
        uint c = crc ^ 0xFFFFFFFFu;
        foreach (var b in bytes) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
