using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.GameFlow;

/// <summary>
/// The developer keys (1: every enemy and the player take a knock-down blow; 2: the player takes a plain
/// blow; 3: the test dialogue opens). They answer only when the program was started with --dev-keys, so a stray press cannot end a run.
/// </summary>
public static class DevKeys
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public bool enabled;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static bool enabled { get => ThisRun.enabled; set => ThisRun.enabled = value; }

    /// <summary>True when developer keys are on and the key went down this frame.</summary>
    public static bool Pressed(InputKey key) => enabled && Input.WasPressed(key);
}
