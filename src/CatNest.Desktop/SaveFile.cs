using System.Globalization;
using CatNest.Platform.Services;
using Microsoft.Data.Sqlite;

namespace CatNest.Desktop;

/// <summary>
/// Opens the save of a data folder: save.db after an integrity check. A damaged save is moved aside into
/// damaged/ (never deleted) and the newest backup that passes the check takes its place; the player is told
/// in one line. Each good start keeps a backup in backups/ (the newest <see cref="BackupsKept"/>), taken on
/// a worker thread through its own connection so that it never delays the first frame.
/// </summary>
public static class SaveFile
{
    public const int BackupsKept = 3;

    public sealed record Opened(SqliteStore Store, string? Notice);

    public static Opened Open(string folder, IDevLog log)
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "save.db");
        string? notice = null;
        SqliteStore? store = TryOpen(file, log, out var failure);
        if (store == null)
        {
            string kept = MoveAside(folder, file);
            log.Log("存檔損毀: " + failure + "，已移到 " + kept);
            var backup = NewestGoodBackup(folder, log);
            if (backup != null)
            {
                File.Copy(backup.Value.File, file, overwrite: true);
                store = TryOpen(file, log, out failure);
                notice = store != null
                    ? $"存檔檔案損毀，已改用 {backup.Value.Taken:yyyy/MM/dd HH:mm} 的備份繼續遊戲。\n損毀的檔案保留在：{kept}"
                    : null;
            }
            if (store == null)
            {
                MoveAsideIfPresent(folder, file);
                store = SqliteStore.Open(file, log);
                notice = "存檔檔案損毀且沒有可用的備份，已建立新的存檔。\n損毀的檔案保留在：" + kept;
            }
        }
        return new Opened(store, notice);
    }

    private static SqliteStore? TryOpen(string file, IDevLog log, out string? failure)
    {
        failure = null;
        try
        {
            return SqliteStore.Open(file, log);
        }
        catch (SqliteException e)
        {
            failure = e.Message;
            return null;
        }
        catch (InvalidCastException e)
        {
            failure = e.Message;
            return null;
        }
    }

    private static string MoveAside(string folder, string file)
    {
        var dir = Path.Combine(folder, "damaged");
        Directory.CreateDirectory(dir);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path.Combine(dir, $"save-{stamp}.db");
        for (int n = 2; File.Exists(target); n++)
            target = Path.Combine(dir, $"save-{stamp}-{n}.db");
        SqliteConnection.ClearAllPools();
        if (File.Exists(file))
            File.Move(file, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(file + suffix))
                File.Move(file + suffix, target + suffix);
        return target;
    }

    private static void MoveAsideIfPresent(string folder, string file)
    {
        if (File.Exists(file) || File.Exists(file + "-wal"))
            MoveAside(folder, file);
    }

    private static (string File, DateTime Taken)? NewestGoodBackup(string folder, IDevLog log)
    {
        var dir = Path.Combine(folder, "backups");
        if (!Directory.Exists(dir))
            return null;
        foreach (var candidate in Directory.GetFiles(dir, "save-*.db").Select(f => new FileInfo(f)).OrderByDescending(f => f.LastWriteTimeUtc))
        {
            var probe = Path.Combine(Path.GetTempPath(), "catnest-probe-" + Guid.NewGuid().ToString("N") + ".db");
            try
            {
                File.Copy(candidate.FullName, probe);
                using var s = SqliteStore.Open(probe, null);
                return (candidate.FullName, candidate.LastWriteTime);
            }
            catch (Exception e) when (e is SqliteException or IOException or InvalidCastException)
            {
                log.Log("備份無法使用=" + candidate.Name);
            }
            finally
            {
                SqliteConnection.ClearAllPools();
                foreach (var f in new[] { probe, probe + "-wal", probe + "-shm" })
                    if (File.Exists(f))
                        File.Delete(f);
            }
        }
        return null;
    }

    /// <summary>Copies the save as it is now into backups/ and keeps the newest few; the copy is consistent even while the game writes.</summary>
    public static void KeepBackup(string folder, IDevLog log)
    {
        try
        {
            var dir = Path.Combine(folder, "backups");
            Directory.CreateDirectory(dir);
            foreach (var stale in Directory.GetFiles(dir, "*.part"))
                File.Delete(stale);
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string target = Path.Combine(dir, $"save-{stamp}.db");
            string partial = target + ".part";
            using (var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "save.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
            using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = partial, Pooling = false }.ToString()))
            {
                source.Open();
                copy.Open();
                source.BackupDatabase(copy);
            }
            File.Move(partial, target, overwrite: true);
            foreach (var old in Directory.GetFiles(dir, "save-*.db").Select(f => new FileInfo(f)).OrderByDescending(f => f.Name).Skip(BackupsKept))
                old.Delete();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Log("無法建立備份: " + e.Message);
        }
    }
}
