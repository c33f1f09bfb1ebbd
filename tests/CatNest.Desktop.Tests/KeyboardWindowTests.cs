using static CatNest.Desktop.Tests.GameLog;

namespace CatNest.Desktop.Tests;

/// <summary>
/// The study loop in the real game with the keyboard alone, no mouse at all: from the room open the word book
/// (B), a level (Tab, Enter), hear its first word (Enter), take the level's exam (Shift+Tab to it, Enter, keys
/// 1 – 3), return from the end panel (Esc), close the book (Esc), and quit from the settings page (O, then
/// Shift+Tab round to 離開遊戲, Enter). The save then holds the stamps and the word heard.
/// </summary>
public class KeyboardWindowTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    [Fact]
    public void A_level_read_heard_examined_and_left_by_keys_alone_pays_stamps_into_the_save()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        Assert.SkipWhen(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var dir = new TempFolder();
        string data = dir.File("data");
        string log = Path.Combine(data, "log.txt");
        x.RunGame(["--data-dir", data, "--screenshot", dir.File("first.png"), "--after", "0.2"]);
        using (var store = SqliteStore.Open(Path.Combine(data, "save.db")))
        {
            // Today's first mission asks for word voices, so the save shows whether the word was heard.
            store.SetInt("missions0", 9);
            store.SetInt("missions0_Scale", 0);
            store.SetInt("missions0_Get", 0);
        }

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

        Keys("b", "Tab", "Return", "Return", "shift+Tab", "Return");
        for (int q = 0; q < 10; q++)
        {
            string key = (q % 3 + 1).ToString();
            WaitFor(game, () =>
            {
                if (Count(log, "答對了!!", "答錯!!") > q)
                    return true;
                x.PressKey(game, key);
                return false;
            }, "the reply to question " + (q + 1), 20);
        }
        WaitFor(game, () => Count(log, "任務-完成1次關卡") > 0, "the stamps to be paid", 20);
        Keys("Escape");
        // The doors stay shut for 1.5 s and take 0.6 s to open on the word book; nothing takes a key before.
        Thread.Sleep(3500);
        Keys("Escape", "o", "shift+Tab", "shift+Tab", "shift+Tab", "Return");

        bool quit = game.WaitForExit(30_000);
        if (!quit)
            game.Kill(entireProcessTree: true);
        Assert.True(quit, "the game did not quit from its settings page by keys: a page did not come back or a key went astray");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(1, Count(log, "考試結束!!"));
        using (var store = SqliteStore.Open(Path.Combine(data, "save.db")))
        {
            Assert.True(store.GetInt("Seal") >= 2, "Seal = " + store.GetInt("Seal"));
            Assert.Equal(1, store.GetInt("missions0_Scale"));
        }
    }
}
