using CatNest.Platform.Services;

namespace CatNest.Platform.Headless;

/// <summary>
/// A store in memory that remembers every write, for tests, and the batch each write was made in: writes
/// inside one outermost <see cref="Batch"/> share its number, writes outside any batch have none (0). It
/// keeps the word memory and the daily log too, and records their batches the same way.
/// </summary>
public sealed class MemoryStore : IStore, IStudyStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _lastBatch = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WordMemoryRow> _words = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _wordBatch = new(StringComparer.Ordinal);
    private readonly Dictionary<DateOnly, DayLogRow> _days = [];
    private readonly Dictionary<DateOnly, int> _dayBatch = [];
    private int _depth;
    private int _batches;
    private int _current;

    public List<(string Key, object Value)> Writes { get; } = [];

    /// <summary>Every word-memory and day-log row written, in order.</summary>
    public List<object> StudyWrites { get; } = [];

    public IReadOnlyDictionary<string, int> Ints => _ints;

    public IReadOnlyDictionary<string, string> Texts => _texts;

    public IReadOnlyDictionary<string, WordMemoryRow> Words => _words;

    public IReadOnlyDictionary<DateOnly, DayLogRow> Days => _days;

    public int GetInt(string key) => _ints.GetValueOrDefault(key);

    public string GetString(string key) => _texts.GetValueOrDefault(key) ?? "";

    public void SetInt(string key, int value)
    {
        _ints[key] = value;
        Wrote(key, value);
    }

    public void SetString(string key, string value)
    {
        _texts[key] = value;
        Wrote(key, value);
    }

    public void PutWord(WordMemoryRow row)
    {
        _words[row.Code] = row;
        _wordBatch[row.Code] = _current;
        StudyWrites.Add(row);
    }

    public void PutDay(DayLogRow row)
    {
        _days[row.Date] = row;
        _dayBatch[row.Date] = _current;
        StudyWrites.Add(row);
    }

    /// <summary>The batch of the last write to the key: 0 when it was written outside any batch (or never).</summary>
    public int BatchOf(string key) => _lastBatch.GetValueOrDefault(key);

    /// <summary>The batch of the last write of a word's memory row: 0 outside any batch (or never).</summary>
    public int BatchOfWord(string code) => _wordBatch.GetValueOrDefault(code);

    /// <summary>The batch of the last write of a day's log row: 0 outside any batch (or never).</summary>
    public int BatchOfDay(DateOnly date) => _dayBatch.GetValueOrDefault(date);

    public IDisposable Batch()
    {
        if (_depth++ == 0)
            _current = ++_batches;
        return new Open(this);
    }

    private void Wrote(string key, object value)
    {
        Writes.Add((key, value));
        _lastBatch[key] = _current;
    }

    private sealed class Open(MemoryStore store) : IDisposable
    {
        private bool _closed;

        public void Dispose()
        {
            if (_closed)
                return;
            _closed = true;
            if (--store._depth == 0)
                store._current = 0;
        }
    }
}
