namespace Game.Tests;

/// <summary>
/// A first `dotnet run` fetches only what playing needs: the precompiler and the runtime packs (some 220 MB)
/// come with the publish command alone. The program's restore, as the test build made it, names neither.
/// </summary>
public class LeanRestoreTests
{
    [Fact]
    public void The_programs_restore_fetches_no_precompiler_and_no_runtime_pack()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "RumbleRoad.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var assets = Path.Combine(dir!.FullName, "src", "RumbleRoad", "obj", "project.assets.json");
        Assert.True(File.Exists(assets), "the program was restored before the tests were built");
        var text = File.ReadAllText(assets);
        foreach (var pack in new[] { "Crossgen2", "App.Runtime." })
            Assert.False(text.Contains(pack, StringComparison.OrdinalIgnoreCase), $"{assets} fetches {pack}: ReadyToRun belongs to the publish command only");
    }
}
