using CatNest.Platform.Headless;
using Microsoft.Data.Sqlite;

namespace CatNest.Desktop.Tests;

/// <summary>A data folder with a played save in it: a backup taken at 120 stamps, and 130 stamps since.</summary>
public static class SaveFixture
{
    public const int BackupSeal = 120, Seal = 130;

    public static string Played(string folder)
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "save.db");
        using (var store = SqliteStore.Open(file))
        {
            store.SetInt("First", 1);
            store.SetInt("Seal", BackupSeal);
            store.SetString("Room05", "105_1.5_-2");
        }
        Backups.Keep(folder, new ListLog());
        using (var store = SqliteStore.Open(file))
            store.SetInt("Seal", Seal);
        return file;
    }

    /// <summary>The stamps a save file holds, read without changing it (of any version); null when it is not a readable save.</summary>
    public static int? SealIn(string file)
    {
        if (!File.Exists(file))
            return null;
        try
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = new Uri(file).AbsoluteUri + "?immutable=1", Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = "SELECT value FROM ints WHERE key = 'Seal'";
            return c.ExecuteScalar() is long seal ? (int)seal : null;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    public static void Exec(string file, string sql)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    /// <summary>Another program holding the save: a write lock (reading still works) or, exclusive, one that shuts out readers too.</summary>
    public static SqliteConnection Hold(string file, bool exclusive)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = exclusive
            ? "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO texts VALUES ('other', 'program'); COMMIT; BEGIN EXCLUSIVE;"
            : "BEGIN IMMEDIATE; INSERT INTO texts VALUES ('other', 'program');";
        c.ExecuteNonQuery();
        return db;
    }
}
