using System.Collections.Immutable;

namespace RumbleRoad.Game.Common;

/// <summary>
/// The stages in play order. Every count of stages and maps, and every range check on them, comes from
/// these rows. A map is a run of consecutive stages; its last stage ends with a boss.
/// </summary>
public static class StageTable
{
    public static readonly ImmutableArray<StageRow> Rows =
    [
        new(0, Map: 0, IsBoss: false, BackdropVariant: 0),
        new(1, Map: 0, IsBoss: false, BackdropVariant: 1),
        new(2, Map: 0, IsBoss: true, BackdropVariant: 2),
        new(3, Map: 1, IsBoss: false, BackdropVariant: 0),
        new(4, Map: 1, IsBoss: true, BackdropVariant: 1),
        // each stage has a backdrop of its own: its district's, in the light of its hour, with its landmark and props;
        // stage 5 is fought on the rising platform, in the lift shaft
        new(5, Map: 2, IsBoss: false, BackdropVariant: 1),
        new(6, Map: 2, IsBoss: true, BackdropVariant: 0),
        new(7, Map: 3, IsBoss: false, BackdropVariant: 0),
        new(8, Map: 3, IsBoss: false, BackdropVariant: 1),
        new(9, Map: 3, IsBoss: true, BackdropVariant: 2),
    ];

    public static int Count => Rows.Length;

    /// <summary>Maps are numbered from 0 without gaps, so the highest map id gives the count.</summary>
    public static readonly int MapCount = Rows.Max(r => r.Map) + 1;

    public static bool IsStage(int stage) => (uint)stage < (uint)Count;
    public static bool IsMap(int map) => (uint)map < (uint)MapCount;

    public static StageRow Row(int stage) =>
        IsStage(stage) ? Rows[stage] : throw new ArgumentOutOfRangeException(nameof(stage), $"no stage {stage}");

    public static int MapOf(int stage) => Row(stage).Map;
    public static bool IsBossStage(int stage) => Row(stage).IsBoss;
    public static int BackdropVariant(int stage) => Row(stage).BackdropVariant;

    /// <summary>The stage ids of a map, in play order.</summary>
    public static IEnumerable<int> StagesOf(int map)
    {
        if (!IsMap(map)) throw new ArgumentOutOfRangeException(nameof(map), $"no map {map}");
        return Rows.Where(r => r.Map == map).Select(r => r.Id);
    }

    public static int FirstStageOf(int map) => StagesOf(map).First();
}
