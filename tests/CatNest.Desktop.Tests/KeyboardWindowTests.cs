namespace CatNest.Desktop.Tests;

/// <summary>
/// The study loop in the real game with the keyboard alone, no mouse at all: from the room open the word book
/// (B), a level (Tab, Enter), hear its first word (Enter), take the level's exam (T, then keys 1 – 3), return
/// from the end panel (Esc), close the book (Esc), and quit from the settings page (O, then Shift+Tab round to
/// 離開遊戲, Enter). The save then holds the stamps and the word heard.
/// </summary>
public class KeyboardWindowTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    [Fact]
    public void A_level_read_heard_examined_and_left_by_keys_alone_pays_stamps_into_the_save()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        Assert.SkipWhen(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var dir = new TempFolder();
        string data = StudyWindow.NewSave(x, dir);
        string log = StudyWindow.Log(data);

        using var game = x.StartGame(["--data-dir", data]);
        x.WindowOf(game);
        Thread.Sleep(1500);
        void Keys(params string[] keys)
        {
            foreach (var key in keys)
            {
                x.PressKey(game, key);
                Thread.Sleep(350);
            }
        }

        Keys("b", "Tab", "Return", "Return", "t");
        StudyWindow.AnswerByKeys(x, game, log);
        Keys("Escape");
        // The doors stay shut for 1.5 s and take 0.6 s to open on the word book; nothing takes a key before.
        Thread.Sleep(3500);
        Keys("Escape", "o", "shift+Tab", "shift+Tab", "shift+Tab", "Return");

        bool quit = game.WaitForExit(30_000);
        if (!quit)
            game.Kill(entireProcessTree: true);
        Assert.True(quit, "the game did not quit from its settings page by keys: a page did not come back or a key went astray");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(1, StudyWindow.Count(log, "考試結束!!"));
        StudyWindow.AssertPaidAndHeard(data);
    }
}
