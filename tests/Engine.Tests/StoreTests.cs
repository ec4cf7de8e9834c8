/*
 * Tests the key=integer store and the input scripts that record and replay a session. The store
 * tests write through SetInt or plant a file by hand, then reload and check values, logged errors
 * and the files in the folder. The script tests parse text into an InputScript and either check
 * the message of the fault or apply its frames to an InputState or an EngineHost. Recorder and
 * parser are tested as a pair: what InputRecorder writes must parse back to the same seed, save,
 * options, settings and focus changes. The two meet in a recording's save, which the store can
 * play in memory without touching its file.
 */
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Engine.Storage;

namespace Engine.Tests;

public class StoreTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh Guid gives each case an empty
    /// folder of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rr-store-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _errors = new();
    readonly Action<LogLevel, string> _listener;

    public StoreTests()
    {
        Log.EchoToConsole = false;
        // Only errors are gathered, so tests that expect an empty list are not upset by lower log
        // levels.
        _listener = (l, t) => { if (l == LogLevel.Error) _errors.Add(t); };
        Log.Logged += _listener;
        Store.Folder = _dir;
    }

    public override void Dispose()
    {
        Log.Logged -= _listener;
        // A missing folder raises DirectoryNotFoundException, an IOException, so a test that wrote
        // nothing still cleans up quietly.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void Values_survive_a_reload_and_no_temporary_file_is_left()
    {
        Store.SetInt("Player1_bestScore", 1200);
        // Each SetInt writes the file, so this second one is what creates the backup expected
        // below.
        Store.SetInt("isTutorial", 0);
        Store.Reload();
        Assert.Equal(1200, Store.GetInt("Player1_bestScore"));
        // The stored 0 is read with a default of 1, so a key that was lost could not pass as a
        // stored zero.
        Assert.Equal(0, Store.GetInt("isTutorial", 1));
        Assert.Equal(5, Store.GetInt("missing", 5));
        // the store and the backup of the write before, nothing else
        Assert.Equal(new[] { "store.txt", "store.txt.bak" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The rows are a line with no equals sign, digits with a tail, an empty key, a number above
    /// the int limit of 2147483647, and a word in place of a number.
    /// </summary>
    [Theory]
    [InlineData("garbage without equals\n")]
    [InlineData("a=12x\n")]
    [InlineData("=5\n")]
    [InlineData("a=99999999999\n")]
    [InlineData("a = NaN\n")]
    public void An_unreadable_store_is_kept_aside_and_defaults_apply(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Store.FilePath, content);
        Store.Reload();
        Assert.Equal(0, Store.GetInt("a"));
        Assert.Contains(_errors, e => e.Contains(Store.FilePath) && e.Contains("kept aside"));
        var aside = Directory.GetFiles(_dir, "store.txt.broken-*");
        Assert.Single(aside);
        // The copy must match to the character, so that the player's data can still be recovered
        // by hand.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Store.SetInt("a", 3); // a fresh store is written next to the kept copy
        Store.Reload();
        Assert.Equal(3, Store.GetInt("a"));
    }

    /// <summary>
    /// The two names are the ones a save touches: the store that is read and replaced, and the
    /// temporary file that is written first.
    /// </summary>
    [Theory]
    [InlineData("store.txt")]
    [InlineData("store.txt.tmp")]
    public void A_symbolic_link_planted_in_the_data_directory_is_never_written_through(string planted)
    {
        Directory.CreateDirectory(_dir);
        // The target lies beside the test folder, so Dispose does not remove it and the finally
        // block must.
        var victim = Path.Combine(_dir, "..", "rr-victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(victim, "precious");
        try
        {
            File.CreateSymbolicLink(Path.Combine(_dir, planted), victim);
            Store.Reload();
            Store.SetInt("Player1_totalCoin", 250);
            Assert.Equal("precious", File.ReadAllText(victim));
            // Unchanged target text is not enough: the link itself must have given way to a real
            // file, or the next save would meet it again.
            Assert.False(SafeFile.IsLink(Store.FilePath), "the store is a plain file of its own");
            Store.Reload();
            Assert.Equal(250, Store.GetInt("Player1_totalCoin"));
        }
        finally { File.Delete(victim); }
    }

    [Fact]
    public void Spaces_around_the_equals_sign_name_the_key_itself()
    {
        Directory.CreateDirectory(_dir);
        // Blanks are put around the key, around the value and at both ends of a line; none of them
        // may end up in the key's name.
        File.WriteAllText(Store.FilePath, "# rumble-road store v1\nPlayer1_bestScore = 4000\n  isTutorial=0  \n");
        Store.Reload();
        Assert.Equal(4000, Store.GetInt("Player1_bestScore"));
        Assert.Equal(0, Store.GetInt("isTutorial", 1));
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_store_larger_than_the_limit_is_kept_aside_unread()
    {
        Directory.CreateDirectory(_dir);
        // SetLength gives the file its size without writing megabytes; one byte over the limit is
        // the smallest size that must be refused.
        using (var fs = File.Create(Store.FilePath)) fs.SetLength(SafeFile.MaxTextBytes + 1);
        Store.Reload();
        Assert.Equal(200, Store.GetInt("Player1_totalCoin", 200));
        Assert.Contains(_errors, e => e.Contains(Store.FilePath) && e.Contains("more than the 4 MB") && e.Contains("kept aside"));
        Assert.Single(Directory.GetFiles(_dir, "store.txt.broken-*"));
    }

    [Fact]
    public void Corrupt_stores_set_aside_back_to_back_keep_every_copy()
    {
        Directory.CreateDirectory(_dir);
        // copies set aside earlier under the names this second and the next would give
        var earlier = new List<string>();
        for (int s = 0; s < 2; s++)
        {
            var name = Store.FilePath + ".broken-" + DateTime.UtcNow.AddSeconds(s).ToString("yyyyMMddHHmmss");
            File.WriteAllText(name, "earlier " + s);
            earlier.Add(name);
        }
        // Two bad stores in quick succession can ask for the same time-stamped name, so they may
        // collide with each other as well as with the planted copies.
        foreach (var content in new[] { "first=bad\n", "second=bad\n" })
        {
            File.WriteAllText(Store.FilePath, content);
            Store.Reload();
            Assert.Equal(0, Store.GetInt("first"));
        }
        for (int s = 0; s < 2; s++) Assert.Equal("earlier " + s, File.ReadAllText(earlier[s]));
        // The order of a directory listing is not guaranteed, so the contents are sorted before
        // the comparison.
        var kept = Directory.GetFiles(_dir, "store.txt.broken-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "earlier 0", "earlier 1", "first=bad\n", "second=bad\n" }, kept);
        Assert.Equal(2, _errors.Count(e => e.Contains("kept aside")));
    }

    [Fact]
    public void Keys_that_would_break_the_file_are_refused()
    {
        // An equals sign would move the split between key and value, and a line break would start
        // a new entry. Each refusal logs one error, hence the count of 2.
        Store.SetInt("bad=key", 1);
        Store.SetInt("bad\nkey", 1);
        Store.Reload();
        Assert.Equal(-1, Store.GetInt("bad=key", -1));
        Assert.Equal(2, _errors.Count);
    }
}

public class InputScriptTests : EngineTest
{
    public InputScriptTests() { Log.EchoToConsole = false; }

    [Fact]
    public void Input_script_faults_name_the_line()
    {
        // The first line is valid, so the 2 in the message shows that lines are counted from 1 and
        // that the fault is not pinned on the whole text.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("10 tap Z\n20 tap Nope\n", "demo.txt"));
        Assert.Equal("demo.txt:2: unknown key \"Nope\" (key names are such as Left, Enter, Z, 1, Space, LeftShift, PadA, MouseLeft)", e.Message);
        var s = InputScript.Parse("# walk\n0 hold Right 3\n5 quit", "ok");
        var st = new InputState();
        s.Apply(0, st);
        Assert.True(st.Held[(int)InputKey.Right]);
        // A hold of 3 from frame 0 covers frames 0, 1 and 2; the release comes when frame 3 is
        // applied.
        s.Apply(3, st);
        Assert.False(st.Held[(int)InputKey.Right]);
        Assert.Equal(5, s.QuitFrame);
    }
    /// <summary>
    /// Most rows break a rule of place, count or uniqueness. For the uniqueness rows the first line
    /// is correct and the message must name the second one.
    /// </summary>
    [Theory]
    [InlineData("0 seed 12 13", "r.txt:1: seed needs one whole number")]
    [InlineData("5 seed 12", "r.txt:1: seed belongs to frame 0")]
    [InlineData("0 seed 1\n0 seed 2", "r.txt:2: a second seed")]
    [InlineData("0 save a=1 b", "r.txt:1: \"b\" is not key=whole number")]
    [InlineData("0 save a=1 a=2", "r.txt:1: a is named twice")]
    [InlineData("0 save\n0 save a=1", "r.txt:2: a second save line")]
    [InlineData("3 option --stage 1", "r.txt:1: option belongs to frame 0")]
    [InlineData("0 option stage 1", "r.txt:1: option needs a --name and at most one value")]
    [InlineData("0 option --stage 1\n0 option --stage 2", "r.txt:2: --stage is named twice")]
    [InlineData("0 setting MaxAttackers", "r.txt:1: setting needs a name and one value")]
    [InlineData("0 setting Key_Left Left\n0 setting Key_Left Right", "r.txt:2: Key_Left is named twice")]
    [InlineData("10 focus maybe", "r.txt:1: focus needs on or off")]
    public void A_recordings_seed_and_save_lines_are_checked(string text, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => InputScript.Parse(text, "r.txt")).Message);

    [Fact]
    public void A_recorder_writes_the_seed_and_save_it_began_from_and_a_script_reads_them_back()
    {
        // The negative seed checks that the sign survives the trip through text.
        var rec = new InputRecorder(-42, new SortedDictionary<string, int>(StringComparer.Ordinal) { ["coins"] = 30, ["isTutorial"] = 0 });
        var s = InputScript.Parse(rec.Text, "r.txt");
        Assert.Equal(-42, s.Seed);
        Assert.Equal(new Dictionary<string, int> { ["coins"] = 30, ["isTutorial"] = 0 }, s.Save);
        // an empty save is still a save: the replay starts from nothing, not from the player's file
        Assert.Empty(InputScript.Parse(new InputRecorder(1, []).Text, "r.txt").Save!);
        // Null stands for a script with no save line, which has to stay distinct from a save with
        // no entries.
        Assert.Null(InputScript.Parse("3 tap Z", "r.txt").Save);
    }

    [Fact]
    public void A_recording_holds_its_options_settings_and_focus_and_plays_the_focus_back_in_its_frame()
    {
        World.Reset();
        var rec = new InputRecorder(3, [], [("--stage", "2"), ("--dev-keys", "on")], [("MaxAttackers", "1"), ("Key_Punch", "A")]);
        var host = new EngineHost(new HeadlessPlatform()) { Recorder = rec };
        host.RunFrame();
        // Frame 0 has run by now, so the change belongs to frame 1. Two more frames run before
        // focus returns, which places that change at frame 3.
        Session.SetFocus(false); // as the window tells it between frames
        host.RunFrame();
        host.RunFrame();
        Session.SetFocus(true);
        host.RunFrame();
        // The quit line can be appended directly because the recording ends with a line break.
        var s = InputScript.Parse(rec.Text + "4 quit\n", "r.txt");
        Assert.Equal(new (string, string?)[] { ("--stage", "2"), ("--dev-keys", "on") }, s.Options);
        Assert.Equal(new[] { ("MaxAttackers", "1"), ("Key_Punch", "A") }, s.Settings);
        Assert.Contains("\n1 focus off\n3 focus on\n", rec.Text);
        // played back, the focus goes and comes in the same frames, whatever a window says
        World.Reset();
        var seen = new List<bool>();
        var replay = new EngineHost(new HeadlessPlatform()) { Script = s };
        // Four frames, 0 to 3, stop short of the quit at frame 4. Focus is read after each, so the
        // changes at 1 and 3 give true, false, false, true.
        for (int f = 0; f < 4; f++) { replay.RunFrame(); seen.Add(Session.IsFocused); }
        Assert.Equal(new[] { true, false, false, true }, seen);
        World.Reset();
    }

    [Fact]
    public void Steps_of_one_frame_keep_the_order_they_were_written_in()
    {
        // a tap's release and the next press meet at frame 11: the press comes last and holds
        var s = InputScript.Parse("10 tap Z\n11 press Z\n", "r.txt");
        var st = new InputState();
        s.Apply(10, st);
        s.Apply(11, st);
        Assert.True(st.Held[(int)InputKey.Z]);
    }

    [Fact]
    public void A_store_playing_in_memory_leaves_its_file_as_it_was()
    {
        Store.SetInt("coins", 5);
        var before = File.ReadAllBytes(Store.FilePath);
        Store.PlayInMemory(new Dictionary<string, int> { ["coins"] = 90 });
        Assert.Equal(90, Store.GetInt("coins"));
        Store.SetInt("coins", 120);
        // Reload must keep 120 here: were it to read the file, the value would fall back to 5 and
        // a replay would mix with the player's own data.
        Store.Reload();
        Assert.Equal(120, Store.GetInt("coins"));
        Assert.Equal(before, File.ReadAllBytes(Store.FilePath));
        // Going back drops the played values and reads the file again, so the 5 from before the
        // replay returns.
        Store.BackToFile();
        Assert.Equal(5, Store.GetInt("coins"));
    }
}
