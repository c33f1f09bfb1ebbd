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
    [Fact]
    public void A_level_read_heard_and_examined_by_keys_pays_stamps_into_the_save()
    {
        Assert.SkipWhen(x.SkipReason != null, x.SkipReason ?? "");
        Assert.SkipWhen(!File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var dir = new TempFolder();
        string data = StudyWindow.NewSave(x, dir);
        string log = StudyWindow.Log(data);
        int before = StudyWindow.Count(log, "考試結束!!");

        using var game = x.StartGame(["--data-dir", data]);
        var click = StudyWindow.Clicks(x, game);

        click("Canvas_UI/WordBookBtn");
        click("Canvas_Vocab/Book/Unit/Cards/Unit0/Level/LvBtn0");
        click("Canvas_Vocab/Book/Vocab/List/Content/Word0/Favourite");
        click("Canvas_Vocab/Book/Vocab/Info/ExamBtn");
        StudyWindow.AnswerByKeys(x, game, log);

        Assert.True(StudyWindow.ReturnAndQuit(game, click), "the game did not quit from its settings page: the word book or the room did not come back after the exam");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(before + 1, StudyWindow.Count(log, "考試結束!!"));
        StudyWindow.AssertPaidAndHeard(data);
    }
}
