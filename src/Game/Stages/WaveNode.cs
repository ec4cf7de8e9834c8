using System.Globalization;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Stages;

/// <summary>The scene object of one wave, holding its enemies.</summary>
public sealed class WaveNode : Logic
{
    public EnemyWave? myWave;
    public Entity? enemyListTranform;

    public void Initailzed(EnemyWave waveData)
    {
        myWave = waveData;
        Entity.Name = waveData.WaveName;
        var marker = Transform.Find("PositionMarkerRight");
        if (marker != null)
        {
            waveData.PositionMarker = marker.Entity;
            marker.Position = new Vector3(waveData.MarkerPosition.X, waveData.MarkerPosition.Y, 0f);
        }
        enemyListTranform = Transform.Find("EnemyList")?.Entity;
        foreach (var info in waveData.enemyInfoList)
        {
            // a kind whose template is missing is skipped (spawn tools log it); the rest of the wave still counts
            var kind = info.enemyID.ToString(CultureInfo.InvariantCulture);
            // the data names some bosses before they are built: expected, so no fault is reported
            if (DataChecker.PlannedKinds.Contains(info.enemyID) && Assets.LoadTemplate(SpawnTools.Folder + "/" + kind) == null)
            {
                Log.Info($"enemy {kind} is not built yet; its wave skips it");
                continue;
            }
            // a kind without its template was told with its line when the file was read
            if (!DataChecker.GameHas(kind)) continue;
            var enemy = SpawnTools.Spawn(kind, Vector3.Zero);
            if (enemy == null) continue;
            if (enemyListTranform != null) enemy.Transform.SetParent(enemyListTranform.Transform, false);
            enemy.Get<Enemy>()?.InitalizeData(info);
            waveData.EnemyList.Add(enemy);
            EnemyManager.enemyList.Add(enemy);
        }
    }

    public void ActiveEnemys(bool val)
    {
        if (myWave == null) return;
        foreach (var e in myWave.EnemyList) if (e.IsAlive) e.SetOn(val);
    }
}
