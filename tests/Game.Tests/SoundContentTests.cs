using System.Numerics;
using System.Text.RegularExpressions;
using Shared;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Audio;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.Content.Sound;
using RumbleRoad.Game.GameFlow;
using RumbleRoad.Game.Host;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>The generated sounds themselves: every name the game asks for exists, and each sound is sound.</summary>
public class SoundContentTests : GameTest
{
    /// <summary>
    /// Effects and tracks share one set, since a caller only gives a name. The match is exact,
    /// including upper and lower case.
    /// </summary>
    static readonly HashSet<string> Made = SoundEffects.All.Select(r => r.name).Concat(Tracks.All.Select(t => t.name)).ToHashSet();

    /// <summary>
    /// These find names written as literals on the same line as the call or assignment. A name that
    /// reaches a call in another way is not seen here and has to be added by hand in the test
    /// below.
    /// </summary>
    static readonly Regex[] NamedInCode =
    {
        new(@"\b(?:PlaySFX|playSFX|PlayMusic|playMusic|ChangeMusic)\(\s*""(\w+)"""),
        new(@"""PlaySFX"",\s*""(\w+)"""),                 // clip events and calls by name
        new(@"\b(?:sfx|shootClipName|LevelMusic)\s*=\s*""(\w+)"""), // items, guns, the level start
        new(@"\bsfx\s*\?\?=\s*""(\w+)"""),
    };

    /// <summary>
    /// An attribute such as sfx="Ding" is captured by the first group, an element such as
    /// &lt;sfx&gt;Ding&lt;/sfx&gt; by the second. Scan takes whichever matched.
    /// </summary>
    static readonly Regex NamedInData = new(@"\b(?:sfx|shootClipName)\s*=\s*""(\w+)""|<(?:sfx|shootClipName)>\s*(\w+)\s*<");

    [Fact]
    public void Every_sound_name_in_the_templates_the_code_and_the_data_has_a_sound()
    {
        var asked = new List<(string name, string where)>();
        foreach (var template in Assets.LoadAllTemplates(SpawnTools.Folder))
        {
            FreshGame.Make(dataDir);
            var root = template.Create(Vector3.Zero);
            foreach (var animator in root.FindAllInTree<Animator>(includeInactive: true))
                foreach (var clip in animator.Graph?.AnimationClips ?? [])
                    foreach (var e in clip.Events)
                        if (e.FunctionName == "PlaySFX") asked.Add((e.Arg.StringValue ?? "", $"{template.Name}: clip {clip.Name}"));
        }
        Assert.Contains(asked, a => a.name == "Whoosh"); // the walk reaches the clips' events
        var repo = RepoRoot();
        Scan(Path.Combine(repo, "src", "Game"), "*.cs", NamedInCode, asked);
        Scan(Path.Combine(repo, "assets"), "*.xml", new[] { NamedInData }, asked);
        // the names the level start, the hits, the tips, the menu and the score screens ask for
        asked.AddRange(new[] { "ButtonStart", "Defend", "Ding", "GO", "GrenadeExplosion", "PunchHit", "RewardCoin", new LevelInit().LevelMusic }.Select(n => (n, "code")));
        foreach (var f in typeof(SoundNames).GetFields().Where(f => f.IsLiteral)) asked.Add(((string)f.GetValue(null)!, "SoundNames." + f.Name));
        foreach (var t in SoundNames.MapTracks) asked.Add((t, "SoundNames.MapTracks"));

        Assert.Empty(asked.Where(a => a.name.Length == 0 || !Made.Contains(a.name)).Select(a => $"{a.where}: \"{a.name}\"").Distinct());

        // and the template carries every one of them
        var player = Assets.LoadTemplate("Spawnables/AudioPlayer")!.Create(Vector3.Zero).Get<AudioPlayer>()!;
        Assert.Equal(Made.OrderBy(n => n), player.AudioList.Select(i => i.name).OrderBy(n => n));
    }

    static void Scan(string dir, string pattern, Regex[] rules, List<(string, string)> into)
    {
        foreach (var file in Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories))
        {
            // Build output lies below the source folder and is no place to look for names. The
            // separators on both sides make sure a whole folder name is matched.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (var rx in rules)
                    foreach (Match m in rx.Matches(lines[i]))
                        into.Add((m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value, $"{Path.GetRelativePath(dir, file)}:{i + 1}"));
        }
    }

    [Fact]
    public void The_audio_dump_writes_every_sound_at_its_length_none_silent_none_clipping_none_clicking()
    {
        var dir = Path.Combine(dataDir, "dump");
        var stdout = new StringWriter();
        var old = Console.Out;
        Console.SetOut(stdout);
        int code;
        try { code = RumbleRoad.Program.Main(new[] { "--audio-dump", dir }); }
        finally { Console.SetOut(old); }
        Assert.Equal(0, code);
        int variants = SoundEffects.All.Sum(r => r.variants);
        // a track as a fight hears it and its calm layer alone; a boss track also with its rise
        int tracks = Tracks.All.Count * 2 + Tracks.All.Count(t => t.rise);
        Assert.Equal(variants + tracks, Directory.GetFiles(dir, "*.wav").Length);
        Assert.Contains($"{variants + tracks} sounds written", stdout.ToString());
        // the listening page lists every file with its figures and a picture that is there
        var index = File.ReadAllText(Path.Combine(dir, SoundIndex.FileName));
        foreach (var wav in Directory.GetFiles(dir, "*.wav"))
        {
            var name = Path.GetFileNameWithoutExtension(wav);
            Assert.Matches($@"\| \[{name}\.wav\]\({name}\.wav\) \| \w+ \| [0-9.]+ s \| -?[0-9.]+ .*\| -?[0-9.]+ \| -?[0-9.]+ \| !\[{name}\]\({SoundIndex.PictureFolder}/{name}\.png\) \|", index);
            var png = File.ReadAllBytes(Path.Combine(dir, SoundIndex.PictureFolder, name + ".png"));
            Assert.True(png.Length > 100 && png[1] == (byte)'P' && png[2] == (byte)'N' && png[3] == (byte)'G', name + ".png is a picture");
        }

        var faults = new List<string>();
        foreach (var r in SoundEffects.All)
            for (int v = 0; v < r.variants; v++)
            {
                var file = Path.Combine(dir, r.variants == 1 ? r.name + ".wav" : $"{r.name}-{v + 1}.wav");
                var s = WavFile.Read(file);
                if (s.Length != r.sampleCount) faults.Add($"{file}: {s.Length} samples, {r.sampleCount} expected");
                Check(file, s, faults);
                // a clip starts and stops at rest, so it never clicks in or out
                if (Math.Abs((int)s[0]) > 300 || Math.Abs((int)s[^1]) > 300) faults.Add($"{file}: starts or ends away from zero ({s[0]}, {s[^1]})");
            }
        foreach (var t in Tracks.All)
        {
            var file = Path.Combine(dir, t.name + ".wav");
            var s = WavFile.Read(file);
            if (s.Length != Composer.LoopSamples(t)) faults.Add($"{file}: {s.Length} samples, {Composer.LoopSamples(t)} expected");
            if (s.Length < 90 * SoundClip.SampleRate) faults.Add($"{file}: {s.Length / (float)SoundClip.SampleRate:F1} s, under 90 s before it repeats");
            // verses, choruses, a break and a bridge: a track that breathes, not one level throughout
            double range = Loudness.Range(Loudness.FromPcm(s));
            if (range < 3) faults.Add($"{file}: loudness range {range:F1} LU, under 3");
            var calm = WavFile.Read(Path.Combine(dir, t.name + SoundBank.CalmSuffix + ".wav"));
            if (calm.Length != s.Length) faults.Add($"{file}: its calm layer is {calm.Length} samples, not {s.Length}");
            else if (Loudness.Integrated(Loudness.FromPcm(calm)) > Loudness.Integrated(Loudness.FromPcm(s)) - 2) faults.Add($"{file}: the calm layer is not calmer");
            Check(file, s, faults);
            // across the loop point the wave moves no more than it does in the samples either side of it
            int near = 0;
            for (int i = 1; i < 64; i++) near = Math.Max(near, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));
            int seam = Math.Abs(s[0] - s[^1]);
            if (seam > near * 3 / 2) faults.Add($"{file}: jumps {seam} at the loop point (at most {near} either side)");
            // and it does not repeat itself sooner: shifted by any number of bars it differs
            int bar = Composer.StepSamples(t) * Composer.StepsPerBar;
            for (int shift = 1; shift < Composer.Bars(t); shift++)
                if (Difference(s, shift * bar) < 0.05) faults.Add($"{file}: repeats after {shift} bars");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_dump_into_a_place_that_cannot_hold_it_says_so_and_exits_with_1()
    {
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "not-a-folder");
        // A plain file stands where the dump wants a folder, so the folder cannot be made.
        File.WriteAllText(file, "");
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        int code;
        try { code = RumbleRoad.Program.Main(new[] { "--audio-dump", file }); }
        finally { Console.SetError(old); }
        Assert.Equal(1, code);
        Assert.Contains($"--audio-dump: cannot write to {file}", err.ToString());
    }

    static void Check(string file, short[] s, List<string> faults)
    {
        int peak = 0;
        double sum = 0;
        foreach (var x in s) { peak = Math.Max(peak, Math.Abs((int)x)); sum += (double)x * x; }
        double rms = Math.Sqrt(sum / Math.Max(1, s.Length));
        // effects are levelled by loudness, the quiet families well down: silent is what no one would hear at all
        double loud = Loudness.MomentaryMax(Loudness.FromPcm(s));
        if (loud < -40 || rms < 100) faults.Add($"{file}: nearly silent ({loud:F1} LUFS, peak {peak}, rms {rms:F0})");
        if (peak >= 32767) faults.Add($"{file}: clips (peak {peak})");
        // and it swings about zero: an offset is a thump at its start and end and eats headroom
        double mean = Loudness.Mean(s);
        if (Math.Abs(mean) > 0.005) faults.Add($"{file}: sits off zero (mean {mean:F4} of full scale)");
    }

    /// <summary>Energy of the difference between the track and itself shifted, against the track's own.</summary>
    static double Difference(short[] s, int shift)
    {
        double diff = 0, self = 0;
        // Looks at every third sample, which is enough for a comparison and does a third of the
        // work. The index wraps round at the end, as the loop does in play.
        for (int i = 0; i < s.Length; i += 3)
        {
            double a = s[i], b = s[(i + shift) % s.Length];
            diff += (a - b) * (a - b);
            self += a * a;
        }
        // Gives 0 for an exact repeat and about 1 for unrelated sound, since the difference of two
        // unrelated signals carries the energy of both.
        return diff / (2 * self);
    }

    static string RepoRoot()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file.
        // Parent is null above the root, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "RumbleRoad.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("RumbleRoad.sln not found above " + AppContext.BaseDirectory);
    }
}
