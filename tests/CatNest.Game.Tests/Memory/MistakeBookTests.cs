/*
 * Checks the mistake book page: the order of its rows, the miss counts, scrolling, the voice
 * button, and the exam started from it. Each test fills a store with Study rows, starts a game on
 * it and reaches the page through the review page by clicks. Results are then read from the page
 * component, the exam data or the recorded audio.
 */
using CatNest.Game.Memory;
using CatNest.Game.Tests.Exam;
using CatNest.Platform.Headless;

namespace CatNest.Game.Tests.Memory;

public class MistakeBookTests
{
    private const string Panel = "Canvas_Mistakes/Panel";

    /// <summary>Thirty missed words of topic 2; the word missed last (order 30) is 2_2_9.</summary>
    private static readonly string[] Missed = [.. Study.Level(2, 0, 10).Concat(Study.Level(2, 1, 10)).Concat(Study.Level(2, 2, 10))];

    private static (HeadlessHost Host, MistakeBookPage Page) OpenBook(MemoryStore store)
    {
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        host.Click("Canvas_UI/ReviewBtn");
        host.Click("Canvas_Review/Panel/MistakeBtn");
        return (host, host.Component<MistakeBookPage>("Canvas_Mistakes"));
    }

    /// <summary>
    /// Order rises with the index, so the last code is the newest miss. Wrong cycles through 1, 2,
    /// 3: index 29 (2_2_9) gets 29 % 3 + 1 = 3, index 28 (2_2_8) gets 2.
    /// </summary>
    private static MemoryStore ThirtyMistakes() =>
        Study.Save([.. Missed.Select((c, i) => Study.Missed(c, order: i + 1) with { Wrong = i % 3 + 1 })]);

    /// <summary>The rows shown, top to bottom, as (word code, times missed).</summary>
    private static List<(string Code, string Missed)> Shown(MistakeBookPage page) =>
        [.. page.List.Rows.Where(r => r.GameObject.ActiveSelf).OrderBy(r => -r.Transform.LocalPosition.Y).Select(r => (r.Code, r.Missed.Text))];

    [Fact]
    public void The_book_lists_the_newest_miss_first_with_how_often_each_word_was_missed_and_scrolls_through_all()
    {
        var (host, page) = OpenBook(ThirtyMistakes());

        Assert.Equal("30", page.Count.Text);
        var top = Shown(page);
        Assert.Equal(("2_2_9", "答錯 3 次"), top[0]);
        Assert.Equal(("2_2_8", "答錯 2 次"), top[1]);
        Assert.Equal(host.Controller().Vocab.Inquire("2_2_9"), page.List.Rows.First(r => r.Code == "2_2_9").Word.Text);

        // Far enough to bring the oldest miss, 2_0_0 with order 1, into view.
        host.Scroll(host.PointOf(Panel + "/List"), -30);
        host.RunFor(0.5);
        var bottom = Shown(page);
        Assert.Equal("2_0_0", bottom[^1].Code);
        Assert.True(page.List.Rows.Count < 10, "only the rows in view are kept");

        // 2_0_1 has order 2, so it sits just above the last row. It can be found here only because
        // the list has been scrolled to the end; rows out of view are not kept.
        var row = page.List.Rows.First(r => r.Code == "2_0_1");
        host.Click(host.PointOf(row.GameObject.Find("Card/Voice")!));
        Assert.Equal("Vocal/2_0_1", host.Audio.Of("MusicControl/Vocal").Last(e => e.Action == "play").Clip);
    }

    [Fact]
    public void A_mistake_exam_asks_ten_of_the_books_words()
    {
        var (host, _) = OpenBook(ThirtyMistakes());
        host.Click(Panel + "/ExamBtn");
        var run = ExamRun.Of(host);
        // Answering everything wrong still runs the exam to its end, which is all the count of
        // asked words needs.
        run.Play(0);

        Assert.Equal(10, run.Data.Asked.Count);
        Assert.All(run.Data.Asked, a => Assert.Contains(a.Code, Missed));
    }

    [Fact]
    public void A_book_too_small_for_an_exam_says_how_many_words_are_missing()
    {
        var (host, page) = OpenBook(Study.Save(Study.Missed("7_0_1", 1)));

        Assert.False(page.ExamButton.Interactable);
        Assert.False(page.ListenButton.Interactable);
        // Three words are needed and the book holds one: 3 − 1 = 2.
        Assert.Equal("至少要有 3 個單字才能測驗，還差 2 個", page.ExamNote.Text);
        Assert.False(page.Empty.ActiveSelf);
        host.Click(Panel + "/ExamBtn");
        host.Click(Panel + "/ListenBtn");
        // Leaves time for an exam to open, so that the check below would catch one started by
        // either click.
        host.RunFor(2);
        Assert.False(host.Controller().Canvas_Test.ActiveSelf);
    }
}
