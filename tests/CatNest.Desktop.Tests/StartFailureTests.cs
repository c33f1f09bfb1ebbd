/*
 * Breaks one condition of a start at a time and reads the result from the exit code and output.
 * Each case changes the environment variables, the screenshot path, or a separate install made by
 * BrokenInstall, and then calls RunGame. Fatal cases must exit with 1 and a message, while broken
 * interface pictures are only reported and the game still draws.
 */
namespace CatNest.Desktop.Tests;

/// <summary>Starts that cannot go on: each ends at once with exit status 1 and one message that says what is wrong, never a crash.</summary>
public class StartFailureTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    [Theory]
    [InlineData("no display", "找不到可以顯示視窗的畫面（沒有設定 DISPLAY")]
    [InlineData("a display nobody answers", "DISPLAY 沒有可連線的顯示器")]
    [InlineData("no graphics device", "無法建立繪圖裝置")]
    [InlineData("a screenshot that cannot be written", "無法寫入截圖 /proc/catnest/shot.png")]
    [InlineData("a font cut short", "遊戲檔案不完整或損毀，請重新安裝遊戲：")]
    public void A_start_that_cannot_go_on_says_why_and_exits_with_status_1(string why, string message)
    {
        // Only the last two cases need a working display; the pattern after "is" covers both
        // names, so the other three run even without one.
        Assert.SkipWhen(x.SkipReason != null && why is "a screenshot that cannot be written" or "a font cut short", x.SkipReason ?? "");
        using var dir = new TempFolder();
        var env = new Dictionary<string, string>();
        string shot = dir.File("shot.png");
        string? game = null;
        switch (why)
        {
            case "no display":
                // Wayland and the SDL driver choice are blanked too, or SDL could open a window by
                // another way.
                env["DISPLAY"] = env["WAYLAND_DISPLAY"] = env["SDL_VIDEODRIVER"] = "";
                break;
            case "a display nobody answers":
                env["DISPLAY"] = ":4999";
                env["WAYLAND_DISPLAY"] = env["SDL_VIDEODRIVER"] = "";
                break;
            case "no graphics device":
                env["SDL_VIDEODRIVER"] = "nosuchdriver";
                break;
            case "a screenshot that cannot be written":
                // /proc takes no new folders, even from root, so this path fails whoever runs the
                // test.
                shot = "/proc/catnest/shot.png";
                break;
            case "a font cut short":
                game = BrokenInstall.Make(dir.File("game"), out var content);
                var font = File.ReadAllBytes(Path.Combine(content, "fonts", "NotoSansCJKtc-Regular.otf"));
                // Keeps the first half, so the file exists and begins like a font but ends early.
                BrokenInstall.Replace(content, "fonts/NotoSansCJKtc-Regular.otf", font[..(font.Length / 2)]);
                break;
        }

        var (code, output) = x.RunGame(["--data-dir", dir.File("data"), "--screenshot", shot, "--after", "0.3"], env, timeoutSeconds: 60, game: game);

        Assert.True(code == 1, $"exit {code}\n{output}");
        Assert.Contains(message, output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        // The general message is not enough here: the player must also learn which file is broken.
        if (why == "a font cut short")
            Assert.Contains("NotoSansCJKtc-Regular.otf", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_and_damaged_interface_pictures_are_named_and_the_game_still_starts()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        using var dir = new TempFolder();
        var game = BrokenInstall.Make(dir.File("game"), out var content);
        // Null leaves the picture missing, which gives the "not found" wording; the next one is
        // present but unreadable.
        BrokenInstall.Replace(content, "UI/settings.png", null);
        // Begins with the first four bytes of the PNG signature and then goes wrong, so its start
        // alone looks like a picture.
        BrokenInstall.Replace(content, "UI/book.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);

        var (code, output) = x.RunGame(["--data-dir", dir.File("data"), "--screenshot", dir.File("shot.png"), "--after", "0.5"], game: game);

        Assert.True(code == 0, output);
        Assert.Contains("UI/settings.png（找不到）", output, StringComparison.Ordinal);
        Assert.Contains("UI/book.png（無法讀取）", output, StringComparison.Ordinal);
        Assert.True(Picture.Colours(Picture.Read(dir.File("shot.png"))) > 200, "the frame looks blank");
    }
}
