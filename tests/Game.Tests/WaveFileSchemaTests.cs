/*
 * Feeds one wave file to both DataChecker and StageManager and requires the same fault lines from
 * each, and the expected answer on whether the game still gets its waves. The constructor points
 * the static asset root at a scratch folder, Both writes Waves.xml there and runs the two sides
 * over it, and Dispose puts the old root back. One test uses hand-written files, sound or with a
 * planted fault. The other builds a document from WaveFileSchema.Root and takes out one required
 * attribute or child at a time.
 */
using System.Globalization;
using System.Xml.Linq;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Stages;

namespace Game.Tests;

/// <summary>The game's reading of the wave file and --check-data say the same about it.</summary>
public class WaveFileSchemaTests : GameTest
{
    readonly string _dir;
    readonly string _file;
    /// <summary>
    /// Field initialisers run before constructor bodies, so this holds the root as it was before
    /// the swap below.
    /// </summary>
    readonly string _oldRoot = Assets.AssetsRoot;

    public WaveFileSchemaTests()
    {
        _dir = Path.Combine(dataDir, "assets");
        Directory.CreateDirectory(Path.Combine(_dir, "xml"));
        File.Copy(Path.Combine(_oldRoot, "GameSettings.xml"), Path.Combine(_dir, "GameSettings.xml"));
        _file = Path.Combine(_dir, "xml", "Waves.xml");
        Assets.AssetsRoot = _dir;
    }

    public override void Dispose()
    {
        // The root is static, so leaving the scratch folder in place would send later tests to it.
        Assets.AssetsRoot = _oldRoot;
        base.Dispose();
    }

    /// <summary>The checker's faults (templates all present: naming them is the checker's own business) and the reader's.</summary>
    (List<string> checker, List<string> reader, bool read) Both(string text)
    {
        File.WriteAllText(_file, text);
        // The same path is rewritten for each case, so text cached from the case before must not
        // be read again.
        Assets.ClearTextCache();
        var c = new DataChecker(_ => true);
        c.CheckFolder(_dir);
        // Lines logged up to here are dropped, so what the list holds afterwards comes from the
        // reader.
        logs.Clear();
        bool read = StageManager.GetEnemyWaveListDictionaryFromXML() != null;
        // The reader's lines are narrowed to those that start with the wave file's path, while the
        // checker's faults are passed on whole, so a checker fault about another file would show
        // up as a difference.
        return (c.faults, logs.Where(l => l.StartsWith(_file + ":")).ToList(), read);
    }

    /// <summary>
    /// The cases damage these sound pieces with string.Replace, which changes nothing when its text
    /// is not found. Edit an attribute here and the matching Replace must follow, or its case
    /// becomes a sound file.
    /// </summary>
    const string Marker = "<PositionMarker x=\"12\" y=\"-5\" z=\"0\"/>";
    const string Enemy = "<Enemy enemyID=\"1001\" enemyName=\"e\" HP=\"5\" AttackDamage=\"1\" AttackInterval=\"1\"><Position x=\"9\" y=\"-3\" z=\"0\"/></Enemy>";

    /// <summary>
    /// WithAllStages adds the stages not given: with stage 0 given it fills in from 1, and with
    /// only an id past the table it fills in stage 0 too.
    /// </summary>
    static string File1(string stage) => "<Stages>\n" + WaveFileKit.WithAllStages(stage) + "\n</Stages>\n";
    static string Stage(string inside, string id = "0") => $"<Stage ID=\"{id}\">{inside}</Stage>";
    static string Wave(string inside = Marker + Enemy, string attrs = "name=\"W0\" ID=\"0\"") => $"<Wave {attrs}>{inside}</Wave>";
    static string Item(string inside) => $"<Items><Crate>{inside}</Crate></Items>";
    const string PlacedItem = "<SceneObject name=\"Crate\"><Placement><Position x=\"1\" y=\"-2\" z=\"0\"/></Placement></SceneObject><SpawnObject/>";

    /// <summary>
    /// The last column is false where a needed attribute, child or number is missing or unreadable,
    /// or a stage id is repeated. The other faults are reported but the waves are still returned.
    /// </summary>
    public static TheoryData<string, string, string, bool> Files() => new()
    {
        // case, file, a fault both must name ("" for a sound file), whether the game still reads the waves
        { "valid", File1(Stage(Wave() + Item(PlacedItem))), "", true },
        { "unknown element", File1(Stage(Wave(Marker + Enemy + "<Boss/>"))), "unknown element <Boss> in <Wave>", true },
        { "unknown attribute", File1(Stage(Wave(attrs: "name=\"W0\" ID=\"0\" isBoss=\"1\""))), "unknown attribute isBoss=\"1\" on <Wave>", true },
        { "missing attribute", File1(Stage(Wave(Marker + Enemy.Replace(" HP=\"5\"", "")))), "<Enemy> has no attribute \"HP\"", false },
        { "missing child", File1(Stage(Wave(Enemy))), "<Wave> has no <PositionMarker>", false },
        { "not a number", File1(Stage(Wave(Marker + Enemy.Replace("AttackInterval=\"1\"", "AttackInterval=\"fast\"")))), "AttackInterval=\"fast\" is not a number", false },
        { "number out of range", File1(Stage(Wave(Marker + Enemy.Replace("HP=\"5\"", "HP=\"0\"")))), "HP must be 1 to 10000; 30 used", true },
        { "stage past the table", File1(Stage(Wave(), StageTable.Count.ToString(CultureInfo.InvariantCulture))), $"ID must be 0 to {StageTable.Count - 1}; the stage is skipped", true },
        { "stage twice", File1(Stage(Wave()) + Stage(Wave())), "stage ID 0 appears twice", false },
        { "flag not 1 or 0", File1(Stage(Wave(attrs: "name=\"W0\" ID=\"0\" isBossWave=\"yes\""))), "isBossWave=\"yes\" must be 1 or 0", true },
        // a broken item costs only that item
        { "item without its object", File1(Stage(Wave() + Item("<SpawnObject/>"))), "<Crate> has no <SceneObject>", true },
        { "comment among items", File1(Stage(Wave() + "<Items><!-- a box --></Items>")), "comments inside <Items> count as items: move them out", true },
        { "wrong root", "<Waves>\n" + WaveFileKit.WithAllStages(Stage(Wave())) + "\n</Waves>\n", "the root element is <Waves>, not <Stages>", true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_checker_and_the_game_find_the_same_faults(string name, string text, string fault, bool read)
    {
        var (checker, reader, wavesRead) = Both(text);
        // Lists compare by text, order and count, so a fault that one side words differently or
        // repeats fails here.
        Assert.Equal(checker, reader);
        if (fault == "") Assert.Empty(checker);
        else Assert.Contains(checker, f => f.StartsWith(_file + ":") && f.EndsWith(fault));
        Assert.True(read == wavesRead, $"{name}: the game {(wavesRead ? "read" : "refused")} the waves");
    }

    /// <summary>A sound file with one of every element the description names, each with its required attributes.</summary>
    static XDocument Generate(out List<(XElement element, ElementRule rule, bool isolated)> parts)
    {
        var list = new List<(XElement, ElementRule, bool)>();
        // Each element is listed before its children, in the order of the rules, so an index means
        // the same element in every generated document. Isolation passes down: below an isolated
        // child all parts count as isolated. Optional children are built too, but optional
        // attributes are left out.
        XElement Make(ElementRule rule, bool isolated)
        {
            var e = new XElement(rule.Name == ElementRule.AnyName ? "Entry" : rule.Name);
            list.Add((e, rule, isolated));
            foreach (var a in rule.Attributes.Where(a => a.Required)) e.SetAttributeValue(a.Name, SoundValue(a));
            foreach (var c in rule.Children) e.Add(Make(c.Element, isolated || c.Isolated));
            return e;
        }
        // The generated stage has to come out with ID 0, because the loop below adds only 1 to
        // Count - 1.
        var root = Make(WaveFileSchema.Root, false);
        // the other stages of the table, plain, so the file is playable
        foreach (var id in Enumerable.Range(1, StageTable.Count - 1))
            root.Add(XElement.Parse($"<Stage ID=\"{id}\">{WaveFileKit.FillerWave}</Stage>"));
        // An element without a parent is attached, not cloned, so the elements in the list are the
        // ones in this document and removing from them changes it.
        var doc = new XDocument(root);
        parts = list;
        return doc;
    }

    /// <summary>
    /// The arms are tried in order: an enemy reference wins over the attribute's form, an item
    /// reference only counts after the forms. For numbers, a minimum of 0 with AboveMin gives 1,
    /// and no minimum without AboveMin gives 0.
    /// </summary>
    static string SoundValue(AttributeRule a) => a.Form switch
    {
        // the game looks the names up among its templates as the check does
        _ when a.Names == TemplateRef.Enemy => "1001",
        ValueForm.Whole or ValueForm.Number => ((a.Min ?? 0) + (a.AboveMin ? 1 : 0)).ToString(CultureInfo.InvariantCulture),
        ValueForm.Flag => "1",
        _ when a.Names == TemplateRef.Item => "Crate", // only item templates may stand where an item is named
        _ => "Box",
    };

    [Fact]
    public void Every_required_part_of_the_description_is_required_by_both()
    {
        // The untouched document must be sound first, or a fault found later would not prove that
        // the removal caused it.
        var (checker, reader, read) = Both(Generate(out var parts).ToString());
        Assert.Empty(checker);
        Assert.Empty(reader);
        Assert.True(read);

        int cases = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var (_, rule, isolated) = parts[i];
            foreach (var a in rule.Attributes.Where(a => a.Required))
            {
                // Each removal gets its own document, so faults do not pile up; index i finds the
                // same element in it as in the first one.
                var doc = Generate(out var fresh);
                fresh[i].element.Attribute(a.Name)!.Remove();
                var (c, r, ok) = Both(doc.ToString());
                Assert.Equal(c, r);
                Assert.Contains(c, f => f.EndsWith($"<{fresh[i].element.Name}> has no attribute \"{a.Name}\""));
                // Losing an isolated part costs only that part, so the waves are still read;
                // losing any other required part must refuse them.
                Assert.Equal(isolated, ok);
                cases++;
            }
            foreach (var child in rule.Children.Where(ch => ch.Required))
            {
                var doc = Generate(out var fresh);
                // A child that may have any name was generated under a substitute name, so it is
                // found by position instead of by name.
                fresh[i].element.Elements().First(e => child.Element.Name == ElementRule.AnyName || e.Name == child.Element.Name).Remove();
                var (c, r, ok) = Both(doc.ToString());
                Assert.Equal(c, r);
                Assert.Contains(c, f => f.Contains($"<{fresh[i].element.Name}> has no <{child.Element.Name}>"));
                Assert.Equal(isolated, ok);
                cases++;
            }
        }
        // the shipped description has required parts at several depths
        Assert.True(cases >= 10, $"only {cases} required parts");
    }
}
