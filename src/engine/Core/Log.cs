using System.Globalization;
using System.Text;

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
/// tests read. A line never carries a control character: line breaks are folded and every other
/// non-printable character is written escaped, so a quoted piece of a damaged file cannot drive the
/// terminal that shows it.
/// <para>
/// Between <see cref="Gather"/> and <see cref="Flush"/> (a frame, for the world) diagnostic lines are
/// kept, in order, and written out together at the flush: one write to standard output and one to the
/// file for the whole frame rather than two per line. An error line writes every kept line, then itself,
/// at once; disposing the log writes what is kept. The captured lines are always up to date.
/// </para>
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>The size at which the log file is rotated: it becomes <c>&lt;file&gt;.1</c> and a new file starts.</summary>
    public const long DefaultFileLimit = 1024 * 1024;

    /// <summary>What is appended to the log file's name to name the previous one.</summary>
    public const string PreviousSuffix = ".1";

    readonly object gate = new();
    FileStream? file;
    string? filePath;
    bool fileRotates;
    long fileBytes;
    long fileLimit = DefaultFileLimit;
    List<LogLine>? captured;
    bool gathering;
    // The kept lines, as standard output and the file will have them.
    char[] keptText = new char[1024];
    int keptTextLength;
    byte[] keptBytes = new byte[2048];
    int keptBytesLength;

    /// <summary>How many error lines have been written so far.</summary>
    public int errorCount { get; private set; }

    /// <summary>The first error line written, or null.</summary>
    public string? firstError { get; private set; }

    /// <summary>Whether lines go to the process's standard streams.</summary>
    public bool writeToConsole = true;

    /// <summary>The log file being written, or null.</summary>
    public string? fileName
    {
        get { lock (gate) return filePath; }
    }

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

    /// <summary>
    /// Also appends every line to <paramref name="path"/> (its folder is created). Once the file holds
    /// <paramref name="limit"/> bytes it becomes <c>&lt;file&gt;.1</c>, replacing the one before, and a new
    /// file starts. Only a regular file, or a character device such as <c>/dev/null</c> (never rotated),
    /// is opened, and without blocking; anything else, and any failure to open, is logged, not thrown.
    /// </summary>
    public void OpenFile(string path, long limit = DefaultFileLimit)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var target = DurableFile.Target(full);
            lock (gate)
            {
                WriteKept();
                CloseFile();
                fileLimit = Math.Max(limit, 1);
                OpenTarget(target);
                if (fileRotates && fileBytes >= fileLimit) Rotate();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Error("Cannot open log file " + path + " (" + e.Message + "); the log goes to standard output only.");
        }
    }

    /// <summary>Keeps diagnostic lines from now on until <see cref="Flush"/>, which writes them out together.</summary>
    public void Gather()
    {
        lock (gate) gathering = true;
    }

    /// <summary>Writes out every kept line, in order, and stops keeping them.</summary>
    public void Flush()
    {
        lock (gate)
        {
            gathering = false;
            WriteKept();
        }
    }

    /// <summary>Writes a diagnostic line.</summary>
    public void Diagnostic(string text) => Write(LogLevel.Diagnostic, text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// Writes a line to the log file only: the run's heading (the game and its version), so that each
    /// run in the file begins with it while the console shows only what the run itself says.
    /// </summary>
    public void Heading(string text)
    {
        text = Clean(text ?? "");
        lock (gate)
        {
            captured?.Add(new LogLine(LogLevel.Diagnostic, text));
            if (file is not null) WriteToFile(LogLevel.Diagnostic, text, false);
        }
    }

    /// <summary>
    /// Writes the error line that ends the start (no window can open, say): to standard error only, where
    /// a person starting the game looks, and to the file; it counts as an error.
    /// </summary>
    public void StartFailure(string text)
    {
        text = Clean(text ?? "");
        lock (gate)
        {
            errorCount++;
            firstError ??= text;
            captured?.Add(new LogLine(LogLevel.Error, text));
            WriteKept();
            if (writeToConsole) Console.Error.WriteLine(text);
            if (file is not null) WriteToFile(LogLevel.Error, text, false);
        }
    }

    /// <summary>Writes one line; line breaks inside the text are folded so a message stays one line.</summary>
    public void Write(LogLevel level, string text)
    {
        text = Clean(text ?? "");
        lock (gate)
        {
            if (level == LogLevel.Error)
            {
                errorCount++;
                firstError ??= text;
            }
            captured?.Add(new LogLine(level, text));
            bool keep = gathering && level == LogLevel.Diagnostic;
            if (!keep) WriteKept();
            if (writeToConsole)
            {
                // Every line goes to standard output, so a run can be checked from there alone; when
                // that output is captured, errors are also written to standard error for the person watching.
                if (keep) KeepText(text);
                else Console.Out.WriteLine(text);
                if (level == LogLevel.Error && Console.IsOutputRedirected) Console.Error.WriteLine(text);
            }
            if (file is not null) WriteToFile(level, text, keep);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            gathering = false;
            WriteKept();
            CloseFile();
        }
    }

    void KeepText(string text)
    {
        var newLine = Environment.NewLine;
        int need = keptTextLength + text.Length + newLine.Length;
        if (keptText.Length < need) Array.Resize(ref keptText, need * 2);
        text.CopyTo(keptText.AsSpan(keptTextLength));
        keptTextLength += text.Length;
        newLine.CopyTo(keptText.AsSpan(keptTextLength));
        keptTextLength += newLine.Length;
    }

    /// <summary>Writes the kept lines to standard output and to the file (the gate is held).</summary>
    void WriteKept()
    {
        if (keptTextLength > 0)
        {
            int n = keptTextLength;
            keptTextLength = 0;
            Console.Out.Write(keptText, 0, n);
        }
        if (keptBytesLength > 0)
        {
            int n = keptBytesLength;
            keptBytesLength = 0;
            if (file is not null) AppendToFile(keptBytes.AsSpan(0, n));
        }
    }

    /// <summary>One line: line breaks folded, every other non-printable character escaped (tabs stay).</summary>
    internal static string Clean(string text)
    {
        if (text.Contains('\n') || text.Contains('\r'))
            text = text.Replace("\r\n", " | ").Replace('\n', ' ').Replace('\r', ' ');
        StringBuilder? escaped = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                escaped?.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            if (c == '\t' || PreferenceFormat.IsPrintable(c))
            {
                escaped?.Append(c);
                continue;
            }
            escaped ??= new StringBuilder(text, 0, i, text.Length + 16);
            escaped.Append(c <= 0xFF ? "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture) : "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return escaped?.ToString() ?? text;
    }

    // One line's characters and bytes, reused (the gate is held), so writing a line makes no garbage.
    char[] lineChars = new char[256];
    byte[] lineBytes = new byte[1024];

    void WriteToFile(LogLevel level, string text, bool keep)
    {
        const string ErrorMark = "error: ";
        int need = 22 + ErrorMark.Length + text.Length;
        if (lineChars.Length < need) lineChars = new char[need * 2];
        var chars = lineChars.AsSpan();
        DateTime.UtcNow.TryFormat(chars, out int n, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        chars[n++] = 'Z';
        chars[n++] = ' ';
        if (level == LogLevel.Error)
        {
            ErrorMark.CopyTo(chars[n..]);
            n += ErrorMark.Length;
        }
        text.CopyTo(chars[n..]);
        n += text.Length;
        chars[n++] = '\n';
        int most = Encoding.UTF8.GetMaxByteCount(n);
        if (lineBytes.Length < most) lineBytes = new byte[most * 2];
        var bytes = lineBytes.AsSpan(0, Encoding.UTF8.GetBytes(chars[..n], lineBytes));
        // A line that would take the file past its limit writes what is kept and goes at once, so the file
        // rotates between the same two lines as when every line is written on its own.
        if (!keep || (fileRotates && fileBytes + keptBytesLength > 0 && fileBytes + keptBytesLength + bytes.Length > fileLimit))
        {
            WriteKept();
            AppendToFile(bytes);
            return;
        }
        if (keptBytes.Length < keptBytesLength + bytes.Length) Array.Resize(ref keptBytes, (keptBytesLength + bytes.Length) * 2);
        bytes.CopyTo(keptBytes.AsSpan(keptBytesLength));
        keptBytesLength += bytes.Length;
    }

    /// <summary>Writes whole lines to the file, rotating it first when they would take it past the limit.</summary>
    void AppendToFile(ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (fileRotates && fileBytes > 0 && fileBytes + bytes.Length > fileLimit) Rotate();
            if (file is null) return;
            file.Write(bytes);
            file.Flush();
            fileBytes += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The file failed under the game (disk full, removed folder); standard output still has every line.
            CloseFile();
            if (writeToConsole) Console.Error.WriteLine("Cannot write the log file any more (" + e.Message + ").");
        }
    }

    void OpenTarget(string target)
    {
        var handle = FileNode.OpenForAppending(target, out var regular);
        file = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        filePath = target;
        fileRotates = regular;
        fileBytes = regular ? RandomAccess.GetLength(handle) : 0;
    }

    void Rotate()
    {
        var path = filePath!;
        CloseFile();
        try { DurableFile.Rename(path, path + PreviousSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A previous log that cannot be replaced is kept; this one goes on growing rather than being lost.
            OpenTarget(path);
            fileRotates = false;
            return;
        }
        OpenTarget(path);
    }

    void CloseFile()
    {
        file?.Dispose();
        file = null;
        filePath = null;
        fileBytes = 0;
    }
}
