using System.Diagnostics;
using CatNest.Game.Shell;
using CatNest.Platform.Headless;

namespace CatNest.Desktop.Tests;

/// <summary>
/// What the window tests of the study loop share: a save whose first mission counts word voices, clicks on
/// widgets by scene path, the ten replies by keys 1 – 3, the way back and out, and the save read afterwards. The game's development log is the only thing read
/// while it plays, to know when a reply has landed and when the pay-out is done.
/// </summary>
public static class StudyWindow
{
    /// <summary>A first start in a new data folder, cut short in its tour as if it had been seen, then today's first mission set to word voices; returns the folder.</summary>
    public static string NewSave(XvfbDisplay x, TempFolder dir)
    {
        string data = dir.File("data");
        x.RunGame(["--data-dir", data, "--screenshot", dir.File("first.png"), "--after", "0.2"]);
        using var store = SqliteStore.Open(Path.Combine(data, "save.db"));
        store.SetInt("TourPending", 0);
        store.SetInt("missions0", 9);
        store.SetInt("missions0_Scale", 0);
        store.SetInt("missions0_Get", 0);
        return data;
    }

    public static string Log(string data) => Path.Combine(data, "log.txt");

    /// <summary>Seconds the game may take to quit after the last click before a test gives up on it.</summary>
    public const int QuitSeconds = 30;

    /// <summary>Window pixel of a widget's centre, taken from the same scene laid out headless.</summary>
    public static Func<string, (int X, int Y)> Layout()
    {
        var host = new HeadlessHost(services => GameScene.Build(services));
        return path =>
        {
            var p = host.PointOf(path);
            return ((int)MathF.Round(p.X), (int)MathF.Round(720 - p.Y));
        };
    }

    /// <summary>
    /// Waits for the game's window and returns how to click one of its widgets by scene path, at the place the
    /// same scene takes headless, giving the page a moment to answer each click.
    /// </summary>
    public static Action<string> Clicks(XvfbDisplay x, Process game)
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

    /// <summary>From the paid end panel back to the word book, closes it and quits from the settings page; whether the game quit.</summary>
    public static bool ReturnAndQuit(Process game, Action<string> click)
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

    /// <summary>
    /// Answers the ten questions with keys 1, 2, 3, 1 …, each once the previous reply has landed (then
    /// <paramref name="afterReply"/> with the question's index), and waits for the pay-out.
    /// </summary>
    public static void AnswerByKeys(XvfbDisplay x, Process game, string log, Action<int>? afterReply = null)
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

    /// <summary>The exam paid its stamps and the word voice counted toward the mission.</summary>
    public static void AssertPaidAndHeard(string data)
    {
        using var store = SqliteStore.Open(Path.Combine(data, "save.db"));
        Assert.True(store.GetInt("Seal") >= 2, "Seal = " + store.GetInt("Seal"));
        Assert.Equal(1, store.GetInt("missions0_Scale"));
    }

    /// <summary>How many lines of the log end in one of the given texts.</summary>
    public static int Count(string log, params string[] lines)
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

    /// <summary>Waits for a condition while the game runs; fails if the game quits or the time runs out.</summary>
    public static void WaitFor(Process game, Func<bool> condition, string what, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.False(game.HasExited, "the game quit while waiting for " + what);
            Assert.True(DateTime.UtcNow < deadline, "waited " + seconds + " s for " + what);
            Thread.Sleep(100);
        }
    }
}
