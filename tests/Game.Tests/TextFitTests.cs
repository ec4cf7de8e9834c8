using RumbleRoad.Engine.Core;
using RumbleRoad.Engine.Rendering;
using RumbleRoad.Engine.UI;
using RumbleRoad.Game.Common;
using RumbleRoad.Game.Content.Blueprints;
using RumbleRoad.Game.Wiring;

namespace Game.Tests;

/// <summary>
/// Every screen the --screens tour shows, its laid-out texts read: each fits its own box (no word cut, no
/// line past its edges), lies inside the panel or button it sits on and on the screen, and overlaps no
/// other text of the same panel. The interface is laid out on the 960 x 540 virtual screen whatever the
/// window size (the settings' 1x, 1.5x and 2x scale the finished picture), so one size covers them all.
/// </summary>
public class TextFitTests : GameTest
{
    static readonly string[] Tour =
    {
        "title", "prologue-1", "prologue-2", "prologue-3", "prologue-4", "loading", "menu", "shop", "settings", "tutorial",
        "combat", "pause", "pause-settings", "relive", "relive-question", "gameover", "scorelist", "map", "map-step",
        "ending-1", "ending-2", "ending-3", "credits",
    };

    [Fact]
    public void Every_text_on_every_screen_fits_its_box_and_its_panel_and_overlaps_no_other()
    {
        GameBoot.Boot(new BootOptions { startScene = GameLevelSceneInfo.Level_Start });
        var seen = new List<string>();
        var faults = new List<string>();
        ScreenTour.Run(n => Frames(n), name =>
        {
            seen.Add(name);
            faults.AddRange(Faults().Select(f => $"{name}: {f}"));
        });
        Assert.Equal(Tour, seen);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static IEnumerable<string> Faults()
    {
        var shown = new List<(Text text, Rect ink, Entity? panel)>();
        foreach (var t in World.Current.FindAll<Text>())
        {
            if (!t.Entity.IsOn || !t.Enabled || t.Color.A <= 0f || string.IsNullOrWhiteSpace(t.Content) || t.Entity.Name == "Shade") continue;
            if (Faded(t.Entity)) continue;
            var ink = t.InkOnScreen(out bool fits);
            if (ink.Width <= 0) continue;
            string what = $"'{t.Content.Replace("\n", " / ")}' ({t.Entity.Name})";
            if (!fits) yield return $"{what} does not fit its box";
            // the credits roll through the screen's edges on purpose
            if (t.Entity.Name != "Credits" && (ink.X < 0 || ink.Y < 0 || ink.XMax > GameView.Width || ink.YMax > GameView.Height))
                yield return $"{what} runs off the screen at {ink}";
            var panel = PanelOf(t.Entity);
            if (panel != null)
            {
                var box = panel.Get<UIRect>()!.GetScreenRect();
                if (ink.X < box.X - 0.5f || ink.Y < box.Y - 0.5f || ink.XMax > box.XMax + 0.5f || ink.YMax > box.YMax + 0.5f)
                    yield return $"{what} runs outside {panel.Name} at {ink}, its box {box}";
            }
            shown.Add((t, ink, panel));
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, ra, pa) = shown[i];
                var (b, rb, pb) = shown[j];
                if (pa != pb) continue;
                bool overlap = ra.X < rb.XMax && rb.X < ra.XMax && ra.Y < rb.YMax && rb.Y < ra.YMax;
                if (overlap) yield return $"'{a.Content}' ({a.Entity.Name}) and '{b.Content}' ({b.Entity.Name}) overlap";
            }
    }

    /// <summary>The nearest object above with a picture of its own (a panel, a button's face, a plate), or null on the bare screen.</summary>
    static Entity? PanelOf(Entity e)
    {
        for (var t = e.Transform.Parent; t != null; t = t.Parent)
        {
            var img = t.Entity.Get<Image>();
            if (img != null && img.Sprite != null && t.Entity.Get<Canvas>() == null) return t.Entity;
        }
        return null;
    }

    /// <summary>Under a group faded out of sight (the menu's buttons while a screen covers them).</summary>
    static bool Faded(Entity e)
    {
        for (var t = e.Transform; t != null; t = t.Parent)
            if (t.Entity.Get<FadeGroup>() is { IsRunning: true, Alpha: <= 0.01f }) return true;
        return false;
    }

    [Fact]
    public void The_readme_names_every_action_as_the_screens_do()
    {
        string? readme = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && readme == null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RumbleRoad.sln"))) readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        Assert.NotNull(readme);
        var table = readme[readme.IndexOf("## Controls", StringComparison.Ordinal)..];
        table = table[..table.IndexOf("\n\n", table.IndexOf("| Action", StringComparison.Ordinal), StringComparison.Ordinal)];
        foreach (var caption in SettingsTemplate.ActionCaptions())
        {
            var word = caption[..1] + caption[1..].ToLowerInvariant();
            Assert.Contains($"| {word}", table);
        }
        // the first column names the actions: the stored field names stay in the last
        var names = string.Concat(table.Split('\n').Where(l => l.StartsWith('|')).Select(l => l.Split('|')[1]));
        Assert.DoesNotContain("Defend", names);
        Assert.DoesNotContain("Rebound", names);
    }
}

/// <summary>The launcher entry and the icons in assets/desktop are the ones the game's icon art makes now.</summary>
public class DesktopFilesTests : GameTest
{
    static string Shipped()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RumbleRoad.sln"))) return Path.Combine(dir.FullName, "assets", "desktop");
        throw new DirectoryNotFoundException("the repository above the tests");
    }

    [Fact]
    public void The_shipped_entry_and_icons_match_what_the_icon_art_makes_and_travel_with_the_build()
    {
        var dir = Path.Combine(dataDir, "desktop");
        var written = RumbleRoad.DesktopFiles.Write(dir);
        Assert.Equal(3 + RumbleRoad.Game.Content.Art.IconArt.Sizes.Length, written.Count);
        var shipped = Shipped();
        Assert.Equal(File.ReadAllText(Path.Combine(shipped, RumbleRoad.DesktopFiles.EntryName)), File.ReadAllText(Path.Combine(dir, RumbleRoad.DesktopFiles.EntryName)));
        foreach (int size in RumbleRoad.Game.Content.Art.IconArt.Sizes)
        {
            var (w, h, made) = PngReader.Read(Path.Combine(dir, RumbleRoad.DesktopFiles.PngName(size)));
            var (sw, sh, kept) = PngReader.Read(Path.Combine(shipped, RumbleRoad.DesktopFiles.PngName(size)));
            Assert.Equal((size, size, size, size), (w, h, sw, sh));
            Assert.True(made.AsSpan().SequenceEqual(kept), $"assets/desktop/{RumbleRoad.DesktopFiles.PngName(size)} is out of date: run --desktop-files assets/desktop");
            // every icon has see-through corners and an opaque middle
            Assert.Equal((0, 255), (made[3], made[(size / 2 * size + size / 2) * 4 + 3]));
        }
        // the Windows icon holds one image per size, each a PNG
        var ico = File.ReadAllBytes(Path.Combine(shipped, RumbleRoad.DesktopFiles.IcoName));
        Assert.Equal((0, 1, RumbleRoad.Game.Content.Art.IconArt.Sizes.Length), (BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2), (int)BitConverter.ToUInt16(ico, 4)));
        for (int i = 0; i < RumbleRoad.Game.Content.Art.IconArt.Sizes.Length; i++)
        {
            int at = BitConverter.ToInt32(ico, 6 + 16 * i + 12);
            Assert.Equal(0x89, ico[at]);
            Assert.Equal((byte)'P', ico[at + 1]);
        }
        // the macOS icon is whole: its length, and elements that add up to it, each a PNG
        var icns = File.ReadAllBytes(Path.Combine(shipped, RumbleRoad.DesktopFiles.IcnsName));
        Assert.True(icns.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(dir, RumbleRoad.DesktopFiles.IcnsName))), "assets/desktop/rumble-road.icns is out of date: run --desktop-files assets/desktop");
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int elements = 0;
        for (int at = 8; at < icns.Length; elements++)
        {
            Assert.Equal(0x89, icns[at + 8]);
            at += System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
        }
        Assert.Equal(5, elements);
        // the build carries them next to the program
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "desktop", RumbleRoad.DesktopFiles.EntryName)));
        var entry = File.ReadAllText(Path.Combine(shipped, RumbleRoad.DesktopFiles.EntryName));
        Assert.StartsWith("[Desktop Entry]\n", entry);
        foreach (var key in new[] { "Type=Application", "Name=Rumble Road", "Exec=", "Icon=rumble-road", "Categories=Game;" }) Assert.Contains(key, entry);
    }
}
