using System.Collections;
using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Game.Cameras;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.UI;

namespace RumbleRoad.Game.Story;

/// <summary>
/// Plays the scripted scenes between waves: the player walks by itself, the camera glides, characters talk,
/// the stage is exchanged. The game is in its automatic status while a scene runs; its end resumes the game
/// and tells whoever waits for it.
/// </summary>
public sealed class StorySystem : MySingleLeton<StorySystem>, IStoryState
{
    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public GameEvent onStoryStart = new("StorySystem.onStoryStart");
        public GameEvent onStoryCompleted = new("StorySystem.onStoryCompleted");
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    public static ref GameEvent onStoryStart => ref ThisRun.onStoryStart;
    public static ref GameEvent onStoryCompleted => ref ThisRun.onStoryCompleted;

    public DictionaryIntStoryEvent myStoryEventList = new();
    public StoryEvent? currentEvnet;
    /// <summary>A walk the player cannot finish (a wall, a point off the floor) gives up after this long.</summary>
    public float moveTimeLimit = 8f;
    // how near a held walk must be, and for how long held, to count as there
    const float blockedNear = 3f, blockedFor = 0.3f;
    /// <summary>A camera glide gives up after this long.</summary>
    public float cameraTimeLimit = 4f;

    Routine? _sequence;
    CameraFollow? _pausedFollow;

    public bool isPlaying => _sequence is { IsDone: false };

    bool IStoryState.IsPlaying => isPlaying;
    GameEvent IStoryState.StoryCompleted => onStoryCompleted;

    protected override void WhenCreated() => LoadXML();

    protected override void WhenEnabled()
    {
        EnemyWaveSystem.onWaveAllComplete += EnemyWaveSystem_onWaveAllComplete;
        StoryRunner.onStoryWanted += StartStory;
    }

    void EnemyWaveSystem_onWaveAllComplete()
    {
        // a boss wave cleared with no boss in it (one not built yet) ends the map as the boss's fall would;
        // a boss that fell has ended it already
        if (StageTable.IsStage(GlobalData.stageID) && StageTable.IsBossStage(GlobalData.stageID))
        {
            if (GameManager.currentGameStatus != GameStatus.OVER) GameManager.BossHasDead();
            return;
        }
        StageManager.Instance?.StartCurrentStage_LoadStageEventTrigger();
    }

    public void LoadXML()
    {
        myStoryEventList.Clear();
        // without the file the scenes are passed over (each trigger says so); a broken file is a fault
        if (XMLManager.GetTextAsset(StoryFile.FileName) == null) { Log.Info("xml/" + StoryFile.FileName + ": no such data file"); return; }
        var root = XMLManager.GetDoc(StoryFile.FileName)?.DocumentElement;
        if (root == null) return;
        var report = new DataFileReport(WaveData.FileOf(StoryFile.FileName));
        _rootLine = Math.Max(1, WaveData.Line(root));
        var events = StoryFile.Read(root, report);
        report.LogFaults();
        foreach (var e in events) myStoryEventList.Add(e.eventID, e);
    }

    public StoryEvent? getStoryEvent(int eventID) => myStoryEventList.TryGetValue(eventID, out var e) ? e : null;

    public void StartStory(int eventID)
    {
        GameManager.GameAuto();
        // the player stops where the scene finds him, however he was walking
        InputManager.AutoInputEvent(Vector2.Zero);
        onStoryStart.Raise();
        currentEvnet = getStoryEvent(eventID);
        _leaving = LeavingTo(eventID);
        _leavingFrom = GlobalData.stageID;
        if (currentEvnet == null)
        {
            // left in the automatic status the player could never move again: carry on as if it had played
            Log.Error($"{Where(_rootLine)}: there is no story event with ID {eventID}; the game goes on without it"
                + (_leaving is { } to ? $", changing to stage {to} plainly" : ""));
            if (_leaving == null) { CompleteStory(); return; }
            if (isPlaying) StopRoutine(_sequence);
            _sequence = StartRoutine(PlainLeave());
            return;
        }
        // a second start replaces the running scene
        if (isPlaying) StopRoutine(_sequence);
        _sequence = StartRoutine(StartEvnetSequence());
    }

    int? _leaving;
    int _leavingFrom;
    // where the story file's faults are, as the check names them
    int _rootLine = 1, _stepLine = 1;
    static string Where(int line) => $"{WaveData.FileOf(StoryFile.FileName)}:{Math.Max(1, line)}";

    /// <summary>The stage a stage's leaving event must bring the run to, or null for other scenes.</summary>
    static int? LeavingTo(int eventID)
    {
        int stage = GlobalData.stageID;
        if (!StageTable.IsStage(stage) || StageTable.IsBossStage(stage) || eventID != StoryIds.NextStage(stage)) return null;
        return StageTable.IsStage(stage + 1) ? stage + 1 : null;
    }

    /// <summary>
    /// The walk a leaving scene makes before the stage changes: to the right, as far as the street and the
    /// view let the player go (the next stage is laid out from where he leaves this one).
    /// </summary>
    IEnumerator WalkOff()
    {
        var player = Players.First ?? Entity.FindTagged(Tags.Player);
        if (player == null) yield break;
        yield return MoveRoleToPos(player.Name, new Vector3(StoryFile.StreetRight, player.Transform.Position.Y, 0f));
    }

    /// <summary>The stage change a leaving scene should have made, made without the scene.</summary>
    IEnumerator PlainLeave()
    {
        if (_leaving is { } to && GlobalData.stageID == _leavingFrom)
        {
            yield return WalkOff();
            yield return ExchangeStage(to);
        }
        yield return new Sleep(0.5f);
        CompleteStory();
    }

    public void CompleteStory()
    {
        ResumeCameraFollow();
        GameManager.GameResume();
        onStoryCompleted.Raise();
    }

    public IEnumerator StartEvnetSequence()
    {
        int n = currentEvnet?.eventList.Count ?? 0;
        for (int i = 0; i < n; i++)
        {
            var list = currentEvnet?.eventList;
            if (list == null || i >= list.Count) break;
            _stepLine = list[i].line;
            switch (list[i])
            {
                case MoveEvent m:
                    yield return MoveRoleToPos(m.role, m.position);
                    break;
                case DialogueEvent d:
                    DialogueSystem.Instance?.StartDialogue(d.dialogueID);
                    while (!DialogueSystem.IsComplete()) yield return null;
                    break;
                case ExchangeStageEvent x:
                    // a leaving scene that does not walk the player off would leave him where the next stage cannot start
                    if (_leaving != null && !list.OfType<MoveEvent>().Any()) yield return WalkOff();
                    yield return ExchangeStage(x.targetID);
                    break;
                case CameraEvent c:
                    yield return CameraMove(c.position);
                    break;
            }
            yield return null;
        }
        // a leaving scene that did not change the stage (a broken story) would leave the run standing still
        if (_leaving is { } to && GlobalData.stageID < to)
        {
            Log.Error($"{Where(currentEvnet?.line ?? 1)}: story event {currentEvnet?.eventID} left stage {_leavingFrom} for stage {GlobalData.stageID}, not stage {to}; the game changes to it plainly");
            if (currentEvnet?.eventList.OfType<MoveEvent>().Any() != true) yield return WalkOff();
            yield return ExchangeStage(to);
        }
        yield return new Sleep(0.5f);
        CompleteStory();
    }

    /// <summary>Walks the player to a point by automatic input. Other roles do not walk: their step is passed over.</summary>
    public IEnumerator MoveRoleToPos(string roleName, Vector3 pos)
    {
        if (!roleName.Contains("Player", StringComparison.Ordinal))
        {
            Log.Warn($"{Where(_stepLine)}: story role \"{roleName}\" cannot walk; the step is passed over");
            yield break;
        }
        var role = Entity.Find(roleName) ?? Players.First ?? Entity.FindTagged(Tags.Player);
        float until = Clock.Now + moveTimeLimit;
        // a point past the edge the view holds the player at is reached when the walk stops getting closer
        float closest = float.MaxValue, closerSince = Clock.Now;
        bool finished = false;
        while (!finished)
        {
            if (!WorldObject.Alive(role)) role = Entity.Find(roleName) ?? Players.First ?? Entity.FindTagged(Tags.Player);
            if (role == null) { Log.Warn($"{Where(_stepLine)}: story role \"{roleName}\" is not in the scene; the step is passed over"); break; }
            var d = pos - role.Transform.Position;
            float left = new Vector2(d.X, d.Y).Length();
            if (left <= 0.1f) finished = true;
            if (left < closest - 0.02f) { closest = left; closerSince = Clock.Now; }
            else if (left <= blockedNear && Clock.Now - closerSince >= blockedFor)
            {
                Log.Info($"story: {roleName} stopped {left:0.##} short of ({pos.X}, {pos.Y}), at the edge of the view");
                break;
            }
            // "the player" of a scene is both heroes: the partner walks to his place beside the goal
            AutoWalk.Step(role, Direction(d), pos);
            if (Clock.Now >= until)
            {
                var at = role.Transform.Position;
                Log.Warn($"{Where(_stepLine)}: story: {roleName} did not reach ({pos.X}, {pos.Y}) in {moveTimeLimit} s, stopping at ({at.X:0.##}, {at.Y:0.##}) in state {role.Get<PlayerState>()?.currentState}; the scene goes on");
                break;
            }
            yield return null;
        }
        if (WorldObject.Alive(role)) yield return AutoWalk.PartnersCatchUp(role!, pos);
        InputManager.AutoInputEvent(Vector2.Zero);
    }

    public IEnumerator CameraMove(Vector3 pos)
    {
        var cam = Camera.Active;
        if (cam == null) yield break;
        // the follow would pull the camera back every frame; it takes over again when the scene ends
        var follow = cam.Get<CameraFollow>();
        if (follow != null && follow.Enabled) { follow.Enabled = false; _pausedFollow = follow; }
        float until = Clock.Now + cameraTimeLimit;
        bool finished = false;
        while (!finished && WorldObject.Alive(cam))
        {
            var t = cam.Transform;
            float d = Vector3.Distance(t.Position, pos);
            t.Position = Vector3.Lerp(t.Position, pos, MathF.Min(1f, 2f * Clock.Delta));
            if (d <= 1f || Clock.Now >= until) finished = true;
            yield return null;
        }
    }

    public IEnumerator ExchangeStage(int targetStageID)
    {
        Log.Info("ExchangeStage " + targetStageID);
        UIManager.Instance?.FadeIn();
        var sm = StageManager.Instance;
        if (sm != null) yield return sm.LoadStage(targetStageID);
        MessageToJava.ShowRREmove();
    }

    /// <summary>Walks the player to a point by automatic input, then calls back (the rising platform uses it).</summary>
    public static IEnumerator MovePlayerToTaget(Vector3 pos, Action? callBack) => AutoWalk.MovePlayerToTaget(pos, callBack);

    void ResumeCameraFollow()
    {
        if (_pausedFollow != null && WorldObject.Alive(_pausedFollow)) _pausedFollow.Enabled = true;
        _pausedFollow = null;
    }

    static Vector2 Direction(Vector3 d)
    {
        var n = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        return new Vector2(n.X, n.Y);
    }
}
