using CatNest.Platform.Services;
using Microsoft.Data.Sqlite;

namespace CatNest.Desktop;

/// <summary>
/// The saved-state store in one SQLite file. Reads come from a copy in memory loaded at open. While the
/// disk takes every write, each write is on disk before the call returns (WAL journal, synchronous commits),
/// so a process killed at any moment keeps every write that had returned; writes inside a <see cref="Batch"/>
/// land in one transaction. When the machine refuses a write (full, read-only, locked by another program,
/// failing), the change stays in memory, <see cref="Trouble"/> says why, and a worker thread tries again
/// every few seconds, batches still whole, without the game thread ever waiting on it; once everything is
/// written, <see cref="Recoveries"/> grows. The same worker copies the journal into save.db a moment after
/// each write, so the file alone holds the whole save; closing the store copies the rest. The word memory
/// and the daily log (<see cref="IStudyStore"/>) are rows of their own tables that wait and land with the
/// key-value rows, so a batch carries a payment and what an exam taught together.
/// </summary>
public sealed class SqliteStore : IStore, IStudyStore, IDisposable
{
    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, string> _texts;
    private readonly Dictionary<string, WordMemoryRow> _words;
    private readonly Dictionary<DateOnly, DayLogRow> _days;
    private readonly Dictionary<string, object> _batch = new(StringComparer.Ordinal);
    private readonly StoreOptions _options;
    private readonly IDevLog? _log;
    private readonly object _gate = new();
    private readonly object _dbGate = new();
    private readonly Dictionary<string, object> _unsaved = new(StringComparer.Ordinal);
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _closing = new(false);
    private readonly Thread _worker;
    private SaveLink? _link;
    private SaveLink? _checkpointLink;
    private SaveTrouble? _trouble;
    private int _recoveries;
    private bool _checkpointDue;
    private int _batchDepth;
    private bool _disposed;

    private SqliteStore(string file, SaveLink? link, SaveTrouble? trouble, IDevLog? log, StoreOptions options)
    {
        File = file;
        _link = link;
        _trouble = trouble;
        _log = log;
        _options = options;
        if (link != null)
        {
            var (ints, texts, unreadable) = link.Load();
            _ints = ints;
            _texts = texts;
            UnreadableRows = unreadable + link.Dropped;
            (_words, _days, int unreadableStudy) = link.LoadStudy();
            if (unreadableStudy > 0)
                log?.Log("學習紀錄有 " + unreadableStudy + " 筆無法讀取，已略過");
        }
        else
        {
            _ints = new(StringComparer.Ordinal);
            _texts = new(StringComparer.Ordinal);
            _words = new(StringComparer.Ordinal);
            _days = [];
        }
        _worker = new Thread(Work) { IsBackground = true, Name = "save worker" };
    }

    public string File { get; }

    /// <summary>Null while every write reaches the disk; otherwise what stops it.</summary>
    public SaveTrouble? Trouble
    {
        get
        {
            lock (_gate)
                return _trouble;
        }
    }

    /// <summary>How many times saving came back after trouble.</summary>
    public int Recoveries => Volatile.Read(ref _recoveries);

    /// <summary>Whether some change is not on disk yet.</summary>
    public bool HasUnsavedWrites
    {
        get
        {
            lock (_gate)
                return _unsaved.Count > 0 || _batch.Count > 0;
        }
    }

    /// <summary>Rows of the file that could not be read at open (a NULL key or value), skipped, or dropped by the repair.</summary>
    public int UnreadableRows { get; }

    /// <summary>Opens (creating if needed) a save file and loads it; throws <see cref="SaveOpenException"/> when it is not a save this game can use.</summary>
    public static SqliteStore Open(string file, IDevLog? log = null, StoreOptions? options = null)
    {
        options ??= new StoreOptions();
        var link = SaveLink.OpenWritable(file, options.BusyMilliseconds, options.CreateIfEmpty, options.Repair);
        try
        {
            var store = new SqliteStore(file, link, null, log, options);
            store._worker.Start();
            return store;
        }
        catch (SqliteException e)
        {
            link.Dispose();
            throw new SaveOpenException(SaveOpenFailure.Damaged, e.Message, null, e);
        }
    }

    /// <summary>
    /// Loads a save the machine will not let us write yet: changes wait in memory until a retry gets through.
    /// The values come from <paramref name="source"/>: the save itself, a backup that could not be copied
    /// into its place (then every value waits to be written, so the first retry puts the whole backup there),
    /// or nothing (null: the save does not exist yet and the first successful retry creates it).
    /// </summary>
    public static SqliteStore OpenWaiting(string file, SaveTrouble trouble, string? source, IDevLog? log = null, StoreOptions? options = null)
    {
        var link = source != null ? SaveLink.OpenReading(source) : null;
        try
        {
            var store = new SqliteStore(file, link, trouble, log, options ?? new StoreOptions());
            if (source != null && source != file)
            {
                store._link = null;
                link!.Dispose();
                lock (store._gate)
                {
                    foreach (var (key, value) in store._ints)
                        store._unsaved[key] = value;
                    foreach (var (key, value) in store._texts)
                        store._unsaved[key] = value;
                    foreach (var row in store._words.Values)
                        store._unsaved[StudyTables.PendingKey(row)] = row;
                    foreach (var row in store._days.Values)
                        store._unsaved[StudyTables.PendingKey(row)] = row;
                }
            }
            store._worker.Start();
            store._wake.Set();
            return store;
        }
        catch (SqliteException e)
        {
            link?.Dispose();
            throw new SaveOpenException(SaveOpenFailure.Damaged, e.Message, null, e);
        }
    }

    public int GetInt(string key) => _ints.GetValueOrDefault(key);

    public string GetString(string key) => _texts.GetValueOrDefault(key) ?? "";

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out int old) && old == value && !IsPending(key))
            return;
        _ints[key] = value;
        Write(key, value);
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_texts.TryGetValue(key, out var old) && old == value && !IsPending(key))
            return;
        _texts[key] = value;
        Write(key, value);
    }

    public IReadOnlyDictionary<string, WordMemoryRow> Words => _words;

    public IReadOnlyDictionary<DateOnly, DayLogRow> Days => _days;

    public void PutWord(WordMemoryRow row)
    {
        _words[row.Code] = row;
        Write(StudyTables.PendingKey(row), row);
    }

    public void PutDay(DayLogRow row)
    {
        _days[row.Date] = row;
        Write(StudyTables.PendingKey(row), row);
    }

    private bool IsPending(string key)
    {
        lock (_gate)
            return _unsaved.ContainsKey(key) || _batch.ContainsKey(key);
    }

    private void Write(string key, object value)
    {
        lock (_gate)
        {
            if (_batchDepth > 0)
            {
                _batch[key] = value;
                return;
            }
            _unsaved[key] = value;
        }
        Flush();
    }

    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0)
            return;
        lock (_gate)
        {
            // A batch joins the writes waiting for the disk all at once, so any attempt carries all of it or none.
            foreach (var (key, value) in _batch)
                _unsaved[key] = value;
            _batch.Clear();
        }
        Flush();
    }

    /// <summary>Writes what waits, on the caller's thread, unless the worker is already retrying after trouble.</summary>
    private void Flush()
    {
        KeyValuePair<string, object>[] rows;
        lock (_gate)
        {
            if (_trouble != null || _unsaved.Count == 0)
                return;
            rows = [.. _unsaved];
        }
        lock (_dbGate)
            TryWrite(rows);
    }

    /// <summary>One attempt to write these rows; on success they stop waiting (unless changed meanwhile), on failure the worker takes over.</summary>
    private bool TryWrite(KeyValuePair<string, object>[] rows)
    {
        try
        {
            if (_link is not { Writable: true })
                throw new InvalidOperationException("no writable save");
            _link.Write(rows);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            var trouble = e is SqliteException s ? MachineCondition.Of(s, File) ?? SaveTrouble.DiskError : _trouble ?? SaveTrouble.DiskError;
            bool changed;
            lock (_gate)
            {
                changed = _trouble != trouble;
                _trouble = trouble;
            }
            if (changed)
                _log?.Log($"存檔寫入失敗（{trouble}），進度先留在記憶體，稍後重試: {e.Message}");
            _wake.Set();
            return false;
        }
        lock (_gate)
        {
            foreach (var (key, value) in rows)
                if (_unsaved.TryGetValue(key, out var now) && now.Equals(value))
                    _unsaved.Remove(key);
            _checkpointDue = true;
        }
        _wake.Set();
        return true;
    }

    /// <summary>The worker: retries after trouble, and copies the journal into the file a moment after writes.</summary>
    private void Work()
    {
        while (!_closing.IsSet)
        {
            bool trouble, checkpoint;
            lock (_gate)
            {
                trouble = _trouble != null;
                checkpoint = _checkpointDue;
            }
            if (trouble)
            {
                if (_closing.Wait(_options.RetryEvery))
                    return;
                Retry();
            }
            else if (checkpoint)
            {
                // Writes come in bursts (a room's 12 slots, an exam's end); one copy after the burst is enough.
                if (_closing.Wait(_options.CheckpointAfter))
                    return;
                lock (_gate)
                    _checkpointDue = false;
                Checkpoint();
            }
            else
            {
                _wake.WaitOne();
            }
        }
    }

    private void Retry()
    {
        lock (_dbGate)
        {
            if (_link is not { Writable: true } && !Reopen())
                return;
            KeyValuePair<string, object>[] rows;
            lock (_gate)
                rows = [.. _unsaved];
            if (rows.Length > 0 && !TryWrite(rows))
                return;
            lock (_gate)
            {
                if (_unsaved.Count > 0)
                    return;
                _trouble = null;
            }
            Interlocked.Increment(ref _recoveries);
            _log?.Log("存檔恢復正常，所有進度已寫入");
        }
    }

    /// <summary>Opens the file for writing again (it was read-only, missing or locked at open); false while the machine still refuses.</summary>
    private bool Reopen()
    {
        try
        {
            var fresh = SaveLink.OpenWritable(File, _options.BusyMilliseconds, createIfEmpty: true);
            _link?.Dispose();
            _link = fresh;
            return true;
        }
        catch (SaveOpenException e)
        {
            lock (_gate)
                _trouble = e.Trouble ?? SaveTrouble.DiskError;
            if (e.Failure != SaveOpenFailure.Machine)
                _log?.Log("存檔位置現在的檔案不是可用的存檔，不寫入: " + e.Message);
            return false;
        }
    }

    private void Checkpoint()
    {
        try
        {
            _checkpointLink ??= SaveLink.OpenWritable(File, _options.BusyMilliseconds, createIfEmpty: false);
            _checkpointLink.Checkpoint();
        }
        catch (Exception e) when (e is SqliteException or SaveOpenException)
        {
            // The rows are safe in the journal; the file catches up with the next checkpoint or at close.
            _checkpointLink?.Dispose();
            _checkpointLink = null;
            _log?.Log("存檔整理失敗: " + e.Message);
        }
    }

    private sealed class BatchScope(SqliteStore store) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
                return;
            _done = true;
            store.EndBatch();
        }
    }

    /// <summary>The changes not on disk yet, for an export to carry them.</summary>
    public IReadOnlyCollection<KeyValuePair<string, object>> UnsavedRows()
    {
        lock (_gate)
        {
            var rows = new Dictionary<string, object>(_unsaved, StringComparer.Ordinal);
            foreach (var (key, value) in _batch)
                rows[key] = value;
            return rows;
        }
    }

    public IReadOnlyDictionary<string, int> Ints => _ints;

    public IReadOnlyDictionary<string, string> Texts => _texts;

    /// <summary>
    /// Stops the worker, makes one last attempt at anything unsaved, and copies the journal into the file.
    /// Afterwards <see cref="HasUnsavedWrites"/> says whether something could not be saved.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _closing.Set();
        _wake.Set();
        _worker.Join();
        _checkpointLink?.Dispose();
        lock (_dbGate)
        {
            lock (_gate)
            {
                foreach (var (key, value) in _batch)
                    _unsaved[key] = value;
                _batch.Clear();
            }
            if (HasUnsavedWrites && (_link is { Writable: true } || Reopen()))
            {
                KeyValuePair<string, object>[] rows;
                lock (_gate)
                    rows = [.. _unsaved];
                TryWrite(rows);
            }
            if (HasUnsavedWrites)
                _log?.Log($"關閉時仍有 {_unsaved.Count} 筆進度無法寫入存檔（{_trouble}）");
            try
            {
                if (_link is { Writable: true })
                    _link.Checkpoint(truncate: true);
            }
            catch (SqliteException e)
            {
                _log?.Log("關閉時存檔整理失敗: " + e.Message);
            }
            _link?.Dispose();
            _link = null;
        }
        _wake.Dispose();
        _closing.Dispose();
    }
}
