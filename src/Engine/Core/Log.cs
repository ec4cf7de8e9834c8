using System.Text;

namespace RumbleRoad.Engine.Core;

/// <summary>The log. Every line goes to the log file in the data directory; warnings and errors also go to
/// standard error, so a player running from a terminal sees faults but not routine chatter.</summary>
public static class Log
{
    static EngineState S => EngineState.Current;

    /// <summary>Raised for every line; tests listen here.</summary>
    public static event Action<LogLevel, string>? Logged
    {
        add { var s = S; lock (s.logLock) s.logged += value; }
        remove { var s = S; lock (s.logLock) s.logged -= value; }
    }

    /// <summary>Whether warnings and errors also go to standard error (tests turn it off to stay quiet).</summary>
    public static bool EchoToConsole { get => S.echoToConsole; set => S.echoToConsole = value; }

    /// <summary>Whether lines go to a log file as well.</summary>
    public static bool IsFileOpen { get { var s = S; lock (s.logLock) return s.logFile != null; } }

    /// <summary>The log file's full path while one is open, for messages that send the player there.</summary>
    public static string? FilePath { get { var s = S; lock (s.logLock) return s.logFile != null ? s.logPath : null; } }

    public static void Info(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void Warn(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void Error(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");

    public static void Write(LogLevel level, string text)
    {
        var s = S;
        // a data file's text can hold anything: no byte of it may move the terminal or forge a log line
        text = Escape(text);
        s.logged?.Invoke(level, text);
        string line = level switch { LogLevel.Error => "ERROR " + text, LogLevel.Warning => "WARNING " + text, _ => text };
        if (s.echoToConsole && level != LogLevel.Info) Console.Error.WriteLine(line);
        lock (s.logLock)
        {
            if (s.logFile != null)
            {
                try { s.logFile.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ") + line); }
                catch (IOException) { s.logFile = null; }
            }
        }
    }

    /// <summary>
    /// The text with every control character written out: \n, \r and \t as such, the others as \xNN (\u
    /// beyond a byte), a backslash left as it is. Text without one is returned as it is, with no copy.
    /// </summary>
    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && !char.IsControl(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsControl(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}",
            });
        }
        return sb.ToString();
    }

    /// <summary>Opens (appends to) the log file in the given directory; a failure, a symbolic link at its name among them, keeps logging to stderr only.</summary>
    public static void OpenFile(string directory, string fileName = "rumble-road.log")
    {
        var s = S;
        lock (s.logLock)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(directory);
                string path = Path.Combine(directory, fileName);
                // keep the file from growing without end across many runs
                if (File.Exists(path) && !SafeFile.IsLink(path) && new FileInfo(path).Length > 2_000_000) File.Delete(path);
                // a link planted at the log's name is refused, never appended through
                s.logFile = new StreamWriter(SafeFile.OpenAppend(path), new UTF8Encoding(false)) { AutoFlush = true };
                s.logPath = Path.GetFullPath(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s.logFile = null;
                Console.Error.WriteLine($"ERROR cannot open log file in {directory}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        var s = S;
        lock (s.logLock) { s.logFile?.Dispose(); s.logFile = null; }
    }
}
