using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Stages;

namespace Game.Tests;

[Collection("Game")]
public class DataCheckTests : GameTest
{
    [Fact]
    public void The_shipped_data_is_sound_and_names_only_kinds_that_are_built()
    {
        var c = new DataChecker();
        c.CheckFolder(Assets.assetsRoot);
        Assert.Empty(c.faults);
        Assert.Empty(c.notes);
    }

    [Fact]
    public void Every_fault_names_the_file_and_its_line()
    {
        var dir = Path.Combine(dataDir, "bad");
        Directory.CreateDirectory(Path.Combine(dir, "xml"));
        var file = Path.Combine(dir, "xml", "Waves.xml");
        File.WriteAllText(file, string.Join('\n',
            "<Stages>",
            "  <Stage ID=\"0\">",
            "    <Wave name=\"a\" ID=\"0\" isBoss=\"1\">",
            "      <PositionMarker x=\"1\" y=\"-5\"/>",
            "      <Enemy enemyID=\"9999\" enemyName=\"x\" HP=\"ten\" AttackDamage=\"1\" AttackInterval=\"1\"><Position x=\"0\" y=\"0\" z=\"0\"/></Enemy>",
            "    </Wave>",
            "    <Waves/>",
            "  </Stage>",
            "  <Stage ID=\"0\"/>",
            "</Stages>"));
        var c = new DataChecker();
        c.CheckFolder(dir);
        string F(int line, string text) => $"{file}:{line}: {text}";
        Assert.Contains(F(3, "unknown attribute isBoss=\"1\" on <Wave>"), c.faults);
        Assert.Contains(F(4, "<PositionMarker> has no attribute \"z\""), c.faults);
        Assert.Contains(F(5, "HP=\"ten\" is not a whole number"), c.faults);
        Assert.Contains(F(5, "no template provides enemy 9999"), c.faults);
        Assert.Contains(F(7, "unknown element <Waves> in <Stage>"), c.faults);
        Assert.Contains(F(9, "stage ID 0 appears twice"), c.faults);
    }

    [Fact]
    public void The_game_logs_a_broken_wave_file_in_the_checker_form()
    {
        var dir = Path.Combine(dataDir, "assets");
        Directory.CreateDirectory(Path.Combine(dir, "xml"));
        File.Copy(Path.Combine(Assets.assetsRoot, "GameSettings.xml"), Path.Combine(dir, "GameSettings.xml"));
        var file = Path.Combine(dir, "xml", "Waves.xml");
        File.WriteAllText(file, "<Stages>\n<Stage ID=\"0\"><Wave name=\"a\" ID=\"0\"/></Stage>\n</Stages>\n");
        var old = Assets.assetsRoot;
        try
        {
            Assets.assetsRoot = dir;
            Assert.Null(StageManager.GetEnemyWaveListDictionaryFromXML());
            var c = new DataChecker();
            c.CheckFolder(dir);
            Assert.Contains(c.faults.Single(), logs);
        }
        finally { Assets.assetsRoot = old; }
    }
}
