using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Shared;

/// <summary>
/// Keeps a test run off the player's own folders. Before any test runs, the home and the desktop's data,
/// configuration and state homes of this process (and of every program it starts) point into a folder of
/// its own; when the run is over, the game's folders must not have appeared there, nor any of the
/// player's real ones that were not there before, or the run fails.
/// </summary>
public static class UserFolders
{
    static readonly string[] Variables = { "HOME", "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_STATE_HOME" };
    static string _home = "";
    static (string folder, string? state)[] _real = [];

    [ModuleInitializer]
    internal static void Redirect()
    {
        // the player's folders as the game would find them, and how they stand now
        _real = RealFolders().Select(f => (f, Describe(f))).ToArray();
        _home = Path.Combine(Path.GetTempPath(), "rr-test-home-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(_home);
        Environment.SetEnvironmentVariable("HOME", _home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(_home, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(_home, "config"));
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(_home, "state"));
    }

    static IEnumerable<string> RealFolders()
    {
        var home = Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Under(string variable, params string[] fallback)
        {
            var xdg = Environment.GetEnvironmentVariable(variable);
            return Path.Combine(!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine([home, .. fallback]), "rumble-road");
        }
        return new[] { Under("XDG_DATA_HOME", ".local", "share"), Under("XDG_CONFIG_HOME", ".config"), Under("XDG_STATE_HOME", ".local", "state") }.Distinct();
    }

    /// <summary>Each file of the folder with its length and time of writing; null when there is no folder.</summary>
    static string? Describe(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        return string.Join("\n", Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => { var i = new FileInfo(f); return $"{f} {i.Length} {i.LastWriteTimeUtc:O}"; }));
    }

    /// <summary>What the run left in the player's folders, real or stand-in; empty when it left nothing.</summary>
    public static List<string> Faults()
    {
        var faults = new List<string>();
        foreach (var dir in new[] { _home, Path.Combine(_home, "data"), Path.Combine(_home, "config"), Path.Combine(_home, "state"), Path.Combine(_home, ".local", "share"), Path.Combine(_home, ".local", "state"), Path.Combine(_home, ".config") })
        {
            var game = Path.Combine(dir, "rumble-road");
            if (Directory.Exists(game))
                faults.Add($"a test wrote into the player's folder {game}: {string.Join(", ", Directory.GetFiles(game, "*", SearchOption.AllDirectories).Select(Path.GetFileName))}");
        }
        // the run never knew the way to the real ones after start-up; still, none may have appeared (another
        // program of the player's may write one that was there, so only an appearance is taken for ours)
        foreach (var (folder, state) in _real)
            if (state == null && Directory.Exists(folder))
                faults.Add($"the player's folder {folder} appeared during the tests: {Describe(folder)}");
        return faults;
    }

    /// <summary>The test class that runs last and fails when <see cref="Faults"/> finds any.</summary>
    public const string CheckClass = "PlayersFoldersCheck";

    public static void CleanUp()
    {
        try { Directory.Delete(_home, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// Runs the tests as xunit does, then the check of the player's folders (a test class named
/// <see cref="UserFolders.CheckClass"/>) alone after all the others, so that it sees what they all left.
/// </summary>
public sealed class UserFoldersFramework : XunitTestFramework
{
    public UserFoldersFramework(IMessageSink sink) : base(sink) { }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName name, ISourceInformationProvider info, IMessageSink sink) : base(name, info, sink) { }

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class Runner : XunitTestAssemblyRunner
    {
        public Runner(ITestAssembly assembly, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
            : base(assembly, cases, diagnostics, execution, options) { }

        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
        {
            var all = TestCases.ToList();
            static bool IsCheck(IXunitTestCase c) => c.TestMethod.TestClass.Class.Name.EndsWith("." + UserFolders.CheckClass, StringComparison.Ordinal);
            TestCases = all.Where(c => !IsCheck(c)).ToList();
            var summary = await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource);
            TestCases = all.Where(IsCheck).ToList();
            if (TestCases.Any()) summary.Aggregate(await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource));
            TestCases = all;
            if (UserFolders.Faults().Count == 0) UserFolders.CleanUp();
            return summary;
        }
    }
}
