/*
 * Checks how SaveFile and Backups treat a data folder across repeated starts: falling back to a
 * backup, rotating backups and leaving other files alone. A start is imitated by opening the
 * store, closing it and then calling KeepBackup, so the copy is made from a closed save. The last
 * test covers InstanceLock, which gives a folder to one holder at a time.
 */
using CatNest.Platform.Headless;

namespace CatNest.Desktop.Tests;

public class SaveFileTests
{
    [Fact]
    public void An_empty_save_started_again_and_again_never_rotates_the_good_backup_away()
    {
        using var dir = new TempFolder();
        string save = SaveFixture.Played(dir.Path);
        var log = new ListLog();

        // Two more starts than there are backup slots, so a rotation that counted the empty saves
        // would push the first backup out.
        for (int start = 0; start < Backups.Kept + 2; start++)
        {
            File.WriteAllBytes(save, []);
            var opened = SaveFile.Open(dir.Path, log);
            opened.Store.Dispose();
            Assert.StartsWith("存檔檔案是空的，已改用", opened.Notice);
            SaveFile.KeepBackup(dir.Path, log);
            Assert.Equal(SaveFixture.BackupSeal, SaveFixture.SealIn(save));
        }
        Assert.All(Backups.Good(dir.Path, null), b => Assert.Equal(SaveFixture.BackupSeal, b.Ints["Seal"]));
    }

    [Fact]
    public void Backups_keep_the_newest_good_ones_and_leave_files_that_are_not_backups_alone()
    {
        using var dir = new TempFolder();
        SaveFixture.Played(dir.Path);
        // Named like a very old backup, so that pruning by name alone would delete it.
        var stray = Path.Combine(Backups.Folder(dir.Path), "save-19990101-000000.db");
        File.WriteAllText(stray, "not a save");
        var log = new ListLog();

        for (int start = 0; start < Backups.Kept + 2; start++)
        {
            using (var store = SaveFile.Open(dir.Path, log).Store)
                store.SetInt("Seal", 200 + start);
            SaveFile.KeepBackup(dir.Path, log);
        }

        // Five starts write 200 to 204; with three backups kept, the newest three remain, newest
        // first.
        Assert.Equal([204, 203, 202], Backups.Good(dir.Path, null).Select(b => b.Ints["Seal"]));
        Assert.True(File.Exists(stray));
    }

    [Fact]
    public void A_first_start_keeps_no_backup_of_a_save_that_holds_no_game_yet()
    {
        using var dir = new TempFolder();
        SaveFile.Open(dir.Path, new ListLog()).Store.Dispose();

        SaveFile.KeepBackup(dir.Path, new ListLog());

        Assert.Empty(Backups.Good(dir.Path, null));
        Assert.False(Directory.Exists(Backups.Folder(dir.Path)) && Directory.GetFiles(Backups.Folder(dir.Path)).Length > 0);
    }

    [Fact]
    public void Backups_are_read_where_they_lie_even_when_the_temp_folder_is_unusable()
    {
        using var dir = new TempFolder();
        string save = SaveFixture.Played(dir.Path);
        File.WriteAllBytes(save, [1, 2, 3]);
        var before = Environment.GetEnvironmentVariable("TMPDIR");
        try
        {
            Environment.SetEnvironmentVariable("TMPDIR", "/nonexistent/tmp");
            using var store = SaveFile.Open(dir.Path, new ListLog()).Store;
            Assert.Equal(SaveFixture.BackupSeal, store.GetInt("Seal"));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails.
            Environment.SetEnvironmentVariable("TMPDIR", before);
        }
        // Reading a backup in place must not leave SQLite side files such as a journal next to it.
        Assert.Empty(Directory.GetFiles(Backups.Folder(dir.Path), "*.db-*"));
    }

    [Fact]
    public void A_second_copy_cannot_take_the_same_folder()
    {
        using var dir = new TempFolder();
        using var first = InstanceLock.TryTake(dir.Path);
        Assert.NotNull(first);

        Assert.Null(InstanceLock.TryTake(dir.Path));
    }
}
