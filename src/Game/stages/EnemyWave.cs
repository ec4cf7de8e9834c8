using System.Globalization;
using System.Numerics;
using System.Xml;
using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>One wave of a stage as the data file gives it.</summary>
public sealed class EnemyWave
{
    public string WaveName = "Wave";
    public int WaveID;
    public Entity? PositionMarker;
    public List<EnemyInfo> enemyInfoList = new();
    public List<Entity> EnemyList = new();
    public bool isBossWave;
    public Vector2 MarkerPosition;

    public EnemyWave() { }

    /// <summary>Reads a Wave element; a missing required part throws a <see cref="DataFileException"/>.</summary>
    public EnemyWave(XmlNode wave)
    {
        WaveName = WaveData.Attr(wave, "name");
        WaveID = WaveData.Int(wave, "ID");
        isBossWave = wave.Attributes?["isBossWave"]?.Value == "1";
        var marker = WaveData.Child(wave, "PositionMarker");
        MarkerPosition = new Vector2(WaveData.Float(marker, "x"), WaveData.Float(marker, "y"));
        WaveData.Float(marker, "z");
        foreach (XmlNode e in wave.SelectNodes("Enemy")!)
        {
            var pos = WaveData.Child(e, "Position");
            var info = new EnemyInfo
            {
                enemyID = WaveData.Int(e, "enemyID"),
                enemyName = WaveData.Attr(e, "enemyName"),
                HP = WaveData.Int(e, "HP"),
                attackDamage = WaveData.Int(e, "AttackDamage"),
                attackInterval = WaveData.Float(e, "AttackInterval"),
                position = new Vector3(WaveData.Float(pos, "x"), WaveData.Float(pos, "y"), WaveData.Float(pos, "z")),
            };
            var drop = e.Attributes?["SpawnItem"];
            if (drop != null) info.spawnItemName = drop.Value;
            enemyInfoList.Add(info);
        }
    }

    public bool waveComplete() => EnemyList.Count == 0;

    public void RemoveEnemyFromWave(Entity g) => EnemyList.Remove(g);
}

/// <summary>Stage id to that stage's waves in document order.</summary>
public sealed class DictionaryIntWaves : SerializableDictionary<int, List<EnemyWave>> { }

/// <summary>A fault in a data file, with the line where it was found.</summary>
public sealed class DataFileException : Exception
{
    public readonly int line;
    public DataFileException(int line, string message) : base(message) { this.line = line; }

    /// <summary>"FILE:LINE: fault", the form --check-data prints too.</summary>
    public string Describe(string file) => $"{file}:{line}: {Message}";
}

/// <summary>
/// Strict readers of the wave file's attributes: a fault names the element and its line. The fault texts
/// and number rules are shared with <see cref="DataChecker"/>, so the game and --check-data say the same.
/// </summary>
public static class WaveData
{
    public static int Line(XmlNode n) => n is IXmlLineInfo li && li.HasLineInfo() ? li.LineNumber : 0;

    public static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
    public static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    public static string NoAttribute(XmlNode n, string name) => $"<{n.Name}> has no attribute \"{name}\"";
    public static string NoChild(XmlNode n, string child) => $"<{n.Name}> has no <{child}>";
    public static string NotWhole(string name, string s) => $"{name}=\"{s}\" is not a whole number";
    public static string NotNumber(string name, string s) => $"{name}=\"{s}\" is not a number";
    public static string StageTwice(int id) => $"stage ID {id} appears twice";

    public static string Attr(XmlNode n, string name) =>
        n.Attributes?[name]?.Value ?? throw new DataFileException(Line(n), NoAttribute(n, name));

    public static int Int(XmlNode n, string name)
    {
        var s = Attr(n, name);
        return TryInt(s, out var v) ? v : throw new DataFileException(Line(n), NotWhole(name, s));
    }

    public static float Float(XmlNode n, string name)
    {
        var s = Attr(n, name);
        return TryFloat(s, out var v) ? v : throw new DataFileException(Line(n), NotNumber(name, s));
    }

    public static XmlNode Child(XmlNode n, string name) =>
        n.SelectSingleNode(name) ?? throw new DataFileException(Line(n), NoChild(n, name));

    /// <summary>The file a data file was read from, for messages.</summary>
    public static string FileOf(string dataFile) =>
        XMLManager.GetTextAsset(dataFile)?.path ?? Path.Combine(Assets.assetsRoot, "xml", dataFile + ".xml");
}

/// <summary>The scene object of one wave, holding its enemies.</summary>
public sealed class WaveNode : Logic
{
    public EnemyWave? myWave;
    public Entity? enemyListTranform;

    public void Initailzed(EnemyWave waveData)
    {
        myWave = waveData;
        entity.name = waveData.WaveName;
        var marker = transform.Find("PositionMarkerRight");
        if (marker != null)
        {
            waveData.PositionMarker = marker.entity;
            marker.position = new Vector3(waveData.MarkerPosition.X, waveData.MarkerPosition.Y, 0f);
        }
        enemyListTranform = transform.Find("EnemyList")?.entity;
        foreach (var info in waveData.enemyInfoList)
        {
            // a kind whose template is missing is skipped (spawn tools log it); the rest of the wave still counts
            var enemy = SpawnTools.Spawn(info.enemyID.ToString(CultureInfo.InvariantCulture), Vector3.Zero);
            if (enemy == null) continue;
            if (enemyListTranform != null) enemy.transform.SetParent(enemyListTranform.transform, false);
            enemy.GetComponent<Enemy>()?.InitalizeData(info);
            waveData.EnemyList.Add(enemy);
            EnemyManager.enemyList.Add(enemy);
        }
    }

    public void ActiveEnemys(bool val)
    {
        if (myWave == null) return;
        foreach (var e in myWave.EnemyList) if (e.IsAlive) e.SetActive(val);
    }
}
