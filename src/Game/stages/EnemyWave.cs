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
    public GameObject? PositionMarker;
    public List<EnemyInfo> enemyInfoList = new();
    public List<GameObject> EnemyList = new();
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

    public void RemoveEnemyFromWave(GameObject g) => EnemyList.Remove(g);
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

/// <summary>Strict readers of the wave file's attributes: a fault names the element and its line.</summary>
public static class WaveData
{
    public static int Line(XmlNode n) => n is IXmlLineInfo li && li.HasLineInfo() ? li.LineNumber : 0;

    public static string Attr(XmlNode n, string name) =>
        n.Attributes?[name]?.Value ?? throw new DataFileException(Line(n), $"<{n.Name}> has no attribute \"{name}\"");

    public static int Int(XmlNode n, string name)
    {
        var s = Attr(n, name);
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new DataFileException(Line(n), $"{name}=\"{s}\" is not a whole number");
        return v;
    }

    public static float Float(XmlNode n, string name)
    {
        var s = Attr(n, name);
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new DataFileException(Line(n), $"{name}=\"{s}\" is not a number");
        return v;
    }

    public static XmlNode Child(XmlNode n, string name) =>
        n.SelectSingleNode(name) ?? throw new DataFileException(Line(n), $"<{n.Name}> has no <{name}>");

    /// <summary>The shipped file behind a resource name, for messages.</summary>
    public static string FileOf(string dataFile) => Path.Combine(Resources.assetsRoot, "xml", dataFile + ".xml");
}

/// <summary>The scene object of one wave, holding its enemies.</summary>
public sealed class WaveNode : Behaviour
{
    public EnemyWave? myWave;
    public GameObject? enemyListTranform;

    public void Initailzed(EnemyWave waveData)
    {
        myWave = waveData;
        gameObject.name = waveData.WaveName;
        var marker = transform.Find("PositionMarkerRight");
        if (marker != null)
        {
            waveData.PositionMarker = marker.gameObject;
            marker.position = new Vector3(waveData.MarkerPosition.X, waveData.MarkerPosition.Y, 0f);
        }
        enemyListTranform = transform.Find("EnemyList")?.gameObject;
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
