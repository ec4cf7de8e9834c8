using System.Numerics;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content;
using RumbleRoad.Game.Content.Blueprints;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Story;

namespace RumbleRoad.Game.Autoplay;

/// <summary>
/// The demonstration's caption, drawn over everything in the style of the fight's panels and kept across the
/// scene loads of the demonstration; it also watches for the demonstration's natural end: the stage over,
/// the player dead, or a long fight that stands still.
/// </summary>
public sealed class DemoCaption : Logic
{
    public const string Text = "DEMO — press any key";
    /// <summary>The end is shown for two seconds before the opening comes back.</summary>
    const int EndShown = 120;
    /// <summary>No demonstration runs longer than this, even one where the bot stands still.</summary>
    public const int MaxFrames = 60 * 60 * 4;

    /// <summary>What the current run holds of these: a new run starts them afresh.</summary>
    sealed class RunState
    {
        public DemoCaption? _current;
    }

    static RunState ThisRun => Run.Current.Of<RunState>();

    static DemoCaption? _current { get => ThisRun._current; set => ThisRun._current = value; }
    int _frames, _endFrames;
    string? _ending;
    UIRect? _frame;
    /// <summary>Under the fight, or up in the story's black bar while a scene is told (its words fill the bottom).</summary>
    static readonly Vector2 FightPlace = new(0, -228), StoryPlace = new(0, 232);

    public static void Create()
    {
        Remove();
        // over everything, the story's words and bars too
        var canvas = UIFactory.CreateCanvas("DemoCaption", DialogueTemplate.SortingOrder + 10);
        var frame = UiKit.Panel(canvas.Transform, "DemoHud", FightPlace, new Vector2(300, 40));
        frame.RaycastTarget = false;
        UiKit.Label(frame.Transform, "Caption", Text, Vector2.Zero, new Vector2(280, 24), 18, UiArt.Gold);
        WorldObject.KeepAcrossScenes(canvas.Entity);
        _current = canvas.Entity.Add<DemoCaption>();
        _current._frame = frame.UiRect;
    }

    public static void Remove()
    {
        if (_current != null && Alive(_current.Entity)) Destroy(_current.Entity);
        _current = null;
    }

    protected override void Update()
    {
        if (!Demonstration.active) return;
        _frames++;
        if (_frame != null) _frame.AnchoredPosition = DialogueSystem.IsComplete() ? FightPlace : StoryPlace;
        if (_ending == null) _ending = Ending();
        if (_ending != null && ++_endFrames >= EndShown) Demonstration.End(_ending);
        else if (_frames >= MaxFrames) Demonstration.End("time");
    }

    /// <summary>Why the demonstration's fight is over, or null while it goes on.</summary>
    static string? Ending()
    {
        if (Scenes.ActiveSceneIndex != GameLevelSceneInfo.Level_Game) return null;
        var player = FindFirst<PlayerCombat>();
        if (player != null && player.isDead) return "player_died";
        var waves = EnemyWaveSystem.Instance;
        bool cleared = waves != null && waves.waves.Count > 0 && waves.allWavesCompleted();
        return cleared || GlobalData.stageID != Demonstration.stage ? "cleared" : null;
    }
}
