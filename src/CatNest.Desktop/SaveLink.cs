using CatNest.Platform.Services;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace CatNest.Desktop;

/// <summary>
/// One open connection to a save file. Opened for writing it has WAL journaling, synchronous commits, the
/// current schema and prepared upserts for the key-value rows and the study rows (word memory, daily log);
/// opened for reading only it never changes the file. A write
/// takes the file's write lock first and gives up after a short wait, so that a lock held by another
/// program costs the caller a moment, not the 30 s the library would retry for.
/// </summary>
internal sealed class SaveLink : IDisposable
{
    private readonly SqliteCommand? _putInt;
    private readonly SqliteCommand? _putText;
    private readonly StudyTables? _study;

    private SaveLink(SqliteConnection db, bool writable)
    {
        Db = db;
        Writable = writable;
        if (!writable)
            return;
        _putInt = Prepare("INSERT INTO ints(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value", SqliteType.Integer);
        _putText = Prepare("INSERT INTO texts(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value", SqliteType.Text);
        _study = new StudyTables(db);
    }

    public SqliteConnection Db { get; }

    public bool Writable { get; }

    /// <summary>Rows a repair at open could not keep (NULL keys or values).</summary>
    public int Dropped { get; private init; }

    /// <summary>
    /// Opens a save for reading and writing, bringing it to the current schema. Nothing is written before the
    /// file is known to be a readable save of this game (or empty, when <paramref name="createIfEmpty"/>).
    /// </summary>
    public static SaveLink OpenWritable(string file, int busyMilliseconds, bool createIfEmpty, bool repair = false)
    {
        if (Directory.Exists(file))
            throw new SaveOpenException(SaveOpenFailure.NotAFile, file + " is a folder");
        return Guarded(file, () =>
        {
            var db = Connect(file, SqliteOpenMode.ReadWriteCreate);
            try
            {
                Exec(db, "PRAGMA busy_timeout = " + busyMilliseconds);
                var kind = CheckedKind(db, file);
                if (kind != SaveKind.Ours && !(kind == SaveKind.Empty && createIfEmpty))
                    throw Unusable(kind, file);
                bool broken = kind == SaveKind.Ours && SaveSchema.NeedsRepair(db);
                if (broken && !repair)
                    throw new SaveOpenException(SaveOpenFailure.NeedsRepair, file + " has tables another program changed");
                Exec(db, "PRAGMA journal_mode = WAL");
                Exec(db, "PRAGMA synchronous = FULL");
                int dropped = broken ? SaveSchema.Repair(db) : 0;
                SaveSchema.Upgrade(db);
                return new SaveLink(db, writable: true) { Dropped = dropped };
            }
            catch
            {
                db.Dispose();
                throw;
            }
        });
    }

    /// <summary>
    /// Opens a save without ever writing to it or beside it, for when the machine refuses writes, and for
    /// backups and exports. A file whose journal holds rows is read through it; without one, the file is read
    /// as it stands, which needs no shared-memory file beside it.
    /// </summary>
    public static SaveLink OpenReading(string file)
    {
        if (Directory.Exists(file))
            throw new SaveOpenException(SaveOpenFailure.NotAFile, file + " is a folder");
        if (!File.Exists(file))
            throw new SaveOpenException(SaveOpenFailure.Machine, file + " is missing", Platform.Services.SaveTrouble.DiskError);
        var wal = new FileInfo(file + "-wal");
        bool standalone = !wal.Exists || wal.Length == 0;
        return Guarded(file, () =>
        {
            var db = standalone
                ? Connect(new Uri(Path.GetFullPath(file)).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly)
                : Connect(file, SqliteOpenMode.ReadOnly);
            try
            {
                var kind = CheckedKind(db, file);
                if (kind != SaveKind.Ours)
                    throw Unusable(kind, file);
                return new SaveLink(db, writable: false);
            }
            catch
            {
                db.Dispose();
                throw;
            }
        });
    }

    private static SqliteConnection Connect(string source, SqliteOpenMode mode)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = mode,
            Pooling = false,
            // The library retries a busy command for this many seconds; every wait of ours is shorter.
            DefaultTimeout = 1,
        }.ToString());
        db.Open();
        return db;
    }

    private static SaveKind CheckedKind(SqliteConnection db, string file)
    {
        using (var c = db.CreateCommand())
        {
            c.CommandText = "PRAGMA quick_check";
            if (c.ExecuteScalar() as string is var check && check != "ok")
                throw new SaveOpenException(SaveOpenFailure.Damaged, file + " failed its integrity check: " + check);
        }
        return SaveSchema.Inspect(db);
    }

    private static SaveOpenException Unusable(SaveKind kind, string file) => kind switch
    {
        SaveKind.Empty => new SaveOpenException(SaveOpenFailure.Empty, file + " holds no tables"),
        SaveKind.Newer => new SaveOpenException(SaveOpenFailure.Newer, file + " was written by a newer version of the game"),
        _ => new SaveOpenException(SaveOpenFailure.Foreign, file + " holds tables of another program"),
    };

    /// <summary>Turns SQLite's and the file system's errors into damage or a machine condition.</summary>
    private static T Guarded<T>(string file, Func<T> open)
    {
        try
        {
            return open();
        }
        catch (SqliteException e)
        {
            var trouble = MachineCondition.Of(e, file);
            throw trouble == null
                ? new SaveOpenException(SaveOpenFailure.Damaged, e.Message, null, e)
                : new SaveOpenException(SaveOpenFailure.Machine, e.Message, trouble, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveOpenException(SaveOpenFailure.Machine, e.Message, MachineCondition.Of(e, file), e);
        }
    }

    /// <summary>
    /// Every row of the two tables. A row whose key or value is NULL (which this game never writes) cannot be
    /// read and is counted instead, so that one bad row does not cost the rest of the save.
    /// </summary>
    public (Dictionary<string, int> Ints, Dictionary<string, string> Texts, int Unreadable) Load()
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        int unreadable = Rows("ints", r => ints[r.GetString(0)] = unchecked((int)r.GetInt64(1)))
            + Rows("texts", r => texts[r.GetString(0)] = r.GetString(1));
        return (ints, texts, unreadable);
    }

    /// <summary>Every readable row of the word memory and the daily log, and how many could not be read.</summary>
    public (Dictionary<string, WordMemoryRow> Words, Dictionary<DateOnly, DayLogRow> Days, int Unreadable) LoadStudy() => StudyTables.Load(Db);

    /// <summary>Hands each readable row of a table to <paramref name="keep"/>; returns how many had a NULL key or value.</summary>
    private int Rows(string table, Action<SqliteDataReader> keep)
    {
        int unreadable = 0;
        using var c = Db.CreateCommand();
        // The table is one of the two this class reads, never outside input.
        c.CommandText = "SELECT key, value FROM " + table;
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(1))
                unreadable++;
            else
                keep(r);
        }
        return unreadable;
    }

    /// <summary>Writes the rows in one transaction; throws <see cref="SqliteException"/> when the disk or a lock refuses.</summary>
    public void Write(IReadOnlyCollection<KeyValuePair<string, object>> rows)
    {
        if (!Writable)
            throw new InvalidOperationException("the save is open for reading only");
        // BEGIN IMMEDIATE through SQLite itself waits only for the connection's busy timeout.
        Check(raw.sqlite3_exec(Db.Handle, "BEGIN IMMEDIATE"));
        try
        {
            foreach (var (key, value) in rows)
            {
                if (StudyTables.IsRow(value))
                {
                    _study!.Put(value);
                    continue;
                }
                var c = value is int ? _putInt! : _putText!;
                c.Parameters["$k"].Value = key;
                c.Parameters["$v"].Value = value;
                c.ExecuteNonQuery();
            }
            Check(raw.sqlite3_exec(Db.Handle, "COMMIT"));
        }
        catch
        {
            raw.sqlite3_exec(Db.Handle, "ROLLBACK");
            throw;
        }
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(rc, Db.Handle);
    }

    /// <summary>Copies what the journal holds into the file itself, so that save.db alone is the whole save.</summary>
    public void Checkpoint(bool truncate = false) => Exec(Db, truncate ? "PRAGMA wal_checkpoint(TRUNCATE)" : "PRAGMA wal_checkpoint(PASSIVE)");

    private SqliteCommand Prepare(string sql, SqliteType valueType)
    {
        var c = Db.CreateCommand();
        c.CommandText = sql;
        c.Parameters.Add("$k", SqliteType.Text);
        c.Parameters.Add("$v", valueType);
        c.Prepare();
        return c;
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _putInt?.Dispose();
        _putText?.Dispose();
        _study?.Dispose();
        Db.Dispose();
    }
}
