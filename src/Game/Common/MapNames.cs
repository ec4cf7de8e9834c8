using System.Collections.Immutable;

namespace RumbleRoad.Game.Common;

/// <summary>The maps' names as the player sees them, indexed by map id.</summary>
public static class MapNames
{
    public static readonly ImmutableArray<string> All = ["Lost town", "Black Forest", "High rise", "Laboratory"];

    public static string Of(int map) =>
        StageTable.IsMap(map) ? All[map] : throw new ArgumentOutOfRangeException(nameof(map), $"no map {map}");
}
