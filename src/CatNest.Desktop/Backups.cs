using System.Globalization;
using CatNest.Game.Shell;
using CatNest.Platform.Services;
using Microsoft.Data.Sqlite;

namespace CatNest.Desktop;

/// <summary>
/// The backups in a data folder's backups/. A backup is good when it opens, passes its integrity check, is
/// a save of this game and holds a started game ("First" is 1); an empty save is never backed up. Keeping a
/// backup removes only good backups beyond the newest <see cref="Kept"/> good ones, so the last good backup
/// is never rotated away, and files that are not good are never removed. Backups are read where they lie,
/// without writing beside them.
/// </summary>
public static class Backups
{
    public const int Kept = 3;

    private const string StampFormat = "yyyyMMdd-HHmmss";

    public static string Folder(string dataFolder) => Path.Combine(dataFolder, "backups");

    /// <summary>The good backups (and, with <paramref name="log"/>, a line for each file that is not), newest first.</summary>
    public static IReadOnlyList<SaveCopy> Good(string dataFolder, IDevLog? log) =>
        GoodCopies(Folder(dataFolder), SaveCopyKind.Backup, log);

    /// <summary>The good saves among the .db files of a folder, newest first by the time in their name (else their date).</summary>
    public static IReadOnlyList<SaveCopy> GoodCopies(string folder, SaveCopyKind kind, IDevLog? log)
    {
        var good = new List<SaveCopy>();
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.db") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Log("無法列出備份: " + e.Message);
            return good;
        }
        foreach (var file in files)
        {
            var copy = Probe(file, kind);
            if (copy != null)
                good.Add(copy);
            else
                log?.Log("備份無法使用=" + Path.GetFileName(file));
        }
        // Copies taken in the same second are told apart by which file was written last.
        return [.. good.OrderByDescending(c => c.Taken).ThenByDescending(c => System.IO.File.GetLastWriteTimeUtc(Path.Combine(folder, c.Name)))];
    }

    /// <summary>The copy's summary when the file is a good save; null otherwise.</summary>
    public static SaveCopy? Probe(string file, SaveCopyKind kind)
    {
        try
        {
            using var link = SaveLink.OpenReading(file);
            var (ints, _, _) = link.Load();
            if (ints.GetValueOrDefault(SaveKeys.First) != 1)
                return null;
            var (words, _, _) = link.LoadStudy();
            int? answered = words.Count == 0 ? null : words.Values.Count(w => w.Right + w.Wrong > 0);
            return new SaveCopy(Path.GetFileName(file), kind, TakenAt(file), ints, answered);
        }
        catch (Exception e) when (e is SaveOpenException or SqliteException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>When a copy was taken: the time in its name, else the file's last change.</summary>
    public static DateTime TakenAt(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        foreach (var start in Enumerable.Range(0, Math.Max(0, name.Length - StampFormat.Length + 1)))
            if (DateTime.TryParseExact(name.AsSpan(start, StampFormat.Length), StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var taken))
                return taken;
        return System.IO.File.GetLastWriteTime(file);
    }

    /// <summary>
    /// Copies the save as it is now into backups/ when it holds a started game, then removes good backups
    /// beyond the newest few. The copy is consistent even while the game writes. Returns the new backup, or null.
    /// </summary>
    public static string? Keep(string dataFolder, IDevLog log, string? suffix = null)
    {
        try
        {
            string source = Path.Combine(dataFolder, "save.db");
            if (!HoldsStartedGame(source))
                return null;
            var dir = Folder(dataFolder);
            Directory.CreateDirectory(dir);
            foreach (var stale in Directory.GetFiles(dir, "*.part"))
                System.IO.File.Delete(stale);
            string target = FreeName(dir, "save-" + Stamp() + (suffix == null ? "" : "-" + suffix), ".db");
            CopyConsistent(source, target);
            Rotate(dir, log);
            return target;
        }
        catch (Exception e) when (e is SqliteException or SaveOpenException or IOException or UnauthorizedAccessException)
        {
            log.Log("無法建立備份: " + e.Message);
            return null;
        }
    }

    /// <summary>Whether the save (read through its journal, as the running game sees it) is a started game; throws when it cannot be read.</summary>
    public static bool HoldsStartedGame(string file)
    {
        if (!System.IO.File.Exists(file))
            return false;
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT value FROM ints WHERE key = $first";
        c.Parameters.AddWithValue("$first", SaveKeys.First);
        return c.ExecuteScalar() is long first && first == 1;
    }

    private static void Rotate(string dir, IDevLog log)
    {
        foreach (var old in GoodCopies(dir, SaveCopyKind.Backup, log).Skip(Kept))
            System.IO.File.Delete(Path.Combine(dir, old.Name));
    }

    /// <summary>
    /// A consistent, self-contained copy of a save (through its journal) at <paramref name="target"/>, written
    /// beside it first and moved into place whole, in the plain journal mode so that the file alone is the save.
    /// </summary>
    public static void CopyConsistent(string source, string target)
    {
        string partial = target + ".part";
        try
        {
            using (var from = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 }.ToString()))
            using (var to = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = partial, Pooling = false, DefaultTimeout = 1 }.ToString()))
            {
                from.Open();
                to.Open();
                from.BackupDatabase(to);
                using var c = to.CreateCommand();
                c.CommandText = "PRAGMA journal_mode = DELETE";
                c.ExecuteNonQuery();
            }
            System.IO.File.Move(partial, target, overwrite: true);
        }
        finally
        {
            if (System.IO.File.Exists(partial))
                System.IO.File.Delete(partial);
        }
    }

    /// <summary>The local time as it appears in the names of backups and exports.</summary>
    public static string Stamp() => DateTime.Now.ToString(StampFormat, CultureInfo.InvariantCulture);

    /// <summary>A file name in the folder that is not taken yet: name.ext, else name-2.ext, name-3.ext …</summary>
    public static string FreeName(string dir, string name, string extension)
    {
        string target = Path.Combine(dir, name + extension);
        for (int n = 2; System.IO.File.Exists(target); n++)
            target = Path.Combine(dir, $"{name}-{n}{extension}");
        return target;
    }
}
