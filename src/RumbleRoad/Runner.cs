using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Desktop;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Autoplay;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Sound;
using RumbleRoad.Game.Data;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Wiring;

namespace RumbleRoad;

/// <summary>Sets up the platform and the game, runs frames, reports.</summary>
public static class Runner
{
    public static int Run(RunOptions o)
    {
        // the display and its OpenGL are asked meanwhile: the graphics driver loads while the game does
        var displayCheck = o.headless || o.checkDataRequested || o.audioDump != null || o.audioRender != null ? null : DisplayCheck.Begin();
        // the desktop's places (data, configuration, state), or all in one directory when asked
        if (o.dataDir != null) Session.UseOneDirectory(Path.GetFullPath(o.dataDir));
        else Session.UseDesktopDirectories();
        Store.Folder = Session.DataDirectory;
        GameSettings.inputTypeOverride = o.inputType;
        GameSettings.difficultyOverride = o.difficulty;

        InputScript? script = null;
        var notes = new List<string>();
        if (o.inputFile != null)
        {
            // read as it goes: a recording of any length that --record wrote reads back
            try
            {
                using var stream = new FileStream(o.inputFile, FileMode.Open, FileAccess.Read, FileShare.Read);
                script = InputScript.Read(stream, o.inputFile);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine("rumble-road: input script " + e.Message);
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"rumble-road: input script {o.inputFile}:1: cannot read: {e.Message}");
                return 2;
            }
            // a recording names the options and settings it was played with: the playback plays with them
            if (RecordedOptions.Apply(script, o, o.inputFile, notes) is { } optionFault)
            {
                Console.Error.WriteLine("rumble-road: " + optionFault);
                return 2;
            }
        }

        // a data check reports on standard output only and leaves no log behind
        if (o.checkDataRequested) return CheckData(o.checkData);
        if (o.audioDump != null) return AudioDump(o.audioDump);
        if (o.desktopFiles != null)
        {
            var root = Path.GetFullPath(o.desktopFiles);
            try { Console.WriteLine($"{DesktopFiles.Write(root).Count} desktop files written to {root}"); return 0; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"rumble-road: --desktop-files: cannot write to {root}: {e.Message}");
                return 1;
            }
        }
        Log.OpenFile(Session.StateDirectory);
        // Ctrl-C and a polite kill end the run as closing the window does: the frame ends, the outputs are
        // written and the save stored, and the exit code says which signal it was (128 + its number)
        int signalled = 0;
        void OnSignal(PosixSignalContext c)
        {
            // the first one asks for the clean end; a second, while that is under way, ends the process at once
            if (Interlocked.CompareExchange(ref signalled, c.Signal == PosixSignal.SIGINT ? 130 : 143, 0) == 0) c.Cancel = true;
        }
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        // one line to tell the runs apart in a log that many runs append to
        Log.Info($"run {DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)}, Rumble Road {Version()}, command line: {CommandLine(o.args)}");
        foreach (var note in notes) Log.Info(note);
        // the command line's seed wins over a recording's; a run with neither picks one and a recording keeps it
        int seed = o.seed ?? script?.Seed ?? Environment.TickCount;
        if (o.seed != null && script?.Seed is { } recorded && recorded != o.seed)
            Log.Info($"--seed {o.seed} plays instead of the seed {recorded} that {o.inputFile} was recorded with");
        Rng.Reseed(seed);
        if (script?.Save is { } save)
        {
            // a recording plays on the save it began from, and a replay's points and coins are not the player's
            Store.PlayInMemory(save);
            Log.Info($"{o.inputFile} plays on the save it was recorded from; {Store.FilePath} is left as it is");
        }
        else if (o.autoplay && o.dataDir == null)
        {
            // the bot's run on the player's own folders plays on a copy of the save, as a demonstration does:
            // its lesson, coins and best score are not the player's
            Store.PlayInMemory(Store.Snapshot());
            Log.Info($"the bot plays on a copy of the save in memory; {Store.FilePath} is left as it is");
        }
        // two copies on one save would each write their own coins over the other's
        if (!Store.InMemory && Store.ClaimFolder() is { } busy)
        {
            Console.Error.WriteLine("rumble-road: " + busy);
            Log.Info("refused: " + busy);
            return 2;
        }
        // the second seat: from the start of each run, and the bot in it when asked (the bot plays both seats of an autoplay)
        if (o.players is { } seats) BotPartner.StartSeats = seats;
        if (o.partner is { } who) BotPartner.Forced = who;
        else if (o.autoplay && o.players == 2) BotPartner.Forced = PartnerKind.Bot;
        BotPartner.PersonMayTakeOver = !o.autoplay;
        if (o.stage is { } st) { GlobalData.stageID = st; GlobalData.mapId = StageTable.MapOf(st); }
        if (o.map is { } mp) { GlobalData.mapId = mp; GlobalData.stageID = StageTable.FirstStageOf(mp); }

        long launch = System.Diagnostics.Stopwatch.GetTimestamp();
        var boot = new BootOptions
        {
            // a chosen stage, map or arena goes straight to the game; otherwise the game opens as a player sees it
            startScene = o.gallery ? RumbleRoad.Game.Content.Gallery.SceneIndex
                : o.stage != null || o.map != null || o.arena != null ? GameLevelSceneInfo.Level_Game
                : GameLevelSceneInfo.Level_Start,
            arena = o.arena ?? 0,
            startInStreet = o.stage != null || o.map != null,
            devKeys = o.devKeys,
        };
        // the templates first: the art drawn ahead is found through them (a boss's calls, its second figure)
        GameBoot.RegisterContent();
        var prewarm = GameBoot.PrewarmContent(boot);
        IPlatform platform;
        // an offline render plays the run headless into the same bus a device would be fed from
        var render = o.audioRender != null ? new AudioRender(o.audioRender) : null;
        try { platform = o.headless || render != null ? new HeadlessPlatform(audio: render?.Bus) : PlatformFactory.CreateDesktop(o, displayCheck); }
        finally { prewarm.Wait(); }
        // drawing the art leaves large scratch arrays behind: hand that memory back before the first frame
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        using var _ = platform;
        // a demonstration's bot feeds its keys after the person's input is in, and unrecorded
        var host = new EngineHost(platform) { Script = script, Recorder = o.record != null ? new InputRecorder(seed, Store.Snapshot(), RecordedOptions.Of(o), GameSettingsReader.Written(GameSettings.gameSetting)) : null, Feed = FeedBots };
        GameBoot.Boot(boot);
        // the player's stored window choices; --fullscreen wins for this run
        if (!platform.IsHeadless) RumbleRoad.Game.UI.UISettingsPanel.ApplyWindow(GameSettings.gameSetting, keepFullscreen: o.fullscreen);
        // the bot's whims follow the same seed from dice of its own: the game's draws stay as a replay finds them
        var bot = o.autoplay ? new Bot(GameSettings.gameSetting, Rng.Seed) : null;
        if (bot != null) Log.Info($"bot of seed {Rng.Seed}: {bot.Temperament}");

        if (o.screens != null) { int tour = Screens(o.screens, host, platform); World.Reset(); Log.CloseFile(); return tour; }

        int maxFrames = o.frames ?? int.MaxValue;
        var staging = o.staging ? new RumbleRoad.Game.Wiring.StagingTally() : null;
        Filmstrip? film = null;
        if (o.filmstrip != null)
        {
            int from = o.filmFrom ?? 0;
            film = new Filmstrip(from, o.filmTo ?? from + 23, o.filmCrop ?? Filmstrip.Crop.Whole);
            // a reader of the picture: its frames are drawn wherever it runs
            host.BuildsDrawList = true;
        }
        // the figures are kept only when asked for: their arrays are sized for the whole run
        var stats = o.stats ? new FrameStats(o.frames ?? 1 << 20) : null;
        if (stats != null) host.MeasuresCpu = true;
        double firstFrameMs = -1;
        int afterClear = 30, startStage = GlobalData.stageID;
        // a stage run ends with its stage; a run from the opening plays on through deaths, relives, game
        // overs and new runs to the ending and back to the menu (or until --frames, or nothing moves any more)
        bool stageRun = o.stage != null || o.map != null;
        var watch = bot != null && o.arena == null ? new AutoplayWatch { endOnDeath = stageRun } : null;
        while (!host.ShouldStop && host.Frame < maxFrames && Volatile.Read(ref signalled) == 0)
        {
            // the bot's keys go in before the frame, as a device's would
            bot?.WriteInput(Input.State);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            long after = GC.GetAllocatedBytesForCurrentThread();
            render?.Frame(1f / 60f);
            if (firstFrameMs < 0)
            {
                firstFrameMs = (System.Diagnostics.Stopwatch.GetTimestamp() - launch) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
                // the sounds are made on worker threads from here: the first frame neither waits nor shares
                // the cores with them, and the effects are ready a few frames later. With no device to
                // hear them (and no render to write them) none are made, and none kept (some 20 MB)
                if (platform.Audio.Available || render != null) SoundBank.StartAll();
                // an offline render has no frame to keep: it waits for every sound, so the same run renders the same
                if (render != null) SoundBank.WaitForAll();
            }
            if (stats != null)
            {
                if (platform.FrameCapWaitMicros > 0) stats.Capped = true;
                // the first frame is the start, timed on its own (first_frame_ms)
                bool curtained = host.Frame == 1 || GameBoot.BehindCurtain();
                // a dropped frame in play is named in the log, so it can be found again
                if (!curtained && host.LastFrameCpuMicros > FrameStats.BudgetUs)
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "slow frame {0}: {1:0} us of processor time ({2:0} in the world step), {3:0} bytes allocated, stage {4}",
                        host.Frame - 1, host.LastFrameCpuMicros, host.LastUpdateCpuMicros, after - before, GlobalData.stageID));
                stats.Add(new FrameSample
                {
                    updateUs = host.LastUpdateMicros, frameUs = host.LastFrameMicros,
                    updateCpuUs = host.LastUpdateCpuMicros, frameCpuUs = host.LastFrameCpuMicros,
                    allocBytes = after - before, curtained = curtained,
                    wallSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(launch).TotalSeconds,
                    compiledMethods = System.Runtime.JitInfo.GetCompiledMethodCount(), fullBlocking = stats.FullBlockingCollections(),
                });
            }
            staging?.Step();
            if (film != null)
            {
                long drawn = host.Frame - 1;
                if (drawn >= film.From && platform is DesktopPlatform desk) film.Take(drawn, desk.CaptureVirtualScreen());
                if (film.Done(drawn + 1)) break;
            }
            // a bot's run of a stage ends a little after its last wave falls
            if (bot != null && stageRun && (GameBoot.StageCleared() || GlobalData.stageID != startStage)) { if (--afterClear <= 0) break; }
            // a bot's run from the opening ends a little after the ending has brought it back to the menu
            if (bot != null && !stageRun && o.arena == null && GameBoot.BackAtStartAfterEnding()) { if (--afterClear <= 0) break; }
            // nor does it run on when the player is beaten or the fight stands still
            if (watch != null && watch.Step(GameBoot.Progress()) != null) break;
        }
        string AutoplayEnd() => watch!.ended
            ?? (stageRun && (GameBoot.StageCleared() || GlobalData.stageID != startStage) ? "cleared"
            : !stageRun && GameBoot.BackAtStartAfterEnding() ? "ending" : "frames");
        int sig = Volatile.Read(ref signalled);
        if (sig != 0) Log.Info($"ended by {(sig == 130 ? "SIGINT (Ctrl-C)" : "SIGTERM")} after frame {host.Frame}");
        if (watch != null) Log.Info("autoplay ended: " + AutoplayEnd());
        // a run that stood still says where it stood
        if (watch?.ended == "no_progress") Log.Info("stood still: " + bot!.Situation());
        if (watch?.ended == "no_progress" && BotPartner.Bot is { } partner) Log.Info("player 2 stood still: " + partner.Situation());

        int code = 0;
        if (host.Recorder != null)
        {
            // the frame after the last one ends the played-back run where this one ended
            string text = host.Recorder.Text + Math.Max(0, host.Frame - 1).ToString(CultureInfo.InvariantCulture) + " quit\n";
            // renamed into place: a link planted at the name meanwhile is replaced, not written through
            try { OutputFile.WriteBytes(o.record!, System.Text.Encoding.UTF8.GetBytes(text)); Log.Info($"input recorded to {o.record}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"rumble-road: --record {o.record} cannot be written: {e.Message}");
                code = 1;
            }
        }
        if (render != null)
        {
            if (render.Write(out var said)) Log.Info(said);
            else { Console.Error.WriteLine("rumble-road: " + said); code = 1; }
        }
        if (o.screenshot != null)
        {
            if (platform.SaveScreenshot(o.screenshot, out var message)) Log.Info(message);
            else { Console.Error.WriteLine("rumble-road: " + message); if (!platform.IsHeadless) code = 1; }
        }
        if (film != null)
        {
            if (film.Write(o.filmstrip!, out var message)) Log.Info(message);
            else { Console.Error.WriteLine("rumble-road: " + message); code = 1; }
        }
        if (staging != null) Console.WriteLine(staging.Line());
        if (stats != null)
        {
            string extra = GameBoot.ExtraStats();
            if (watch != null) extra += " autoplay_end=" + AutoplayEnd();
            // a window says how often its busiest frame changed texture (each change ends a batch); among
            // the frame figures, before the game's
            if (platform is DesktopPlatform shown)
                extra = string.Format(CultureInfo.InvariantCulture, "texture_switches_max={0} texture_switches_last={1} ", shown.TextureSwitchesMax, shown.TextureSwitches) + extra;
            Console.WriteLine(stats.Line(extra, firstFrameMs));
        }
        // end the scene as a quit does: every object's destroy step runs, so the records are stored
        World.Reset();
        Log.CloseFile();
        // a run ended by a signal says so even when an output failed (that was told on its own line)
        return sig != 0 ? sig : code;
    }

    /// <summary>The players the game runs itself, after the person's keys: a demonstration's bot, the bot partner.</summary>
    static void FeedBots(InputState input)
    {
        Demonstration.Feed(input);
        BotPartner.Feed(input);
    }

    /// <summary>--screens: one PNG of every screen, in the order a player meets them.</summary>
    static int Screens(string dir, EngineHost host, IPlatform platform)
    {
        var root = Path.GetFullPath(dir);
        try { Directory.CreateDirectory(root); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rumble-road: --screens: cannot write to {root}: {e.Message}");
            return 1;
        }
        int written = 0, failed = 0;
        ScreenTour.Run(n => { for (int i = 0; i < n && !host.ShouldStop; i++) host.RunFrame(); }, name =>
        {
            if (platform.SaveScreenshot(Path.Combine(root, name + ".png"), out var message)) written++;
            else { failed++; Console.Error.WriteLine("rumble-road: --screens: " + message); }
        });
        Console.WriteLine($"{written} screens written to {root}");
        return failed == 0 ? 0 : 1;
    }

    static string Version()
    {
        var asm = typeof(Runner).Assembly;
        return asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? asm.GetName().Version?.ToString() ?? "unknown";
    }

    /// <summary>The arguments as given, quoted where a space or quote would make them ambiguous.</summary>
    static string CommandLine(string[] args) =>
        args.Length == 0 ? "(no arguments)"
        : string.Join(' ', args.Select(a => a.Length > 0 && !a.Any(c => char.IsWhiteSpace(c) || c == '"') ? a : "\"" + a.Replace("\"", "\\\"") + "\""));

    /// <summary>--audio-dump: every generated sound as a WAV file, so it can be heard and checked without a device.</summary>
    static int AudioDump(string dir)
    {
        var root = Path.GetFullPath(dir);
        try
        {
            // the folder is checked as the option was read; made here without following a link at its name
            if (PathFacts.MakeOwnFolder(root) is { } fault)
            {
                Console.Error.WriteLine($"rumble-road: --audio-dump: {fault}");
                return 2;
            }
            var written = SoundBank.Dump(root);
            Console.WriteLine($"{written.Count} sounds written to {root}, listed with their figures and spectrograms in {Path.Combine(root, SoundIndex.FileName)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rumble-road: --audio-dump: cannot write to {root}: {e.Message}");
            return 1;
        }
    }

    /// <summary>--check-data: every fault with its file and line, then a summary; exit 1 on any fault.</summary>
    static int CheckData(string? dir)
    {
        GameBoot.RegisterContent();
        var root = string.IsNullOrEmpty(dir) ? Assets.AssetsRoot : Path.GetFullPath(dir);
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"rumble-road: --check-data: no such folder {root}");
            return 2;
        }
        // the game's whole data: a story file the stages need is missed, not passed over
        var checker = new DataChecker { complete = true };
        checker.CheckFolder(root);
        // the game reads the player's override too; a folder named on the command line stands alone
        var user = Path.Combine(Session.ConfigDirectory, GameSettingsReader.FileName);
        if (string.IsNullOrEmpty(dir) && File.Exists(user)) checker.CheckFile(new GameSettingsReader(), user);
        foreach (var n in checker.notes) Console.WriteLine("note: " + n);
        foreach (var f in checker.faults) Console.WriteLine(f);
        Console.WriteLine(checker.faults.Count == 0 ? $"{root}: data files are sound" : $"{root}: {checker.faults.Count} fault(s)");
        return checker.faults.Count == 0 ? 0 : 1;
    }
}
