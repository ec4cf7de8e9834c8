using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Content.Backdrops;

/// <summary>
/// The backgrounds of the maps, drawn by code on first use and kept. Every layer is 10 world units
/// (270 art pixels) tall, the whole view, and is placed with worldY 0. Widths: the world layer (parallax 1)
/// is <see cref="WorldWidthUnits"/> wide and does not tile; mid layers are <see cref="MidWidthUnits"/> and far
/// layers <see cref="FarWidthUnits"/> wide and tile across. The "High rise" lift variant is one
/// <see cref="ShaftWidthUnits"/> wide screen that climbs: its far, mid and girder layers tile upwards and its
/// deck rides the lift.
/// </summary>
public static class MapBackdrops
{
    public const int LostTown = 0, BlackForest = 1, HighRise = 2, Laboratory = 3;
    /// <summary>Stage variants of "High rise": the rooftops, and the rising platform in a lift shaft.</summary>
    public const int Rooftops = 0, Lift = 1;

    public const int ArtPixelsPerUnit = 27;
    public const float HeightUnits = 10f;
    public const int HeightPixels = 270;
    /// <summary>World y (camera at 0) of the top edge of the walkable band, the same on every map.</summary>
    public const float FloorTop = -1.1f;
    /// <summary>Texture row of the floor band's top edge: the row that holds <see cref="FloorTop"/>.</summary>
    public const int FloorTopRow = (int)((HeightUnits / 2 - FloorTop) * ArtPixelsPerUnit);
    public const int WorldWidthUnits = 60, MidWidthUnits = 32, FarWidthUnits = 24, ShaftWidthUnits = 20;
    public const int FarOrder = -1300, MidOrder = -1200, NearOrder = -1100, WorldOrder = -1000;

    static readonly Dictionary<int, BackdropSet> _cache = new();

    /// <summary>The stages of a district each get a variant of its own (see <see cref="StageLooks"/>); the high rise's two are the rooftops and the lift.</summary>
    public static int VariantCount(int mapId) => mapId == HighRise ? 2 : StageTable.IsMap(mapId) ? StageLooks.Count(mapId) : 0;

    /// <summary>The map's layers, drawn on the first call and shared afterwards. Safe to call from a loader thread.</summary>
    public static BackdropSet Get(int mapId, int stageVariant = 0)
    {
        Check(mapId, stageVariant);
        int key = mapId * 16 + stageVariant;
        lock (_cache)
        {
            if (_cache.TryGetValue(key, out var set)) return set;
            set = Create(mapId, stageVariant);
            _cache[key] = set;
            return set;
        }
    }

    /// <summary>Draws a fresh set; the same arguments always give the same pixels.</summary>
    public static BackdropSet Create(int mapId, int stageVariant = 0, int seed = 1)
    {
        Check(mapId, stageVariant);
        return mapId switch
        {
            LostTown => StreetBackdrop.CreateSet(seed, stageVariant),
            BlackForest => ForestBackdrop.CreateSet(seed, stageVariant),
            HighRise => stageVariant == Lift ? HighRiseBackdrop.CreateLiftSet(seed) : HighRiseBackdrop.CreateSet(seed),
            _ => LabBackdrop.CreateSet(seed, stageVariant),
        };
    }

    static void Check(int mapId, int stageVariant)
    {
        if (!StageTable.IsMap(mapId)) throw new ArgumentOutOfRangeException(nameof(mapId), $"no map {mapId}");
        if ((uint)stageVariant >= VariantCount(mapId)) throw new ArgumentOutOfRangeException(nameof(stageVariant), $"map {mapId} has no variant {stageVariant}");
    }

    // shared by the painters
    internal static PixelCanvas ArtCanvas(int widthUnits, string name, bool wrapX, bool wrapY = false) =>
        new(widthUnits * ArtPixelsPerUnit, HeightPixels, name) { wrapX = wrapX, wrapY = wrapY };

    internal static BackdropLayer Far(PixelCanvas c, float parallax, bool tileY = false) =>
        new(c.texture.Name, c.ToSprite(c.texture.Name), parallax, FarOrder, 0f, true, tileY);

    internal static BackdropLayer Mid(PixelCanvas c, float parallax, bool tileY = false) =>
        new(c.texture.Name, c.ToSprite(c.texture.Name), parallax, MidOrder, 0f, true, tileY);

    internal static BackdropLayer World(PixelCanvas c) =>
        new(c.texture.Name, c.ToSprite(c.texture.Name), 1f, WorldOrder, 0f, floorTopRow: FloorTopRow);
}
