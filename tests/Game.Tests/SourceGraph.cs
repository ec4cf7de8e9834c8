using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests;

/// <summary>
/// Which folders use which, read from the source with the compiler's own binding: every using directive
/// (plain, static, alias) and every name the code writes, simple or qualified, resolved through the file's
/// usings. Constants count although the compiled code keeps only their values, and so do usings that
/// nothing needs. Folders are named by their path under the root ("Content/Art"); a file's folder is its
/// namespace, and a file whose namespace is not its folder is a fault of its own.
/// </summary>
public sealed class SourceGraph
{
    /// <summary>from folder -> to folder -> the uses, as "File.cs:line Name".</summary>
    public readonly Dictionary<string, Dictionary<string, SortedSet<string>>> Edges = new();
    public readonly SortedSet<string> Folders = new(StringComparer.Ordinal);
    public readonly List<string> Faults = new();

    /// <summary>The project's sources under <paramref name="dir"/> (bin and obj left out).</summary>
    public static IEnumerable<(string Path, string Text)> FilesUnder(string dir) =>
        Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(dir, f).Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(dir, f).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllText(f)));

    /// <summary>The framework the tests run on, which the game's sources are compiled against here.</summary>
    public static IEnumerable<MetadataReference> Framework() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.") || Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll")
            .Select(p => MetadataReference.CreateFromFile(p));

    // what ImplicitUsings adds to every project of ours
    const string ImplicitUsings = "global using System; global using System.Collections.Generic; global using System.IO; " +
        "global using System.Linq; global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

    /// <summary>
    /// Compiles <paramref name="files"/> (paths relative to the root folder of namespace <paramref name="rootNamespace"/>)
    /// and reads their folder graph; a compile error is a fault, since a name that does not bind hides its edge.
    /// </summary>
    public static SourceGraph Read(string rootNamespace, IEnumerable<(string Path, string Text)> files,
        IEnumerable<MetadataReference> references, string assemblyName)
    {
        var g = new SourceGraph();
        var parse = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(f.Text, parse, f.Path)).ToList();
        var compilation = CSharpCompilation.Create(assemblyName,
            trees.Append(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "ImplicitUsings.cs")),
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true,
                nullableContextOptions: NullableContextOptions.Enable));

        string? FolderOf(INamespaceSymbol? ns)
        {
            var name = ns?.ToDisplayString();
            if (name == null || !name.StartsWith(rootNamespace + ".", StringComparison.Ordinal)) return null;
            return name[(rootNamespace.Length + 1)..].Replace('.', '/');
        }

        // one semantic model per file, read side by side; the model binds each body once for both the
        // errors and the names
        var read = trees.AsParallel().AsOrdered().Select(tree =>
        {
            var path = tree.FilePath;
            var folder = path.Contains('/') ? path[..path.LastIndexOf('/')] : "";
            var uses = new List<(string To, string Why)>();
            var faults = new List<string>();
            var model = compilation.GetSemanticModel(tree);
            faults.AddRange(model.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)
                .Select(d => "does not compile here: " + d));
            var root = tree.GetRoot();
            foreach (var ns in root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>())
                if (ns.Name.ToString() != rootNamespace + (folder == "" ? "" : "." + folder.Replace('/', '.')))
                    faults.Add($"{path}: namespace {ns.Name} is not its folder");

            void Use(string? to, SyntaxNode at)
            {
                if (to == null || to == folder) return;
                var text = at.ToString().Split('\n')[0].Trim().TrimEnd(';');
                if (text.Length > 48) text = text[..48] + "...";
                uses.Add((to, $"{path}:{at.GetLocation().GetLineSpan().StartLinePosition.Line + 1} {text}"));
            }

            void UseSymbol(ISymbol? sym, SyntaxNode at)
            {
                switch (sym)
                {
                    case null or INamespaceSymbol or ILocalSymbol or IParameterSymbol or ITypeParameterSymbol
                        or IRangeVariableSymbol or ILabelSymbol or IDiscardSymbol:
                        return;
                    case IAliasSymbol a:
                        UseSymbol(a.Target, at);
                        return;
                    case IArrayTypeSymbol arr:
                        UseSymbol(arr.ElementType, at);
                        return;
                    case IPointerTypeSymbol p:
                        UseSymbol(p.PointedAtType, at);
                        return;
                    case IMethodSymbol { ReducedFrom: { } ext }:
                        UseSymbol(ext, at);
                        return;
                }
                var type = sym as INamedTypeSymbol ?? sym.ContainingType;
                if (type == null) return;
                while (type.ContainingType != null) type = type.ContainingType;
                type = type.OriginalDefinition;
                if (type.DeclaringSyntaxReferences.Length == 0) return; // not ours: the engine, the framework
                Use(FolderOf(type.ContainingNamespace), at);
            }

            foreach (var node in root.DescendantNodes())
            {
                switch (node)
                {
                    case UsingDirectiveSyntax u when u.Alias == null && u.StaticKeyword.IsKind(SyntaxKind.None) && u.Name != null:
                        // a plain using names its namespace whether or not the file needs it
                        Use(FolderOf(model.GetSymbolInfo(u.Name).Symbol as INamespaceSymbol), u);
                        break;
                    case UsingDirectiveSyntax { Alias: not null, Name: not null } u:
                        var target = model.GetSymbolInfo(u.Name).Symbol;
                        if (target is INamespaceSymbol tns) Use(FolderOf(tns), u); else UseSymbol(target, u);
                        break;
                    // a name binds to its type or member (`var` to the type it stands for); an operator, a cast,
                    // an indexer or a target-typed new to what it calls
                    case SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax or BinaryExpressionSyntax
                        or PrefixUnaryExpressionSyntax or PostfixUnaryExpressionSyntax or ElementAccessExpressionSyntax
                        or CastExpressionSyntax:
                        var info = model.GetSymbolInfo(node);
                        if (info.Symbol != null) UseSymbol(info.Symbol, node);
                        else foreach (var c in info.CandidateSymbols) UseSymbol(c, node);
                        break;
                }
            }
            return (folder, uses, faults);
        }).ToList();

        foreach (var (folder, uses, faults) in read)
        {
            g.Folders.Add(folder);
            g.Faults.AddRange(faults);
            foreach (var (to, why) in uses)
            {
                if (!g.Edges.TryGetValue(folder, out var m)) g.Edges[folder] = m = new();
                if (!m.TryGetValue(to, out var s)) m[to] = s = new(StringComparer.Ordinal);
                s.Add(why);
            }
        }
        return g;
    }

    /// <summary>Every folder <paramref name="from"/> uses, with each edge's uses.</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> UsesOf(string from) =>
        Edges.TryGetValue(from, out var m) ? m : new Dictionary<string, SortedSet<string>>();
}
