
namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>The layers of one map's background, far to near (the order to draw them in).</summary>
public sealed class BackdropSet
{
    public int mapId { get; }
    public int variant { get; }
    public string mapName { get; }
    public IReadOnlyList<BackdropLayer> layers { get; }
    /// <summary>The layer holding the walkable floor band (parallax 1).</summary>
    public BackdropLayer floor { get; }
    /// <summary>The camera may climb: the layers behind the floor tile upwards.</summary>
    public bool scrollsVertically { get; }

    public BackdropSet(int mapId, int variant, string mapName, BackdropLayer[] layers, bool scrollsVertically)
    {
        this.mapId = mapId; this.variant = variant; this.mapName = mapName; this.layers = layers; this.scrollsVertically = scrollsVertically;
        floor = Array.Find(layers, l => l.floorTopRow >= 0) ?? throw new ArgumentException("a backdrop needs a floor layer", nameof(layers));
    }
}
