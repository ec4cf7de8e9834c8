namespace RumbleRoad.Engine.Physics;

/// <summary>
/// A set of layers as a bit mask, and the 32 layer names. Names are global to the process,
/// like the project settings of the engine the game was first written for.
/// </summary>
public struct LayerSet : IEquatable<LayerSet>
{
    public const int LayerCount = 32;

    static string[] _names => PhysicsQuery.LayersOf(Core.EngineState.Current).names;

    public int Value;

    public LayerSet(int value) { this.Value = value; }

    public static implicit operator int(LayerSet mask) => mask.Value;
    public static implicit operator LayerSet(int value) => new(value);

    internal static string[] CreateNames()
    {
        var n = new string[LayerCount];
        Array.Fill(n, "");
        n[0] = "Default";
        return n;
    }

    /// <summary>The layer index of a name, or -1 when no layer has it.</summary>
    public static int IndexOf(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        var names = _names;
        for (int i = 0; i < LayerCount; i++) if (names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int MaskOf(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int l = IndexOf(name);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Back to the engine's own names only (the game names its layers again when it registers).</summary>
    public static void ResetNames() => Array.Copy(CreateNames(), _names, LayerCount);

    /// <summary>Names a layer (the game registers its own, e.g. 8 "Item"); null or "" clears the name.</summary>
    public static void SetLayerName(int layer, string? layerName)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        _names[layer] = layerName ?? "";
    }

    public readonly bool Equals(LayerSet other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerSet m && m.Value == Value;
    public override readonly int GetHashCode() => Value;
    public static bool operator ==(LayerSet a, LayerSet b) => a.Value == b.Value;
    public static bool operator !=(LayerSet a, LayerSet b) => a.Value != b.Value;
    public override readonly string ToString() => $"LayerSet(0x{Value:X8})";
}
