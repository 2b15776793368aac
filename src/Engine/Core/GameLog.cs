using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Core;

/// <summary>
/// The world's log. Some messages carry colour mark-up ("&lt;color=yellow&gt;...&lt;/color&gt;",
/// "&lt;b&gt;"); it is stripped for the console and the log file so both stay readable. Recent records
/// are kept in memory so tests and the headless host can read them back.
/// </summary>
public sealed partial class GameLog
{
    private readonly LogEntry[] _ring;
    private int _count;
    private int _next;
    private readonly Func<int> _frame;
    private TextWriter? _file;
    private string? _filePath;
    private long _fileBytes;

    public GameLog(Func<int>? frame = null, int capacity = 4096)
    {
        _frame = frame ?? (() => 0);
        _ring = new LogEntry[Math.Max(16, capacity)];
    }

    /// <summary>Records below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether a record of this level would be kept: check it before building a costly message.</summary>
    public bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    /// <summary>Whether records are echoed to standard error.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Lowest level echoed to standard error when <see cref="EchoToConsole"/> is on.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Called for every record that passes the level filter (after mark-up is stripped).</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Number of warnings written so far.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Number of errors written so far.</summary>
    public int ErrorCount { get; private set; }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The log file stops growing at this size (with a last line saying so); the default is 10 MB.</summary>
    public long FileCapBytes { get; set; } = 10L * 1024 * 1024;

    /// <summary>
    /// Also writes every record to a text file (started afresh unless appending); the previous file sink is
    /// closed. With <paramref name="keepPrevious"/> an existing file is first renamed to <c>PATH.1</c>, so
    /// the last run's log (and its crash) survives one more start.
    /// </summary>
    public void OpenFile(string path, bool append = false, bool keepPrevious = false)
    {
        CloseFile();
        if (keepPrevious && !append && File.Exists(path))
        {
            try
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The old log is only a help; the new one matters more.
                Console.Error.WriteLine($"[warn] The last run's log {path} could not be kept as {path}.1 ({e.Message}).");
            }
        }
        var stream = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        _filePath = path;
    }

    public void CloseFile()
    {
        TextWriter? file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last buffered bytes could not be written; there is nothing else to close.
        }
    }

    // Logging never throws: a full disk or a vanished folder ends the file, once, and play goes on.
    private void WriteToFile(string line)
    {
        if (_file is null) return;
        try
        {
            long bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (_fileBytes + bytes > FileCapBytes)
            {
                _file.WriteLine($"[warn] The log reached {FileCapBytes / (1024 * 1024)} MB; later records are not written to this file.");
                CloseFile();
                return;
            }
            _file.WriteLine(line);
            _fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseFile();
            Console.Error.WriteLine($"[warn] The log file {_filePath} could not be written ({e.Message}); later records go to the console only.");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        if (level == LogLevel.Warning) WarningCount++;
        if (level == LogLevel.Error) ErrorCount++;
        string plain = StripMarkup(message);
        var entry = new LogEntry(level, plain, _frame());
        lock (_ring)
        {
            _ring[_next] = entry;
            _next = (_next + 1) % _ring.Length;
            if (_count < _ring.Length) _count++;
        }
        string line = $"[{LevelTag(level)}] {plain}";
        if (EchoToConsole && level >= ConsoleLevel) Console.Error.WriteLine(line);
        WriteToFile(line);
        Written?.Invoke(entry);
    }

    /// <summary>Copies the kept records, oldest first.</summary>
    public List<LogEntry> Entries()
    {
        lock (_ring)
        {
            var list = new List<LogEntry>(_count);
            int start = (_next - _count + _ring.Length) % _ring.Length;
            for (int i = 0; i < _count; i++) list.Add(_ring[(start + i) % _ring.Length]);
            return list;
        }
    }

    /// <summary>Whether a kept record contains the text.</summary>
    public bool Contains(string text)
    {
        foreach (var e in Entries())
            if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };

    /// <summary>Removes rich-text tags such as colour, bold, italic and size, keeping the text between them.</summary>
    public static string StripMarkup(string message) =>
        message.IndexOf('<') < 0 ? message : MarkupTag().Replace(message, string.Empty);

    [GeneratedRegex(@"</?(color|b|i|size|material)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex MarkupTag();
}
