using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.GameFlow;

namespace RumbleRoad.Game.Enemies;

/// <summary>A marker that puts one enemy from the template "Enemy" where it stands.</summary>
public sealed class EnemySpawnPoint : Logic
{
    protected override void FirstFrame()
    {
        var t = Assets.LoadTemplate(SpawnTools.Folder + "/Enemy");
        if (t == null)
        {
            Log.Error("there is no template named Enemy");
            return;
        }
        var enemy = t.Create(Transform.Position, 0f);
        enemy.Name = "Enemy";
    }
}
