using System.Text.RegularExpressions;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// A story that is missing or broken never leaves a run standing still: the game changes stage plainly
/// where the leaving scene fails, and the check refuses what would have stalled, naming file and line.
/// </summary>
public class StoryFallbackTests : GameTest
{
    readonly string _assets;
    readonly string _oldRoot = Assets.AssetsRoot;

    public StoryFallbackTests()
    {
        _assets = Path.Combine(dataDir, "assets");
        Directory.CreateDirectory(Path.Combine(_assets, "xml"));
        File.Copy(Path.Combine(_oldRoot, "GameSettings.xml"), Path.Combine(_assets, "GameSettings.xml"));
        foreach (var f in Directory.GetFiles(Path.Combine(_oldRoot, "xml"))) File.Copy(f, Path.Combine(_assets, "xml", Path.GetFileName(f)));
        Assets.AssetsRoot = _assets;
    }

    public override void Dispose()
    {
        Assets.AssetsRoot = _oldRoot;
        base.Dispose();
    }

    string EventFile => Path.Combine(_assets, "xml", "Event.xml");

    void MutateEvents(string pattern, string replacement)
    {
        var text = File.ReadAllText(EventFile);
        Assert.Matches(pattern, text);
        File.WriteAllText(EventFile, new Regex(pattern).Replace(text, replacement, 1));
    }

    public static TheoryData<string?, string, string?> BrokenLeavings() => new()
    {
        // pattern (null: the file removed), replacement, what the check says (null: the file is missing)
        { "<ExchangeStage targetStageID=\"1\"/>", "", ":9: event 1001 leaves stage 0 but has no <ExchangeStage>: the run would stand still" },
        { "<Move role=\"Player\" x=\"31\" y=\"-3\" z=\"0\"/>", "", ":9: event 1001 leaves stage 0 but has no <Move>" },
        { "<ExchangeStage targetStageID=\"1\"/>", "<ExchangeStage targetStageID=\"0\"/>", ":11: event 1001 leaves stage 0 for stage 0, not stage 1 that follows: no way on" },
        { "<Move role=\"Player\" x=\"31\" y=\"-3\" z=\"0\"/>", "<Move role=\"Player\" x=\"31\" y=\"3.4e38\" z=\"0\"/>", ":10: y=\"3.4e38\" lies outside the floor the player walks on (-5 to -1.1); -1.1 used" },
        { "<Event ID=\"1001\"", "<Event ID=\"1901\"", ": no <Event> with ID 1001, which the next-stage trigger of stage 0 starts" },
        { null, "", null },
    };

    [Theory]
    [MemberData(nameof(BrokenLeavings))]
    public void A_broken_leaving_scene_is_refused_by_the_check_and_the_game_goes_on_to_the_next_stage(string? pattern, string replacement, string? fault)
    {
        if (pattern == null) File.Delete(EventFile);
        else MutateEvents(pattern, replacement);
        var checker = new DataChecker { complete = true };
        checker.CheckFolder(_assets);
        Assert.True(checker.faults.Any(f => fault == null ? f == EventFile + ": file not found; the game needs it to play every stage to its end" : f.StartsWith(EventFile) && f.Contains(fault)),
            string.Join("\n", checker.faults));

        GlobalData.stageID = 0; GlobalData.mapId = 0;
        GameBoot.Boot(new BootOptions { startScene = GameLevelSceneInfo.Level_Game });
        var bot = new Bot(GameSettings.gameSetting);
        var stages = new List<int>();
        StageManager.onStageExchanged += stages.Add;
        // on to stage 2: stage 1's waves must come after the plain change as after the scene
        for (int i = 0; i < 40000 && !stages.Contains(2); i++)
        {
            bot.WriteInput(Input.State);
            World.Current.Step(1f / 60f);
            // the fights are not what is tested: each wave falls as soon as it is let in
            if (GameManager.currentGameStatus == GameStatus.GAME && EnemyWaveSystem.Instance is { } w && w.currentWave < w.waves.Count)
                foreach (var e in w.waves[w.currentWave].myWave!.EnemyList.ToArray())
                    if (e.OwnSwitch) e.Get<Enemy>()!.DestroyUnit();
        }
        Assert.True(stages.Contains(1) && stages.Contains(2), $"stuck at stage {GlobalData.stageID} in {GameManager.currentGameStatus}: " + string.Join(" | ", logLines.Where(l => l.level != LogLevel.Info).Select(l => l.text).Take(5)));
        // and the game plays on there: the player moves again
        for (int i = 0; i < 120; i++) { bot.WriteInput(Input.State); World.Current.Step(1f / 60f); }
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        // where the scene could not change the stage, the game said that it did so itself
        bool plain = pattern == null || replacement.Length == 0 && pattern.Contains("Exchange") || replacement.Contains("targetStageID=\"0\"") || replacement.Contains("1901");
        Assert.Equal(plain, logLines.Any(l => l.level == LogLevel.Error && l.text.Contains("plainly")));
        // and said where in the story file, as the check says it (a removed file has no place to name)
        if (plain && pattern != null) Assert.Contains(logLines, l => l.text.Contains("plainly") && Regex.IsMatch(l.text, "^" + Regex.Escape(EventFile) + @":[1-9]\d*: "));
    }

    [Fact]
    public void Over_long_texts_are_refused_and_cut_and_a_txt_beside_a_data_file_is_never_read()
    {
        var dialogue = Path.Combine(_assets, "xml", "Dialogue.xml");
        var text = File.ReadAllText(dialogue);
        var m = Regex.Match(text, "Text=\"([^\"]*)\"");
        File.WriteAllText(dialogue, text.Remove(m.Groups[1].Index, m.Groups[1].Length).Insert(m.Groups[1].Index, new string('a', 300_000)));
        // a copy under another ending is not the file the check reads: the game must not read it either
        File.Move(Path.Combine(_assets, "xml", "Tips.xml"), Path.Combine(_assets, "xml", "Tips.txt"));
        var checker = new DataChecker { complete = true };
        checker.CheckFolder(_assets);
        Assert.Contains(checker.faults, f => f.StartsWith(dialogue + ":") && f.EndsWith("Text is 300000 characters long, more than the 160 a speech box shows; cut to 160"));
        Assert.Contains(Path.Combine(_assets, "xml", "Tips.xml") + ": file not found; the game needs it to play every stage to its end", checker.faults);
        Assert.Empty(TipsFile.Load());
        var report = new DataFileReport(dialogue);
        var lines = DialogueFile.Read(DataFileLoader.Load(dialogue, report)!.DocumentElement!, report);
        Assert.All(lines.SelectMany(d => d.contents), c => Assert.True(c.Text.Length <= DialogueFile.MaxText));
    }
}
