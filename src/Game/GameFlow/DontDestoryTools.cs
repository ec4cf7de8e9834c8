using RumbleRoad.Engine.Core;

namespace RumbleRoad.Game.GameFlow;

/// <summary>Keeps the first instance's object across scene loads; later copies remove themselves.</summary>
public sealed class DontDestoryTools : Logic
{
    public bool dontDestroyOnLoad = true;
    public static DontDestoryTools? Instance;

    protected override void WhenCreated()
    {
        if (WorldObject.Alive(Instance) && Instance != this)
        {
            Destroy(Entity);
            return;
        }
        Instance = this;
        if (dontDestroyOnLoad) KeepAcrossScenes(Entity);
    }

    internal static void ResetStatics() => Instance = null;
}
