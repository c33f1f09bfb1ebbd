using CatNest.Platform.Services;
using Microsoft.Data.Sqlite;

namespace CatNest.Desktop;

/// <summary>
/// The backups and exports of a data folder, for the save-and-restore page. An export is one
/// self-contained file (<c>VACUUM INTO</c>, plus any change still waiting for the disk) in the export
/// folder, whose window is then opened. A restore copies the chosen file beside the save and ends the
/// game; once the store is closed, <see cref="SwapIn"/> keeps the current save as a backup and puts the
/// copy in its place, and the game is started again on it. While the save cannot be written, restoring
/// is refused, since the swap could not be written either.
/// </summary>
public sealed class SaveCopies(string dataFolder, string exportFolder, Func<SqliteStore?> store, Action quit, IDevLog log) : ISaveCopies
{
    public string ExportFolder { get; } = exportFolder;

    /// <summary>Set once a restore is waiting for the game to close.</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>How the export folder is shown to the player; a test replaces it.</summary>
    public Func<string, bool> OpenFolder { get; init; } = DesktopApp.ShowFolder;

    /// <summary>
    /// Where exports go: with --data-dir, its exports/ (so that a test or a portable copy stays in its folder);
    /// otherwise a folder in the player's documents, or the data folder's exports/ when there is no documents folder.
    /// </summary>
    public static string DefaultExportFolder(string dataFolder, bool dataDirGiven)
    {
        if (!dataDirGiven)
        {
            var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (documents.Length > 0 && Directory.Exists(documents) && Path.GetFullPath(documents).TrimEnd('/') != Path.GetFullPath(home).TrimEnd('/'))
                return Path.Combine(documents, "單字貓窩存檔");
        }
        return Path.Combine(dataFolder, "exports");
    }

    public IReadOnlyList<SaveCopy> List() =>
        [.. Backups.Good(dataFolder, null).Concat(Backups.GoodCopies(ExportFolder, SaveCopyKind.Export, null)).OrderByDescending(c => c.Taken)];

    public SaveCopyResult Export()
    {
        string target = "";
        try
        {
            Directory.CreateDirectory(ExportFolder);
            target = Backups.FreeName(ExportFolder, "catnest-save-" + Backups.Stamp(), ".db");
            string partial = target + ".part";
            try
            {
                WriteExport(partial);
                File.Move(partial, target);
            }
            finally
            {
                if (File.Exists(partial))
                    File.Delete(partial);
            }
            log.Log("已匯出存檔=" + target);
            OpenFolder(ExportFolder);
            return new SaveCopyResult(target);
        }
        catch (Exception e) when (e is SqliteException or SaveOpenException or IOException or UnauthorizedAccessException)
        {
            var trouble = MachineCondition.Of(e, target.Length > 0 ? target : Path.Combine(ExportFolder, "export.db"));
            log.Log($"無法匯出存檔（{trouble}）: {e.Message}");
            return new SaveCopyResult(null, trouble);
        }
    }

    /// <summary>The save as the game sees it now: the file compacted into a new one, with the changes that still wait for the disk written over it.</summary>
    private void WriteExport(string partial)
    {
        var live = store();
        string save = Path.Combine(dataFolder, SaveFile.FileName);
        if (File.Exists(save))
        {
            using var from = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = save, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 }.ToString());
            from.Open();
            using var vacuum = from.CreateCommand();
            vacuum.CommandText = "VACUUM INTO $target";
            vacuum.Parameters.AddWithValue("$target", partial);
            vacuum.ExecuteNonQuery();
        }
        var waiting = live?.UnsavedRows() ?? [];
        using var link = SaveLink.OpenWritable(partial, 1000, createIfEmpty: true);
        if (waiting.Count > 0)
            link.Write(waiting);
        using var plain = link.Db.CreateCommand();
        plain.CommandText = "PRAGMA journal_mode = DELETE";
        plain.ExecuteNonQuery();
    }

    public SaveCopyResult Restore(SaveCopy copy)
    {
        if (store()?.Trouble is SaveTrouble trouble)
            return new SaveCopyResult(null, trouble);
        string folder = copy.Kind == SaveCopyKind.Backup ? Backups.Folder(dataFolder) : ExportFolder;
        string file = Path.Combine(folder, Path.GetFileName(copy.Name));
        if (Backups.Probe(file, copy.Kind) == null)
            return new SaveCopyResult(null, Unusable: true);
        string waiting = Path.Combine(dataFolder, SaveFile.RestoreName);
        try
        {
            Backups.CopyConsistent(file, waiting);
            if (Backups.Probe(waiting, copy.Kind) == null)
            {
                File.Delete(waiting);
                return new SaveCopyResult(null, Unusable: true);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var refused = MachineCondition.Of(e, waiting);
            log.Log($"無法準備還原（{refused}）: {e.Message}");
            return new SaveCopyResult(null, refused);
        }
        log.Log("還原存檔=" + copy.Name + "，遊戲將重新開啟");
        RestartRequested = true;
        quit();
        return new SaveCopyResult(file);
    }

    /// <summary>
    /// After the store is closed: keeps the current save as a backup, then puts the waiting restored copy in
    /// its place. When the backup cannot be made, the save stays as it is and the copy keeps waiting, so the
    /// next start says that the restore did not finish. True when the copy is now the save.
    /// </summary>
    public static bool SwapIn(string dataFolder, IDevLog log)
    {
        string waiting = Path.Combine(dataFolder, SaveFile.RestoreName);
        string save = Path.Combine(dataFolder, SaveFile.FileName);
        if (!File.Exists(waiting))
            return false;
        try
        {
            if (Backups.Keep(dataFolder, log, "before-restore") == null && Backups.HoldsStartedGame(save))
            {
                log.Log("無法先備份目前的存檔，不進行還原");
                return false;
            }
            // Journal files of the old save would be replayed into the restored one.
            foreach (var suffix in SaveFile.JournalSuffixes)
                if (File.Exists(save + suffix))
                    File.Delete(save + suffix);
            File.Move(waiting, save, overwrite: true);
            log.Log("已還原存檔");
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Log("還原失敗，保留原本的存檔: " + e.Message);
            return false;
        }
    }
}
