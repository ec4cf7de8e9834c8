/*
 * Queues scene changes until EndOfFrame, where a background load that is ready goes ahead of a
 * plain request. Request keeps a single number, so the latest valid call wins. Both routes end in
 * LoadNow, which unloads the old scene's objects, builds the new scene and raises Loaded.
 */
namespace RumbleRoad.Engine.Core;

internal sealed class SceneRunner
{
    public int Active = -1;
    int _requested = -1;
    readonly List<SceneLoad> _async = new();

    public void Request(int index)
    {
        if (!Scenes.IsRegistered(index)) { Log.Error($"scene {index} does not exist"); return; }
        _requested = index;
    }

    public SceneLoad RequestAsync(int index)
    {
        var op = new SceneLoad(index);
        if (!Scenes.IsRegistered(index)) { Log.Error($"scene {index} does not exist"); op.IsDone = true; return op; }
        _async.Add(op);
        return op;
    }

    public void EndOfFrame(World world)
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            // Six calls take it from 0 to 0.9, where it holds while MayActivate is false.
            op.Progress = Math.Min(0.9f, op.Progress + 0.15f);
            if (op.Progress >= 0.9f && op.MayActivate)
            {
                _async.RemoveAt(i);
                LoadNow(world, op.sceneIndex);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }
        if (_requested >= 0)
        {
            int idx = _requested;
            // Cleared before loading, so a request made during the build survives to the next
            // call.
            _requested = -1;
            LoadNow(world, idx);
        }
    }

    public void LoadNow(World world, int index)
    {
        if (!Scenes.TryGet(index, out var scene)) { Log.Error($"scene {index} does not exist"); return; }
        world.UnloadSceneObjects();
        _async.Clear();
        Active = index;
        // A throwing build is only logged: the index stays active and Loaded is still raised.
        try { scene.build(); }
        catch (Exception e) { Log.Error($"exception while building scene {index} ({scene.name}): {e}"); }
        Scenes.RaiseLoaded(index);
    }
}
