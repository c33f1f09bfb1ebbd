namespace CatNest.Desktop.Tests;

public class SaveFileTests
{
    private sealed class Log : CatNest.Platform.Services.IDevLog
    {
        public List<string> Lines { get; } = [];

        void CatNest.Platform.Services.IDevLog.Log(string line) => Lines.Add(line);
    }


    public static TheoryData<string> Damage => ["random", "truncated", "zeroed"];

    private static void Spoil(string file, string how)
    {
        var bytes = File.ReadAllBytes(file);
        switch (how)
        {
            case "random":
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(file, bytes);
                break;
            case "truncated":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 3)]);
                break;
            default:
                Array.Clear(bytes, 0, Math.Min(bytes.Length, 200));
                File.WriteAllBytes(file, bytes);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_save_is_kept_aside_and_the_newest_backup_takes_its_place(string how)
    {
        using var dir = new TempFolder();
        var log = new Log();
        using (var first = SaveFile.Open(dir.Path, log).Store)
            first.SetInt("Seal", 120);
        SaveFile.KeepBackup(dir.Path, log);
        using (var second = SaveFile.Open(dir.Path, log).Store)
            second.SetInt("Seal", 130);
        Spoil(dir.File("save.db"), how);
        foreach (var f in new[] { "save.db-wal", "save.db-shm" })
            File.Delete(dir.File(f));

        var opened = SaveFile.Open(dir.Path, log);
        using var store = opened.Store;

        Assert.NotNull(opened.Notice);
        Assert.StartsWith("存檔檔案損毀", opened.Notice);
        Assert.Equal(120, store.GetInt("Seal"));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "damaged"), "*.db"));
        Assert.True(new FileInfo(kept).Length > 0);
    }

    [Fact]
    public void A_damaged_save_without_backups_starts_a_new_one_and_keeps_the_old_file()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File("save.db"), new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 });

        var opened = SaveFile.Open(dir.Path, new Log());
        using var store = opened.Store;

        Assert.Contains("沒有可用的備份", opened.Notice);
        Assert.Equal(0, store.GetInt("First"));
        Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "damaged"), "*.db"));
    }

    [Fact]
    public void Only_the_newest_backups_are_kept()
    {
        using var dir = new TempFolder();
        for (int i = 0; i < 6; i++)
        {
            using var s = SaveFile.Open(dir.Path, new Log()).Store;
            s.SetInt("n", i);
            SaveFile.KeepBackup(dir.Path, new Log());
            Thread.Sleep(1100);
        }

        Assert.Equal(Backups.Kept, Directory.GetFiles(Path.Combine(dir.Path, "backups"), "save-*.db").Length);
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
