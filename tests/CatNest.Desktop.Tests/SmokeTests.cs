/*
 * Starts the game as a separate process and judges it by exit code, output, screenshot and the
 * files it leaves. Two tests draw a frame and are skipped without a display; the other two pass an
 * option that makes the program print and exit. The save and the kept files are read only after
 * RunGame has returned.
 */
namespace CatNest.Desktop.Tests;

public class SmokeTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    [Fact]
    public void The_game_opens_a_window_draws_room_0_and_writes_the_first_run_defaults()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");

        var (code, output) = x.RunGame(["--data-dir", dir.File("data"), "--screenshot", shot, "--after", "1.5"]);

        Assert.True(code == 0, output);
        var image = Picture.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A blank frame has few colours, so more than 200 shows that something was drawn.
        Assert.True(Picture.Colours(image) > 200, "the frame looks blank");
        using var store = SqliteStore.Open(Path.Combine(dir.File("data"), "save.db"));
        Assert.Equal(1, store.GetInt("First"));
        // An unwritten key would read as 0 or an empty string, so 1 and the literal text Null
        // prove that the defaults were written.
        Assert.Equal(1, store.GetInt("F_400"));
        Assert.Equal("Null", store.GetString("Room211"));
    }

    [Fact]
    public void A_save_of_random_bytes_does_not_stop_the_game_and_is_kept()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        using var dir = new TempFolder();
        string data = dir.File("data");
        Directory.CreateDirectory(data);
        var junk = new byte[8192];
        new Random(3).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(data, "save.db"), junk);

        var (code, output) = x.RunGame(["--data-dir", data, "--screenshot", dir.File("shot.png"), "--after", "0.5"]);

        Assert.True(code == 0, output);
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(data, "damaged"), "*.db"));
        // Compared byte for byte, because the broken file must be set aside unchanged.
        Assert.Equal(junk, File.ReadAllBytes(kept));
        Assert.Contains("存檔檔案損毀", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    [Fact]
    public void An_unknown_option_prints_the_usage_and_exits_with_status_2()
    {
        var (code, output) = x.RunGame(["--frobnicate"]);

        Assert.Equal(2, code);
        Assert.Contains("unknown option: --frobnicate", output);
        Assert.Contains("usage: CatNest", output);
    }

    [Fact]
    public void The_version_option_prints_the_release_the_changelog_starts_with()
    {
        // The newest release is taken from the first second-level heading; its second word is the
        // version, so "## X notes" gives X.
        var newest = File.ReadLines(Path.Combine(Repo.Root, "CHANGELOG.md")).First(l => l.StartsWith("## ", StringComparison.Ordinal));

        var (code, output) = x.RunGame(["--version"]);

        Assert.Equal(0, code);
        Assert.Equal("單字貓窩 " + newest.Split(' ')[1], output.Trim());
    }
}
