using System.Diagnostics;
using CatNest.Game.Shell;
using CatNest.Platform.Headless;

namespace CatNest.Desktop.Tests;

/// <summary>
/// The study loop in the real game, driven only by mouse clicks and key presses in its window: open the word
/// book, open a level, hear a word, take the level's exam with keys 1 – 3, go back to the word book and the
/// room, quit from the settings page as soon as that is done, and find the stamps in the save. The
/// development log is the only thing read while the game runs, to know when a reply has landed and when the
/// pay-out is done.
/// </summary>
public class WordBookWindowTests(XvfbDisplay x) : IClassFixture<XvfbDisplay>
{
    /// <summary>Seconds the game may take to quit after the last click before the test gives up on it.</summary>
    private const int QuitSeconds = 30;

    /// <summary>Window pixel of a widget's centre, taken from the same scene laid out headless.</summary>
    private static Func<string, (int X, int Y)> Layout()
    {
        var host = new HeadlessHost(services => GameScene.Build(services));
        return path =>
        {
            var p = host.PointOf(path);
            return ((int)MathF.Round(p.X), (int)MathF.Round(720 - p.Y));
        };
    }

    internal static int Count(string log, params string[] lines)
    {
        if (!File.Exists(log))
            return 0;
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        int n = 0;
        while (reader.ReadLine() is { } line)
            if (lines.Any(l => line.EndsWith(" " + l, StringComparison.Ordinal)))
                n++;
        return n;
    }

    private static void WaitFor(Process game, Func<bool> condition, string what, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.False(game.HasExited, "the game quit while waiting for " + what);
            Assert.True(DateTime.UtcNow < deadline, "waited " + seconds + " s for " + what);
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Waits for the game's window and returns how to click one of its widgets by scene path, at the place the
    /// same scene takes headless, giving the page a moment to answer each click.
    /// </summary>
    internal static Action<string> Clicks(XvfbDisplay x, Process game)
    {
        var at = Layout();
        x.WindowOf(game);
        Thread.Sleep(1500);
        return path =>
        {
            var (px, py) = at(path);
            x.ClickWindow(game, px, py);
            Thread.Sleep(500);
        };
    }

    /// <summary>
    /// Answers the ten questions with keys 1, 2, 3 in turn, each pressed until the log shows its reply (then
    /// <paramref name="afterReply"/> with the question's index), and waits for the stamps to be paid.
    /// </summary>
    internal static void AnswerByKeys(XvfbDisplay x, Process game, string log, Action<int>? afterReply = null)
    {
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
            afterReply?.Invoke(q);
        }
        WaitFor(game, () => Count(log, "任務-完成1次關卡") > 0, "the stamps to be paid", 20);
    }

    /// <summary>From the paid end panel back to the word book, closes it and quits from the settings page; whether the game quit.</summary>
    internal static bool ReturnAndQuit(Process game, Action<string> click)
    {
        click("Canvas_Test/TestEnd/Panel/ReturnBtn");
        // The doors stay shut for 1.5 s and take 0.6 s to open on the word book; nothing takes a press before.
        Thread.Sleep(3500);
        click("Canvas_Vocab/Book/CloseBtn");
        click("Canvas_UI/SettingsBtn");
        click("Canvas_System/Panel/ExitBtn");
        bool quit = game.WaitForExit(QuitSeconds * 1000);
        if (!quit)
            game.Kill(entireProcessTree: true);
        return quit;
    }

    [Fact]
    public void A_level_read_heard_and_examined_by_keys_pays_stamps_into_the_save()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        Assert.SkipWhen(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var dir = new TempFolder();
        string data = dir.File("data");
        string log = Path.Combine(data, "log.txt");
        x.RunGame(["--data-dir", data, "--screenshot", dir.File("first.png"), "--after", "0.2"]);
        using (var store = SqliteStore.Open(Path.Combine(data, "save.db")))
        {
            // The first run was cut short in its tour; this player has seen it, so it does not come back.
            store.SetInt("TourPending", 0);
            // Today's first mission asks for word voices, so the save shows whether the word was heard.
            store.SetInt("missions0", 9);
            store.SetInt("missions0_Scale", 0);
            store.SetInt("missions0_Get", 0);
        }
        int before = Count(log, "考試結束!!");

        using var game = x.StartGame(["--data-dir", data]);
        var click = Clicks(x, game);

        click("Canvas_UI/WordBookBtn");
        click("Canvas_Vocab/Book/Unit/Cards/Unit0/Level/LvBtn0");
        click("Canvas_Vocab/Book/Vocab/List/Content/Word0/Favourite");
        click("Canvas_Vocab/Book/Vocab/Info/ExamBtn");
        AnswerByKeys(x, game, log);

        Assert.True(ReturnAndQuit(game, click), "the game did not quit from its settings page: the word book or the room did not come back after the exam");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(before + 1, Count(log, "考試結束!!"));
        using (var store = SqliteStore.Open(Path.Combine(data, "save.db")))
        {
            Assert.True(store.GetInt("Seal") >= 2, "Seal = " + store.GetInt("Seal"));
            Assert.Equal(1, store.GetInt("missions0_Scale"));
        }
    }
}
