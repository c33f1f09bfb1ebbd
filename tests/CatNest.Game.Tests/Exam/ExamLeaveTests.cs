/*
 * Drives the leave question of a running exam with clicks and Escape, and checks what an abandoned
 * exam leaves behind. ExamRun starts the exam and answers some questions, then the test leaves and
 * waits for the screen transition to finish before looking at the store, the screens and the
 * music. The last test covers the point after which leaving is refused and the exam is paid.
 */
using CatNest.Platform.Headless;
using CatNest.Platform.Input;

namespace CatNest.Game.Tests.Exam;

public class ExamLeaveTests
{
    private const string Ask = "Canvas_Test/LeaveAsk";

    [Fact]
    public void Leaving_asks_once_and_goes_back_as_if_the_exam_had_not_been_started()
    {
        var store = new MemoryStore();
        var run = ExamRun.Start("0_0", store);
        var (host, battle, game) = (run.Host, run.Battle, run.Host.Controller());
        for (int n = 0; n < 3; n++)
        {
            run.WaitForReplies();
            run.Answer(true);
        }
        // Drops the writes recorded so far, so the empty check at the end covers only what leaving
        // causes.
        store.Writes.Clear();

        host.Click("Canvas_Test/LeaveBtn");
        Assert.True(host.Get(Ask).ActiveSelf);
        host.Press(Keys.Escape);
        Assert.False(host.Get(Ask).ActiveSelf);
        Assert.True(battle.InProgress);
        host.Press(Keys.Escape);
        Assert.True(host.Get(Ask).ActiveSelf);
        host.Click(Ask + "/Box/LeaveBtn");

        Assert.True(host.StepUntil(() => !game.Canvas_Test.ActiveSelf));
        Assert.True(game.Scene_object.ActiveSelf && game.Canvas_UI.ActiveSelf);
        Assert.True(host.StepUntil(() => !battle.Transitions.IsCovering));
        // Twenty seconds of game time let a routine still running from the exam show itself by a
        // write or by opening the result panel.
        host.RunFor(20);
        Assert.Empty(store.Writes);
        Assert.False(battle.TestEnd.ActiveSelf);
        Assert.Equal("Music/Home", host.Audio.Of("MusicControl/Music").Last(e => e.Action == "play").Clip);
        Assert.False(host.App.QuitRequested);
    }

    [Fact]
    public void An_exam_left_from_the_word_book_shows_the_book_again_and_the_next_exam_opens_clean()
    {
        var host = TestGame.Start();
        host.Click("Canvas_UI/WordBookBtn");
        var run = ExamRun.Attach(host, "0_0");
        run.WaitForReplies();
        run.Answer(true);
        host.RunFor(0.2);
        host.Press(Keys.Escape);
        host.Click(Ask + "/Box/LeaveBtn");
        Assert.True(host.StepUntil(() => !run.Battle.Transitions.IsCovering));
        Assert.True(host.Get("Canvas_Vocab").ActiveInHierarchy);

        run.Data.Exam_scope = "0_0";
        run.Battle.StartExam();
        Assert.True(host.StepUntil(() => host.Controller().Canvas_Test.ActiveSelf));
        Assert.False(run.Battle.ComicLines.ActiveSelf);
        Assert.False(run.Battle.Answer.ActiveSelf);
        run.Play(0);
        // Ten wrong replies give 2, while ten right ones give 12 in the test below, so pay for the
        // abandoned exam's right reply would show here.
        Assert.Equal(2, host.Store.GetInt("Seal"));
    }

    [Fact]
    public void Once_the_tenth_reply_is_in_the_exam_can_no_longer_be_left()
    {
        var run = ExamRun.Start("0_0");
        for (int q = 0; q < 10; q++)
        {
            run.WaitForReplies();
            run.Answer(true);
        }

        // No time is stepped after the tenth click, so the button must be hidden as soon as that
        // reply lands.
        Assert.False(run.Battle.LeaveBtn.GameObject.ActiveInHierarchy);
        run.Host.Press(Keys.Escape);
        Assert.False(run.Host.Get(Ask).ActiveSelf);
        run.WaitForPayment();
        Assert.Equal(12, run.Host.Store.GetInt("Seal"));
    }
}
