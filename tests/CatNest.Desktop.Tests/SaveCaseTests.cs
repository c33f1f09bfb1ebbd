/*
 * Runs the built game once for each way a save can be bad or out of reach, and checks the outcome
 * from outside. Each case builds a played save, spoils it or makes the machine refuse it, starts
 * the game through the shared virtual display, lifts the refusal, and then reads the output, log,
 * save.db and damaged folder. The table row holds what is expected, and its first column selects
 * the spoiling step by exact text, so a new case needs both a row and a switch branch, unless its
 * name starts with "locked".
 */
namespace CatNest.Desktop.Tests;

/// <summary>
/// The real game started on a played save (a backup at 120 stamps, 130 since) that an unlucky player has
/// spoiled, or on a machine that refuses it: whether it starts or exits, what it says, where each file
/// ends, and that the good stamps are still there afterwards.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class SaveCaseTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    /// <summary>case, exit code, a phrase the player reads (start notice or message), stamps in save.db after, what damaged/ holds.</summary>
    public static TheoryData<string, int, string, int?, string> Cases => new()
    {
        { "zero-length", 0, "存檔檔案是空的，已改用", SaveFixture.BackupSeal, "the file as it was" },
        { "deleted", 0, "找不到存檔 save.db，已改用", SaveFixture.BackupSeal, "nothing" },
        { "foreign tables", 0, "不是單字貓窩的存檔", SaveFixture.BackupSeal, "the file as it was" },
        { "NULL values", 0, "1 筆資料無法讀取，已略過", SaveFixture.Seal, "a copy of the file" },
        { "random bytes", 0, "存檔檔案損毀，已改用", SaveFixture.BackupSeal, "the file as it was" },
        { "truncated", 0, "存檔檔案損毀，已改用", SaveFixture.BackupSeal, "the file as it was" },
        { "newer version", 1, "較新版本的單字貓窩", SaveFixture.Seal, "nothing" },
        { "folder in its place", 1, "是一個資料夾，不是存檔檔案", null, "nothing" },
        { "locked", 1, "存檔正被其他程式使用", SaveFixture.Seal, "nothing" },
        { "locked, unreadable", 1, "無法讀取存檔", SaveFixture.Seal, "nothing" },
        { "read-only file", 1, "唯讀", SaveFixture.Seal, "nothing" },
        { "read-only folder", 1, "唯讀", SaveFixture.Seal, "nothing" },
        { "full disk", 1, "磁碟空間已滿", SaveFixture.Seal, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_spoiled_save_or_a_refusing_machine_is_told_and_loses_no_good_data(string spoil, int code, string told, int? sealAfter, string damaged)
    {
        // The fallback to an empty reason is needed because the argument is evaluated even when
        // nothing is skipped.
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        Assert.SkipWhen(spoil == "full disk" && Machine.TinyDiskSkipReason != null, Machine.TinyDiskSkipReason ?? "");
        Assert.SkipWhen(spoil.StartsWith("read-only", StringComparison.Ordinal) && Machine.ReadOnlySkipReason != null, Machine.ReadOnlySkipReason ?? "");
        using var dir = new TempFolder();
        string data = dir.File("data");
        // The tiny disk must be in place before Played writes, so that the save lies on the disk
        // that is filled later.
        using var disk = spoil == "full disk" ? new Machine.TinyDisk(data) : null;
        string save = SaveFixture.Played(data);
        byte[]? spoiled = null;
        IDisposable? held = null;
        switch (spoil)
        {
            case "zero-length":
                File.WriteAllBytes(save, []);
                break;
            case "deleted":
                File.Delete(save);
                break;
            case "foreign tables":
                File.Delete(save);
                SaveFixture.Exec(save, "CREATE TABLE contacts (name TEXT, phone TEXT); INSERT INTO contacts VALUES ('阿明', '0912');");
                break;
            case "NULL values":
                // Rebuilds ints without its NOT NULL rule, which would reject the added row. Just
                // that Lv3 row is unreadable, which gives the 1 in the expected notice, while Seal
                // stays 130.
                SaveFixture.Exec(save, "CREATE TABLE loose (key TEXT, value INTEGER); INSERT INTO loose SELECT key, value FROM ints; INSERT INTO loose VALUES ('Lv3', NULL); DROP TABLE ints; ALTER TABLE loose RENAME TO ints;");
                break;
            case "random bytes":
                var junk = new byte[8192];
                // The fixed seed gives the same junk on each run, so a failure can be repeated.
                new Random(3).NextBytes(junk);
                File.WriteAllBytes(save, junk);
                break;
            case "truncated":
                var whole = File.ReadAllBytes(save);
                // The start of the file survives and the later pages are cut off: 12288 bytes
                // would become the first 4096.
                File.WriteAllBytes(save, whole[..(whole.Length / 3)]);
                break;
            case "newer version":
                SaveFixture.Exec(save, "PRAGMA user_version = 99");
                break;
            case "folder in its place":
                File.Delete(save);
                Directory.CreateDirectory(save);
                break;
            case "read-only file":
                held = Machine.ReadOnly(save);
                break;
            case "read-only folder":
                held = Machine.ReadOnly(data);
                break;
            case "full disk":
                disk!.Fill();
                break;
        }
        // File.Exists is false for a deleted file and for a folder, so spoiled stays null there;
        // neither case compares bytes.
        if (File.Exists(save))
            spoiled = File.ReadAllBytes(save);
        // After the read: closing any handle on the file drops the locks this process holds on it.
        if (spoil.StartsWith("locked", StringComparison.Ordinal))
            held = SaveFixture.Hold(save, exclusive: spoil != "locked");

        (int exit, string output) = x.RunGame(["--data-dir", data, "--screenshot", dir.File("shot.png"), "--after", "0.5"]);
        // Ends the refusal before the checks, which open the same files. Closing the lock
        // connection also rolls back its open transaction.
        held?.Dispose();
        disk?.Free();

        string log = File.Exists(Path.Combine(data, "log.txt")) ? File.ReadAllText(Path.Combine(data, "log.txt")) : "";
        Assert.True(exit == code, $"exit {exit}, expected {code}\n{output}\n{log}");
        Assert.True(output.Contains(told, StringComparison.Ordinal) || log.Contains(told, StringComparison.Ordinal), $"nobody was told \"{told}\"\n{output}\n{log}");
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        // Null is the folder case, where there is no file to read stamps from.
        if (sealAfter != null)
            Assert.Equal(sealAfter, SaveFixture.SealIn(save));
        // A damaged folder that was never made counts as empty.
        var kept = Directory.Exists(Path.Combine(data, "damaged")) ? Directory.GetFiles(Path.Combine(data, "damaged"), "*.db") : [];
        switch (damaged)
        {
            case "nothing":
                Assert.Empty(kept);
                break;
            case "the file as it was":
                Assert.Equal(spoiled, File.ReadAllBytes(Assert.Single(kept)));
                break;
            // Here the save stays in use and a copy is kept, so the copy is recognised by its 130
            // stamps instead of by its bytes.
            default:
                Assert.Equal(SaveFixture.Seal, SaveFixture.SealIn(Assert.Single(kept)));
                break;
        }
        // The good backup is never rotated away.
        Assert.Contains(Backups.Good(data, null), c => c.Ints.GetValueOrDefault("Seal") == SaveFixture.BackupSeal);
    }
}
