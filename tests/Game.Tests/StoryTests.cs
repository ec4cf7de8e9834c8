/*
 * Follows the story from its files to the screen. StoryFileTests and DialogueFileTests feed small
 * XML texts to the readers and compare results and reported lines; StoryCheckTests damages a copy
 * of the data files and runs the checker over it. StoryPlayTests starts stages and drives them by
 * keys: a trigger or a direct call starts a scene, the status turns to AUTO while it runs, and Z
 * leads through its dialogue until GAME returns. Panel, player and wave system belong to the
 * running game, so a stage must be started before they are used.
 */
using System.Numerics;
using System.Xml;
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Controls;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Story;

namespace Game.Tests;

/// <summary>How the story file is read: the kind of a step by its name, faults with their line.</summary>
public class StoryFileTests : GameTest
{
    /// <summary>
    /// The kind is found by a part of the name, so "PlayerMove" counts as Move and "Dialogue" as
    /// Dia. A name holding none of the four gives null, which the reader treats as an unknown step.
    /// </summary>
    [Theory]
    [InlineData("Move", EventType.MOVE)]
    [InlineData("PlayerMove", EventType.MOVE)]
    [InlineData("CameraMove", EventType.MOVE)] // Move is tested first
    [InlineData("Dialogue", EventType.DIA)]
    [InlineData("ExchangeStage", EventType.ExchangeStage)]
    [InlineData("CameraPan", EventType.Camera)]
    [InlineData("Wait", null)]
    [InlineData("move", null)] // the test is case-sensitive
    public void A_steps_kind_is_the_first_of_Move_Dia_ExchangeStage_Camera_its_name_holds(string name, EventType? kind) =>
        Assert.Equal(kind, StoryFile.KindOf(name));

    /// <summary>
    /// Loads through an XmlReader because the reader knows the line it is at, which the faults have
    /// to name. Lines count from 1 within the given text.
    /// </summary>
    static XmlElement Root(string text)
    {
        var doc = new LineInfoXmlDocument();
        using var r = XmlReader.Create(new StringReader(text));
        doc.Load(r);
        return doc.DocumentElement!;
    }

    [Fact]
    public void An_unknown_step_is_skipped_and_a_broken_event_stops_the_reading_with_the_events_before_it_kept()
    {
        var root = Root(string.Join('\n',
            "<Events>",
            "  <Event ID=\"1\" Name=\"a\"><Wait/><Dia ID=\"3\"/><Camera x=\"1\" y=\"2\" z=\"-10\"/></Event>",
            "  <Event ID=\"2\" Name=\"b\"><Move role=\"Player\" x=\"far\" y=\"0\" z=\"0\"/></Event>",
            "  <Event ID=\"3\" Name=\"c\"/>",
            "  <Event ID=\"1\" Name=\"again\"/>",
            "</Events>"));
        var report = new DataFileReport("Event.xml");
        var events = StoryFile.Read(root, report);
        // Event 1 is kept without its unknown step. Event 2 stops the reading, so event 3 is
        // missing too, although nothing is wrong with it.
        Assert.Equal(new[] { 1 }, events.Select(e => e.eventID));
        Assert.Equal(new[] { EventType.DIA, EventType.Camera }, events[0].eventList.Select(s => s.type));
        Assert.Contains(report.faults, f => f.StartsWith("Event.xml:2: <Wait> is no kind of step"));
        Assert.Contains("Event.xml:3: x=\"far\" is not a number", report.faults);
        // The repeated ID comes after the point where the reading stopped and is still reported,
        // so one check can show several faults.
        Assert.Contains("Event.xml:5: event ID 1 appears twice", report.faults);
    }
}

/// <summary>The dialogue and page files as the game reads them.</summary>
public class DialogueFileTests : GameTest
{
    static XmlElement Root(string text)
    {
        var doc = new LineInfoXmlDocument();
        using var r = XmlReader.Create(new StringReader(text));
        doc.Load(r);
        return doc.DocumentElement!;
    }

    [Fact]
    public void A_line_without_a_whole_anchor_stops_the_reading_and_missing_words_are_empty()
    {
        // Dialogue 7 lacks icon, name and text, which become empty strings instead of null.
        // Dialogue 8 has an anchor that is no number, and that blocks the rest, so dialogue 9 is
        // not in the list.
        var report = new DataFileReport("Dialogue.xml");
        var list = DialogueFile.Read(Root(string.Join('\n',
            "<Dialogues>",
            "  <DialogueData ID=\"7\"><DialogueContent Anchor=\"1\"/></DialogueData>",
            "  <DialogueData ID=\"8\"><DialogueContent Anchor=\"left\" Text=\"hi\"/></DialogueData>",
            "  <DialogueData ID=\"9\"><DialogueContent Anchor=\"0\" Text=\"never read\"/></DialogueData>",
            "</Dialogues>")), report);
        var d = Assert.Single(list);
        Assert.Equal("7", d.ID);
        Assert.Equal(("", "", ""), (d.contents[0].HeadIcon, d.contents[0].Name, d.contents[0].Text));
        Assert.True(report.blocked);
        Assert.Equal(new[] { "Dialogue.xml:3: Anchor=\"left\" is not a whole number" }, report.faults);
    }

    [Fact]
    public void Pages_keep_their_order_a_page_without_text_is_empty_and_backslash_n_breaks_the_line()
    {
        var report = new DataFileReport("Prologue.xml");
        // The doubled backslash puts the two characters \ and n into the file text, not a line
        // break. Read keeps them as they are, and Shown turns them into a break for display. The
        // page without text keeps its place as an empty string, so the third page stays third.
        var pages = TypingTextFile.Read(Root("<Pages><Content text=\"one\\ntwo\"/><Content/><Content text=\"three\"/></Pages>"), report);
        Assert.Equal(new[] { "one\\ntwo", "", "three" }, pages);
        Assert.Equal("one\ntwo", TypingTextFile.Shown(pages[0]));
        Assert.Empty(report.faults);
    }
}

/// <summary>--check-data on the story files: each fault with its file and line.</summary>
public class StoryCheckTests : GameTest
{
    /// <summary>
    /// Just the first occurrence of the text is replaced, so each text has to appear first at the
    /// place where the fault is wanted.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Faults() => new()
    {
        // file, text replaced, replacement, file of the fault, fault
        { "Event", "<Dia ID=\"2\"/>", "<Dia ID=\"77\"/>", "Event", "event 1022 shows dialogue 77, which" },
        { "Event", "<Event ID=\"1011\"", "<Event ID=\"1019\"", "Event", "no <Event> with ID 1011, which the next-stage trigger of stage 1 starts" },
        { "Event", "targetStageID=\"2\"", "targetStageID=\"12\"", "Event", "targetStageID 12 is no stage" },
        { "Event", "<Dia ID=\"1\"/>", "<Dia ID=\"1\"/><Pause/>", "Event", "<Pause> is no kind of step" },
        { "Dialogue", "HeadIcon=\"Vance\"", "HeadIcon=\"Vince\"", "Dialogue", "portrait \"Vince\" belongs to no speaker" },
        { "Dialogue", "<DialogueData ID=\"3\">", "<DialogueData ID=\"03\">", "Dialogue", "ID=\"03\" is not written as a plain decimal number" },
        { "Dialogue", "Anchor=\"0\" HeadIcon=\"Cole\" Name=\"Cole\" Text=\"I hear you.", "Anchor=\"2\" HeadIcon=\"Cole\" Name=\"Cole\" Text=\"I hear you.", "Dialogue", "Anchor 2 names no speech box" },
        { "Prologue", "<Content text=", "<Page text=", "Prologue", "unknown element <Page> in <Pages>" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_checker_names_the_file_and_line_of_each_story_fault(string file, string from, string to, string faultFile, string fault)
    {
        var dir = Path.Combine(dataDir, "check", "xml");
        Directory.CreateDirectory(dir);
        // Works on a copy of the whole folder, because the story files refer to each other and to
        // the stages; one file alone would bring faults of its own.
        foreach (var f in Directory.GetFiles(Path.Combine(Assets().assetsRoot, "xml"))) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        var path = Path.Combine(dir, file + ".xml");
        var text = File.ReadAllText(path);
        // Fails early if the data no longer holds the text. Without this, IndexOf would give -1
        // and the cut below would break with a less helpful error.
        Assert.Contains(from, text);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
        var c = new DataChecker();
        c.CheckFolder(Path.GetDirectoryName(dir)!);
        // Exactly one fault may match, so a fault reported twice fails as well.
        var hit = Assert.Single(c.faults, f => f.Contains(fault));
        var lineOf = text[..text.IndexOf(from, StringComparison.Ordinal)].Count(ch => ch == '\n') + 1;
        // a fault of a whole file names its root; every other one names the changed line
        Assert.StartsWith(Path.Combine(dir, faultFile + ".xml") + ":", hit);
        if (!fault.StartsWith("no <Event>")) Assert.StartsWith($"{Path.Combine(dir, faultFile + ".xml")}:{lineOf}: ", hit);
    }

    /// <summary>
    /// Inside this class the simple name Assets means this method, so the storage class needs its
    /// full name. A tuple needs two elements; the caller reads just assetsRoot.
    /// </summary>
    static (string assetsRoot, int _) Assets() => (RumbleRoad.Engine.Storage.Assets.AssetsRoot, 0);

    [Fact]
    public void Every_speaker_of_the_dialogues_has_a_portrait_and_every_portrait_is_drawn()
    {
        // Both lists are sorted first, so the order in which speakers or portraits are declared
        // does not matter.
        Assert.Equal(Portraits.All.Order(), RumbleRoad.Game.Content.Art.PortraitArt.Names.Order());
        var sprites = RumbleRoad.Game.Content.Art.PortraitArt.All();
        // each portrait is a picture of its own, not a blank card
        Assert.All(sprites, s => Assert.True(s.Texture.Pixels.Distinct().Count() > 12, s.Name));
        // Joins the first 2000 pixels of each portrait into one string as its mark. Two portraits
        // with the same mark would make the distinct count smaller than the number of sprites.
        Assert.Equal(sprites.Length, sprites.Select(s => string.Concat(s.Texture.Pixels.Take(2000))).Distinct().Count());
    }
}

/// <summary>Scenes as the player meets them: walking into triggers, reading and pressing on.</summary>
public class StoryPlayTests : GameTest
{
    /// <summary>
    /// Looked up afresh at each use, so the tests do not hold on to a player from before a stage
    /// change.
    /// </summary>
    static Entity Player => Entity.FindTagged(Tags.Player)!;
    static UIDialoguePanel Panel => UIDialoguePanel.Instance!;

    /// <summary>
    /// Takes the enemy out without a fight and runs a frame, so that the wave system has dealt with
    /// it before the next one goes.
    /// </summary>
    static void Kill(Entity enemy)
    {
        enemy.Get<Enemy>()!.DestroyUnit();
        Frames(1);
    }

    /// <summary>
    /// Clears the waves in order. Both loops walk copies, because a removed enemy leaves its wave's
    /// list while the loop is running.
    /// </summary>
    static void ClearWaves()
    {
        var w = EnemyWaveSystem.Instance!;
        foreach (var wave in w.waves.ToArray())
            foreach (var e in wave.myWave!.EnemyList.ToArray()) Kill(e);
    }

    /// <summary>Holds right as a player would, pressing Z through any dialogue on the way, until <paramref name="done"/>.</summary>
    static void WalkRightUntil(Func<bool> done, int maxFrames = 3000)
    {
        Press(InputKey.Right);
        // The condition is tested before each step, so the walk ends at once if it already holds,
        // and the step limit keeps a blocked walk from running forever.
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            if (!DialogueSystem.IsComplete()) Tap(InputKey.Z);
            else Frames(1);
        }
        // Released before the check, so the key does not stay down in what the caller does next.
        Release(InputKey.Right);
        Assert.True(done(), "the walk did not get there");
    }

    [Fact]
    public void A_dialogue_of_three_lines_shows_each_in_its_box_and_closes_on_the_fourth_press()
    {
        FreshGame.StartStage(0);
        var shown = new List<(int box, string text)>();
        DialogueSystem.Instance!.StartDialogue(1);
        Frames(1);
        Assert.True(Panel.isChating);
        Assert.False(DialogueSystem.IsComplete());
        // Gives the two bars time to slide in; they must then stand half the shown height above
        // and below the middle.
        Seconds(0.6f);
        Assert.Equal(Panel.maskNode!.showAreaHeight / 2, Panel.maskNode.maskUp!.Transform.Offset.Y, 2);
        Assert.Equal(-Panel.maskNode.showAreaHeight / 2, Panel.maskNode.maskDown!.Transform.Offset.Y, 2);
        // Starting the dialogue opens the panel but not yet a line: press 1 shows the first line,
        // press 3 the third, and press 4 closes it.
        for (int press = 1; press <= 4; press++)
        {
            Tap(InputKey.Z);
            // Pairs each box with its index before filtering, so the index of the open box can be
            // compared with the line's Anchor.
            var open = Panel.dialogueNodes.Select((n, i) => (n, i)).Where(x => x.n.Entity.OwnSwitch).ToList();
            if (press < 4)
            {
                var (node, box) = Assert.Single(open);
                shown.Add((box, node.text!.Content));
                Assert.NotNull(node.headIcon!.Sprite);
            }
            else Assert.Empty(open);
        }
        var lines = DialogueSystem.Instance.GetDialogueData("1")!.contents;
        // Compares box and text in order, so a line in the wrong box fails just as a skipped or
        // repeated line does.
        Assert.Equal(lines.Select(l => (l.Anchor, l.Text)), shown);
        Assert.True(DialogueSystem.IsComplete());
        Seconds(0.6f);
        Assert.Equal(Panel.maskNode.hiddenHeight, Panel.maskNode.maskUp.Transform.Offset.Y, 2);
        Assert.Equal(-Panel.maskNode.hiddenHeight, Panel.maskNode.maskDown!.Transform.Offset.Y, 2);
    }

    [Fact]
    public void The_interface_can_hide_an_open_dialogue_which_then_waits_for_it_to_come_back()
    {
        FreshGame.StartStage(0);
        DialogueSystem.Instance!.StartDialogue(1);
        Frames(1);
        Assert.True(Panel.isChating);
        Panel.SetVisible(false);
        // Six presses would be more than enough to close this dialogue if the hidden panel still
        // listened.
        for (int i = 0; i < 6; i++) Tap(InputKey.Z);
        Assert.True(Panel.isChating);
        Assert.Equal(0, Panel.currentDialogueDataIndex);
        Panel.SetVisible(true);
        // The full four presses are needed again, which shows that none of the hidden ones was
        // counted.
        for (int i = 0; i < 4; i++) Tap(InputKey.Z);
        Assert.False(Panel.isChating);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Key_3_opens_the_test_dialogue_only_with_the_developer_keys(bool devKeys)
    {
        FreshGame.StartStage(0);
        DevKeys.enabled = devKeys;
        Tap(InputKey.Digit3);
        // The same key press is made in both cases, so the flag alone decides whether the panel
        // opens.
        Assert.Equal(devKeys, Panel.isChating);
        if (devKeys) Assert.Equal(UIDialoguePanel.TestDialogue, Panel.currentDialogueData!.ID);
    }

    [Fact]
    public void A_dialogue_that_does_not_exist_leaves_the_panel_idle_and_a_missing_event_does_not_hold_the_game()
    {
        FreshGame.StartStage(0);
        Panel.Show("123456");
        Assert.True(DialogueSystem.IsComplete());
        Assert.Contains("there is no dialogue with ID 123456", logs);
        StoryRunner.StartStory(4242);
        Assert.Contains(logs, l => l.Contains("no story event with ID 4242"));
        // A missing event must not leave the status at AUTO: the player's keys do not walk then,
        // and no scene would be running to give control back.
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
    }

    [Fact]
    public void The_first_steps_on_a_map_open_its_scene_and_leaving_the_stage_walks_on_and_starts_the_next()
    {
        int completed = 0;
        // Counts finished scenes: one after the opening scene and two after the scene that leaves
        // the stage.
        StorySystem.onStoryCompleted += () => completed++;
        FreshGame.StartStage(0);
        // a few steps in the opening scene starts: the game waits for the dialogue
        Press(InputKey.Right);
        // Ends as soon as the trigger opens the dialogue; the limit covers a trigger that does not
        // fire.
        for (int i = 0; i < 600 && DialogueSystem.IsComplete(); i++) Frames(1);
        Release(InputKey.Right);
        Assert.Equal(GameStatus.AUTO, GameManager.currentGameStatus);
        float x = Player.Transform.Position.X;
        Press(InputKey.Right);
        Seconds(0.5f);
        Release(InputKey.Right);
        Assert.Equal(x, Player.Transform.Position.X, 3); // the player's own keys do not walk in a scene
        for (int i = 0; i < 4; i++) Tap(InputKey.Z);
        Seconds(0.6f);
        Assert.Equal(1, completed);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);

        // The way on opens when the waves are cleared, so this has to come before the walk to the
        // trigger.
        ClearWaves();
        var trigger = StageManager.Instance!.currentStage!.loadNextStageEventTrigger!;
        Assert.True(trigger.Entity.OwnSwitch);
        // The change to AUTO shows that the trigger was reached. The key is released at that
        // point, so the steps after it come from the scene alone.
        WalkRightUntil(() => GameManager.currentGameStatus == GameStatus.AUTO);
        // the scene walks the player on by itself, exchanges the stage and starts its waves
        for (int i = 0; i < 900 && GlobalData.stageID == 0; i++) Frames(1);
        Assert.Equal(1, GlobalData.stageID);
        // the host hears the exchange under the name it knows
        Assert.Contains("ShowRRemove:0", RumbleRoad.Game.Host.HostBridge.sent);
        // The two names differ by a single letter, so the near spelling is ruled out as well.
        Assert.DoesNotContain("ShowRREmove:0", RumbleRoad.Game.Host.HostBridge.sent);
        Seconds(0.7f);
        Assert.Equal(2, completed);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.All(EnemyWaveSystem.Instance!.waves[0].myWave!.EnemyList, e => Assert.True(e.OwnSwitch));
        Assert.True(Player.Transform.Position.X < 0f); // at the new stage's spawn point
    }

    [Fact]
    public void A_new_maps_first_stage_is_started_once_by_its_panel_and_not_again_when_its_opening_scene_ends()
    {
        // Begins on the last stage of map 0, so that the stage following the map change is the
        // first of map 1.
        FreshGame.StartStage(StageTable.StagesOf(0).Last());
        MapManager.Instance!.NexMap();
        Seconds(3.2f); // the next stage comes 3 s after the map changes
        Assert.Equal(StageTable.FirstStageOf(1), GlobalData.stageID);
        int starts = 0;
        // Counting begins after the new stage has loaded, so the earlier start is left out. The
        // one expected start is the call below; a second would come from the scene starting the
        // game again at its end.
        GameManager.onGameStart += () => starts++;
        GameManager.GameStart(); // as the map panel does when it closes
        WalkRightUntil(() => !DialogueSystem.IsComplete());
        for (int i = 0; i < 600 && GameManager.currentGameStatus != GameStatus.GAME; i++)
        {
            if (!DialogueSystem.IsComplete()) Tap(InputKey.Z);
            else Frames(1);
        }
        // Waits a little longer, so that a late second start would still be counted.
        Seconds(1f);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_boss_scene_pans_the_camera_shows_the_boss_words_and_gives_the_camera_back()
    {
        FreshGame.StartStage(2);
        var w = EnemyWaveSystem.Instance!;
        // Leaves the last wave alone: it is the boss wave, and clearing those before it is what
        // arms the trigger the player walks into.
        for (int i = 0; i < w.waves.Count - 1; i++)
            foreach (var e in w.waves[i].myWave!.EnemyList.ToArray()) Kill(e);
        var cam = RumbleRoad.Engine.Rendering.Camera.Active!;
        WalkRightUntil(() => !DialogueSystem.IsComplete());
        var words = Panel.currentDialogueData!;
        Assert.Equal("2", words.ID);
        Assert.InRange(cam.Transform.Position.X, 30f, 31f); // the glide ends within 1 unit
        // One press more than there are lines, because the first press shows line one and the last
        // closes the panel.
        for (int i = 0; i <= words.contents.Count; i++) Tap(InputKey.Z);
        for (int i = 0; i < 180 && GameManager.currentGameStatus == GameStatus.AUTO; i++) Frames(1);
        Assert.Equal(GameStatus.GAME, GameManager.currentGameStatus);
        // the scene glides back to the player before the fight
        Assert.InRange(cam.Transform.Position.X - Player.Transform.Position.X, -1.5f, 1.5f);
    }

    [Fact]
    public void A_walk_to_a_point_the_player_cannot_reach_gives_up_and_stops_the_player()
    {
        FreshGame.StartStage(0);
        var dirs = new List<Vector2>();
        // The scene walks the player by sending directions as input events, so listening here
        // records what it sends.
        InputManager.onInputEvent += dirs.Add;
        var story = StorySystem.Instance!;
        // A height of 30 lies far above the floor, so the walk can end only by its time limit.
        var walk = story.StartRoutine(story.MoveRoleToPos("Player", new Vector3(-40f, 30f, 0f)));
        Seconds(story.moveTimeLimit + 0.5f);
        Assert.True(walk.IsDone);
        // The last direction must be zero, or the player would go on walking after the scene gave
        // up.
        Assert.Equal(Vector2.Zero, dirs[^1]);
        Assert.Contains(logs, l => l.Contains("did not reach"));
    }
    [Fact]
    public void A_walk_to_a_point_past_the_edge_the_view_holds_the_player_at_ends_there_at_once()
    {
        FreshGame.StartStage(0);
        var cam = RumbleRoad.Engine.Rendering.Camera.Active!;
        // a scene holds the camera still, as the scene at a stage's end does
        cam.Get<RumbleRoad.Game.Cameras.CameraFollow>()!.Enabled = false;
        // The camera's x plus half the view width, which is the half height times the aspect
        // ratio: a half height of 4.5 at 16 by 9 would give 8.
        float edge = cam.Transform.Position.X + cam.ViewHalfHeight * RumbleRoad.Engine.Rendering.GameView.Width / RumbleRoad.Engine.Rendering.GameView.Height;
        var story = StorySystem.Instance!;
        // The target is 0.3 past the edge and at the player's own height, so the edge of the view
        // is what stops the walk.
        var walk = story.StartRoutine(story.MoveRoleToPos("Player", new Vector3(edge + 0.3f, Player.Transform.Position.Y, 0f)));
        float heldSince = Clock.Now, lastX = Player.Transform.Position.X;
        for (int i = 0; i < 60 * 9 && !walk.IsDone; i++)
        {
            Frames(1);
            // Keeps the time of the last real step to the right; changes up to 0.001 count as
            // standing still. The span since then is how long the scene waited at the edge.
            if (Player.Transform.Position.X > lastX + 0.001f) { lastX = Player.Transform.Position.X; heldSince = Clock.Now; }
        }
        Assert.True(walk.IsDone);
        // the scene goes on a moment after the view stops the walk, not when the walk's time runs out
        Assert.InRange(Clock.Now - heldSince, 0f, 0.5f);
        // Separates the two ways of ending: the edge message has to appear, and the one for a walk
        // out of time must not.
        Assert.DoesNotContain(logs, l => l.Contains("did not reach"));
        Assert.Contains(logs, l => l.Contains("at the edge of the view"));
    }
}
