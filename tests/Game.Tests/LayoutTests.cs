/*
 * Checks the folder layers of the game and the engine from their source. SourceGraph turns a set
 * of files into edges, from folder to used folder to the places that show the use, and the tests
 * pass these to NamespaceGraph for circles and to FolderTable for the order and the "Uses" column
 * of the architecture table. A second reading of the compiled assemblies cross-checks the source
 * reading. Small planted sources, with their own table, then test these tools on an edge whose
 * answer is known.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;

namespace Game.Tests;

/// <summary>
/// The folder layering, read from the source (so constants, which the compiled code keeps only as values,
/// and usings count), against the folder table of docs/ARCHITECTURE.md.
/// </summary>
public class LayoutTests
{
    /// <summary>
    /// Lazy, so the sources are read and bound once and shared by the tests; if the reading throws,
    /// the same exception comes back to each test that asks. The compiled engine is added as a
    /// reference because game code names engine types, which would not bind without it.
    /// </summary>
    static readonly Lazy<SourceGraph> Game = new(() => SourceGraph.Read("RumbleRoad.Game",
        SourceGraph.FilesUnder(Path.Combine(RepoRoot(), "src", "Game")),
        SourceGraph.Framework().Append(MetadataReference.CreateFromFile(Assembly.Load("RumbleRoad.Engine").Location)),
        "RumbleRoad.Game"));

    /// <summary>
    /// The engine is bound against the framework alone, so a use of the game from engine source
    /// would show up as a name that does not bind.
    /// </summary>
    static readonly Lazy<SourceGraph> Engine = new(() => SourceGraph.Read("RumbleRoad.Engine",
        SourceGraph.FilesUnder(Path.Combine(RepoRoot(), "src", "Engine")), SourceGraph.Framework(), "RumbleRoad.Engine"));

    /// <summary>
    /// Any text other than "game" selects the engine, so a new InlineData value needs a case here
    /// first.
    /// </summary>
    static SourceGraph Graph(string which) => which == "game" ? Game.Value : Engine.Value;

    [Theory]
    [InlineData("game")]
    [InlineData("engine")]
    public void The_sources_bind_and_every_namespace_is_its_folder(string which) =>
        Assert.True(Graph(which).Faults.Count == 0, string.Join("\n", Graph(which).Faults));

    [Theory]
    [InlineData("game")]
    [InlineData("engine")]
    public void No_two_folders_depend_on_each_other_in_a_circle(string which)
    {
        var g = Graph(which);
        // Cycles finds the groups and Describe turns them into the failure message with places, so
        // a red test tells which uses to cut.
        var cycles = NamespaceGraph.Cycles(g.Edges);
        Assert.True(cycles.Count == 0, NamespaceGraph.Describe(g.Edges, cycles));
    }

    [Fact]
    public void Nothing_in_the_game_uses_the_wiring()
    {
        // The outer key is the using folder and the inner key the used one, so this picks the
        // folders with an edge to Wiring and quotes up to four places for each.
        var users = Game.Value.Edges.Where(e => e.Value.ContainsKey("Wiring"))
            .Select(e => e.Key + ": " + string.Join("; ", e.Value["Wiring"].Take(4))).ToList();
        Assert.True(users.Count == 0, string.Join("\n", users));
    }

    /// <summary>Every edge the compiled game shows is one the source reading found too.</summary>
    [Theory]
    [InlineData("game")]
    [InlineData("engine")]
    public void The_source_reading_sees_every_use_the_compiled_code_shows(string which)
    {
        var root = which == "game" ? "RumbleRoad.Game" : "RumbleRoad.Engine";
        var il = NamespaceGraph.Build(Assembly.Load(root));
        var src = Graph(which);
        // Turns a namespace into the folder key the source graph uses, by cutting the root and the
        // dot after it: RumbleRoad.Game.A.B becomes A/B. A namespace equal to the root has nothing
        // after it and would throw here.
        string Folder(string ns) => ns[(root.Length + 1)..].Replace('.', '/');
        // The check runs one way: each compiled edge must be in the source graph, while the source
        // graph may hold more, since constants and usings leave no edge in compiled code.
        var missed = (from e in il from t in e.Value
                      where !src.UsesOf(Folder(e.Key)).ContainsKey(Folder(t.Key))
                      select $"{Folder(e.Key)} -> {Folder(t.Key)}: {string.Join("; ", t.Value.Take(3))}").ToList();
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    [Fact]
    public void Each_folder_uses_only_folders_above_it_in_the_architecture_table()
    {
        var table = FolderTable.Read(File.ReadAllText(Path.Combine(RepoRoot(), "docs", "ARCHITECTURE.md")));
        // Order is tested here and the exact "Uses" lists in the next test, so a permitted but
        // unlisted use passes this one and fails that one.
        var faults = FolderTable.LayerFaults(table, Game.Value);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Each_row_of_the_architecture_table_lists_exactly_the_folders_it_uses()
    {
        var table = FolderTable.Read(File.ReadAllText(Path.Combine(RepoRoot(), "docs", "ARCHITECTURE.md")));
        var faults = FolderTable.UsesFaults(table, Game.Value);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A hidden edge: Low reads a constant of High through a using, High uses Low in the open. The compiled
    // code keeps only the constant's value, so reading it sees High -> Low and no circle.
    static readonly (string Path, string Text)[] Planted =
    [
        ("Low/Limits.cs", """
            using Planted.High;

            namespace Planted.Low;

            public static class Limits
            {
                public const int Most = Rules.Cap + 1;

                public static int Clip(int n) => Math.Min(n, Most);
            }
            """),
        ("High/Rules.cs", """
            namespace Planted.High;

            public static class Rules
            {
                public const int Cap = 7;
                public static int Clamp(int n) => Low.Limits.Clip(n);
            }
            """),
    ];

    /// <summary>
    /// Low stands in the first row and so may use no other folder, which makes its hidden use of
    /// High wrong both by order and by the "Uses" column.
    /// </summary>
    const string PlantedTable = """
        | Folder | What it holds | Uses |
        |---|---|---|
        | `Low` | the limits | engine only |
        | `High` | the rules | Low |

        """;

    [Fact]
    public void A_constant_edge_hidden_from_the_compiled_code_is_found_and_named_by_its_file()
    {
        // The last argument is the root namespace: with "Planted" cut off, Planted.Low must lie in
        // the folder Low, or Faults would not be empty.
        var g = SourceGraph.Read("Planted", Planted, SourceGraph.Framework(), "Planted");
        Assert.Empty(g.Faults);

        var circle = NamespaceGraph.Describe(g.Edges, NamespaceGraph.Cycles(g.Edges));
        Assert.Contains("circle: ", circle);
        Assert.Contains("Low -> High: Low/Limits.cs:1 using Planted.High; Low/Limits.cs:7 Cap; Low/Limits.cs:7 Rules", circle);
        Assert.Contains("High -> Low: High/Rules.cs:6 Clip; High/Rules.cs:6 Limits", circle);

        var table = FolderTable.Read(PlantedTable);
        // Low is at index 0 and High at index 1, so Low -> High points down the table and is a
        // fault, while High -> Low points up and adds nothing to the list.
        Assert.Equal(["Low uses High (Low/Limits.cs:1 using Planted.High; Low/Limits.cs:7 Cap; Low/Limits.cs:7 Rules), " +
            "which is not above it in the table"], FolderTable.LayerFaults(table, g));
        // Row Low says nothing and uses High, so it is reported; row High says Low and uses Low,
        // so it is not.
        Assert.Equal(["Low: the table says engine only, the code uses High"], FolderTable.UsesFaults(table, g));

        // the compiled fixture shows High -> Low only: this is the edge the old reading of the game missed
        var il = NamespaceGraph.Build(Compile(Planted));
        // The keys are full namespaces here, not folders, because Build does not cut a root. Low
        // is missing as a key because its one use of High was folded into the number 8.
        Assert.Equal(["Planted.High"], il.Keys);
        Assert.Equal(["Planted.Low"], il["Planted.High"].Keys);
    }

    /// <summary>Each way a file can name another folder's constant without leaving a trace in the compiled code.</summary>
    [Theory]
    [InlineData("using Planted.High;", "Rules.Cap")]
    [InlineData("using static Planted.High.Rules;", "Cap")]
    [InlineData("using R = Planted.High.Rules;", "R.Cap")]
    [InlineData("using H = Planted.High;", "H.Rules.Cap")]
    [InlineData("", "Planted.High.Rules.Cap")]
    [InlineData("", "High.Rules.Cap")]
    [InlineData("", "global::Planted.High.Rules.Cap")]
    [InlineData("", "nameof(High.Rules) == \"Rules\" ? 1 : 0")]
    [InlineData("using Planted.High;", "0")]
    public void Every_way_of_naming_a_constant_of_another_folder_is_an_edge(string usings, string expression)
    {
        // The doubled dollar sign makes {{ }} the placeholder, so the single braces of the class
        // stay as text. An empty usings value leaves a blank first line.
        var low = $$"""
            {{usings}}
            namespace Planted.Low;

            public static class Limits
            {
                public const int Most = {{expression}};
            }
            """;
        const string high = "namespace Planted.High; public static class Rules { public const int Cap = 7; }";
        var g = SourceGraph.Read("Planted", [("Low/Limits.cs", low), ("High/Rules.cs", high)], SourceGraph.Framework(), "Planted");
        Assert.Empty(g.Faults);
        Assert.True(g.UsesOf("Low").TryGetValue("High", out var why), "no edge Low -> High");
        // Each reason must point into Low's file, since that is where the use is written, not
        // where the constant is declared.
        Assert.All(why, w => Assert.StartsWith("Low/Limits.cs:", w));
    }

    /// <summary>
    /// Builds the planted files into a real assembly in memory, so NamespaceGraph.Build can be run
    /// on the same text that SourceGraph reads.
    /// </summary>
    static Assembly Compile((string Path, string Text)[] files)
    {
        // The extra tree with the global using is needed because the planted code calls Math
        // without a using of its own.
        var c = Microsoft.CodeAnalysis.CSharp.CSharpCompilation.Create("Planted",
            files.Select(f => Microsoft.CodeAnalysis.CSharp.CSharpSyntaxTree.ParseText(f.Text, path: f.Path))
                .Append(Microsoft.CodeAnalysis.CSharp.CSharpSyntaxTree.ParseText("global using System;")),
            SourceGraph.Framework(), new(OutputKind.DynamicallyLinkedLibrary));
        using var ms = new MemoryStream();
        var r = c.Emit(ms);
        // Emit reports errors in its result instead of throwing, so without this check a broken
        // fixture would surface later as a confusing load failure.
        Assert.True(r.Success, string.Join("\n", r.Diagnostics));
        return Assembly.Load(ms.ToArray());
    }

    /// <summary>
    /// Walks up from the test's output folder to the first folder holding the solution file, so the
    /// tests do not depend on the working directory.
    /// </summary>
    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RumbleRoad.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("RumbleRoad.sln not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>
/// The "Folder | What it holds | Uses" table: its rows from the bottom layer up, each row's folders and
/// the folders it says they use ("engine only": none).
/// </summary>
public sealed record FolderTable(List<(string[] Folders, string Uses, int Row)> Rows)
{
    /// <summary>
    /// Finds the table by its exact three headings and reads rows until the first line that does
    /// not start with a bar. A missing table or a row without three cells fails the calling test at
    /// once instead of giving an empty result that would pass.
    /// </summary>
    public static FolderTable Read(string markdown)
    {
        var lines = markdown.Split('\n').Select(l => l.TrimEnd('\r').Trim()).ToList();
        var head = lines.FindIndex(l => Regex.IsMatch(l, @"^\|\s*Folder\s*\|\s*What it holds\s*\|\s*Uses\s*\|$"));
        Assert.True(head >= 0, "no folder table (| Folder | What it holds | Uses |) found");
        var rows = new List<(string[], string, int)>();
        // Two lines on from the heading, because the line between is the |---| rule.
        for (int i = head + 2; i < lines.Count && lines[i].StartsWith('|'); i++)
        {
            var cells = lines[i].Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            Assert.True(cells.Length == 3, $"table row {rows.Count + 1} has {cells.Length} cells: {lines[i]}");
            // Folder names are the parts in backticks, so one cell can list several and any other
            // words in it are ignored.
            var folders = Regex.Matches(cells[0], "`([^`]+)`").Select(m => m.Groups[1].Value).ToArray();
            rows.Add((folders, cells[2], rows.Count + 1));
        }
        return new FolderTable(rows);
    }

    /// <summary>The folders a row's "Uses" names; notes in parentheses are for the reader.</summary>
    public IEnumerable<string> Named(int row)
    {
        // Notes go before the split, so a comma inside one makes no extra name: "Low (a, b), High"
        // gives Low and High.
        var uses = Regex.Replace(Rows[row].Uses, @"\([^)]*\)", "");
        if (uses.Trim() == "engine only") return [];
        return uses.Split(',').Select(u => u.Trim().Trim('`')).Where(u => u.Length > 0);
    }

    /// <summary>
    /// Gives -1 for a folder the table lacks, and the first row for one listed twice; LayerFaults
    /// reports both cases separately.
    /// </summary>
    int RowOf(string folder) => Rows.FindIndex(r => r.Folders.Contains(folder));

    static string Why(SortedSet<string> uses) => string.Join("; ", uses.Take(4));

    /// <summary>Edges to a folder on the same row or below, and folders missing from the table or listed twice.</summary>
    public static List<string> LayerFaults(FolderTable t, SourceGraph g)
    {
        var faults = new List<string>();
        foreach (var f in g.Folders.Where(f => t.RowOf(f) < 0)) faults.Add($"{f} is not in the table");
        foreach (var f in t.Rows.SelectMany(r => r.Folders).GroupBy(f => f).Where(x => x.Count() > 1))
            faults.Add($"{f.Key} is in the table {f.Count()} times");
        // A folder missing from the table has row -1, and the test below lets it pass at either
        // end of an edge, so it is reported once above and not again for each use. Equal rows
        // count as a fault, so folders sharing a row may not use each other.
        foreach (var (from, outs) in g.Edges.OrderBy(e => e.Key, StringComparer.Ordinal))
            foreach (var (to, why) in outs)
                if (t.RowOf(from) >= 0 && t.RowOf(to) >= t.RowOf(from))
                    faults.Add($"{from} uses {to} ({Why(why)}), which is not above it in the table");
        return faults;
    }

    /// <summary>Rows whose "Uses" is not exactly what their folders use.</summary>
    public static List<string> UsesFaults(FolderTable t, SourceGraph g)
    {
        var faults = new List<string>();
        for (int r = 0; r < t.Rows.Count; r++)
        {
            var folders = t.Rows[r].Folders;
            // Takes the uses of the row's folders together and drops the row's own folders, as the
            // table has no way to list those; uses within a row are left to LayerFaults.
            var actual = folders.SelectMany(f => g.UsesOf(f).Keys).Except(folders).ToHashSet();
            var said = t.Named(r).ToHashSet();
            // Compared as sets, so order and repeats in the cell do not matter, but both a missing
            // and a needless name are faults.
            if (actual.SetEquals(said)) continue;
            // An empty set prints as "engine only", the same words the table uses, so the message
            // can be compared with the row directly.
            string List(IEnumerable<string> s) => s.Any() ? string.Join(", ", s.Order(StringComparer.Ordinal)) : "engine only";
            faults.Add($"{string.Join(", ", folders)}: the table says {List(said)}, the code uses {List(actual)}");
        }
        return faults;
    }
}
