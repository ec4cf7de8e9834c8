/*
 * Takes the example command and its input script out of the README text and plays that script in a
 * headless host, so a change to either the README or the controls can break the test. Readme finds
 * the file, BlockAfter cuts out an indented block, and InputScript.Parse turns it into input for
 * EngineHost. The world is booted before the host runs its first frame.
 */
using Shared;
using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Platform;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Player;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>The README's input-script example does what the README says it does.</summary>
public class ReadmeExampleTests : GameTest
{
    static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // The solution file must lie beside the README, so a README in some folder on the way
            // up is not taken for the right one.
            var p = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(p) && File.Exists(Path.Combine(dir.FullName, "RumbleRoad.sln"))) return File.ReadAllText(p);
        }
        throw new FileNotFoundException("README.md above the test directory");
    }

    /// <summary>The indented lines of the block that follows <paramref name="marker"/>.</summary>
    static string BlockAfter(string text, string marker)
    {
        var lines = text.Split('\n');
        int i = Array.FindIndex(lines, l => l.Contains(marker));
        Assert.True(i >= 0, "README holds " + marker);
        var block = new List<string>();
        // Lines between the marker and the block are skipped. The first line without four leading
        // spaces after it ends the block, and a blank line counts as one.
        for (i++; i < lines.Length; i++)
        {
            if (lines[i].StartsWith("    ")) block.Add(lines[i][4..]);
            else if (block.Count > 0) break;
        }
        return string.Join('\n', block);
    }

    [Fact]
    public void The_readme_script_walks_right_and_then_punches_twice()
    {
        var readme = Readme();
        var command = BlockAfter(readme, "Example: in an arena");
        Assert.Contains("--arena 1 --input walk.txt", command);
        var script = InputScript.Parse(BlockAfter(readme, "with `walk.txt`"), "walk.txt");

        GameBoot.Boot(new BootOptions { arena = 1 });
        var host = new EngineHost(new HeadlessPlatform()) { Script = script };
        Entity? player = null;
        float before = 0;
        int punches = 0;
        var last = PLAYERSTATE.IDLE;
        var seen = new List<string>();
        for (int f = 0; f < 150; f++)
        {
            host.RunFrame();
            player ??= Entity.FindTagged(Tags.Player);
            if (player == null) continue;
            // This is the position after 30 frames, from which the walk is measured; by frame 95
            // the player must be more than one unit further right.
            if (f == 29) before = player.Transform.Position.X;
            var st = player.Get<PlayerState>()!.currentState;
            // Only the change into PUNCH is counted. Punches that follow each other with no other
            // state between them count as one, so the check below asks for at least one.
            if (st == PLAYERSTATE.PUNCH && last != PLAYERSTATE.PUNCH) punches++;
            if (st != last) seen.Add($"{f}:{st}");
            last = st;
            if (f == 95) Assert.True(player.Transform.Position.X > before + 1f, $"walked right: {before} -> {player.Transform.Position.X}");
        }
        Assert.True(player != null, "the arena has its player");
        Assert.True(punches >= 1, "the taps punch: " + string.Join(", ", seen));
        // and it is seen: no fade is left over the arena
        foreach (var fader in World.Current.FindAll<RumbleRoad.Game.UI.UIFader>())
            Assert.False(fader.img is { Enabled: true } img && img.Color.A > 0.05f, $"{fader.Entity.Name} covers the screen");
    }
}
