using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Physics;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;

namespace RumbleRoad.Game.Wiring;

/// <summary>
/// Starts a run afresh within one process (the tests, the benchmarks and the bad-input campaign play many):
/// a new world, and with it a new <see cref="Run"/> that shares nothing with the last, and the settings the
/// game gives the engine put back as a fresh process has them.
/// </summary>
public static class NewRun
{
    public static World Begin()
    {
        // the old world's objects leave (and their listeners with them) while the old run is still theirs
        World.Reset();

        // what the game sets in the engine; layers, collisions and templates come back with RegisterContent
        GameBoot.ForgetRegistration();
        LayerSet.ResetNames();
        PhysicsQuery.ResetLayerCollisions();
        VirtualJoystick.UiCompatibility = true;
        Session.FrameRateCap = Session.DefaultFrameRateCap;
        GameView.FullScreen = false;
        GameView.WindowScale = 0f;
        Animator.LogUnhandledEvents = true;
        AudioSystem.Output = new SilentAudio();
        Rng.Reseed(Rng.DefaultSeed);
        return World.Current;
    }
}
