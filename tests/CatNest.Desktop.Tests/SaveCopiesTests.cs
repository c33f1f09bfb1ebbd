/*
 * Checks exporting a save and restoring a copy on a real folder, without starting the game. Run
 * opens a played save and records what SaveCopies asks of the game: folders to open and requests
 * to quit. A restore has two stages that must keep their order: Restore accepts the copy and asks
 * for a quit, then SwapIn puts it in place after the store is closed. The remaining tests refuse a
 * restore under a lock and clear up one that was left half done.
 */
using CatNest.Platform.Headless;
using CatNest.Platform.Services;

namespace CatNest.Desktop.Tests;

public class SaveCopiesTests
{
    /// <summary>
    /// The callbacks only record, so a test can count quits and see opened folders while nothing
    /// happens on the desktop.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public Run(TempFolder dir)
        {
            Data = dir.Path;
            SaveFixture.Played(Data);
            Store = SaveFile.Open(Data, new ListLog()).Store;
            Copies = new SaveCopies(Data, SaveCopies.DefaultExportFolder(Data, dataDirGiven: true), () => Store, () => Quits++, new ListLog())
            {
                OpenFolder = folder =>
                {
                    Opened.Add(folder);
                    return true;
                },
            };
        }

        public string Data { get; }

        public SqliteStore Store { get; }

        public SaveCopies Copies { get; }

        public List<string> Opened { get; } = [];

        public int Quits { get; private set; }

        public void Dispose() => Store.Dispose();
    }

    [Fact]
    public void An_export_is_one_file_holding_the_save_as_played_even_what_waits_for_the_disk()
    {
        using var dir = new TempFolder();
        using var run = new Run(dir);
        // The lock shuts out writers but not readers, so the writes below stay in memory while
        // save.db still holds 130.
        using (SaveFixture.Hold(run.Store.File, exclusive: false))
        {
            run.Store.SetInt("Seal", 777);
            run.Store.PutWord(new WordMemoryRow("2_3_4") { Seen = 2, Right = 1 });
            run.Store.PutWord(new WordMemoryRow("2_3_5") { Seen = 1, Wrong = 1 });
            Assert.Equal(SaveTrouble.Locked, run.Store.Trouble);

            var result = run.Copies.Export();

            Assert.True(result.Done, result.ToString());
            Assert.Equal(Path.Combine(run.Data, "exports"), Path.GetDirectoryName(result.Path));
            Assert.Equal([Path.Combine(run.Data, "exports")], run.Opened);
            // Nothing but the export itself may lie in the folder, so no journal or half-written
            // file is left beside it.
            Assert.Equal([Path.GetFileName(result.Path)!], Directory.GetFiles(Path.GetDirectoryName(result.Path)!).Select(Path.GetFileName));
            Assert.Equal(777, SaveFixture.SealIn(result.Path!));
            // Two words were put, seen 2 times and once, so WordsAnswered counts words (2) and not
            // answers (3).
            Assert.Contains(run.Copies.List(), c => c.Kind == SaveCopyKind.Export && c.Ints["Seal"] == 777 && c.WordsAnswered == 2);
        }
    }

    [Fact]
    public void A_restore_keeps_the_current_save_as_a_backup_and_puts_the_copy_in_its_place_once_the_game_has_closed()
    {
        using var dir = new TempFolder();
        // Not a using, because the store has to be closed in the middle of the test, before SwapIn
        // replaces the file.
        var run = new Run(dir);
        var backup = Assert.Single(run.Copies.List());
        Assert.Equal(SaveFixture.BackupSeal, backup.Ints["Seal"]);

        Assert.True(run.Copies.Restore(backup).Done);
        Assert.True(run.Copies.RestartRequested);
        Assert.Equal(1, run.Quits);
        run.Dispose();
        Assert.True(SaveCopies.SwapIn(run.Data, new ListLog()));

        Assert.Equal(SaveFixture.BackupSeal, SaveFixture.SealIn(Path.Combine(run.Data, "save.db")));
        // Single also proves that the save was kept just once; its 130 stamps show it is the one
        // that was replaced.
        var kept = Backups.Good(run.Data, null).Single(b => b.Name.Contains("before-restore", StringComparison.Ordinal));
        Assert.Equal(SaveFixture.Seal, kept.Ints["Seal"]);
        Assert.False(File.Exists(Path.Combine(run.Data, SaveFile.RestoreName)));
    }

    [Fact]
    public void A_restore_is_refused_while_the_save_cannot_be_written()
    {
        using var dir = new TempFolder();
        using var run = new Run(dir);
        using (SaveFixture.Hold(run.Store.File, exclusive: false))
        {
            run.Store.SetInt("Seal", 5);

            var result = run.Copies.Restore(run.Copies.List()[0]);

            Assert.Equal(SaveTrouble.Locked, result.Trouble);
            Assert.False(run.Copies.RestartRequested);
            Assert.False(File.Exists(Path.Combine(run.Data, SaveFile.RestoreName)));
        }
    }

    [Fact]
    public void A_restore_that_never_finished_is_told_at_the_next_start_and_leaves_the_save_as_it_was()
    {
        using var dir = new TempFolder();
        SaveFixture.Played(dir.Path);
        // Plain text under the restore name acts as a copy cut off midway: it exists but is no
        // database.
        File.WriteAllText(Path.Combine(dir.Path, SaveFile.RestoreName), "half a copy");

        var opened = SaveFile.Open(dir.Path, new ListLog());
        using var store = opened.Store;

        Assert.Equal("上次的還原沒有完成，遊戲繼續使用原本的存檔。", opened.Notice);
        Assert.Equal(SaveFixture.Seal, store.GetInt("Seal"));
        Assert.False(File.Exists(Path.Combine(dir.Path, SaveFile.RestoreName)));
    }
}
