/*
 * Checks what SqliteStore promises about its file: values come back after a reopen, refused writes
 * wait in memory and land later, and an acknowledged write outlives a killed process. The results
 * are read from a reopened store, a raw connection or a plain file copy, so that memory alone
 * cannot satisfy a test. Tests that wait on background work use short intervals and poll up to a
 * deadline.
 */
using CatNest.Platform.Services;

namespace CatNest.Desktop.Tests;

public class SqliteStoreTests
{
    [Fact]
    public void Values_survive_closing_and_opening_and_unwritten_keys_read_as_nothing()
    {
        using var dir = new TempFolder();
        using (var store = SqliteStore.Open(dir.File("save.db")))
        {
            store.SetInt("Seal", 9999999);
            store.SetInt("Lv3", -4);
            store.SetString("Room111", "312_0.7333333_3.1");
            using (store.Batch())
            {
                store.SetInt("F_105", 2);
                store.SetString("Room05", "Null");
            }
        }

        using var again = SqliteStore.Open(dir.File("save.db"));
        Assert.Equal(9999999, again.GetInt("Seal"));
        Assert.Equal(-4, again.GetInt("Lv3"));
        Assert.Equal("312_0.7333333_3.1", again.GetString("Room111"));
        Assert.Equal(2, again.GetInt("F_105"));
        Assert.Equal("Null", again.GetString("Room05"));
        // A missing key gives 0 or an empty string, not an error or null.
        Assert.Equal(0, again.GetInt("never"));
        Assert.Equal("", again.GetString("never"));
    }

    /// <summary>
    /// Short intervals keep the retry and the checkpoint well within the 20-second deadlines.
    /// </summary>
    private static readonly StoreOptions Quick = new() { RetryEvery = TimeSpan.FromMilliseconds(100), CheckpointAfter = TimeSpan.FromMilliseconds(50) };

    [Theory]
    [InlineData("locked", SaveTrouble.Locked)]
    [InlineData("full disk", SaveTrouble.DiskFull)]
    public void A_write_the_machine_refuses_waits_in_memory_and_lands_whole_once_it_can(string condition, SaveTrouble expected)
    {
        Assert.SkipWhen(condition == "full disk" && Machine.TinyDiskSkipReason != null, Machine.TinyDiskSkipReason ?? "");
        using var dir = new TempFolder();
        using var disk = condition == "full disk" ? new Machine.TinyDisk(dir.File("tiny")) : null;
        string file = Path.Combine(disk?.Path ?? dir.Path, "save.db");
        var store = SqliteStore.Open(file, null, Quick);
        // This write lands before the trouble starts, so 100 is on disk while 60 is waiting.
        store.SetInt("Seal", 100);
        var held = condition == "locked" ? SaveFixture.Hold(file, exclusive: false) : null;
        disk?.Fill();

        store.SetInt("Seal", 60);
        using (store.Batch())
        {
            store.SetInt("F_105", 1);
            store.SetString("Room05", "105_1_-2");
        }

        Assert.Equal(expected, store.Trouble);
        Assert.True(store.HasUnsavedWrites);
        // Reads give the waiting value, not the 100 still in the file.
        Assert.Equal(60, store.GetInt("Seal"));

        held?.Dispose();
        disk?.Free();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (store.Recoveries == 0 && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
        // One recovery covers the single write and the batch together: they land as a whole, not
        // one by one.
        Assert.Equal(1, store.Recoveries);
        Assert.Null(store.Trouble);
        store.Dispose();
        using var again = SqliteStore.Open(file);
        Assert.Equal((60, 1, "105_1_-2"), (again.GetInt("Seal"), again.GetInt("F_105"), again.GetString("Room05")));
    }

    [Fact]
    public void The_save_file_alone_holds_every_write_a_moment_later()
    {
        using var dir = new TempFolder();
        using var store = SqliteStore.Open(dir.File("save.db"), null, Quick);
        store.SetInt("Seal", 321);

        // A player copies save.db alone (not its journal) while the game runs.
        int? copied = null;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (copied != 321 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            // A copy taken in the middle of a write may be unreadable; SealIn then gives null and
            // the loop tries again.
            File.Copy(dir.File("save.db"), dir.File("copy.db"), overwrite: true);
            copied = SaveFixture.SealIn(dir.File("copy.db"));
        }
        Assert.Equal(321, copied);
    }

    [Fact]
    public void A_save_from_before_schema_versions_opens_with_every_row_and_gains_the_version()
    {
        using var dir = new TempFolder();
        string file = dir.File("save.db");
        // No user_version is set, so SQLite reports 0 for this file.
        SaveFixture.Exec(file, """
            CREATE TABLE ints (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;
            CREATE TABLE texts (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;
            INSERT INTO ints VALUES ('First', 1), ('Seal', 4321), ('Lv7', 3);
            INSERT INTO texts VALUES ('Room111', '312_0.7333333_3.1');
            """);

        using (var store = SqliteStore.Open(file))
            Assert.Equal((1, 4321, 3, "312_0.7333333_3.1"), (store.GetInt("First"), store.GetInt("Seal"), store.GetInt("Lv7"), store.GetString("Room111")));

        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Pooling=False");
        db.Open();
        Assert.Equal(SaveSchema.Version, SaveSchema.UserVersion(db));
    }

    [Fact]
    public void Every_acknowledged_write_survives_a_kill_at_any_moment()
    {
        using var dir = new TempFolder();
        var random = new Random(20261223);
        for (int round = 0; round < 20; round++)
        {
            string file = dir.File($"kill{round}.db");
            // Next excludes its upper bound, so the kill comes after 5 to 399 acknowledged writes,
            // plus those printed before the child dies.
            int acknowledged = StressChild.KillAfter(file, random.Next(5, 400));

            using var store = SqliteStore.Open(file);
            // Each seventh write is a batch and the others set counter. With 23 acknowledged,
            // counter must be at least 23 and the batch at least 21; with 21 acknowledged, counter
            // at least 20 and the batch at least 21.
            int lastSingle = acknowledged % 7 == 0 ? acknowledged - 1 : acknowledged;
            int lastBatch = acknowledged - acknowledged % 7;
            // At least, not equal, because a write can reach the disk before its acknowledgement
            // is printed.
            Assert.True(store.GetInt("counter") >= lastSingle, $"round {round}: counter {store.GetInt("counter")} < {lastSingle}");
            if (lastBatch > 0)
            {
                int a = store.GetInt("batch_a");
                Assert.True(a >= lastBatch, $"round {round}: batch {a} < {lastBatch}");
                // Both halves of a batch must carry the same number; a mismatch means it was torn
                // apart.
                Assert.Equal("v" + a, store.GetString("batch_b"));
            }
        }
    }
}
