namespace TankGunner.Engine;

/// <summary>The two levels of the game's log.</summary>
public enum LogLevel
{
    /// <summary>What the game is doing, for reading a run back.</summary>
    Diagnostic,

    /// <summary>Something went wrong: a fault in a hook, a damaged file, a failed save.</summary>
    Error,
}

/// <summary>One line of the log as it was written.</summary>
public readonly record struct LogLine(LogLevel level, string text);

/// <summary>
/// The game's log: every message is one line, written to standard output (errors also to standard
/// error when output is captured), to an optional log file, and to an optional in-memory capture that
/// tests read.
/// </summary>
public sealed class Log : IDisposable
{
    readonly object gate = new();
    StreamWriter? file;
    List<LogLine>? captured;

    /// <summary>Whether lines go to the process's standard streams.</summary>
    public bool writeToConsole = true;

    /// <summary>Starts keeping every line in memory, in order; see <see cref="Lines"/>.</summary>
    public void StartCapture()
    {
        lock (gate) captured ??= new List<LogLine>();
    }

    /// <summary>The captured lines, in the order written (empty unless capturing).</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return captured is null ? Array.Empty<LogLine>() : captured.ToArray(); }
    }

    /// <summary>The captured texts only, in order.</summary>
    public IReadOnlyList<string> Texts => Lines.Select(l => l.text).ToArray();

    /// <summary>Also appends every line to <paramref name="path"/>; a failure to open it is logged, not thrown.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (gate)
            {
                file?.Dispose();
                file = new StreamWriter(stream) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Error("Cannot open log file " + path + ": " + e.Message);
        }
    }

    /// <summary>Writes a diagnostic line.</summary>
    public void Diagnostic(string text) => Write(LogLevel.Diagnostic, text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes one line; line breaks inside the text are folded so a message stays one line.</summary>
    public void Write(LogLevel level, string text)
    {
        text ??= "";
        if (text.Contains('\n') || text.Contains('\r'))
            text = text.Replace("\r\n", " | ").Replace('\n', ' ').Replace('\r', ' ');
        lock (gate)
        {
            captured?.Add(new LogLine(level, text));
            if (writeToConsole)
            {
                // Every line goes to standard output, so a run can be checked from there alone; when
                // that output is captured, errors are also written to standard error for the person watching.
                Console.Out.WriteLine(text);
                if (level == LogLevel.Error && Console.IsOutputRedirected) Console.Error.WriteLine(text);
            }
            file?.WriteLine(level == LogLevel.Error ? "error: " + text : text);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
