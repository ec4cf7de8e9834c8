using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace Shared;

/// <summary>
/// A fresh game, made the same way for the tests and the benchmarks: a new run in a fresh world,
/// the game's layers and templates registered as at boot, the store in a directory of the caller's.
/// </summary>
public static class FreshGame
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Begins a new run in the current engine state (a test's own: see GameTest) and returns its fresh world; nothing is loaded yet.</summary>
    public static World Make(string dataDirectory)
    {
        Log.EchoToConsole = false;
        NewRun.Begin();
        // real time follows the frame clock, so a run repeats exactly
        Clock.WallFollowsFrames = true;
        Session.UseOneDirectory(dataDirectory);
        Store.Folder = dataDirectory;
        GameBoot.RegisterContent();
        return World.Current;
    }

    /// <summary>
    /// Loads the first scene as the program does (the game scene unless told otherwise), as a returning
    /// player whose first-run lesson is done unless <paramref name="tutorial"/> asks for it.
    /// </summary>
    public static void Boot(BootOptions? options = null, bool tutorial = false)
    {
        GameData.SaveTutorial(tutorial ? GameData.defaultTutorial : 0);
        GameBoot.Boot(options ?? new BootOptions());
    }

    /// <summary>The game scene at a stage, its level set up (two frames) but not started.</summary>
    public static void LoadStage(int stage)
    {
        GlobalData.stageID = stage;
        Boot();
        Frames(2);
    }

    /// <summary>The game scene at a stage with the game started, as the first key does.</summary>
    public static void StartStage(int stage)
    {
        LoadStage(stage);
        GameManager.GameStart();
        Frames(1);
    }

    public static void Frames(int n, float dt = FrameTime)
    {
        for (int i = 0; i < n; i++) World.Current.Step(dt);
    }
}
