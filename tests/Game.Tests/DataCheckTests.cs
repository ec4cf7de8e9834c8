/*
 * Runs DataChecker over whole asset folders, one shipped and the rest written by the tests, and
 * reads back its lists of faults and notes. The written folders lie under dataDir and hold a
 * Waves.xml in an xml subfolder, the place CheckFolder reads it from. Expected faults are spelled
 * out as path, line and text, so the layout of the written XML is part of each test. The last test
 * gives one broken file to both the game's own loader and the checker, and compares the log with
 * the faults.
 */
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Stages;

namespace Game.Tests;

public class DataCheckTests : GameTest
{
    [Fact]
    public void The_shipped_data_is_sound_and_names_only_kinds_that_are_built()
    {
        var c = new DataChecker();
        c.CheckFolder(Assets.AssetsRoot);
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
        // The match is on the whole string, so path, line and wording must all agree; further
        // faults in the list do not matter.
        string F(int line, string text) => $"{file}:{line}: {text}";
        Assert.Contains(F(3, "unknown attribute isBoss=\"1\" on <Wave>"), c.faults);
        Assert.Contains(F(4, "<PositionMarker> has no attribute \"z\""), c.faults);
        Assert.Contains(F(5, "HP=\"ten\" is not a whole number"), c.faults);
        Assert.Contains(F(5, "no template provides enemy 9999"), c.faults);
        Assert.Contains(F(7, "unknown element <Waves> in <Stage>"), c.faults);
        Assert.Contains(F(9, "stage ID 0 appears twice"), c.faults);
    }

    [Fact]
    public void Only_item_templates_may_stand_where_an_item_is_named()
    {
        var dir = Path.Combine(dataDir, "items");
        Directory.CreateDirectory(Path.Combine(dir, "xml"));
        var file = Path.Combine(dir, "xml", "Waves.xml");
        File.WriteAllText(file, string.Join('\n',
            "<Stages>",
            "  <Stage ID=\"0\">",
            "    <Wave name=\"a\" ID=\"0\">",
            "      <PositionMarker x=\"1\" y=\"-5\" z=\"0\"/>",
            "      <Enemy enemyID=\"1001\" enemyName=\"x\" HP=\"5\" AttackDamage=\"1\" AttackInterval=\"1\" SpawnItem=\"CakePickup\"><Position x=\"0\" y=\"0\" z=\"0\"/></Enemy>",
            "    </Wave>",
            "    <Items>",
            "      <Box><SceneObject name=\"Crate\"><Placement><Position x=\"1\" y=\"-2\" z=\"0\"/></Placement></SceneObject><SpawnObject>Stage0</SpawnObject></Box>",
            "      <Food><SceneObject name=\"BreadPickup\"><Placement><Position x=\"2\" y=\"-2\" z=\"0\"/></Placement></SceneObject><SpawnObject/></Food>",
            "    </Items>",
            "  </Stage>",
            "</Stages>"));
        var c = new DataChecker();
        c.CheckFolder(dir);
        Assert.Contains($"{file}:5: no template provides the item \"CakePickup\"", c.faults);
        Assert.Contains($"{file}:8: \"Stage0\" is not an item", c.faults);
        Assert.DoesNotContain(c.faults, f => f.Contains("Crate") || f.Contains("BreadPickup")); // the real items pass
        // every name the checker knows as an item has its template, and that template is an item
        new RumbleRoad.Engine.Core.Entity("SpawnTools").Add<RumbleRoad.Game.GameFlow.SpawnTools>();
        // Spawn is static, so the SpawnTools component is put into the world before the loop calls
        // it.
        foreach (var name in ItemTemplateNames.All)
        {
            var go = RumbleRoad.Game.GameFlow.SpawnTools.Spawn(name, System.Numerics.Vector3.Zero);
            // The null-conditional turns a failed spawn into a failed assertion instead of an
            // exception.
            Assert.NotNull(go?.Get<RumbleRoad.Game.Items.ItemInteractable>());
        }
    }

    [Fact]
    public void The_game_logs_a_broken_wave_file_in_the_checker_form()
    {
        var dir = Path.Combine(dataDir, "assets");
        Directory.CreateDirectory(Path.Combine(dir, "xml"));
        File.Copy(Path.Combine(Assets.AssetsRoot, "GameSettings.xml"), Path.Combine(dir, "GameSettings.xml"));
        var file = Path.Combine(dir, "xml", "Waves.xml");
        File.WriteAllText(file, "<Stages>\n" + WaveFileKit.WithAllStages("<Stage ID=\"0\"><Wave name=\"a\" ID=\"0\"/></Stage>") + "\n</Stages>\n");
        // AssetsRoot is static and the other tests read it too, so the old value goes back in the
        // finally block even when an assertion throws.
        var old = Assets.AssetsRoot;
        try
        {
            Assets.AssetsRoot = dir;
            // A single broken wave makes the loader return null for the whole file, not a
            // dictionary without that stage.
            Assert.Null(StageManager.GetEnemyWaveListDictionaryFromXML());
            var c = new DataChecker();
            c.CheckFolder(dir);
            Assert.Contains(c.faults, f => f.EndsWith("<Wave> has no <PositionMarker>"));
            // Assert.All passes on an empty list; the assertion before it makes sure there is at
            // least one fault to look for.
            Assert.All(c.faults, f => Assert.Contains(f, logs));
        }
        finally { Assets.AssetsRoot = old; }
    }
}
