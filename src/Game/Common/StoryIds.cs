namespace RumbleRoad.Game.Common;

/// <summary>
/// The story events the stages' triggers start, by stage: one that opens the first stage of a map, one that
/// leads out of a stage, and one before a map's boss. The stage templates and the data check both use this.
/// </summary>
public static class StoryIds
{
    public static int Opening(int stage) => 1000 + stage * 10;
    public static int NextStage(int stage) => 1000 + stage * 10 + 1;
    public static int Boss(int stage) => 1000 + stage * 10 + 2;

    /// <summary>The first stage of every map opens with a scene.</summary>
    public static bool HasOpening(int stage) => StageTable.IsStage(stage) && StageTable.FirstStageOf(StageTable.MapOf(stage)) == stage;

    /// <summary>Every event a trigger of some stage starts, with the trigger that names it.</summary>
    public static IEnumerable<(int stage, string trigger, int eventId)> Named()
    {
        foreach (var row in StageTable.Rows)
        {
            if (HasOpening(row.Id)) yield return (row.Id, "opening", Opening(row.Id));
            // a boss stage ends with the boss, not with its next-stage trigger
            if (!row.IsBoss) yield return (row.Id, "next-stage", NextStage(row.Id));
            else yield return (row.Id, "boss", Boss(row.Id));
        }
    }
}
