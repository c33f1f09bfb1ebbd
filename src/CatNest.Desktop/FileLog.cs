using System.Globalization;
using System.Text;
using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>
/// The development log: log.txt in the data folder (kept under 2 MB, the older half in log.1.txt), and
/// standard error with --verbose. One call is one line: control characters in it (newlines, escape
/// sequences, which may come from the save or a file name) are written escaped, so no text can forge a
/// line or steer the terminal. Safe to call from any thread.
/// </summary>
public sealed class FileLog : IDevLog, IDisposable
{
    private const long MaxBytes = 2 * 1024 * 1024;
    private readonly string _file;
    private readonly bool _echo;
    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLog(string folder, bool echo)
    {
        _file = Path.Combine(folder, "log.txt");
        _echo = echo;
        Open();
    }

    private void Open()
    {
        try
        {
            if (File.Exists(_file) && new FileInfo(_file).Length > MaxBytes)
                File.Move(_file, Path.Combine(Path.GetDirectoryName(_file)!, "log.1.txt"), overwrite: true);
            _writer = new StreamWriter(new FileStream(_file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    public void Log(string line)
    {
        lock (_gate)
            Write(line);
    }

    private void Write(string line)
    {
        string stamped = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + Escape(line);
        if (_echo)
            Console.Error.WriteLine(stamped);
        try
        {
            _writer?.WriteLine(stamped);
            if (_writer != null && _writer.BaseStream.Length > MaxBytes)
            {
                _writer.Dispose();
                Open();
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _writer = null;
        }
    }

    /// <summary>The text with every control character (and the Unicode line and paragraph separators) written as \n, \t, \r or \u00XX.</summary>
    public static string Escape(string text)
    {
        if (!text.Any(NeedsEscape))
            return text;
        var b = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (!NeedsEscape(c))
                b.Append(c);
            else if (c == '\n')
                b.Append("\\n");
            else if (c == '\r')
                b.Append("\\r");
            else if (c == '\t')
                b.Append("\\t");
            else
                b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    public void Dispose()
    {
        lock (_gate)
            _writer?.Dispose();
    }
}
