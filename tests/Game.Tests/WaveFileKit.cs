using System.Text.RegularExpressions;
using RumbleRoad.Game.Common;

namespace Game.Tests;

/// <summary>Wave files for tests: the stages a test does not care about are filled in, so the file stays playable.</summary>
public static class WaveFileKit
{
    public const string FillerWave =
        "<Wave name=\"W0\" ID=\"0\"><PositionMarker x=\"12\" y=\"-5\" z=\"0\"/>"
        + "<Enemy enemyID=\"1001\" enemyName=\"e\" HP=\"5\" AttackDamage=\"1\" AttackInterval=\"1\"><Position x=\"9\" y=\"-3\" z=\"0\"/></Enemy></Wave>";

    /// <summary>The stage elements given, then one plain stage for every stage id they leave out.</summary>
    public static string WithAllStages(string stages)
    {
        var present = Regex.Matches(stages, "<Stage ID=\"(-?\\d+)\"").Select(m => m.Groups[1].Value).ToHashSet();
        var filler = Enumerable.Range(0, StageTable.Count).Where(i => !present.Contains(i.ToString()))
            .Select(i => $"\n<Stage ID=\"{i}\">{FillerWave}</Stage>");
        return stages + string.Concat(filler);
    }
}
