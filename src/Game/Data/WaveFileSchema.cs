using System.Xml;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Data;

/// <summary>
/// The wave file, assets/xml/Waves.xml, described once: its elements, their attributes and the children
/// each may hold. The game reads the file through these rules and --check-data checks it with them, so both
/// know the same file and say the same about it.
/// </summary>
public static class WaveFileSchema
{
    // world units: every stage lies well inside these
    public static readonly AttributeRule X = new("x", ValueForm.Number) { Min = -1000, Max = 1000, Default = 0 };
    public static readonly AttributeRule Y = new("y", ValueForm.Number) { Min = -1000, Max = 1000, Default = 0 };
    public static readonly AttributeRule Z = new("z", ValueForm.Number) { Min = -1000, Max = 1000, Default = 0 };

    public static readonly AttributeRule StageId = new("ID", ValueForm.Whole) { Unique = true, Min = 0, Max = StageTable.Count - 1, Skipped = "the stage is skipped" };
    public static readonly AttributeRule WaveName = new("name", ValueForm.Text);
    public static readonly AttributeRule WaveId = new("ID", ValueForm.Whole) { Min = 0, Max = 999, Default = 0 };
    public static readonly AttributeRule IsBossWave = new("isBossWave", ValueForm.Flag) { Required = false };

    public static readonly AttributeRule EnemyId = new("enemyID", ValueForm.Whole) { Names = TemplateRef.Enemy, Min = 1, Max = 99999, Skipped = "the enemy is skipped" };
    public static readonly AttributeRule EnemyName = new("enemyName", ValueForm.Text);
    // the ordinary street fighter's figures stand in for a value out of range; the player has 100 health
    public static readonly AttributeRule Hp = new("HP", ValueForm.Whole) { Min = 1, Max = 10000, Default = 30 };
    public static readonly AttributeRule AttackDamage = new("AttackDamage", ValueForm.Whole) { Min = 0, Max = 100, Default = 6 };
    public static readonly AttributeRule AttackInterval = new("AttackInterval", ValueForm.Number) { Min = 0.1, Max = 60, Default = 1.6 };
    public static readonly AttributeRule SpawnItem = new("SpawnItem", ValueForm.Text) { Required = false, Names = TemplateRef.Item };

    public static readonly AttributeRule ItemName = new("name", ValueForm.Text) { Names = TemplateRef.Item };

    /// <summary>A world position.</summary>
    public static readonly ElementRule Position = new("Position") { Attributes = [X, Y, Z] };
    /// <summary>Where the right edge of the view stops while the wave is fought.</summary>
    public static readonly ElementRule PositionMarker = new("PositionMarker") { Attributes = [X, Y, Z] };

    public static readonly ElementRule Enemy = new("Enemy")
    {
        Attributes = [EnemyId, EnemyName, Hp, AttackDamage, AttackInterval, SpawnItem],
        Children = [new(Position) { Required = true, Single = true }],
    };

    public static readonly ElementRule Wave = new("Wave")
    {
        Attributes = [WaveName, WaveId, IsBossWave],
        Children = [new(PositionMarker) { Required = true, Single = true }, new(Enemy)],
    };

    // a placed item: what stands there and what it leaves behind when broken; the game reads no more of it
    public static readonly ElementRule Placement = new("Placement") { Open = true, Children = [new(Position) { Required = true, Single = true }] };
    public static readonly ElementRule SceneObject = new("SceneObject")
    {
        Open = true,
        Attributes = [ItemName],
        Children = [new(Placement) { Required = true, Single = true }],
    };
    public static readonly ElementRule SpawnObject = new("SpawnObject") { Open = true, TextNames = TemplateRef.Item };
    public static readonly ElementRule Item = new(ElementRule.AnyName)
    {
        Open = true,
        Children = [new(SceneObject) { Required = true, Single = true }, new(SpawnObject) { Required = true, Single = true, Hint = "it may be empty" }],
    };
    /// <summary>The stage's placed items, one element (of any name) each.</summary>
    public static readonly ElementRule Items = new("Items") { Open = true, EntriesOnly = true, Children = [new(Item) { Isolated = true }] };

    public static readonly ElementRule Stage = new("Stage")
    {
        Attributes = [StageId],
        Children = [new(Wave), new(Items) { Single = true }],
    };

    public static readonly ElementRule Root = new("Stages") { Children = [new(Stage)] };

    /// <summary>Checks a whole wave file: faults, notes and whether the game can read it go to <paramref name="report"/>.</summary>
    public static DataFileReport Check(XmlElement root, DataFileReport report)
    {
        if (root.Name != Root.Name) report.Fault(root, WaveData.WrongRoot(root, Root.Name));
        Root.Check(root, report);
        CheckPlayable(root, report);
        return report;
    }

    /// <summary>The stages the game builds: those whose ID is in range, in document order.</summary>
    public static IEnumerable<XmlElement> PlayedStages(XmlElement root) => Stage.All(root).Where(StageId.Usable);

    /// <summary>
    /// The waves the game plays: an empty wave before the last could never end (only its own enemies' fall
    /// moves the stage on), so it is left out; an empty last wave ends as the wave before it falls.
    /// </summary>
    public static IEnumerable<XmlElement> PlayedWaves(XmlElement stage)
    {
        var waves = Wave.All(stage).ToList();
        for (int i = 0; i < waves.Count; i++)
            if (i == waves.Count - 1 || HasEnemies(waves[i])) yield return waves[i];
    }

    /// <summary>The enemies the game builds: those whose kind is in range.</summary>
    public static IEnumerable<XmlElement> PlayedEnemies(XmlElement wave) => Enemy.All(wave).Where(EnemyId.Usable);

    static bool HasEnemies(XmlElement wave) => PlayedEnemies(wave).Any();

    /// <summary>Every stage of the table is there, and each can end.</summary>
    static void CheckPlayable(XmlElement root, DataFileReport report)
    {
        var present = new HashSet<int>();
        foreach (var s in PlayedStages(root))
        {
            if (s.GetAttribute(StageId.Name) is var text && WaveData.TryInt(text, out var id)) present.Add(id);
            var waves = Wave.All(s).ToList();
            for (int i = 0; i < waves.Count - 1; i++)
                if (!HasEnemies(waves[i])) report.Fault(waves[i], WaveData.EmptyWave(waves[i]));
            if (!waves.Any(HasEnemies)) report.Fault(s, WaveData.StageWithoutEnemies(s));
        }
        for (int id = 0; id < StageTable.Count; id++)
            if (!present.Contains(id)) report.Fault(root, WaveData.MissingStage(id));
    }
}
