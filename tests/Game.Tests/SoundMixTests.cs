/*
 * Measures the generated effects as raw samples, listens to short scenes through a recording
 * output, and renders a whole run through the program itself. The first class checks levels,
 * timing, the sound names written in the game's sources and the spectrogram picture; the second
 * hits spawned enemies and looks at which blow sound started; the third starts a separate process
 * and measures the wave file it leaves. Scene tests share the static AudioSystem.Output, so each
 * installs its own SilentAudio before playing and clears Heard just before the act it judges.
 */
using System.Text.RegularExpressions;
using Shared;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Devices;
using RumbleRoad.Game.Combat;
using RumbleRoad.Game.Content.Blueprints;
using RumbleRoad.Game.Content.Sound;
using RumbleRoad.Game.Enemies;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Player;

namespace Game.Tests;

/// <summary>
/// The mix as a player hears it: effects levelled by family, blows that carry on a small speaker and sound by
/// their kind, every event with its sound on its frame, and a whole run rendered with headroom.
/// </summary>
public class SoundMixTests : GameTest
{
    /// <summary>
    /// These blows set the floor that pick-ups and interface sounds must stay under, and they are
    /// ranked against each other by length and brightness. A sound added here comes under all of
    /// those checks.
    /// </summary>
    static readonly string[] Hits =
    {
        SoundNames.PunchHit, SoundNames.FinisherHit, SoundNames.KickHit, SoundNames.HeavyHit,
        SoundNames.StickHit, SoundNames.KnifeHit, SoundNames.ButtHit,
    };

    /// <summary>
    /// Asks the bank on each access, so this class holds no clips of its own between tests.
    /// </summary>
    static IReadOnlyDictionary<string, SoundSet> Effects => SoundBank.GenerateEffectsNow();

    /// <summary>
    /// Takes the loudest moment and not the average, so a long quiet tail does not make a blow
    /// count as weaker.
    /// </summary>
    static double Loud(SoundClip c) => Loudness.MomentaryMax(Loudness.FromPcm(c.Samples));

    /// <summary>
    /// Level and offset faults are gathered over all the effects and reported together; only then
    /// are the families compared with one another.
    /// </summary>
    [Fact]
    public void Effects_are_levelled_by_family_the_blows_above_the_pickups_and_the_interface_and_none_sits_off_zero()
    {
        var faults = new List<string>();
        foreach (var r in SoundEffects.All)
            foreach (var c in Effects[r.name].clips)
            {
                // The window is lopsided: for a target of -20 LUFS a clip passes from -28 up to
                // -19.5.
                double target = SoundEffects.TargetLoudness(r), l = Loud(c), mean = Loudness.Mean(c.Samples);
                // at its family's level, or under it where the peak would not let it come up
                if (l > target + 0.5 || l < target - 8) faults.Add($"{r.name}: {l:F1} LUFS, made for {target:F1}");
                // 0.005 of full scale is about 164 steps of a 16-bit sample.
                if (Math.Abs(mean) > 0.005) faults.Add($"{r.name}: mean {mean:F4} of full scale");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // The floor is the single quietest variant of any blow, so one weak variant tightens the
        // limit for every pick-up and interface sound.
        double quietestBlow = Hits.SelectMany(h => Effects[h].clips).Min(Loud);
        // The margin itself is refused: with the quietest blow at -18 LUFS, a pick-up at -21 is
        // listed and one at -21.1 is not.
        var above = SoundEffects.All.Where(r => SoundNames.FamilyOf(r.name) is SoundFamily.Pickup or SoundFamily.Interface)
            .SelectMany(r => Effects[r.name].clips).Where(c => Loud(c) >= quietestBlow - 3).Select(c => $"{c.Name} {Loud(c):F1}").ToList();
        Assert.True(above.Count == 0, $"within 3 LU of the quietest blow ({quietestBlow:F1} LUFS): {string.Join(", ", above)}");
    }

    [Fact]
    public void Every_blow_keeps_its_body_and_its_crack_through_a_small_speaker_and_the_kinds_sound_apart()
    {
        foreach (var h in Hits)
            foreach (var c in Effects[h].clips)
            {
                var x = Loudness.FromPcm(c.Samples);
                // Both figures are logarithmic, so their difference is the loss: a blow at -16
                // LUFS that measures -21 after the filter loses 5 LU and passes.
                double loss = Loudness.MomentaryMax(x) - Loudness.MomentaryMax(Loudness.SmallSpeaker(x));
                Assert.True(loss <= 6, $"{h} loses {loss:F1} LU through a 250 Hz high-pass");
            }
        // the knock-down is the longest and weightiest, the jab the shortest, the blade the brightest
        float Length(string n) => Effects[n].clips[0].Length;
        // Serves as a measure of brightness: the less a sound loses with its low end cut, the more
        // of it lies higher up. Only the first variant is measured, as with Length.
        double Loss(string n) { var x = Loudness.FromPcm(Effects[n].clips[0].Samples); return Loudness.MomentaryMax(x) - Loudness.MomentaryMax(Loudness.SmallSpeaker(x)); }
        // On a tie MaxBy and MinBy return the earlier entry of Hits, so the heavy blow and the
        // blade must beat those listed before them outright, while the jab, listed first, may tie.
        Assert.Equal(SoundNames.HeavyHit, Hits.MaxBy(Length));
        Assert.Equal(SoundNames.PunchHit, Hits.MinBy(Length));
        Assert.Equal(SoundNames.KnifeHit, Hits.MinBy(Loss));
        Assert.True(Loud(Effects[SoundNames.HeavyHit].clips[0]) >= Loud(Effects[SoundNames.PunchHit].clips[0]));
    }

    [Fact]
    public void The_area_blow_sounds_on_the_frame_of_its_blow_and_a_jump_lands_with_a_sound()
    {
        var audio = new SilentAudio();
        // Installed before the stage starts, so that whatever the scene plays reaches this
        // recorder.
        AudioSystem.Output = audio;
        SoundBank.GenerateEffectsNow();
        FreshGame.StartStage(0);
        Seconds(1f);
        // Drops what the stage's opening played, so the search below finds only sounds started
        // after the key press.
        audio.Heard.Clear();
        Press(InputKey.V);
        Until(() => audio.Heard.Any(h => h.Clip == SoundNames.Rebound), 60);
        var rebound = audio.Heard.First(h => h.Clip == SoundNames.Rebound);
        // the press is read on the frame after it is made, and the blow and its sound come on that frame
        Assert.InRange(Clock.Frame - rebound.Frame, 0, 1);
        Release(InputKey.V);
        // Leaves the area blow time to end before the jump is asked for.
        Seconds(1.5f);

        audio.Heard.Clear();
        Tap(InputKey.Space);
        Seconds(1.2f);
        int jump = audio.Heard.FindIndex(h => h.Clip == SoundNames.Jump), land = audio.Heard.FindIndex(h => h.Clip == SoundNames.Land);
        // FindIndex gives -1 for a sound not heard. With jump at 0 or more, land > jump demands
        // that the landing was heard too, and after the take-off.
        Assert.True(jump >= 0 && land > jump, "a jump is heard taking off and landing");
    }

    /// <summary>Every event a player sees, where its sound is started, and the sound.</summary>
    static readonly (string what, string file, string sound)[] Events =
    {
        ("a jab lands", "Combat/BlowSound.cs", SoundNames.PunchHit),
        ("a kick lands", "Combat/BlowSound.cs", SoundNames.KickHit),
        ("a knock-down blow lands", "Combat/BlowSound.cs", SoundNames.HeavyHit),
        ("a combination's last blow lands", "Content/Blueprints/PlayerTemplate.cs", SoundNames.FinisherHit),
        ("a stick lands", "Content/Blueprints/WeaponTemplates.cs", SoundNames.StickHit),
        ("a knife lands", "Content/Blueprints/WeaponTemplates.cs", SoundNames.KnifeHit),
        ("a gun's butt lands", "Content/Blueprints/WeaponTemplates.cs", SoundNames.ButtHit),
        ("a blow meets a guard", "Player/PlayerCombat.cs", SoundNames.Defend),
        ("the area blow", "Player/PlayerCombat.cs", SoundNames.Rebound),
        ("a body hits the floor", "Content/Blueprints/FighterBuilder.cs", SoundNames.Fall),
        ("the player lands from a jump", "Player/PlayerMovement.cs", SoundNames.Land),
        ("an enemy lands from a jump", "Enemies/EnemySelfAttackAction.cs", SoundNames.Land),
        ("the player is hurt", "Content/Blueprints/PlayerTemplate.cs", SoundNames.PlayerHurt),
        ("the player dies", "Content/Blueprints/PlayerTemplate.cs", SoundNames.PlayerDeath),
        ("an enemy is hurt", "Content/Blueprints/EnemyTemplates.cs", SoundNames.EnemyHurt),
        ("an enemy dies", "Content/Blueprints/EnemyTemplates.cs", SoundNames.EnemyDeath),
        ("a boss comes on and when it rages", "Bosses/EnemyBossAI.cs", SoundNames.BossRoar),
        ("a boss is hurt", "Content/Blueprints/FighterBuilder.cs", SoundNames.BossHurt),
        ("a boss falls", "Content/Blueprints/FighterBuilder.cs", SoundNames.BossDeath),
        ("a pick-up", "Items/ItemInteractable.cs", SoundNames.PickupWeapon),
        ("a gun fires", "Content/Blueprints/PlayerTemplate.cs", SoundNames.GunShot),
        ("a crossbow fires", "Content/Blueprints/BossTemplates.cs", SoundNames.ArrowShot),
        ("a magazine runs dry", "Weapons/Gun.cs", SoundNames.GunEmpty),
        ("a knife is thrown", "Content/Blueprints/PlayerTemplate.cs", SoundNames.KnifeThrow),
        ("an enemy throws", "Content/Blueprints/SpecialTemplates.cs", SoundNames.KnifeThrow),
        ("a grenade goes off", "Projectiles/ThrowGrenade.cs", SoundNames.GrenadeExplosion),
        ("a letter is typed", "Story/TypingTextBase.cs", SoundNames.TypeKey),
        ("the relive counts down", "UI/UIRelivePanel.cs", SoundNames.Countdown),
        ("the player is relived", "UI/UIRelivePanel.cs", SoundNames.Relive),
        ("the game is over", "UI/GameOverScrn.cs", SoundNames.GameOver),
        ("the map panel slides in", "UI/UIMapPanel.cs", SoundNames.MapPanel),
        ("the title card", "Wiring/FlowScenes.cs", SoundNames.TitleCard),
        ("the focus moves in a menu", "UI/ButtonSound.cs", SoundNames.UIMove),
        ("GO", "UI/UIGoTip.cs", SoundNames.GO),
    };

    /// <summary>
    /// Works on the source text, playing nothing: first each effect must be named by some calling
    /// code, then each row of Events must find its sound named in its file.
    /// </summary>
    [Fact]
    public void Every_event_a_player_sees_has_a_sound_and_every_sound_has_an_event_that_starts_it()
    {
        var game = Path.Combine(RepoRoot(), "src", "Game");
        // Maps each constant's name to the sound name it holds, so that SoundNames.X in the
        // sources can be turned into a sound. Only const fields count, and the cast needs each to
        // be a string.
        var constants = typeof(SoundNames).GetFields().Where(f => f.IsLiteral).ToDictionary(f => f.Name, f => (string)f.GetValue(null)!);
        // a name counts as called where the code names it, outside the lists of names and recipes
        var called = new HashSet<string>();
        var text = new Dictionary<string, string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform, since Events and the prefixes below are written
            // that way.
            var rel = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (rel.StartsWith("obj/") || rel.StartsWith("bin/")) continue;
            var src = File.ReadAllText(file);
            // Stored before the name lists are skipped: their text can still be looked up by file,
            // but it does not count as a call.
            text[rel] = src;
            if (rel.StartsWith("Content/Sound/") || rel == "Host/SoundNames.cs") continue;
            // Members that are not constants, such as SoundNames.FamilyOf, are missing from the
            // map and passed over.
            foreach (Match m in Regex.Matches(src, @"SoundNames\.(\w+)")) if (constants.TryGetValue(m.Groups[1].Value, out var v)) called.Add(v);
            // Reads a plain name or a choice of two: "PlaySFX", heavy ? "A" : "B" yields both A
            // and B. The condition may hold only word characters, spaces, ? and :, or the call is
            // not matched.
            foreach (Match m in Regex.Matches(src, @"""PlaySFX"",\s*(?:[\w ?:]+\?\s*)?""(\w+)""(?:\s*:\s*""(\w+)"")?"))
            {
                called.Add(m.Groups[1].Value);
                if (m.Groups[2].Success) called.Add(m.Groups[2].Value);
            }
            foreach (Match m in Regex.Matches(src, @"\bsfx\s*=\s*""(\w+)""")) called.Add(m.Groups[1].Value);
        }
        var uncalled = SoundEffects.All.Select(r => r.name).Where(n => !called.Contains(n)).ToList();
        Assert.True(uncalled.Count == 0, "made but never played: " + string.Join(", ", uncalled));

        // Accepts the constant or the quoted name. The constant is found back from its value, and
        // the \b keeps a longer name that merely begins the same from matching. A file that is not
        // there counts as silent.
        var silent = Events.Where(e => !text.TryGetValue(e.file, out var src) || !Regex.IsMatch(src, $@"SoundNames\.{Regex.Escape(constants.First(c => c.Value == e.sound).Key)}\b|""{e.sound}"""))
            .Select(e => $"{e.what} ({e.file}: no {e.sound})").ToList();
        Assert.True(silent.Count == 0, "events without their sound: " + string.Join("; ", silent));
        // Being named in the source is not enough: the sound must also be among the effects that
        // are made.
        Assert.All(Events, e => Assert.Contains(e.sound, SoundEffects.All.Select(r => r.name)));
    }

    [Fact]
    public void A_spectrogram_draws_a_tone_as_a_bright_line_at_its_pitch_and_silence_dark()
    {
        // Half a second of samples; the first half stays at zero and the loop fills the rest with
        // the tone.
        var x = new float[SoundClip.SampleRate / 2];
        for (int i = x.Length / 2; i < x.Length; i++) x[i] = 0.5f * MathF.Sin(MathF.Tau * 1000f * i / SoundClip.SampleRate);
        var (px, w) = SoundIndex.Spectrogram(x);
        int h = px.Length / w;
        // Pixels lie row by row, w to a row, so row r of a column is at r * w + col.
        int Bright(int col) => Enumerable.Range(0, h).MaxBy(r => px[r * w + col].R + px[r * w + col].G);
        // 1 kHz sits at this height of an octave scale from 30 Hz to 16 kHz (rows count from the top)
        int expected = h - 1 - (int)Math.Round(Math.Log(1000.0 / 30) / Math.Log(16000.0 / 30) * (h - 1));
        // In a picture 101 rows high, 1 kHz lies 0.558 of the way up, which is 56 steps, so row 44
        // is expected and 42 to 46 pass. The column is taken a little inside the right edge, where
        // the tone sounds.
        Assert.InRange(Bright(w - 3), expected - 2, expected + 2);
        Assert.True(Enumerable.Range(0, h).All(r => px[r * w + 2].R < 40), "the silent first half is dark");
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds costs none. It is asked
    /// once more at the end, so it must not change anything.
    /// </summary>
    static void Until(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit && !done(); i++) Frames(1);
        Assert.True(done(), $"not reached in {limit} frames");
    }

    static string RepoRoot()
    {
        // Climbs from the folder of the test binaries; Parent is null at the top of the drive,
        // which ends the search.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "RumbleRoad.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}

/// <summary>Blows heard by their kind, from the real fighters' and weapons' records.</summary>
public class BlowSoundTests : EnemyTest
{
    static readonly string[] Hits =
    {
        SoundNames.PunchHit, SoundNames.FinisherHit, SoundNames.KickHit, SoundNames.HeavyHit,
        SoundNames.StickHit, SoundNames.KnifeHit, SoundNames.ButtHit,
    };

    [Fact]
    public void A_landed_blow_is_heard_by_its_kind_the_knock_down_as_the_heavy_one_on_the_frame_it_lands()
    {
        var audio = new SilentAudio();
        AudioSystem.Output = audio;
        SoundBank.GenerateEffectsNow();
        AudioTemplate.Build();
        // The first three blows carry only an attack type; the rest are the fighters' and weapons'
        // own records, where [^1] is the last attack of a combination.
        var cases = new (DamageObject blow, string heard)[]
        {
            (new DamageObject(1, AttackType.SoftPunch, player), SoundNames.PunchHit),
            (new DamageObject(1, AttackType.HardKick, player), SoundNames.KickHit),
            (new DamageObject(1, AttackType.KnockDown, player), SoundNames.HeavyHit),
            (combat.PunchAttackData[^1], SoundNames.FinisherHit),
            (combat.KickAttackData[^1], SoundNames.FinisherHit),
            (combat.JumpKickData, SoundNames.KickHit),
            (WeaponTemplates.Stick().damageData!, SoundNames.StickHit),
            (WeaponTemplates.Knife().damageData!, SoundNames.KnifeHit),
            (WeaponTemplates.Pistol().damageData!, SoundNames.ButtHit),
            (WeaponTemplates.Smg().damageData!, SoundNames.ButtHit),
        };
        foreach (var (blow, heard) in cases)
        {
            // A new enemy for each case, so a knock-down from one blow cannot colour the next, and
            // without its AI, so it does not act on its own.
            var enemy = Spawn("1001", 1f, ai: false);
            enemy.Get<HealthSystem>()!.SetData(500);
            Frames(1);
            audio.Heard.Clear();
            // No frame runs between this reading and the check, so the sound has to start within
            // the Hit call itself.
            int frame = Clock.Frame;
            blow.inflictor = player;
            enemy.Hit(blow);
            Assert.Contains(audio.Heard, p => p.Clip == heard && p.Frame == frame);
            // Other sounds, such as a cry of pain, may be heard along with the blow; only a second
            // kind of blow is refused.
            Assert.DoesNotContain(audio.Heard, p => Hits.Contains(p.Clip) && p.Clip != heard);
            WorldObject.Destroy(enemy.Entity);
            Frames(1);
        }
    }

}

/// <summary>A whole run rendered offline through the program, as a person would ask for it.</summary>
public class AudioRenderTests
{
    /// <summary>
    /// The arena run is cut at 1500 frames, while the stage run gets no frame limit and must come
    /// to its end by itself.
    /// </summary>
    [Theory]
    [InlineData("--arena", "30", "1500")]
    [InlineData("--stage", "0", null)]
    public async Task A_rendered_run_keeps_its_true_peak_under_minus_1_dbfs_and_is_heard(string option, string value, string? frames)
    {
        var dataDir = CommandLineTests.TempDir();
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "mix.wav");
        var run = Path.Combine(dataDir, "run");
        var args = new List<string> { option, value, "--autoplay", "--seed", "1", "--data-dir", run, "--audio-render", file };
        if (frames != null) args.AddRange(new[] { "--frames", frames });
        // a program of its own, as a player runs it: its directories and log are its own
        var (code, _, stderr) = await CommandLineTests.RunProgram(args.ToArray());
        Assert.True(code == 0, stderr);
        var x = Loudness.FromPcm(WavFile.Read(file));
        // At 60 frames a second, 1500 frames must give exactly 25 seconds of samples. Multiplying
        // first keeps the integer division from losing any.
        if (frames != null) Assert.Equal(int.Parse(frames) * SoundClip.SampleRate / 60, x.Length);
        Assert.True(x.Length > 20 * SoundClip.SampleRate, $"{x.Length / (float)SoundClip.SampleRate:F1} s rendered");
        double tp = Loudness.TruePeakDb(x), loud = Loudness.Integrated(x);
        // -1 dBFS is about 0.89 of full scale. A true peak also counts the wave between samples,
        // so it can lie above the highest sample.
        Assert.True(tp <= -1.0, $"true peak {tp:F2} dBFS");
        Assert.True(loud > -30, $"the mix is heard: {loud:F1} LUFS");
        Assert.True(Math.Abs(x.Average()) < 0.005);
        // the log says what the bus did: sounds started, merged and the limiter's deepest cut
        Assert.Contains(File.ReadAllLines(Path.Combine(run, "rumble-road.log")), l => l.Contains("audio rendered to") && l.Contains("merged into a repeat"));
        // Reached only when all the checks hold, so a failed run leaves its mix and log behind to
        // be looked at.
        Directory.Delete(dataDir, true);
    }

}
