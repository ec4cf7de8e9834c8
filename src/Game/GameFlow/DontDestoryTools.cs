using RumbleRoad.Engine.Core;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.GameFlow;

/// <summary>Keeps the first instance's object across scene loads; later copies remove themselves.</summary>
public sealed class DontDestoryTools : Logic
{
    public bool dontDestroyOnLoad = true;
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public DontDestoryTools? Instance;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static DontDestoryTools? Instance { get => ThisRun.Instance; set => ThisRun.Instance = value; }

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
}
