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
        WaveName = WaveFileSchema.WaveName.Text(wave);
        WaveID = WaveFileSchema.WaveId.Whole(wave);
        isBossWave = WaveFileSchema.IsBossWave.Flag(wave);
        var marker = WaveFileSchema.PositionMarker.First(wave);
        MarkerPosition = new Vector2(WaveFileSchema.X.Number(marker), WaveFileSchema.Y.Number(marker));
        WaveFileSchema.Z.Number(marker);
        foreach (var e in WaveFileSchema.PlayedEnemies((XmlElement)wave))
        {
            var pos = WaveFileSchema.Position.First(e);
            var info = new EnemyInfo
            {
                enemyID = WaveFileSchema.EnemyId.Whole(e),
                enemyName = WaveFileSchema.EnemyName.Text(e),
                HP = WaveFileSchema.Hp.Whole(e),
                attackDamage = WaveFileSchema.AttackDamage.Whole(e),
                attackInterval = WaveFileSchema.AttackInterval.Number(e),
                position = new Vector3(WaveFileSchema.X.Number(pos), WaveFileSchema.Y.Number(pos), WaveFileSchema.Z.Number(pos)),
            };
            // a drop without its template was told with its line when the file was read: none is left
            if (WaveFileSchema.SpawnItem.Optional(e) is { } drop && DataChecker.GameHas(drop)) info.spawnItemName = drop;
            enemyInfoList.Add(info);
        }
    }

    public bool waveComplete() => EnemyList.Count == 0;

    /// <summary>
    /// Removing an entity that is not in the list changes nothing, so a caller may offer the same
    /// enemy to several waves.
    /// </summary>
    public void RemoveEnemyFromWave(Entity g) => EnemyList.Remove(g);
}
