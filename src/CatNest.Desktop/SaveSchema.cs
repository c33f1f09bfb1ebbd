using Microsoft.Data.Sqlite;

namespace CatNest.Desktop;

/// <summary>
/// The layout of save.db and how an older one is brought up to date. The file's schema version is
/// <c>PRAGMA user_version</c>; <see cref="Steps"/>[v] brings a save from version v to v + 1, and every step
/// a save lacks runs at open, in order, in one transaction together with the new version number. A save
/// from before versions (version 0 with the two key-value tables) keeps its rows exactly as they are.
/// To change the layout, add a step at the end: never edit a step that has shipped.
/// </summary>
public static class SaveSchema
{
    /// <summary>The tables every version of the save has: the key-value rows of the game's store.</summary>
    private static readonly string[] KeyValueTables = ["ints", "texts"];

    private static readonly string[][] Steps =
    [
        // 0 → 1: the key-value rows. A save from before versions already has both tables.
        [
            "CREATE TABLE IF NOT EXISTS ints (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID",
            "CREATE TABLE IF NOT EXISTS texts (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID",
        ],
    ];

    /// <summary>The version this build writes.</summary>
    public static int Version => Steps.Length;

    /// <summary>What an opened file holds, judged from its tables and version without changing it.</summary>
    public static SaveKind Inspect(SqliteConnection db)
    {
        int version = UserVersion(db);
        var tables = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var c = db.CreateCommand())
        {
            c.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
            using var r = c.ExecuteReader();
            while (r.Read())
                if (!r.IsDBNull(0))
                    tables.Add(r.GetString(0));
        }
        if (KeyValueTables.All(tables.Contains))
            return version > Version ? SaveKind.Newer : SaveKind.Ours;
        if (tables.Count == 0 && version == 0)
            return SaveKind.Empty;
        return SaveKind.Foreign;
    }

    /// <summary>Runs the steps the file lacks, in one transaction with its new version number.</summary>
    public static void Upgrade(SqliteConnection db)
    {
        int version = UserVersion(db);
        if (version >= Version)
            return;
        using var tx = db.BeginTransaction();
        for (int v = version; v < Version; v++)
            foreach (var sql in Steps[v])
                Exec(db, tx, sql);
        // The version is a number this build owns, never outside input.
        Exec(db, tx, "PRAGMA user_version = " + Version);
        tx.Commit();
    }

    public static int UserVersion(SqliteConnection db)
    {
        using var c = db.CreateCommand();
        c.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(c.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Exec(SqliteConnection db, SqliteTransaction tx, string sql)
    {
        using var c = db.CreateCommand();
        c.Transaction = tx;
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }
}
