/*
 * Plays exams against an in-memory store and checks what they leave there: a row for each word, a
 * log for the day, and stamps written in the same batch. ExamRun starts an exam and answers it,
 * with Play taking the number of right answers; the store is then asked for rows, days and
 * batches. A test reaches a later day by setting the host's Today before it plays on.
 */
using CatNest.Game.Memory;
using CatNest.Game.Tests.Exam;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Memory;

public class ExamMemoryTests
{
    [Fact]
    public void An_exam_end_remembers_every_word_it_asked_and_logs_its_day_in_the_batch_that_pays_its_stamps()
    {
        var store = new MemoryStore();
        var run = ExamRun.Start("1_0", store);
        run.Play(7);

        var today = run.Host.Date.Today;
        var asked = run.Data.Asked;
        // Both sides are sorted because only the set of words matters, not the order of the
        // questions.
        Assert.Equal(Study.Level(1, 0, 10).Order(), asked.Select(a => a.Code).Order());
        foreach (var (code, right) in asked)
        {
            var row = store.Words[code];
            // A right answer expects (1, 1, 0), a wrong one (1, 0, 1).
            Assert.Equal((1, right == true ? 1 : 0, right == true ? 0 : 1), (row.Seen, row.Right, row.Wrong));
            Assert.Equal(today, row.LastAnswered);
            // A first Good is due after round(3.173) days, a first Again the next day.
            Assert.Equal(today.AddDays(right == true ? 3 : 1), row.Due);
            Assert.Equal(right == false, row.InMistakeBook);
            Assert.Equal(store.BatchOf("Seal"), store.BatchOfWord(code));
        }
        var day = store.Days[today];
        // Play(7) on ten questions leaves 7 right and 3 wrong, and all ten words are new to an
        // empty store.
        Assert.Equal((1, 7, 3, 10), (day.Exams, day.Right, day.Wrong, day.NewWords));
        // Without this check the batch comparisons would also pass if both sides were 0.
        Assert.NotEqual(0, store.BatchOf("Seal"));
        Assert.Equal(store.BatchOf("Seal"), store.BatchOfDay(today));
        // Seven right on the level the progress points at raises it, in the same batch: never a level without its stamps.
        StoreAssert.LandTogether(store, "Seal", "StampSet", "Lv1");
    }

    [Fact]
    public void A_later_exam_counts_only_the_words_it_meets_for_the_first_time_and_grows_what_it_asked_again()
    {
        var store = new MemoryStore();
        ExamRun.Start("1_0", store).Play(10);
        var run = ExamRun.Start("1_0", store);
        var dueDay = Study.Today.AddDays(3);
        // The day changes after the exam has started but before its answers, and the log is
        // expected under the day of the answers.
        run.Host.Date.Today = dueDay;
        run.Play(10);

        // NewWords is 0 because the first exam already gave all ten words a row.
        Assert.Equal((1, 10, 0, 0), (store.Days[dueDay].Exams, store.Days[dueDay].Right, store.Days[dueDay].Wrong, store.Days[dueDay].NewWords));
        var row = store.Words["1_0_0"];
        Assert.Equal((2, 2), (row.Seen, row.Right));
        // Good on the day it fell due: 3.173 grows to 10.7389 (see FsrsTests), due 11 days on.
        Assert.Equal(10.7389, row.Stability, 3);
        Assert.Equal(dueDay.AddDays(11), row.Due);
    }

    [Fact]
    public void Each_minute_of_play_counts_in_the_days_log()
    {
        var store = new MemoryStore();
        var host = TestGame.StartWith(store);
        // 125 seconds hold two full minutes; the 5 seconds left over do not count.
        host.RunFor(125);

        Assert.Equal(2, store.Days[host.Date.Today].Minutes);
        Assert.Equal(0, store.Days[host.Date.Today].Exams);
    }

    [Fact]
    public void A_word_leaves_the_mistake_book_only_after_right_answers_on_two_different_later_days()
    {
        var store = new MemoryStore();
        // No right answers, so all ten words enter the book.
        ExamRun.Start("1_0", store).Play(0);
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        host.Click("Canvas_UI/ReviewBtn");
        host.Click("Canvas_Review/Panel/MistakeBtn");
        var book = host.Component<MistakeBookPage>("Canvas_Mistakes");
        Assert.Equal(10, book.Words.Count);

        // Right on the day of the miss, twice on the next day, then on the day after that.
        (int Day, int LeftInBook)[] rounds = [(0, 10), (1, 10), (1, 10), (2, 0)];
        // Day 0 does not count, being the day of the miss. Day 1 counts once although it is played
        // twice, and day 2 is the second different day, so all ten words leave together.
        foreach (var (day, left) in rounds)
        {
            host.Date.Today = Study.Today.AddDays(day);
            host.Click("Canvas_Mistakes/Panel/ExamBtn");
            var run = ExamRun.Of(host);
            Assert.Equal(Game.Exam.ExamKind.Mistakes, run.Data.Kind);
            run.Play(10);
            run.Leave();
            Assert.True(host.Get("Canvas_Mistakes").ActiveSelf, "the mistake book comes back after its exam");
            Assert.Equal(left, book.Words.Count);
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), book.Count.Text);
        }
        Assert.True(book.Empty.ActiveSelf);
        Assert.False(book.ExamButton.Interactable);
        Assert.Equal("至少要有 3 個單字才能測驗，還差 3 個", book.ExamNote.Text);
        // The first exam gave no rights, and each of the four rounds added one.
        Assert.All(store.Words.Values, w => Assert.Equal(4, w.Right));
    }
}
