using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>The development log: log.txt in the data folder (kept under 2 MB, the older half in log.1.txt), and standard error with --verbose. Safe to call from any thread.</summary>
public sealed class FileLog : IDevLog, IDisposable
{
    private const long MaxBytes = 2 * 1024 * 1024;
    private readonly string _file;
    private readonly bool _echo;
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

    private readonly object _gate = new();

    public void Log(string line)
    {
        lock (_gate)
            Write(line);
    }

    private void Write(string line)
    {
        string stamped = DateTime.Now.ToString("HH:mm:ss.fff") + " " + line;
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

    public void Dispose() => _writer?.Dispose();
}
