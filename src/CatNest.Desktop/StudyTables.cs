using System.Globalization;
using CatNest.Platform.Services;
using Microsoft.Data.Sqlite;

namespace CatNest.Desktop;

/// <summary>
/// The word memory and the daily log in save.db, two tables of their own beside the key-value rows: their
/// layout (a step of <see cref="SaveSchema"/>), reading every row at open, and writing a changed row inside
/// the transaction of the store's other writes. Days are
/// ISO dates ("2026-12-23"); a row whose values the game could not have written (a damaged file) is
/// counted and skipped at open, never fatal, and stays in the file untouched until the game writes that
/// word or day again.
/// </summary>
public sealed class StudyTables : IDisposable
{
    /// <summary>The statements that make both tables; running them again changes nothing.</summary>
    public static readonly string[] Create =
    [
        "CREATE TABLE IF NOT EXISTS word_memory (code TEXT PRIMARY KEY NOT NULL, seen INTEGER NOT NULL DEFAULT 0, "
            + "right_answers INTEGER NOT NULL DEFAULT 0, wrong_answers INTEGER NOT NULL DEFAULT 0, last_answered TEXT, "
            + "stability REAL NOT NULL DEFAULT 0, difficulty REAL NOT NULL DEFAULT 0, due TEXT, "
            + "in_mistake_book INTEGER NOT NULL DEFAULT 0, missed_on TEXT, miss_order INTEGER NOT NULL DEFAULT 0, "
            + "right_days_since_miss INTEGER NOT NULL DEFAULT 0, last_right_day TEXT) WITHOUT ROWID",
        "CREATE TABLE IF NOT EXISTS day_log (day TEXT PRIMARY KEY NOT NULL, exams INTEGER NOT NULL DEFAULT 0, "
            + "right_answers INTEGER NOT NULL DEFAULT 0, wrong_answers INTEGER NOT NULL DEFAULT 0, "
            + "new_words INTEGER NOT NULL DEFAULT 0, minutes INTEGER NOT NULL DEFAULT 0) WITHOUT ROWID",
    ];

    private const string DateFormat = "yyyy-MM-dd";

    private static readonly string[] WordColumns =
        ["code", "seen", "right_answers", "wrong_answers", "last_answered", "stability", "difficulty", "due", "in_mistake_book", "missed_on", "miss_order", "right_days_since_miss", "last_right_day"];

    private static readonly string[] DayColumns = ["day", "exams", "right_answers", "wrong_answers", "new_words", "minutes"];

    private readonly SqliteConnection _db;
    private readonly SqliteCommand _putWord;
    private readonly SqliteCommand _putDay;

    public StudyTables(SqliteConnection db)
    {
        _db = db;
        _putWord = Upsert("word_memory", WordColumns);
        _putDay = Upsert("day_log", DayColumns);
    }

    /// <summary>The key a changed row waits under among the store's unsaved writes; no key of the game starts with U+0001.</summary>
    public static string PendingKey(object row) => row switch
    {
        WordMemoryRow w => "\u0001word " + w.Code,
        DayLogRow d => "\u0001day " + Date(d.Date),
        _ => throw new ArgumentException("not a study row", nameof(row)),
    };

    public static bool IsRow(object value) => value is WordMemoryRow or DayLogRow;

    /// <summary>
    /// Every readable row of both tables, and how many rows could not be read. A file from before the tables
    /// (a backup or an export opened for reading only, which is never upgraded) has none.
    /// </summary>
    public static (Dictionary<string, WordMemoryRow> Words, Dictionary<DateOnly, DayLogRow> Days, int Unreadable) Load(SqliteConnection db)
    {
        var words = new Dictionary<string, WordMemoryRow>(StringComparer.Ordinal);
        var days = new Dictionary<DateOnly, DayLogRow>();
        int unreadable = 0;
        if (!HasTables(db))
            return (words, days, 0);
        using (var c = Command(db, "SELECT " + string.Join(", ", WordColumns) + " FROM word_memory"))
        using (var r = c.ExecuteReader())
            while (r.Read())
            {
                if (TryWord(r, out var row))
                    words[row.Code] = row;
                else
                    unreadable++;
            }
        using (var c = Command(db, "SELECT " + string.Join(", ", DayColumns) + " FROM day_log"))
        using (var r = c.ExecuteReader())
            while (r.Read())
            {
                if (TryDay(r, out var row))
                    days[row.Date] = row;
                else
                    unreadable++;
            }
        return (words, days, unreadable);
    }

    private static bool HasTables(SqliteConnection db)
    {
        using var c = Command(db, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name IN ('word_memory', 'day_log')");
        return Convert.ToInt64(c.ExecuteScalar(), CultureInfo.InvariantCulture) == 2;
    }

    /// <summary>Writes one word-memory or day-log row inside the connection's open transaction (or <paramref name="tx"/>).</summary>
    public void Put(object row, SqliteTransaction? tx = null)
    {
        var c = row is WordMemoryRow ? _putWord : _putDay;
        c.Transaction = tx;
        object?[] values = row switch
        {
            WordMemoryRow w =>
            [
                w.Code, w.Seen, w.Right, w.Wrong, Date(w.LastAnswered), Finite(w.Stability), Finite(w.Difficulty), Date(w.Due),
                w.InMistakeBook ? 1 : 0, Date(w.MissedOn), w.MissOrder, w.RightDaysSinceMiss, Date(w.LastRightDay),
            ],
            DayLogRow d => [Date(d.Date), d.Exams, d.Right, d.Wrong, d.NewWords, d.Minutes],
            _ => throw new ArgumentException("not a study row", nameof(row)),
        };
        for (int i = 0; i < values.Length; i++)
            c.Parameters[i].Value = values[i] ?? DBNull.Value;
        try
        {
            c.ExecuteNonQuery();
        }
        finally
        {
            c.Transaction = null;
        }
    }

    private static bool TryWord(SqliteDataReader r, out WordMemoryRow row)
    {
        row = null!;
        if (r.IsDBNull(0) || r.GetFieldType(0) != typeof(string))
            return false;
        try
        {
            row = new WordMemoryRow(r.GetString(0))
            {
                Seen = Int(r, 1),
                Right = Int(r, 2),
                Wrong = Int(r, 3),
                LastAnswered = DateOf(r, 4),
                Stability = Real(r, 5),
                Difficulty = Real(r, 6),
                Due = DateOf(r, 7),
                InMistakeBook = Int(r, 8) != 0,
                MissedOn = DateOf(r, 9),
                MissOrder = r.IsDBNull(10) ? 0 : Whole(r, 10),
                RightDaysSinceMiss = Int(r, 11),
                LastRightDay = DateOf(r, 12),
            };
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }

    private static bool TryDay(SqliteDataReader r, out DayLogRow row)
    {
        row = null!;
        if (DateOf(r, 0) is not DateOnly day)
            return false;
        try
        {
            row = new DayLogRow(day) { Exams = Int(r, 1), Right = Int(r, 2), Wrong = Int(r, 3), NewWords = Int(r, 4), Minutes = Int(r, 5) };
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>SQLite keeps no NaN (it would arrive as NULL); a state that is not a number is stored as none.</summary>
    private static double Finite(double v) => double.IsFinite(v) ? v : 0;

    /// <summary>A stored count; a text or a number too large for it is not something the game wrote.</summary>
    private static int Int(SqliteDataReader r, int i) => r.IsDBNull(i) ? 0 : checked((int)Whole(r, i));

    private static long Whole(SqliteDataReader r, int i) =>
        r.GetFieldType(i) == typeof(long) ? r.GetInt64(i) : throw new FormatException($"column {i} holds {r.GetFieldType(i).Name}");

    private static double Real(SqliteDataReader r, int i) =>
        r.IsDBNull(i) ? double.NaN
        : r.GetFieldType(i) == typeof(double) || r.GetFieldType(i) == typeof(long) ? r.GetDouble(i)
        : throw new FormatException($"column {i} holds {r.GetFieldType(i).Name}");

    /// <summary>A stored day, or null for none and for a text that is not an ISO date.</summary>
    private static DateOnly? DateOf(SqliteDataReader r, int i) =>
        !r.IsDBNull(i) && r.GetValue(i) is string s && DateOnly.TryParseExact(s, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;

    private static string? Date(DateOnly? d) => d?.ToString(DateFormat, CultureInfo.InvariantCulture);

    private SqliteCommand Upsert(string table, string[] columns)
    {
        var names = string.Join(", ", columns);
        var values = string.Join(", ", columns.Select((_, i) => "$p" + i));
        var updates = string.Join(", ", columns.Skip(1).Select(c => c + " = excluded." + c));
        var c = Command(_db, $"INSERT INTO {table} ({names}) VALUES ({values}) ON CONFLICT({columns[0]}) DO UPDATE SET {updates}");
        for (int i = 0; i < columns.Length; i++)
            c.Parameters.Add(new SqliteParameter("$p" + i, null));
        c.Prepare();
        return c;
    }

    private static SqliteCommand Command(SqliteConnection db, string sql)
    {
        var c = db.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    public void Dispose()
    {
        _putWord.Dispose();
        _putDay.Dispose();
    }
}
