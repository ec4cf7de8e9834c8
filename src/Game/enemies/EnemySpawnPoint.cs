using RumbleRoad.Engine;

namespace RumbleRoad.Game;

/// <summary>A marker that puts one enemy from the template "Enemy" where it stands.</summary>
public sealed class EnemySpawnPoint : Behaviour
{
    protected override void Start()
    {
        var t = Resources.LoadTemplate(SpawnTools.Folder + "/Enemy");
        if (t == null)
        {
            Debug.Log("没有Enemy这个资源！");
            return;
        }
        var enemy = t.Instantiate(transform.position, 0f);
        enemy.name = "Enemy";
    }
}

/// <summary>Marks an enemy placed by hand; it has no behaviour of its own.</summary>
public sealed class AutoSpawnEnemy : Behaviour
{
}
