using System.Text;

namespace Treadfire.Engine;

/// <summary>
/// The engine log: message, warning, error. Written to the console and, once <see cref="OpenFile"/> was
/// called, to a log file. Listeners (tests, the in-game console) can watch <see cref="Written"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly HashSet<string> OnceKeys = new();

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Whether entries are echoed to the console (stdout for messages, stderr for the rest).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lowest level echoed to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Message;

    public static string? FilePath { get; private set; }

    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }

    /// <summary>Size at which the log file is rolled over (see <see cref="FileRoller"/>).</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    public const long DefaultMaxFileBytes = 2 * 1024 * 1024;

    private static long _fileBytes;

    /// <summary>
    /// Starts writing to <paramref name="path"/> (appending), creating its folder. Each run's first line names
    /// the version and the platform, so a log a player sends says which build wrote it.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            FileRoller.RollIfLarger(path, MaxFileBytes);
            OpenWriter(path);
            WriteFileLine("info", StartLine);
        }
    }

    /// <summary>"Treadfire 0.1.0 on linux-x64 (Debian ...), .NET 10.0.1": the line that opens each run's log.</summary>
    public static string StartLine =>
        $"Treadfire {GameVersion.Text} on {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier} " +
        $"({System.Runtime.InteropServices.RuntimeInformation.OSDescription}), .NET {Environment.Version}";

    private static void OpenWriter(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        FilePath = path;
    }

    // Called under the gate after each line: a long session's log moves aside instead of filling the disk.
    private static void RollWhenFull()
    {
        if (_fileBytes < MaxFileBytes || FilePath == null) return;
        _file?.Dispose();
        _file = null;
        FileRoller.Roll(FilePath);
        OpenWriter(FilePath);
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; FilePath = null; }
    }

    public static void Message(string text) => Write(LogLevel.Message, text);

    /// <summary>
    /// Whether an entry of <paramref name="level"/> would reach anyone (console, file or listener), so a line
    /// written many times a second need not be built when it would go nowhere.
    /// </summary>
    public static bool IsHeard(LogLevel level) => (ConsoleEnabled && level >= ConsoleLevel) || _file != null || Written != null;
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs a warning only the first time <paramref name="key"/> is seen in this run.</summary>
    public static void WarningOnce(string key, string text)
    {
        lock (Gate) { if (!OnceKeys.Add(key)) return; }
        Warning(text);
    }

    /// <summary>As <see cref="WarningOnce(string, string)"/>, the text made from <paramref name="state"/> only when it is written.</summary>
    public static void WarningOnce<T>(string key, T state, Func<T, string> text)
    {
        lock (Gate) { if (!OnceKeys.Add(key)) return; }
        Warning(text(state));
    }

    /// <summary>Logs a message only the first time <paramref name="key"/> is seen in this run.</summary>
    public static void MessageOnce(string key, string text)
    {
        lock (Gate) { if (!OnceKeys.Add(key)) return; }
        Message(text);
    }

    /// <summary>Logs an exception that ended a callback, naming where it was raised.</summary>
    public static void Exception(Exception e, object? context)
    {
        var where = context switch
        {
            null => "",
            Component c => $" in {c}",
            _ => $" in {context}",
        };
        // A callback that fails every frame would otherwise write a stack trace sixty times a second.
        var key = $"{e.GetType().Name}{where}: {e.Message}";
        int seen;
        lock (Gate)
        {
            RepeatCounts.TryGetValue(key, out seen);
            RepeatCounts[key] = ++seen;
        }
        if (seen <= MaxRepeats) Write(LogLevel.Error, $"{key}\n{e.StackTrace}");
        else if (seen == MaxRepeats + 1) Write(LogLevel.Error, $"{key} (repeated; further repeats are not logged)");
        else lock (Gate) ErrorCount++;
    }

    /// <summary>How often the same exception from the same place is written in full.</summary>
    public const int MaxRepeats = 10;

    private static readonly Dictionary<string, int> RepeatCounts = new();

    public static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            if (level == LogLevel.Warning) WarningCount++;
            else if (level == LogLevel.Error) ErrorCount++;
            string tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                var w = level == LogLevel.Message ? Console.Out : Console.Error;
                w.WriteLine($"[{tag}] {text}");
            }
            WriteFileLine(tag, text);
        }
        try { Written?.Invoke(level, text); }
        catch (Exception) { /* a failing listener must not turn logging into a new failure */ }
    }

    // Called under the gate.
    private static void WriteFileLine(string tag, string text)
    {
        try
        {
            if (_file != null)
            {
                var line = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)} [{tag}] {text}";
                _file.WriteLine(line);
                _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
                RollWhenFull();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _file = null; } // a full or vanished disk must not take the game loop down
    }

    /// <summary>Clears the counters and once-keys (tests).</summary>
    public static void ResetCounters()
    {
        lock (Gate) { WarningCount = ErrorCount = 0; OnceKeys.Clear(); RepeatCounts.Clear(); }
    }
}
