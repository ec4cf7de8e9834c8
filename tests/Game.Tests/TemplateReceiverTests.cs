/*
 * Checks names that are bound only at run time, using Messages.HasReceiver as the judge in both
 * tests. One test builds each template and looks up its animation events on the built objects. The
 * other scans the game's source text for names passed as string literals and looks for a matching
 * method on the Logic types of the game's assembly.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Shared;
using RumbleRoad.Engine.Animation;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Storage;
using RumbleRoad.Game.GameFlow;

namespace Game.Tests;

/// <summary>A misspelt event or message name reaches nobody at run time; these find it before.</summary>
public class TemplateReceiverTests : GameTest
{
    [Fact]
    public void Every_animation_event_of_every_template_reaches_a_logic_on_its_animator_object()
    {
        var templates = Assets.LoadAllTemplates(SpawnTools.Folder);
        Assert.NotEmpty(templates);
        var missing = new List<string>();
        int checkedEvents = 0;
        foreach (var template in templates)
        {
            // A fresh game for each template keeps objects built from the previous one out of the
            // next check.
            FreshGame.Make(dataDir);
            var root = template.Create(Vector3.Zero);
            foreach (var animator in root.FindAllInTree<Animator>(includeInactive: true))
            {
                if (animator.Graph == null) continue;
                var logics = new List<Logic>();
                // Only logics on the animator's own entity count; a matching method on a parent or
                // child does not help.
                animator.Entity.GetAll(logics);
                foreach (var clip in animator.Graph.AnimationClips)
                    foreach (var e in clip.Events)
                    {
                        checkedEvents++;
                        if (!logics.Any(l => Messages.HasReceiver(l.GetType(), e.FunctionName, e.Arg)))
                            missing.Add($"{template.Name}: '{e.FunctionName}({e.Arg})' of clip {clip.Name} on {animator.Entity.Name}");
                    }
            }
        }
        // Without this, a walk that found no events would pass with an empty list of misses.
        Assert.True(checkedEvents > 0, "no template carries animation events: the walk found nothing to check");
        Assert.Empty(missing.Distinct());
    }

    /// <summary>
    /// Group 1 holds the called name. Matching runs on single lines and needs a quoted name:
    /// Messages.Send(target, "Hit") yields Hit, while a name held in a variable, or a first
    /// argument containing a comma, is not picked up.
    /// </summary>
    static readonly Regex[] NamedCalls =
    {
        new(@"\.CallByName(?:InChildren)?\(\s*""(\w+)"""),
        new(@"Messages\.(?:Send|Call)\([^,""]+,\s*""(\w+)"""),
        new(@"\b(?:CallLater|CallRepeating)\(\s*""(\w+)"""),
    };

    /// <summary>
    /// Names sent before the component that receives them exists. Each must still lack a receiver, so the
    /// list shrinks when the receivers arrive.
    /// </summary>
    static readonly string[] AwaitingTheirReceiver = Array.Empty<string>();

    [Fact]
    public void Every_name_the_game_calls_by_name_has_a_receiver_on_some_logic_of_the_game()
    {
        // A receiver on any one of these types is enough here, since the source text does not tell
        // which object a call will reach.
        var logicTypes = typeof(GameManager).Assembly.GetTypes().Where(t => typeof(Logic).IsAssignableFrom(t)).ToArray();
        var src = Path.Combine(RepoRoot(), "src", "Game");
        var names = new List<(string name, string where)>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (var rx in NamedCalls)
                    foreach (Match m in rx.Matches(lines[i]))
                        names.Add((m.Groups[1].Value, $"{Path.GetRelativePath(src, file)}:{i + 1}"));
        }
        Assert.Contains(names, n => n.name == "Hit"); // the scan itself still finds the calls the game makes
        bool received(string name) => logicTypes.Any(t => Messages.HasReceiver(t, name));
        var missing = names.Where(n => !received(n.name) && !AwaitingTheirReceiver.Contains(n.name)).Select(n => $"{n.where}: \"{n.name}\"");
        Assert.Empty(missing);
        Assert.DoesNotContain(AwaitingTheirReceiver, received); // a receiver arrived: take the name off the list
        Assert.All(AwaitingTheirReceiver, a => Assert.Contains(names, n => n.name == a));
    }

    static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // sources are found wherever the repository lies.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RumbleRoad.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("RumbleRoad.sln not found above " + AppContext.BaseDirectory);
    }
}
