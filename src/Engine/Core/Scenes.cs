namespace RumbleRoad.Engine;

/// <summary>A background scene load: progress climbs to 0.9 and holds there until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal readonly int sceneIndex;
    internal SceneLoad(int index) { sceneIndex = index; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool mayActivate { get; set; } = true;
    public event Action<SceneLoad>? completed;
    internal void RaiseCompleted() => completed?.Invoke(this);
}

/// <summary>Scenes by number: each is a builder that fills the world.</summary>
public static class Scenes
{
    static readonly Dictionary<int, (string name, Action build)> _scenes = new();

    public static void Register(int index, string name, Action build) => _scenes[index] = (name, build);
    public static bool IsRegistered(int index) => _scenes.ContainsKey(index);
    public static int sceneCount => _scenes.Count;

    /// <summary>The number of the scene now loaded (-1 before the first).</summary>
    public static int activeSceneIndex => World.Current.scenes.active;
    public static string activeSceneName => _scenes.TryGetValue(activeSceneIndex, out var s) ? s.name : "";

    /// <summary>Raised after a scene was built, with its number.</summary>
    public static event Action<int>? loaded;

    /// <summary>Loads at the end of this frame, replacing the current scene.</summary>
    public static void LoadScene(int index) => World.Current.scenes.Request(index);

    public static SceneLoad BeginLoad(int index) => World.Current.scenes.RequestAsync(index);

    /// <summary>Loads at once (start-up and tests).</summary>
    public static void LoadSceneNow(int index) => World.Current.scenes.LoadNow(World.Current, index);

    internal static bool TryGet(int index, out (string name, Action build) scene) => _scenes.TryGetValue(index, out scene);
    internal static void RaiseLoaded(int index) => loaded?.Invoke(index);
}

internal sealed class SceneRunner
{
    public int active = -1;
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
        if (!Scenes.IsRegistered(index)) { Log.Error($"scene {index} does not exist"); op.isDone = true; return op; }
        _async.Add(op);
        return op;
    }

    public void EndOfFrame(World world)
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            op.progress = Math.Min(0.9f, op.progress + 0.15f);
            if (op.progress >= 0.9f && op.mayActivate)
            {
                _async.RemoveAt(i);
                LoadNow(world, op.sceneIndex);
                op.progress = 1f;
                op.isDone = true;
                op.RaiseCompleted();
                return;
            }
        }
        if (_requested >= 0)
        {
            int idx = _requested;
            _requested = -1;
            LoadNow(world, idx);
        }
    }

    public void LoadNow(World world, int index)
    {
        if (!Scenes.TryGet(index, out var scene)) { Log.Error($"scene {index} does not exist"); return; }
        world.UnloadSceneObjects();
        _async.Clear();
        active = index;
        try { scene.build(); }
        catch (Exception e) { Log.Error($"exception while building scene {index} ({scene.name}): {e}"); }
        Scenes.RaiseLoaded(index);
    }
}
