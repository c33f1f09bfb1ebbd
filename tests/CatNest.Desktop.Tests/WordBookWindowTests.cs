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

    [Fact]
    public void A_level_read_heard_and_examined_by_keys_pays_stamps_into_the_save()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        Assert.SkipWhen(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var dir = new TempFolder();
        string data = StudyWindow.NewSave(x, dir);
        string log = StudyWindow.Log(data);
        var at = Layout();
        int before = StudyWindow.Count(log, "考試結束!!");

        using var game = x.StartGame(["--data-dir", data]);
        x.WindowOf(game);
        Thread.Sleep(1500);
        void Click(string path)
        {
            var (px, py) = at(path);
            x.ClickWindow(game, px, py);
            Thread.Sleep(500);
        }

        Click("Canvas_UI/WordBookBtn");
        Click("Canvas_Vocab/Book/Unit/Cards/Unit0/Level/LvBtn0");
        Click("Canvas_Vocab/Book/Vocab/List/Content/Word0/Favourite");
        Click("Canvas_Vocab/Book/Vocab/Info/ExamBtn");
        StudyWindow.AnswerByKeys(x, game, log);
        Click("Canvas_Test/TestEnd/Panel/ReturnBtn");
        // The doors stay shut for 1.5 s and take 0.6 s to open on the word book; nothing takes a press before.
        Thread.Sleep(3500);
        Click("Canvas_Vocab/Book/CloseBtn");
        Click("Canvas_UI/SettingsBtn");
        Click("Canvas_System/Panel/ExitBtn");

        bool quit = game.WaitForExit(QuitSeconds * 1000);
        if (!quit)
            game.Kill(entireProcessTree: true);
        Assert.True(quit, "the game did not quit from its settings page: the word book or the room did not come back after the exam");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(before + 1, StudyWindow.Count(log, "考試結束!!"));
        StudyWindow.AssertPaidAndHeard(data);
    }
}
