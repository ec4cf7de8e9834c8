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
    public static readonly AttributeRule X = new("x", ValueForm.Number);
    public static readonly AttributeRule Y = new("y", ValueForm.Number);
    public static readonly AttributeRule Z = new("z", ValueForm.Number);

    public static readonly AttributeRule StageId = new("ID", ValueForm.Whole) { Unique = true, Min = 0, Max = StageTable.Count - 1 };
    public static readonly AttributeRule WaveName = new("name", ValueForm.Text);
    public static readonly AttributeRule WaveId = new("ID", ValueForm.Whole);
    public static readonly AttributeRule IsBossWave = new("isBossWave", ValueForm.Flag) { Required = false };

    public static readonly AttributeRule EnemyId = new("enemyID", ValueForm.Whole) { Names = TemplateRef.Enemy };
    public static readonly AttributeRule EnemyName = new("enemyName", ValueForm.Text);
    public static readonly AttributeRule Hp = new("HP", ValueForm.Whole) { Min = 0, AboveMin = true };
    public static readonly AttributeRule AttackDamage = new("AttackDamage", ValueForm.Whole) { Min = 0 };
    public static readonly AttributeRule AttackInterval = new("AttackInterval", ValueForm.Number) { Min = 0, AboveMin = true };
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
        Children = [new(Wave) { Expected = true }, new(Items) { Single = true }],
    };

    public static readonly ElementRule Root = new("Stages") { Children = [new(Stage)] };

    /// <summary>Checks a whole wave file: faults, notes and whether the game can read it go to <paramref name="report"/>.</summary>
    public static DataFileReport Check(XmlElement root, DataFileReport report)
    {
        if (root.Name != Root.Name) report.Fault(root, WaveData.WrongRoot(root, Root.Name));
        Root.Check(root, report);
        return report;
    }
}
