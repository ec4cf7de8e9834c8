using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>A marker that puts one enemy from the template "Enemy" where it stands.</summary>
public sealed class EnemySpawnPoint : Logic
{
    protected override void FirstFrame()
    {
        var t = Assets.LoadTemplate(SpawnTools.Folder + "/Enemy");
        if (t == null)
        {
            Log.Info("没有Enemy这个资源！");
            return;
        }
        var enemy = t.Create(transform.position, 0f);
        enemy.name = "Enemy";
    }
}

/// <summary>Marks an enemy placed by hand; it has no logic of its own.</summary>
public sealed class AutoSpawnEnemy : Logic
{
}
