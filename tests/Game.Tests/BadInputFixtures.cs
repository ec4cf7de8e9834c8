/*
 * Damages a private copy of the game's data files and checks that the loaders survive it,
 * reporting each fault just as the data checker does. The constructor copies the files under
 * dataDir and points the static Assets.AssetsRoot at the copies; Dispose puts the old root back. A
 * typical test calls Mutate, runs a DataChecker, clears the inherited logs, then runs the game's
 * own loader and compares checker.faults with what was logged. The clearing has to fall before the
 * load, since the log is the only record of what the loader said. The last tests cover extreme
 * nesting, oversized files and a symbolic link at a temporary name.
 */
using System.Text;
using System.Text.RegularExpressions;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.Stages;
using RumbleRoad.Game.Wiring;
using Shared;

namespace Game.Tests;

/// <summary>
/// Mutations of the shipped data files that once slipped past the game or crashed it, each with the fault
/// it must now give. The game's log and --check-data must say the same, with the file and a line of at
/// least 1. A mutation is a regular expression replaced once; "\u00FF" in the replacement stands for a raw
/// byte 0xFF, which is never valid UTF-8.
/// </summary>
public class BadInputFixtures : GameTest
{
    readonly string _assets;
    /// <summary>
    /// Field initializers run before any constructor body, so this holds the root as it was before
    /// the constructor redirects it.
    /// </summary>
    readonly string _oldRoot = Assets.AssetsRoot;

    /// <summary>
    /// xUnit builds a new instance for each theory row, so each row starts from undamaged copies.
    /// Difficulty.xml is left out here; the test that needs it copies it.
    /// </summary>
    public BadInputFixtures()
    {
        _assets = Path.Combine(dataDir, "assets");
        Directory.CreateDirectory(Path.Combine(_assets, "xml"));
        File.Copy(Path.Combine(_oldRoot, "GameSettings.xml"), Path.Combine(_assets, "GameSettings.xml"));
        File.Copy(Path.Combine(_oldRoot, "xml", "Waves.xml"), Path.Combine(_assets, "xml", "Waves.xml"));
        Assets.AssetsRoot = _assets;
    }

    public override void Dispose()
    {
        // AssetsRoot is static: left redirected, it would point later tests at this test's folder.
        Assets.AssetsRoot = _oldRoot;
        base.Dispose();
    }

    /// <summary>
    /// Edits the file in place by replacing the first match only. The rewritten text goes out as
    /// bytes, because a text writer could not produce the invalid byte that some rows need.
    /// </summary>
    static void Mutate(string file, string pattern, string replacement)
    {
        var text = File.ReadAllText(file);
        var re = new Regex(pattern);
        // Without this check a pattern that no longer fits the shipped file would leave it intact,
        // and the test would fail later for a misleading reason.
        Assert.True(re.IsMatch(text), $"the mutation {pattern} finds nothing in {file}");
        // Doubling each dollar sign makes the replacement literal, so it cannot refer back to a
        // captured group. That is why the Wave1 rows write the opening tag and marker out again.
        var bytes = Encoding.UTF8.GetBytes(re.Replace(text, replacement.Replace("$", "$$"), 1));
        // the marker character's two UTF-8 bytes become one raw 0xFF
        var raw = new List<byte>(bytes.Length);
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == 0xC3 && i + 1 < bytes.Length && bytes[i + 1] == 0xBF) { raw.Add(0xFF); i++; }
            else raw.Add(bytes[i]);
        }
        File.WriteAllBytes(file, raw.ToArray());
    }

    static void AssertLines(IEnumerable<string> faults, string file)
    {
        foreach (var f in faults)
            Assert.Matches("^" + Regex.Escape(file) + @":[1-9]\d*: ", f);
    }

    /// <summary>
    /// The fault is matched as a part of the message, so a row that starts with ":10:" pins the
    /// line as well. The numbers are picked to break parsing or range checks: 1e39 exceeds the
    /// largest float, about 3.4e38, and the twenty-digit HP exceeds even a 64-bit integer. The last
    /// column is false where the whole file is refused rather than one value or element.
    /// </summary>
    public static TheoryData<string, string, string, bool> WaveMutations() => new()
    {
        // pattern, replacement, the fault both must give, whether the game still plays the file
        { "<PositionMarker x=\"11\"", "<Marker/><PositionMarker x=\"11\"", "unknown element <Marker> in <Wave>", true },
        { "<Stages>", "<!DOCTYPE Stages [<!ENTITY e \"x\">]>\n<Stages>", ":6: not well-formed XML: a document type declaration (DTD) is not allowed", false },
        { "enemyName=\"Spike\"", "enemyName=\"Sp\u00FFke\"", ":10: not valid UTF-8 text", false },
        { "AttackDamage=\"6\"", "AttackDamage=\"-2147483648\"", ":10: AttackDamage must be 0 to 100; 6 used", true },
        { "AttackInterval=\"1.6\"", "AttackInterval=\"NaN\"", ":10: AttackInterval must be 0.1 to 60; 1.6 used", true },
        { "HP=\"30\"", "HP=\"99999999999999999999\"", ":10: HP must be 1 to 10000; 30 used", true },
        { "x=\"9.5\"", "x=\"1e39\"", ":11: x must be -1000 to 1000; 0 used", true },
        { "<Stage ID=\"5\">", "<Stage ID=\"10\">", "no <Stage> with ID 5: stage 5 cannot be played", true },
        { "<Stage ID=\"5\">", "<Stage ID=\"-1\">", ":350: ID must be 0 to 9; the stage is skipped", true },
        { "(<Wave name=\"Wave1\" ID=\"1\">\\s*<PositionMarker[^>]*/>)(?:\\s*<Enemy[\\s\\S]*?</Enemy>)+", "<Wave name=\"Wave1\" ID=\"1\"><PositionMarker x=\"18.5\" y=\"-5\" z=\"0\"/>",
            ":17: <Wave> \"Wave1\" has no enemies and is not the last, so it could never end; it is skipped", true },
        { "^[\\s\\S]*$", "", ":1: not well-formed XML: Root element is missing", false },
        { "</Stages>", "</Stage>", "not well-formed XML", false },
    };

    [Theory]
    [MemberData(nameof(WaveMutations))]
    public void A_broken_wave_file_gives_the_same_fault_in_the_log_and_the_check(string pattern, string replacement, string fault, bool plays)
    {
        var file = Path.Combine(_assets, "xml", "Waves.xml");
        Mutate(file, pattern, replacement);
        // The callback answers true to whatever it is asked. The test for missing templates uses
        // the parameterless constructor instead.
        var checker = new DataChecker(_ => true);
        checker.CheckFolder(_assets);
        logs.Clear();
        var waves = StageManager.GetEnemyWaveListDictionaryFromXML();
        // Messages about other files are filtered out here but not from checker.faults, so the
        // equality below also requires that the checker finds nothing wrong elsewhere in the
        // folder.
        var logged = logs.Where(l => l.StartsWith(file + ":")).ToList();

        Assert.Contains(checker.faults, f => f.StartsWith(file + ":") && f.Contains(fault));
        // Compares the whole lists, so a fault that is missing, extra, repeated or in another
        // order on either side fails.
        Assert.Equal(checker.faults, logged);
        AssertLines(checker.faults, file);
        // The loader returns null when it refuses the whole file, and a dictionary when it could
        // drop or default just the bad part.
        Assert.True(plays == (waves != null), plays ? "the game plays the rest of the file" : "the game plays none of it");
    }

    public static TheoryData<string, string, string, GameDifficulty, float> DifficultyMutations() => new()
    {
        // pattern, replacement, the fault both must give, the level it spoils and the damage that level plays with
        { "damage=\"0.2\"", "damage=\"lots\"", ":14: Level Easy: damage=\"lots\" is not a number; 0.2 applies", GameDifficulty.Easy, 0.2f },
        { "damage=\"1.15\"", "damage=\"50\"", ":16: Level Hard: damage=50 lies outside 0.1 to 5; 1.15 applies", GameDifficulty.Hard, 1.15f },
        { "name=\"Hard\"", "name=\"Nightmare\"", ":16: Level \"Nightmare\" is none of Easy, Normal, Hard", GameDifficulty.Hard, 1.15f },
        { "name=\"Easy\" damage=\"0.2\"", "name=\"Easy\" damge=\"0.7\"", ":14: Level Easy: unknown attribute \"damge\"", GameDifficulty.Easy, 0.2f },
        { "name=\"Easy\" damage=\"0.2\"", "name=\"Normal\" damage=\"0.6\"", ":15: Level Normal again (first on line 14); this one is not used", GameDifficulty.Normal, 0.6f },
        { "dropSkip=\"5\"", "dropSkip=\"1\"", ":16: Level Hard: dropSkip=1 would hold back every drop", GameDifficulty.Hard, 1.15f },
        { "<Difficulties>", "<Levels>", "not well-formed XML", GameDifficulty.Normal, 1f },
    };

    [Theory]
    [MemberData(nameof(DifficultyMutations))]
    public void A_broken_difficulty_table_is_told_alike_by_the_game_and_the_check_and_the_spoilt_part_plays_as_built_in(string pattern, string replacement, string fault, GameDifficulty level, float damage)
    {
        var file = Path.Combine(_assets, "xml", "Difficulty.xml");
        File.Copy(Path.Combine(_oldRoot, "xml", "Difficulty.xml"), file);
        Mutate(file, pattern, replacement);
        var checker = new DataChecker(_ => true);
        checker.CheckFolder(_assets);
        logs.Clear();
        var levels = DifficultyTable.Load();
        var logged = logs.Where(l => l.StartsWith(file + ":")).ToList();

        Assert.Contains(checker.faults, f => f.StartsWith(file + ":") && f.Contains(fault));
        Assert.Equal(checker.faults, logged);
        AssertLines(checker.faults, file);
        // The list is indexed by the enum's number, so its order has to follow GameDifficulty
        // whatever order or names the file has.
        Assert.Equal(damage, levels[(int)level].damage);
        // Three levels remain even when one is renamed or repeated, or when the file cannot be
        // parsed at all.
        Assert.Equal(3, levels.Count);
    }

    public static TheoryData<string, string, string> NameMutations() => new()
    {
        // a misspelt template name: the checker and the game's log both give its file and line
        { "<SceneObject name=\"Crate\">", "<SceneObject name=\"Crat\">", ":43: no template provides the item \"Crat\"" },
        { "<SpawnObject>BreadPickup</SpawnObject>", "<SpawnObject>BredPickup</SpawnObject>", ":44: no template provides the item \"BredPickup\"" },
        { "SpawnItem=\"CoffePickup\"", "SpawnItem=\"Cofe\"", ":13: no template provides the item \"Cofe\"" },
        { "enemyID=\"1001\" enemyName=\"Spike\" HP=\"30\" AttackDamage=\"6\" AttackInterval=\"1.6\" SpawnItem=\"CoffePickup\"", "enemyID=\"1099\" enemyName=\"Spike\" HP=\"30\" AttackDamage=\"6\" AttackInterval=\"1.6\" SpawnItem=\"CoffePickup\"", ":13: no template provides enemy 1099" },
        // a control character in a name reaches the log written out, never raw
        { "<SceneObject name=\"Crate\">", "<SceneObject name=\"Cr\u001B[2Jate\">", ":43: not well-formed XML: '\\x1B', hexadecimal value 0x1B, is an invalid character" },
    };

    [Theory]
    [MemberData(nameof(NameMutations))]
    public void A_name_without_its_template_is_logged_by_the_game_with_its_file_and_line_as_the_check_gives_it(string pattern, string replacement, string fault)
    {
        var file = Path.Combine(_assets, "xml", "Waves.xml");
        Mutate(file, pattern, replacement);
        var checker = new DataChecker();
        checker.CheckFolder(_assets);
        logs.Clear();
        // the game reads the file and plays stage 0, where all of these stand
        FreshGame.StartStage(0);
        Seconds(2);
        // Faults are held in escaped form, so the expected line, path included, goes through
        // Log.Escape before the whole-line comparison. The joined list shows what was reported
        // instead when this fails.
        Assert.True(checker.faults.Contains(Log.Escape(file + fault)), string.Join("\n", checker.faults));
        // Exactly one: loading the file and then playing the stage must not report the same name
        // twice.
        Assert.Equal(1, logs.Count(l => l == Log.Escape(file + fault)));
        // nothing about it without its place
        Assert.DoesNotContain(logs, l => l.Contains("there is no template named"));
        Assert.All(logs, l => Assert.DoesNotContain(l, c => char.IsControl(c)));
    }

    [Fact]
    public void Out_of_range_numbers_are_played_as_their_defaults_and_an_empty_middle_wave_is_left_out()
    {
        var file = Path.Combine(_assets, "xml", "Waves.xml");
        // The pattern spans both attributes, so one replacement spoils two numbers of the same
        // enemy, the first in the file.
        Mutate(file, "AttackDamage=\"6\" AttackInterval=\"1.6\"", "AttackDamage=\"-2147483648\" AttackInterval=\"Infinity\"");
        Mutate(file, "(<Wave name=\"Wave1\" ID=\"1\">\\s*<PositionMarker[^>]*/>)(?:\\s*<Enemy[\\s\\S]*?</Enemy>)+", "<Wave name=\"Wave1\" ID=\"1\"><PositionMarker x=\"18.5\" y=\"-5\" z=\"0\"/>");
        var waves = StageManager.GetEnemyWaveListDictionaryFromXML()!;
        var first = waves[0][0].enemyInfoList[0];
        Assert.Equal((6, 1.6f), (first.attackDamage, first.attackInterval));
        // Skipping Wave1 closes the gap: Wave2 moves to index 1, so a position in this list need
        // not equal the wave's ID.
        Assert.Equal(new[] { "Wave0", "Wave2" }, waves[0].Take(2).Select(w => w.WaveName));
    }

    public static TheoryData<string, string, string> SettingsMutations() => new()
    {
        // pattern, replacement, the fault (the field keeps the value it had before the file)
        { "<framerate>60</framerate>", "<framerate>5</framerate>", ":4: framerate must be 10 to 1000, not 5; 60 kept" },
        { "<MusicVolume>0.7</MusicVolume>", "<MusicVolume>NaN</MusicVolume>", ":6: <MusicVolume> \"NaN\" is not a number; 0.7 kept" },
        { "<Player1_Input>KEYBOARD</Player1_Input>", "<Player1_Input>MOUSE</Player1_Input>", ":9: <Player1_Input> \"MOUSE\" is not one of KEYBOARD, JOYPAD, TOUCHSCREEN; KEYBOARD kept" },
        { "<MaxAttackers>3</MaxAttackers>", "<MaxAttackers>-2147483648</MaxAttackers>", ":11: MaxAttackers must be 0 to 50, not -2147483648; 3 kept" },
        { "<ScramblerKey>RoadK</ScramblerKey>", "<ScramblerKey>R</ScramblerKey>", ":13: ScramblerKey \"R\" is not 5 printable ASCII characters; \"RoadK\" kept" },
        { "<timeScale>1</timeScale>", "<timeScale><x>2</x></timeScale>", ":5: <timeScale> holds elements, not a value; 1 kept" },
        { "<WindowScale>0</WindowScale>", "<WindowScale>0.5</WindowScale>", ":17: WindowScale must be 0 (the game picks the size) or 1 to 3, not 0.5; 0 kept" },
        // an old name reads as its key, and the message names it as the game does now
        { "<Pad_Kick>PadY</Pad_Kick>", "<Pad_Kick>JoystickButton2</Pad_Kick>", ":39: Pad_Kick is bound to PadX, which Pad_Punch already uses; PadY kept" },
        { "<Key_Jump>Space</Key_Jump>", "<Key_Jump>Spacebar</Key_Jump>", ":32: <Key_Jump> \"Spacebar\" is not a key name (such as Left, Enter, Z, 1, Space, LeftShift, PadA, MouseLeft, or None); Space kept" },
        // a list is not one name: read as flags, "KEYBOARD,JOYPAD" would have been JOYPAD
        { "<Player1_Input>KEYBOARD</Player1_Input>", "<Player1_Input>KEYBOARD,JOYPAD</Player1_Input>", ":9: <Player1_Input> \"KEYBOARD,JOYPAD\" is not one of KEYBOARD, JOYPAD, TOUCHSCREEN; KEYBOARD kept" },
        { "<Key_Punch>Z</Key_Punch>", "<Key_Punch>A,B</Key_Punch>", ":28: <Key_Punch> \"A,B\" is not a key name (such as Left, Enter, Z, 1, Space, LeftShift, PadA, MouseLeft, or None); Z kept" },
        { "<Key_Left>Left</Key_Left>", "<Key_Left>276</Key_Left>", ":24: <Key_Left> \"276\" is not a key name (such as Left, Enter, Z, 1, Space, LeftShift, PadA, MouseLeft, or None); Left kept" },
        { "</GameSettings>", "  <Key_Kick>Z</Key_Kick>\n</GameSettings>", ":59: Key_Kick is bound to Z, which Key_Punch already uses; X kept" },
        { "</GameSettings>", "  <Speed>2</Speed>\n</GameSettings>", ":59: unknown setting <Speed>, ignored" },
        { "<GameSettings>", "<!DOCTYPE GameSettings>\n<GameSettings>", ":3: not well-formed XML: a document type declaration (DTD) is not allowed" },
        { "KEYBOARD, JOYPAD", "KEYBOARD,\u00FF JOYPAD", ":8: not valid UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(SettingsMutations))]
    public void A_broken_settings_file_is_told_once_naming_it_whether_shipped_or_the_players(string pattern, string replacement, string fault)
    {
        var shipped = Path.Combine(_assets, "GameSettings.xml");
        var user = Path.Combine(Session.ConfigDirectory, "GameSettings.xml");
        foreach (var file in new[] { shipped, user })
        {
            // The fault is told once per run, yet both passes expect to see it, so each pass
            // begins a new run.
            NewRun.Begin();
            Session.UseOneDirectory(dataDir);
            // The shipped file is restored first because it is the source of the player's copy.
            // Both are then clean, and Mutate breaks just the one under test.
            File.Copy(Path.Combine(_oldRoot, "GameSettings.xml"), shipped, overwrite: true);
            File.Copy(shipped, user, overwrite: true);
            Mutate(file, pattern, replacement);
            logs.Clear();
            // several parts of the game load the record
            var s = GameSettings.Load();
            // The result is ignored; this second load is there to show that the fault is not
            // logged again.
            GameSettings.Load();
            var checker = new DataChecker(_ => true);
            checker.CheckFile(new GameSettingsReader(), file);

            // Single() throws unless the checker found exactly one fault, and that same text must
            // appear exactly once in the log.
            Assert.Single(logs, l => l == checker.faults.Single());
            Assert.Contains(fault, checker.faults.Single());
            AssertLines(checker.faults, file);
            // the shipped values stand, and the keys still drive one action each
            Assert.Equal((60, 1f, 3), (s.framerate, s.timeScale, s.MaxAttackers));
            // This also covers the rows that touch these keys: Key_Punch "A,B" stays Z, and
            // Key_Kick bound to the taken Z stays X.
            Assert.Equal((RumbleRoad.Engine.Devices.InputKey.Z, RumbleRoad.Engine.Devices.InputKey.X), (s.Key_Punch, s.Key_Kick));
        }
    }

    /// <summary>
    /// Builds the opening tags, the text, then the closing tags. Each opening tag takes name.Length
    /// + 2 characters and "Box" takes 3, which gives the second insertion point: Nested("a", 2)
    /// inserts at 2 * 3 + 3 = 9 and yields &lt;a&gt;&lt;a&gt;Box&lt;/a&gt;&lt;/a&gt;.
    /// </summary>
    static string Nested(string name, int depth) =>
        new StringBuilder().Insert(0, $"<{name}>", depth).Append("Box").Insert(depth * (name.Length + 2) + 3, $"</{name}>", depth).ToString();

    /// <summary>
    /// A stack overflow cannot be caught in .NET and would end the whole test process, so a depth
    /// limit has to stop the parse first.
    /// </summary>
    [Fact]
    public void Nesting_a_quarter_million_deep_is_a_fault_not_a_crash()
    {
        var waves = Path.Combine(_assets, "xml", "Waves.xml");
        Mutate(waves, "(<Stage ID=\"0\">)", "<Stage ID=\"0\"><Items><Crate><SceneObject name=\"Box\"><Placement><Position x=\"1\" y=\"-2\" z=\"0\"/></Placement></SceneObject>"
            + "<SpawnObject>" + Nested("a", 260_000) + "</SpawnObject></Crate></Items>");
        var settings = Path.Combine(Session.ConfigDirectory, "GameSettings.xml");
        // At 7 characters a level this is about 1.8 million characters, below the 4 MB limit, so
        // the depth is what gets refused and not the size.
        File.WriteAllText(settings, "<GameSettings>\n<framerate>" + Nested("a", 260_000) + "</framerate>\n</GameSettings>\n");

        var checker = new DataChecker(_ => true);
        checker.CheckFolder(_assets);
        checker.CheckFile(new GameSettingsReader(), settings);
        Assert.Contains($"{waves}:7: not well-formed XML: elements nested more than {SafeXml.MaxDepth} deep", checker.faults);
        Assert.Contains($"{settings}:2: not well-formed XML: elements nested more than {SafeXml.MaxDepth} deep", checker.faults);

        Assert.Null(StageManager.GetEnemyWaveListDictionaryFromXML());
        Assert.Equal(60, GameSettings.Load().framerate);
        // Has to follow both loads, as they write the log. Only presence is checked here, not
        // order or count.
        Assert.All(checker.faults, f => Assert.Contains(f, logs));
    }

    [Fact]
    public void A_data_file_over_the_size_limit_is_refused_unread()
    {
        var waves = Path.Combine(_assets, "xml", "Waves.xml");
        // One byte over is the smallest size that must be refused. The using statement closes the
        // handle before the checker opens the file.
        using (var fs = File.OpenWrite(waves)) fs.SetLength(SafeFile.MaxTextBytes + 1);
        var checker = new DataChecker(_ => true);
        checker.CheckFolder(_assets);
        // The byte count follows MaxTextBytes but "4 MB" is fixed text, so a changed limit needs
        // this line changed too.
        var fault = $"{waves}:1: the file is {SafeFile.MaxTextBytes + 1} bytes, more than the 4 MB a file may hold; not read";
        Assert.Equal(new[] { fault }, checker.faults);
        Assert.Null(StageManager.GetEnemyWaveListDictionaryFromXML());
        Assert.Contains(fault, logs);
    }

    [Fact]
    public void A_data_copy_is_never_written_through_a_link_planted_at_its_temporary_name()
    {
        var copy = XMLManager.GetCachePath("Waves")!;
        // The folder is made here because the link must be in place before the game writes its
        // first copy.
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        var victim = Path.Combine(dataDir, "victim.txt");
        File.WriteAllText(victim, "precious");
        // The first argument is the link and the second its target. Windows permits this only with
        // elevated rights or developer mode.
        File.CreateSymbolicLink(copy + ".tmp", victim);

        // The occupied temporary name must not stop the load: a document still has to come back.
        Assert.NotNull(XMLManager.GetDocFromCache("Waves"));
        // A write that followed the link would have replaced this text with the wave data.
        Assert.Equal("precious", File.ReadAllText(victim));
        // Renaming the link itself into place would spare the victim's text but leave the copy
        // pointing at it, so the copy must be a real file.
        Assert.False(SafeFile.IsLink(copy));
        Assert.Equal(File.ReadAllText(Path.Combine(_assets, "xml", "Waves.xml")), File.ReadAllText(copy));
    }
}
