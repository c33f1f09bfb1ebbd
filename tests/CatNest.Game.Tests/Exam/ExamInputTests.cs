/*
 * Checks when an exam accepts a reply, using a whole game run through the headless host. Both
 * tests start scope 15_6 and compare CanReply with what the buttons or keys do: one in the gap
 * between the options being drawn and replies opening, the other with the help panel over the
 * question.
 */
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Exam;

public class ExamInputTests
{
    private static bool Ready(ExamRun run) => Enumerable.Range(0, 3).All(k => run.Host.Component<Button>(ExamRun.OptionPath(k)).IsInteractableInHierarchy);

    [Fact]
    public void Options_that_show_before_replies_open_are_drawn_not_ready_and_light_up_when_they_open()
    {
        var run = ExamRun.Start("15_6");
        for (int n = 1; n <= 2; n++)
        {
            Assert.True(run.Host.StepUntil(() => run.Data.m_Step == n && run.Battle.Answer.ActiveInHierarchy));
            // StepUntil stops as soon as the options are drawn, so these checks fall before
            // replies open; WaitForReplies then ends that gap.
            Assert.False(run.Data.CanReply);
            Assert.False(Ready(run));
            Assert.NotEqual(Rgba.White, run.Host.Component<Button>(ExamRun.OptionPath(0)).StateTint);

            run.WaitForReplies();
            Assert.True(Ready(run));
            run.Answer(true);
            Assert.True(Ready(run), "the options stay lit while the reply's frames show");
        }
    }

    [Fact]
    public void A_question_covered_by_the_help_takes_no_key_and_takes_them_again_once_uncovered()
    {
        var run = ExamRun.Start("15_6");
        var host = run.Host;
        run.WaitForReplies();

        host.Click("Canvas_Test/HelpBtn");
        Assert.True(host.Get("Canvas_Question").ActiveSelf);
        host.Press(Keys.D1);
        host.Press(Keys.NumPad2);

        // CanReply would have turned false had either key counted, as it does after the panel is
        // closed.
        Assert.True(run.Data.CanReply);
        Assert.Equal("", run.Battle.Text_Review.Text);

        host.Click("Canvas_Question/Panel/CloseBtn");
        host.Press(Keys.D1);
        Assert.False(run.Data.CanReply);
        Assert.NotEqual("", run.Battle.Text_Review.Text);
    }
}
