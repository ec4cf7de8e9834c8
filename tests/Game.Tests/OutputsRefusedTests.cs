/*
 * Tests how the program treats bad input and output paths given on its command line. Most cases go
 * through Parse, which calls the argument parser directly and catches its code and error text; the
 * others use ProgramRun to check the program's exit code and output, or call the file writers
 * themselves. Each test works in a temporary folder of its own, filled with pipes, links and
 * folders as needed. The paths and calls used, such as /proc and mkfifo, tie these tests to Linux.
 */
using System.Runtime.InteropServices;
using RumbleRoad;
using RumbleRoad.Engine.Core;

namespace Game.Tests;

/// <summary>
/// Outputs that cannot be made, inputs that are not plain files, and names that lead through a link are
/// refused before the run, in one line and with code 2; what is written replaces a planted link, never follows it.
/// </summary>
public class OutputsRefusedTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test and each InlineData row, so no case sees the files
    /// of another.
    /// </summary>
    readonly string _dir = ProgramRun.TempDir();

    /// <summary>
    /// An IOException while deleting is ignored, so leftovers in the temporary folder do not turn a
    /// passed test red.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>
    /// Called from libc because .NET has no method that makes a named pipe at a path on Unix. It
    /// returns 0 on success.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>
    /// Returns the parser's code with what it wrote to the error writer; normal output and the
    /// parsed options are dropped, since these cases look at refusals.
    /// </summary>
    static (int? code, string err) Parse(params string[] args)
    {
        var err = new StringWriter();
        var code = Program.ParseArgs(args, new StringWriter(), err, out _);
        return (code, err.ToString());
    }

    // {d} is a fresh folder holding script.txt, a named pipe "pipe", a folder "full" with a file in it, an empty
    // folder "empty", a link "to-script" to script.txt, a link "dangling" to nothing, a link "to-empty" to empty
    [Theory]
    [InlineData("--headless --input {d}/pipe", "--input {d}/pipe is a named pipe, not an input script")]
    [InlineData("--headless --input /dev/zero", "--input /dev/zero is a device, not an input script")]
    [InlineData("--headless --input {d}/empty", "--input {d}/empty is a directory, not an input script")]
    [InlineData("--headless --input {d}/no-such.txt", "--input {d}/no-such.txt: no such file")]
    [InlineData("--headless --input {d}/dangling", "--input {d}/dangling is a symbolic link to nothing")]
    [InlineData("--headless --input {d}/script.txt --record {d}/to-script", "--record would write over the --input script it plays")]
    [InlineData("--headless --input {d}/to-script --record {d}/script.txt", "--record would write over the --input script it plays")]
    [InlineData("--headless --input {d}/script.txt --record {d}/empty/../script.txt", "--record would write over the --input script it plays")]
    [InlineData("--headless --record {d}/dangling", "--record {d}/dangling is a symbolic link; the game writes only to a plain file")]
    [InlineData("--screenshot {d}/to-script", "--screenshot {d}/to-script is a symbolic link; the game writes only to a plain file")]
    [InlineData("--headless --record {d}/pipe", "--record {d}/pipe is a named pipe, not a file")]
    [InlineData("--headless --record {d}/{long}", "cannot be made: a part of it (")]
    [InlineData("--headless --record {d}/{deep}", "cannot be made: the path is")]
    [InlineData("--headless --data-dir {d}/{long}", "more than the 255 a name may have")]
    [InlineData("--headless --data-dir {d}/{deep}", "more than the 4095 the system takes")]
    [InlineData("--audio-dump {d}/{long}", "more than the 255 a name may have")]
    [InlineData("--audio-dump {d}/full", "--audio-dump {d}/full already holds files; name a new folder")]
    [InlineData("--audio-dump {d}/to-empty", "--audio-dump {d}/to-empty is a symbolic link")]
    [InlineData("--audio-dump {d}/script.txt", "--audio-dump {d}/script.txt is a file, not a folder")]
    [InlineData("--audio-dump {d}/script.txt/sounds", "cannot be made: {d}/script.txt is a file")]
    [InlineData("--audio-dump /proc/no-such/sounds", "--audio-dump /proc/no-such/sounds cannot be made")]
    [InlineData("--audio-dump {d}/new --stage 1", "--audio-dump only writes the sounds; it cannot be used with --stage")]
    [InlineData("--audio-dump {d}/new --headless", "--audio-dump only writes the sounds; it cannot be used with --headless")]
    [InlineData("--audio-dump {d}/new --data-dir {d}", "--audio-dump only writes the sounds; it cannot be used with --data-dir")]
    [InlineData("--check-data --audio-dump {d}/new", "--check-data only checks the data files; it cannot be used with --audio-dump")]
    public void Are_refused_before_the_run_in_one_line(string line, string message)
    {
        File.WriteAllText(Path.Combine(_dir, "script.txt"), "0 quit\n");
        // The mode is octal 600, read and write for the owner. The result is checked because
        // without the pipe its rows would fail with a misleading "no such file".
        Assert.Equal(0, MakeFifo(Path.Combine(_dir, "pipe"), 0b110_000_000));
        Directory.CreateDirectory(Path.Combine(_dir, "full"));
        // An empty file is enough to make the folder count as holding files.
        File.WriteAllText(Path.Combine(_dir, "full", "old.wav"), "");
        Directory.CreateDirectory(Path.Combine(_dir, "empty"));
        File.CreateSymbolicLink(Path.Combine(_dir, "to-script"), Path.Combine(_dir, "script.txt"));
        // The target "nothing" is never created, and the listing at the end would show it if the
        // parser had written through the link.
        File.CreateSymbolicLink(Path.Combine(_dir, "dangling"), Path.Combine(_dir, "nothing"));
        Directory.CreateSymbolicLink(Path.Combine(_dir, "to-empty"), Path.Combine(_dir, "empty"));
        // Each filler breaks one limit: {long} is a single name of 300 characters, over 255, while
        // {deep} is 22 names of 200 with 21 slashes, 4421 characters, over 4095 though each name
        // is allowed.
        string Fill(string s) => s.Replace("{d}", _dir).Replace("{long}", new string('n', 300))
            .Replace("{deep}", string.Join('/', Enumerable.Repeat(new string('p', 200), 22)));
        // The line is split at spaces after filling, so the temporary folder's path must not
        // contain one.
        var (code, err) = Parse(Fill(line).Split(' '));
        Assert.True(code == 2, $"{line}: code {code}, {err}");
        Assert.Contains(Fill(message), err);
        // Trim takes off the final line break, so a second line of output, such as a stack trace,
        // would fail here.
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("rumble-road: ", err);
        // a long name is cut short in the message
        Assert.True(err.Length < 400, err);
        // The folder must hold just what was set up: no {d}/new, no recording and no partly made
        // path may remain after a refusal.
        Assert.Equal(new[] { "dangling", "empty", "full", "pipe", "script.txt", "to-empty", "to-script" },
            Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Looks inside "empty" as well, since a dump that followed the to-empty link would leave
        // its sounds there.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_dir, "empty")));
    }

    [Fact]
    public void A_named_pipe_as_input_ends_the_program_at_once_instead_of_waiting_for_a_writer()
    {
        var pipe = Path.Combine(_dir, "pipe");
        Assert.Equal(0, MakeFifo(pipe, 0b110_000_000));
        // Opening a pipe for reading waits until someone opens it for writing, and nobody does
        // here, so the program has to recognise it before opening it. The data folder is named to
        // show below that it was not made.
        var (code, stdout, stderr) = ProgramRun.Run(null, null, "--headless", "--frames", "5", "--input", pipe, "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(2, code);
        Assert.Equal($"rumble-road: --input {pipe} is a named pipe, not an input script; the game reads only plain files", stderr.Trim());
        Assert.Equal("", stdout);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "refused before anything was made");
    }

    [Fact]
    public void An_output_file_replaces_a_link_planted_at_its_name_and_leaves_the_linked_file_alone()
    {
        // The links in the loop all point at this one file, so its text shows whether any writer
        // followed its link.
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "keep me");
        foreach (var name in new[] { "shot.png", "keys.txt", "sound.wav" })
        {
            var path = Path.Combine(_dir, name);
            File.CreateSymbolicLink(path, victim);
            // The extension picks the writer, so the picture, sound and plain byte paths are all
            // tried. The picture is 2 by 2 and so needs four colours.
            if (name.EndsWith(".png")) RumbleRoad.Engine.Platform.Png.Write(path, new ByteColor[4], 2, 2);
            else if (name.EndsWith(".wav")) RumbleRoad.Engine.Audio.WavFile.Write(path, new RumbleRoad.Engine.Audio.SoundClip("beep", new short[10]));
            else OutputFile.WriteBytes(path, "0 quit\n"u8);
            Assert.Equal("keep me", File.ReadAllText(victim));
            // A null LinkTarget means the name is now a file of its own; unchanged text in the
            // victim alone would also be seen if nothing had been written.
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.True(new FileInfo(path).Length > 0);
        }
        // nothing half-written is left beside them
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => f.EndsWith(".part"));
    }

    [Fact]
    public void The_sounds_go_into_a_folder_the_dump_makes_and_a_file_or_a_full_folder_is_refused_with_2()
    {
        // Neither "sounds" nor "all" exists yet, so the dump has to make the parent folder too.
        var dir = Path.Combine(_dir, "sounds", "all");
        var (code, stdout, stderr) = ProgramRun.Run(null, null, "--audio-dump", dir);
        Assert.True(code == 0, stderr);
        Assert.Contains("sounds written to " + dir, stdout);
        Assert.Null(new DirectoryInfo(dir).LinkTarget);
        Assert.NotEmpty(Directory.GetFiles(dir, "*.wav"));
        // The same command again: the folder now holds the first run's sounds, so the order of the
        // two runs matters. The second must stop instead of mixing or replacing files.
        var again = ProgramRun.Run(null, null, "--audio-dump", dir);
        Assert.Equal(2, again.code);
        Assert.Contains("already holds files", again.stderr);
    }
}
