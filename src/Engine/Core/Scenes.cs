namespace RumbleRoad.Engine.Core;

/// <summary>Scenes by number: each is a builder that fills the world.</summary>
public static class Scenes
{
    static Dictionary<int, (string name, Action build)> _scenes => EngineState.Current.scenes;

    public static void Register(int index, string name, Action build) => _scenes[index] = (name, build);
    public static bool IsRegistered(int index) => _scenes.ContainsKey(index);

    /// <summary>The number of the scene now loaded (-1 before the first).</summary>
    public static int ActiveSceneIndex => World.Current.scenes.Active;

    /// <summary>Raised after a scene was built, with its number.</summary>
    public static ref GameEvent<int> Loaded => ref EngineState.Current.sceneLoaded;

    /// <summary>Loads at the end of this frame, replacing the current scene.</summary>
    public static void Load(int index) => World.Current.scenes.Request(index);

    public static SceneLoad BeginLoad(int index) => World.Current.scenes.RequestAsync(index);

    /// <summary>Loads at once (start-up and tests).</summary>
    public static void LoadNow(int index) => World.Current.scenes.LoadNow(World.Current, index);

    internal static bool TryGet(int index, out (string name, Action build) scene) => _scenes.TryGetValue(index, out scene);
    /// <summary>How many scenes were built so far: a change tells that a new scene's first frames, drawn under its fade-in, are here.</summary>
    public static int LoadCount => EngineState.Current.scenesLoaded;

    internal static void RaiseLoaded(int index)
    {
        EngineState.Current.scenesLoaded++;
        EngineState.Current.sceneLoaded.Raise(index);
    }
}
