using CatNest.Platform.Services;
using Microsoft.Data.Sqlite;

namespace CatNest.Desktop;

/// <summary>
/// The saved-state store in one SQLite file. Reads come from a copy in memory loaded at open; every write goes
/// to the database before the call returns (WAL journal, synchronous commits), so a process killed at any
/// moment keeps every write that had returned. Writes inside a <see cref="Batch"/> land in one transaction.
/// A write the disk refuses stays in memory and is tried again with the next write. The word memory and the
/// daily log (<see cref="IStudyStore"/>) live in tables of their own in the same file and go through the
/// same pending writes and transactions, so a batch carries them together with the key-value rows. The
/// file's schema version (<c>PRAGMA user_version</c>) is <see cref="SchemaVersion"/>: a save from before
/// the study tables gains them at open, keeping every key-value row as it was.
/// </summary>
public sealed class SqliteStore : IStore, IStudyStore, IDisposable
{
    private readonly SqliteConnection _db;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _unsaved = new(StringComparer.Ordinal);
    private readonly SqliteCommand _putInt;
    private readonly SqliteCommand _putText;
    private readonly IDevLog? _log;
    private readonly StudyTables _study;
    private Dictionary<string, WordMemoryRow> _words = new(StringComparer.Ordinal);
    private Dictionary<DateOnly, DayLogRow> _days = [];
    private int _batchDepth;

    /// <summary>The layout this build writes: 1 the key-value rows, 2 with the word memory and the daily log.</summary>
    public const int SchemaVersion = 2;

    private SqliteStore(SqliteConnection db, IDevLog? log)
    {
        _db = db;
        _log = log;
        _study = new StudyTables(db);
        _putInt = Command("INSERT INTO ints(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        _putText = Command("INSERT INTO texts(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        foreach (var c in new[] { _putInt, _putText })
        {
            c.Parameters.Add("$k", SqliteType.Text);
            c.Parameters.Add("$v", c == _putInt ? SqliteType.Integer : SqliteType.Text);
            c.Prepare();
        }
    }

    public string File { get; private init; } = "";

    /// <summary>Set once a write could not reach the disk.</summary>
    public bool HasUnsavedWrites => _unsaved.Count > 0;

    /// <summary>Opens (creating if needed) a save file and loads it; throws <see cref="SqliteException"/> when the file is not a readable save.</summary>
    public static SqliteStore Open(string file, IDevLog? log = null)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            db.Open();
            Exec(db, "PRAGMA journal_mode = WAL");
            Exec(db, "PRAGMA synchronous = FULL");
            var check = Scalar(db, "PRAGMA quick_check") as string;
            if (check != "ok")
                throw new SqliteException("save failed its integrity check: " + check, 11);
            Exec(db, "CREATE TABLE IF NOT EXISTS ints (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
            Exec(db, "CREATE TABLE IF NOT EXISTS texts (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");
            Upgrade(db);
            var store = new SqliteStore(db, log) { File = file };
            store.Load();
            return store;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private void Load()
    {
        using (var c = Command("SELECT key, value FROM ints"))
        using (var r = c.ExecuteReader())
            while (r.Read())
                _ints[r.GetString(0)] = unchecked((int)r.GetInt64(1));
        using (var c = Command("SELECT key, value FROM texts"))
        using (var r = c.ExecuteReader())
            while (r.Read())
                _texts[r.GetString(0)] = r.GetString(1);
        (_words, _days, int unreadable) = _study.Load();
        if (unreadable > 0)
            _log?.Log("學習紀錄有 " + unreadable + " 筆無法讀取，已略過");
    }

    /// <summary>
    /// Brings an older file up to <see cref="SchemaVersion"/> in one transaction, the tables with the version
    /// number; a newer file keeps its number. The tables are made whenever they are missing, so a file that
    /// claims a version but lacks them still opens.
    /// </summary>
    private static void Upgrade(SqliteConnection db)
    {
        int version = Convert.ToInt32(Scalar(db, "PRAGMA user_version"), System.Globalization.CultureInfo.InvariantCulture);
        using var tx = db.BeginTransaction();
        foreach (var sql in StudyTables.Create)
            Exec(db, tx, sql);
        // The version is this build's own number, never outside input.
        if (version < SchemaVersion)
            Exec(db, tx, "PRAGMA user_version = " + SchemaVersion);
        tx.Commit();
    }

    public int GetInt(string key) => _ints.GetValueOrDefault(key);

    public string GetString(string key) => _texts.GetValueOrDefault(key) ?? "";

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out int old) && old == value && !_unsaved.ContainsKey(key))
            return;
        _ints[key] = value;
        Write(key, value);
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_texts.TryGetValue(key, out var old) && old == value && !_unsaved.ContainsKey(key))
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

    private void Write(string key, object value)
    {
        _unsaved[key] = value;
        if (_batchDepth > 0)
            return;
        Flush();
    }

    /// <summary>Writes everything not yet on disk in one transaction.</summary>
    private void Flush()
    {
        if (_unsaved.Count == 0)
            return;
        try
        {
            using var tx = _db.BeginTransaction();
            foreach (var (key, value) in _unsaved)
            {
                if (StudyTables.IsRow(value))
                {
                    _study.Put(tx, value);
                    continue;
                }
                var c = value is int ? _putInt : _putText;
                c.Transaction = tx;
                c.Parameters["$k"].Value = key;
                c.Parameters["$v"].Value = value;
                c.ExecuteNonQuery();
            }
            tx.Commit();
            _unsaved.Clear();
        }
        catch (SqliteException e)
        {
            _log?.Log("存檔寫入失敗，稍後重試: " + e.Message);
        }
        finally
        {
            _putInt.Transaction = null;
            _putText.Transaction = null;
        }
    }

    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    private void EndBatch()
    {
        if (--_batchDepth == 0)
            Flush();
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

    public IReadOnlyDictionary<string, int> Ints => _ints;

    public IReadOnlyDictionary<string, string> Texts => _texts;

    private SqliteCommand Command(string sql)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private static void Exec(SqliteConnection db, SqliteTransaction tx, string sql)
    {
        using var c = db.CreateCommand();
        c.Transaction = tx;
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }

    public void Dispose()
    {
        Flush();
        _putInt.Dispose();
        _putText.Dispose();
        _study.Dispose();
        _db.Dispose();
    }
}
