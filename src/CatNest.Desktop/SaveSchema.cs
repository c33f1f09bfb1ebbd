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
        // 1 → 2: the word memory and the daily log, empty; the key-value rows stay as they are.
        StudyTables.Create,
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

    /// <summary>
    /// Whether the key-value tables lost their shape (edited by another program: no key constraint, or rows
    /// with a NULL key or value, which this game never writes), so that they must be rebuilt before any write.
    /// </summary>
    public static bool NeedsRepair(SqliteConnection db)
    {
        foreach (var table in KeyValueTables)
        {
            bool keyed = false, valued = false;
            int keys = 0;
            using (var c = db.CreateCommand())
            {
                // table_info: cid, name, type, notnull, default, pk.
                c.CommandText = $"PRAGMA table_info({table})";
                using var r = c.ExecuteReader();
                while (r.Read())
                {
                    string name = r.IsDBNull(1) ? "" : r.GetString(1);
                    bool notNull = !r.IsDBNull(3) && r.GetInt64(3) == 1;
                    bool key = !r.IsDBNull(5) && r.GetInt64(5) > 0;
                    keys += key ? 1 : 0;
                    keyed |= name == "key" && key && notNull;
                    valued |= name == "value" && notNull;
                }
            }
            if (!keyed || !valued || keys != 1)
                return true;
            if (Convert.ToInt64(Scalar(db, $"SELECT count(*) FROM {table} WHERE key IS NULL OR value IS NULL"), System.Globalization.CultureInfo.InvariantCulture) > 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Rebuilds both key-value tables in their own shape, in one transaction, keeping every row that can be
    /// read (for a key written twice, the last); returns how many rows could not be kept.
    /// </summary>
    public static int Repair(SqliteConnection db)
    {
        int dropped = 0;
        using var tx = db.BeginTransaction();
        foreach (var table in KeyValueTables)
        {
            // The table names are this class's own constants.
            long before = Convert.ToInt64(Scalar(db, $"SELECT count(*) FROM {table}", tx), System.Globalization.CultureInfo.InvariantCulture);
            string type = table == "ints" ? "INTEGER" : "TEXT";
            Exec(db, tx, $"CREATE TABLE {table}_rebuilt (key TEXT PRIMARY KEY NOT NULL, value {type} NOT NULL) WITHOUT ROWID");
            Exec(db, tx, $"INSERT OR REPLACE INTO {table}_rebuilt SELECT key, value FROM {table} WHERE key IS NOT NULL AND value IS NOT NULL");
            long after = Convert.ToInt64(Scalar(db, $"SELECT count(*) FROM {table}_rebuilt", tx), System.Globalization.CultureInfo.InvariantCulture);
            Exec(db, tx, $"DROP TABLE {table}");
            Exec(db, tx, $"ALTER TABLE {table}_rebuilt RENAME TO {table}");
            dropped += (int)(before - after);
        }
        tx.Commit();
        return dropped;
    }

    private static object? Scalar(SqliteConnection db, string sql, SqliteTransaction? tx = null)
    {
        using var c = db.CreateCommand();
        c.Transaction = tx;
        c.CommandText = sql;
        return c.ExecuteScalar();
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
