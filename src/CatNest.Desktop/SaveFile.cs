using CatNest.Game.Shell;
using CatNest.Platform.Services;

namespace CatNest.Desktop;

/// <summary>
/// Opens the save of a data folder at start. A save that is damaged, empty, missing or another program's
/// file is moved aside into damaged/ (never deleted, never written into) and the newest good backup takes
/// its place, or a new game starts when there is none; the player is told in plain words either way. When
/// the machine refuses (full, read-only, locked, failing), no file moves: the game starts on what can be
/// read, keeping its changes in memory until the disk takes them, or, when nothing can be read, does not
/// start and says why (<see cref="SaveUnavailableException"/>). Tables another program reshaped are rebuilt
/// with every row that can be read, the file as found kept in damaged/, and the player told how many rows
/// were skipped.
/// </summary>
public static class SaveFile
{
    public sealed record Opened(SqliteStore Store, string? Notice);

    public const string FileName = "save.db";

    /// <summary>A restored copy waiting beside the save for the game to close (see <see cref="SaveCopies"/>).</summary>
    public const string RestoreName = "save.db.restore";

    /// <summary>The files SQLite keeps beside a save while it is open, or after it was killed.</summary>
    public static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    public static Opened Open(string folder, IDevLog log, StoreOptions? options = null)
    {
        options ??= new StoreOptions();
        string file = Path.Combine(folder, FileName);
        var notes = new List<string>();
        if (DropUnfinishedRestore(folder, log))
            notes.Add("上次的還原沒有完成，遊戲繼續使用原本的存檔。");
        if (Directory.Exists(file))
            throw new SaveUnavailableException($"存檔的位置 {file} 是一個資料夾，不是存檔檔案。\n請把這個資料夾移走或改名，再開啟遊戲。", "存檔位置是資料夾: " + file);

        SqliteStore? store = null;
        Lost? lost = null;
        if (!File.Exists(file))
        {
            lost = new Lost("找不到存檔 " + FileName, null, Missing: true);
            MoveAsideIfPresent(folder, file, log);
        }
        else
        {
            try
            {
                store = SqliteStore.Open(file, log, options with { CreateIfEmpty = false });
            }
            catch (SaveOpenException e) when (e.Failure == SaveOpenFailure.Machine)
            {
                return OpenWaiting(file, e, notes, log, options);
            }
            catch (SaveOpenException e) when (e.Failure == SaveOpenFailure.NeedsRepair)
            {
                string? kept = KeepAsFound(folder, file, log);
                store = SqliteStore.Open(file, log, options with { CreateIfEmpty = false, Repair = true });
                log.Log($"存檔的資料表已重建，略過 {store.UnreadableRows} 筆無法讀取的資料");
                notes.Add($"存檔中有 {store.UnreadableRows} 筆資料無法讀取，已略過；其餘的進度都在。" + (kept == null ? "" : "\n原來的檔案保留在：" + kept));
            }
            catch (SaveOpenException e) when (e.Failure == SaveOpenFailure.Newer)
            {
                throw new SaveUnavailableException("這個存檔是較新版本的單字貓窩建立的，這個版本無法使用它。\n請改用較新版本的遊戲；存檔沒有被更動。", e.Message);
            }
            catch (SaveOpenException e)
            {
                string kept = MoveAside(folder, file, log);
                log.Log($"存檔無法使用（{e.Failure}）: {e.Message}，已移到 {kept}");
                lost = new Lost(e.Failure switch
                {
                    SaveOpenFailure.Empty => "存檔檔案是空的",
                    SaveOpenFailure.Foreign => "存檔檔案不是單字貓窩的存檔（是其他程式的資料庫）",
                    _ => "存檔檔案損毀",
                }, kept, Missing: false);
            }
        }

        if (store == null)
        {
            var (fresh, told) = FromBackupOrNew(folder, file, lost!, log, options);
            store = fresh;
            if (told != null)
                notes.Add(told);
        }
        return new Opened(store, notes.Count == 0 ? null : string.Join("\n\n", notes));
    }

    /// <summary>What became of the save: what the player is told happened, and where the file was kept.</summary>
    private sealed record Lost(string What, string? Kept, bool Missing)
    {
        public string KeptLine => Kept == null ? "" : "\n原來的檔案保留在：" + Kept;
    }

    private static (SqliteStore Store, string? Notice) FromBackupOrNew(string folder, string file, Lost lost, IDevLog log, StoreOptions options)
    {
        var backup = Backups.Good(folder, log) is [var newest, ..] ? newest : null;
        if (backup == null)
        {
            // A first start, or a save lost with nothing to go back to: a new game, told unless it is the first.
            string? notice = lost.Missing ? null : lost.What + "，也沒有可用的備份，已建立新的存檔。" + lost.KeptLine;
            try
            {
                return (SqliteStore.Open(file, log, options with { CreateIfEmpty = true }), notice);
            }
            catch (SaveOpenException e) when (e.Failure == SaveOpenFailure.Machine)
            {
                var trouble = e.Trouble ?? SaveTrouble.DiskError;
                log.Log("無法建立存檔: " + e.Message);
                return (SqliteStore.OpenWaiting(file, trouble, null, log, options), Join(notice, WaitingNotice(trouble, file)));
            }
        }

        string from = Path.Combine(Backups.Folder(folder), backup.Name);
        string told = lost.What + $"，已改用 {backup.Taken:yyyy/MM/dd HH:mm} 的備份繼續遊戲。" + lost.KeptLine;
        try
        {
            Backups.CopyConsistent(from, file);
            log.Log("已改用備份=" + backup.Name);
            return (SqliteStore.Open(file, log, options), told);
        }
        catch (Exception e) when (e is SaveOpenException { Failure: SaveOpenFailure.Machine } or IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            // The backup cannot be put in place yet: play on its values, which wait to be written into save.db.
            var trouble = e is SaveOpenException s ? s.Trouble ?? SaveTrouble.DiskError : MachineCondition.Of(e, file);
            log.Log("無法放回備份: " + e.Message);
            return (SqliteStore.OpenWaiting(file, trouble, from, log, options), told + "\n\n" + WaitingNotice(trouble, file));
        }
    }

    /// <summary>The machine refuses the save: play on what can be read, or do not start at all. No file moves.</summary>
    private static Opened OpenWaiting(string file, SaveOpenException refused, List<string> notes, IDevLog log, StoreOptions options)
    {
        var trouble = refused.Trouble ?? SaveTrouble.DiskError;
        log.Log($"存檔暫時無法寫入（{trouble}）: {refused.Message}");
        try
        {
            var store = SqliteStore.OpenWaiting(file, trouble, file, log, options);
            notes.Add(WaitingNotice(trouble, file));
            return new Opened(store, string.Join("\n\n", notes));
        }
        catch (SaveOpenException e)
        {
            log.Log("存檔無法讀取: " + e.Message);
            throw new SaveUnavailableException($"無法讀取存檔 {file}：{Reason(e.Trouble ?? trouble)}。\n{WhatToDo(e.Trouble ?? trouble, file)}\n存檔沒有被移動或更改。", e.Message);
        }
    }

    /// <summary>What the player reads when the game runs on a save that cannot be written yet.</summary>
    public static string WaitingNotice(SaveTrouble trouble, string file) =>
        $"目前無法寫入存檔：{Reason(trouble)}。\n{WhatToDo(trouble, file)}\n遊戲會繼續，新的進度先保留著，並且會自動再試；存好時會告訴你。";

    public static string Reason(SaveTrouble trouble) => SaveWords.Reason(trouble);

    /// <summary>What the player can do, with the folder named when it is the folder that refuses.</summary>
    public static string WhatToDo(SaveTrouble trouble, string file) =>
        SaveWords.Advice(trouble) + (trouble == SaveTrouble.ReadOnly ? "（" + Path.GetDirectoryName(file) + "）" : "");

    private static string? Join(string? a, string b) => a == null ? b : a + "\n\n" + b;

    /// <summary>A copy of the file as found (read through its journal) in damaged/, before it is rebuilt; null when no copy could be made.</summary>
    private static string? KeepAsFound(string folder, string file, IDevLog log)
    {
        try
        {
            var dir = Path.Combine(folder, "damaged");
            Directory.CreateDirectory(dir);
            string copy = Backups.FreeName(dir, "save-" + Backups.Stamp(), ".db");
            Backups.CopyConsistent(file, copy);
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            // Without a copy only the unreadable rows are gone, and they held nothing the game could use.
            log.Log("無法保留有問題的存檔複本: " + e.Message);
            return null;
        }
    }

    /// <summary>Moves save.db and its journal files into damaged/; returns where save.db went.</summary>
    private static string MoveAside(string folder, string file, IDevLog log)
    {
        var dir = Path.Combine(folder, "damaged");
        Directory.CreateDirectory(dir);
        string target = Backups.FreeName(dir, "save-" + Backups.Stamp(), ".db");
        if (File.Exists(file))
            File.Move(file, target);
        foreach (var suffix in JournalSuffixes)
            if (File.Exists(file + suffix))
                File.Move(file + suffix, target + suffix);
        log.Log("已移到 " + target);
        return target;
    }

    /// <summary>Journal files left without their save would be replayed into a new one: they are moved aside.</summary>
    private static void MoveAsideIfPresent(string folder, string file, IDevLog log)
    {
        if (JournalSuffixes.Any(s => File.Exists(file + s)))
            MoveAside(folder, file, log);
    }

    /// <summary>A restored copy still waiting at start means the swap never happened: it is dropped, the save is untouched.</summary>
    private static bool DropUnfinishedRestore(string folder, IDevLog log)
    {
        string waiting = Path.Combine(folder, RestoreName);
        if (!File.Exists(waiting))
            return false;
        try
        {
            File.Delete(waiting);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log("無法刪除未完成的還原檔: " + e.Message);
        }
        log.Log("上次的還原沒有完成");
        return true;
    }

    /// <summary>Copies the save as it is now into backups/ and removes good backups beyond the newest few.</summary>
    public static void KeepBackup(string folder, IDevLog log) => Backups.Keep(folder, log);
}
