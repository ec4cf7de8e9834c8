/*
 * Checks the stage table and the lookups built on it by comparing one with the other, so that a
 * row added or moved wrongly fails here. The first test pins the row rules that StagesOf,
 * FirstStageOf, MapOf and IsBossStage rest on; the next two hold templates, backdrops and map
 * names to the table's counts. The last covers the range limits. Nothing is booted, so the tests
 * need no order.
 */
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Backdrops;
using RumbleRoad.Game.GameFlow;

namespace Game.Tests;

/// <summary>The one table of stages and maps, and what the game derives from it.</summary>
public class StageTableTests : GameTest
{
    [Fact]
    public void Maps_are_runs_of_consecutive_stages_numbered_from_zero_each_ending_with_its_one_boss()
    {
        var rows = StageTable.Rows;
        for (int i = 0; i < rows.Length; i++) Assert.Equal(i, rows[i].Id);
        Assert.Equal(0, rows[0].Map);
        // The map number may stay or rise by one from row to row: 0, 0, 1 passes, while 0, 2 or 1,
        // 0 fails.
        for (int i = 1; i < rows.Length; i++) Assert.InRange(rows[i].Map - rows[i - 1].Map, 0, 1);
        Assert.Equal(rows[^1].Map + 1, StageTable.MapCount);
        for (int m = 0; m < StageTable.MapCount; m++)
        {
            var stages = StageTable.StagesOf(m).ToArray();
            Assert.Equal(stages[0], StageTable.FirstStageOf(m));
            Assert.All(stages, s => Assert.Equal(m, StageTable.MapOf(s)));
            // Filtering the map's stages must leave exactly its last one, so a missing, second or
            // early boss stage fails.
            Assert.Equal(new[] { stages[^1] }, stages.Where(StageTable.IsBossStage));
        }
    }

    [Fact]
    public void Every_stage_shows_a_backdrop_its_map_has_and_has_a_template()
    {
        foreach (var row in StageTable.Rows)
        {
            Assert.InRange(row.BackdropVariant, 0, MapBackdrops.VariantCount(row.Map) - 1);
            Assert.NotNull(Assets.LoadTemplate(SpawnTools.Folder + "/Stage" + row.Id));
        }
        // Ids start at zero, so Count is the first id past the table and must have no template.
        Assert.Null(Assets.LoadTemplate(SpawnTools.Folder + "/Stage" + StageTable.Count));
    }

    [Fact]
    public void Every_map_has_one_name_and_its_backdrops_carry_it()
    {
        Assert.Equal(StageTable.MapCount, MapNames.All.Length);
        Assert.Equal(MapNames.All.Length, MapNames.All.Distinct().Count());
        for (int m = 0; m < StageTable.MapCount; m++)
            for (int v = 0; v < MapBackdrops.VariantCount(m); v++)
                Assert.Equal(MapNames.Of(m), MapBackdrops.Get(m, v).mapName);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(int.MaxValue, false)]
    public void Stage_and_map_ranges_end_at_the_counts(int id, bool known)
    {
        Assert.Equal(known, StageTable.IsStage(id));
        Assert.Equal(known, StageTable.IsMap(id));
        Assert.True(StageTable.IsStage(StageTable.Count - 1) && !StageTable.IsStage(StageTable.Count));
        Assert.True(StageTable.IsMap(StageTable.MapCount - 1) && !StageTable.IsMap(StageTable.MapCount));
        // Zero is a valid id and stops here; -1 and int.MaxValue must throw from each lookup
        // instead of giving a fallback.
        if (known) return;
        Assert.Throws<ArgumentOutOfRangeException>(() => StageTable.MapOf(id));
        Assert.Throws<ArgumentOutOfRangeException>(() => StageTable.FirstStageOf(id));
        Assert.Throws<ArgumentOutOfRangeException>(() => MapBackdrops.Get(id));
        Assert.Throws<ArgumentOutOfRangeException>(() => MapNames.Of(id));
    }
}
