using System.Globalization;
using System.Numerics;
using System.Xml;
using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;

namespace RumbleRoad.Game.Stages;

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
