/*
 * Checks the word memory and day log tables that share a save with the older key-value tables.
 * Rows are mostly written through SqliteStore and checked through a reopened store or with Scalar,
 * whose own connection sees only what is committed in the file. The tests follow the rows through
 * a schema upgrade, a batch, an export, a store waiting on a backup, damaged rows and a killed
 * process.
 */
using CatNest.Platform.Services;
using Microsoft.Data.Sqlite;

namespace CatNest.Desktop.Tests;

public class StudyTablesTests
{
    /// <summary>
    /// The stress program's exam mode must file its exams under this same day, because the kill
    /// test looks them up by it.
    /// </summary>
    private static readonly DateOnly Day = new(2026, 12, 23);

    /// <summary>
    /// Runs the statements in turn, each as its own command. Pooling is off so that the file is
    /// released on return, before a store opens it.
    /// </summary>
    private static void Sql(string file, params string[] statements)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        db.Open();
        foreach (var sql in statements)
        {
            using var c = db.CreateCommand();
            c.CommandText = sql;
            c.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Opens read-only, so a check cannot change the save. SQLite integers come back as long, hence
    /// 0L and 1L in the comparisons; no row gives null.
    /// </summary>
    private static object? Scalar(string file, string sql)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }

    /// <summary>
    /// Both old forms must take the same upgrade to version 2, whether the file says 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_save_from_before_the_word_memory_opens_with_every_key_and_gains_the_tables(int version)
    {
        using var dir = new TempFolder();
        string file = dir.File("save.db");
        // The layout earlier builds wrote: the two key-value tables, without a schema version (0) or at version 1.
        Sql(file,
            "CREATE TABLE ints (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID",
            "CREATE TABLE texts (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID",
            "INSERT INTO ints VALUES ('First', 1), ('Seal', 4321), ('Lv5', 3), ('F_105', 2)",
            "INSERT INTO texts VALUES ('Room05', '105_-1.25_-2.5'), ('Room111', 'Null')",
            "PRAGMA user_version = " + version);

        using (var store = SqliteStore.Open(file))
        {
            Assert.Equal((1, 4321, 3, 2), (store.GetInt("First"), store.GetInt("Seal"), store.GetInt("Lv5"), store.GetInt("F_105")));
            Assert.Equal(("105_-1.25_-2.5", "Null"), (store.GetString("Room05"), store.GetString("Room111")));
            // The new tables start empty; the word put below is the one row counted afterwards.
            Assert.Empty(store.Words);
            Assert.Empty(store.Days);
            store.PutWord(new WordMemoryRow("2_3_4") { Seen = 1, Right = 1 });
        }

        Assert.Equal(2L, Scalar(file, "PRAGMA user_version"));
        Assert.Equal(4L, Scalar(file, "SELECT count(*) FROM ints"));
        Assert.Equal(1L, Scalar(file, "SELECT count(*) FROM word_memory"));
        Assert.Equal(0L, Scalar(file, "SELECT count(*) FROM day_log"));
    }

    [Fact]
    public void Word_and_day_rows_survive_closing_and_land_in_the_batch_of_the_key_value_writes()
    {
        using var dir = new TempFolder();
        string file = dir.File("save.db");
        // Fills dates, numbers and flags, while fresh leaves them at their defaults, so both
        // filled and unset values make the round trip.
        var word = new WordMemoryRow("15_6_6")
        {
            Seen = 4, Right = 3, Wrong = 1, LastAnswered = Day, Stability = 10.7389, Difficulty = 5.27297, Due = Day.AddDays(11),
            InMistakeBook = true, MissedOn = Day.AddDays(-2), MissOrder = 17, RightDaysSinceMiss = 1, LastRightDay = Day,
        };
        var fresh = new WordMemoryRow("0_0_0") { Seen = 1 };
        var day = new DayLogRow(Day) { Exams = 2, Right = 15, Wrong = 5, NewWords = 12, Minutes = 9 };
        using (var store = SqliteStore.Open(file))
        using (store.Batch())
        {
            store.SetInt("Seal", 12);
            store.PutWord(word);
            store.PutWord(fresh);
            store.PutDay(day);
            // A separate connection still counts 0 rows, since nothing of the batch is in the file
            // until it ends.
            Assert.Equal(0L, Scalar(file, "SELECT count(*) FROM word_memory"));
        }

        using var again = SqliteStore.Open(file);
        Assert.Equal(12, again.GetInt("Seal"));
        Assert.Equal(word, again.Words["15_6_6"]);
        Assert.Equal(fresh, again.Words["0_0_0"]);
        Assert.Equal(day, again.Days[Day]);
    }

    [Fact]
    public void An_export_and_a_store_waiting_on_a_backup_carry_the_word_memory_even_what_waits_for_the_disk()
    {
        using var dir = new TempFolder();
        SaveFixture.Played(dir.Path);
        var log = new CatNest.Platform.Headless.ListLog();
        var word = new WordMemoryRow("3_1_4") { Seen = 2, Right = 1, Wrong = 1, InMistakeBook = true, MissOrder = 3 };
        string? exported;
        using (var store = SaveFile.Open(dir.Path, log).Store)
        {
            var copies = new SaveCopies(dir.Path, SaveCopies.DefaultExportFolder(dir.Path, dataDirGiven: true), () => store, () => { }, log) { OpenFolder = _ => true };
            // With writers locked out, the word and the day wait in memory, so the export must
            // take them from there.
            using (SaveFixture.Hold(store.File, exclusive: false))
            {
                store.PutWord(word);
                store.PutDay(new DayLogRow(Day) { Minutes = 3 });
                Assert.NotNull(store.Trouble);
                exported = copies.Export().Path;
            }
        }
        Assert.NotNull(exported);
        Assert.Equal(1L, Scalar(exported!, "SELECT count(*) FROM word_memory WHERE code = '3_1_4' AND in_mistake_book = 1"));

        // A store that must wait on a backup (here the export) writes all of it, word memory included, once it can.
        string save = dir.File("other.db");
        // other.db is a new path: what the store reads here comes from the exported copy, and once
        // it is closed the rows must be in the file.
        using (var waiting = SqliteStore.OpenWaiting(save, SaveTrouble.Locked, exported, log))
        {
            Assert.Equal(word, waiting.Words["3_1_4"]);
            Assert.Equal(3, waiting.Days[Day].Minutes);
        }
        using var reopened = SqliteStore.Open(save);
        Assert.Equal(word, reopened.Words["3_1_4"]);
    }

    [Fact]
    public void Rows_a_damaged_file_holds_are_skipped_and_the_rest_opens()
    {
        using var dir = new TempFolder();
        string file = dir.File("save.db");
        using (SqliteStore.Open(file))
        {
        }
        // SQLite lets text and blobs into these columns. Four rows are unreadable: the count
        // 'many', the blob key, the day 'yesterday' and 99999999999, which is above the int limit
        // of 2147483647. A due date of 'someday' costs just that value: the row stays, with Due
        // null.
        Sql(file,
            "INSERT INTO word_memory (code, seen, due) VALUES ('1_0_0', 2, '2026-12-24'), ('1_0_1', 'many', NULL), ('1_0_2', 1, 'someday'), (X'00', 1, NULL)",
            "INSERT INTO day_log (day, exams) VALUES ('2026-12-23', 1), ('yesterday', 3), ('2026-12-22', 99999999999)");
        var log = new CatNest.Platform.Headless.ListLog();

        using var store = SqliteStore.Open(file, log);
        Assert.Equal(["1_0_0", "1_0_2"], store.Words.Keys.Order());
        Assert.Equal(new DateOnly(2026, 12, 24), store.Words["1_0_0"].Due);
        Assert.Null(store.Words["1_0_2"].Due);
        Assert.Equal([Day], store.Days.Keys);
        Assert.Contains("學習紀錄有 4 筆無法讀取，已略過", log.Lines);
    }

    [Fact]
    public void A_kill_in_the_middle_of_an_exam_end_leaves_both_the_stamps_and_the_memory_or_neither()
    {
        using var dir = new TempFolder();
        var random = new Random(20261224);
        for (int round = 0; round < 12; round++)
        {
            string file = dir.File($"exam{round}.db");
            int acknowledged = StressChild.KillAfter(file, random.Next(1, 120), "exam");

            using var store = SqliteStore.Open(file);
            // Each finished exam end paid 2 stamps, asked the ten words once and counted one exam in the day's row.
            int exams = store.GetInt("Seal") / 2;
            // More than acknowledged is allowed, as an exam can be saved before its line is
            // printed. With 82 stamps, exams is 41, and the day's row and each of the ten words
            // must say 41 too.
            Assert.True(exams >= acknowledged, $"round {round}: {exams} exams kept, {acknowledged} acknowledged");
            // A missing day or word row counts as 0, so it passes only when no exam was saved.
            Assert.Equal(exams, store.Days.GetValueOrDefault(Day)?.Exams ?? 0);
            Assert.All(Enumerable.Range(0, 10), e => Assert.Equal(exams, store.Words.GetValueOrDefault("1_0_" + e)?.Seen ?? 0));
        }
    }
}
