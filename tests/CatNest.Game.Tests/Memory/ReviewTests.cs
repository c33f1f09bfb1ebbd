/*
 * Checks the review page: which words it picks for today, what its button says, and how the exams
 * started from it run and pay. Tests build a save with Study, open the page with OpenReview, and
 * compare the page's Choice with the exam data or the store. The picks come in a fixed order of
 * due words, mistakes newest first, then unseen words, up to ten in all. Progress and stamps a
 * test needs are written to the store before the game starts on it.
 */
using CatNest.Game.Exam;
using CatNest.Game.Memory;
using CatNest.Game.Tests.Exam;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;
using CatNest.Platform.Services;
using CatNest.Platform.Ui;

namespace CatNest.Game.Tests.Memory;

public class ReviewTests
{
    private const string Panel = "Canvas_Review/Panel";

    private static ReviewPage Page(HeadlessHost host) => host.Component<ReviewPage>("Canvas_Review");

    private static HeadlessHost OpenReview(MemoryStore store)
    {
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        host.Click("Canvas_UI/ReviewBtn");
        return host;
    }

    /// <summary>
    /// Cuts at the last underscore, so "15_6_9" gives "15_6".
    /// </summary>
    private static string LevelOf(string code) => code[..code.LastIndexOf('_')];

    /// <summary>(case, the save's words, level progress of topic 0, the review in order, what the button tells).</summary>
    public static TheoryData<string, WordMemoryRow[], int, string[], string> Reviews => new()
    {
        {
            "the ten most overdue of twelve due words",
            [.. Study.Level(2, 0, 10).Concat(Study.Level(2, 1, 2)).Select((c, i) => Study.Answered(c, -(i * 7 % 12)))],
            1,
            // Overdue by 0, 7, 2, 9, 4, 11, 6, 1, 8, 3, 10, 5 days: the two least overdue (0 and 1 days) wait.
            ["2_0_5", "2_1_0", "2_0_3", "2_0_8", "2_0_1", "2_0_6", "2_1_1", "2_0_4", "2_0_9", "2_0_2"],
            "10 個該複習的單字"
        },
        {
            "due words, then mistakes newest first, then the next unseen words of the opened levels",
            [
                Study.Answered("3_0_0", -2), Study.Missed("3_0_1", order: 7, dueIn: 0),
                Study.Missed("4_0_0", order: 5), Study.Missed("4_0_1", order: 9), Study.Answered("0_0_1", 5),
            ],
            1,
            ["3_0_0", "3_0_1", "4_0_1", "4_0_0", "0_0_0", "0_0_2", "0_0_3", "0_0_4", "0_0_5", "0_0_6"],
            "10 個單字：該複習 2・錯題 2・新單字 6"
        },
        {
            "new words from every level the progress has opened before the next topic",
            [.. Study.Level(0, 0, 14).Select(c => Study.Answered(c, 4))],
            2,
            Study.Level(0, 1, 10),
            "10 個新單字"
        },
    };

    /// <summary>
    /// In the first case i * 7 % 12 gives twelve different delays, 0 to 11 days, so the order has
    /// no ties. In the second, 3_0_1 is both due and a mistake and is taken once, as due, while
    /// 0_0_1 is neither due nor unseen and is skipped: 2 due + 2 mistakes + 6 new = 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reviews))]
    public void Todays_review_takes_due_words_first_then_mistakes_then_new_words(string what, WordMemoryRow[] rows, int progress, string[] expected, string detail)
    {
        var store = Study.Save(rows);
        // Must be set before the game opens the page. A progress of 2 opens levels 0_0 and 0_1, so
        // with all of 0_0 answered the new words come from 0_1.
        store.SetInt("Lv0", progress);
        var host = OpenReview(store);

        Assert.True(expected.SequenceEqual(Page(host).Choice.Codes), what + ": " + string.Join(" ", Page(host).Choice.Codes));
        Assert.Equal(detail, Page(host).ReviewDetail.Text);

        host.Click(Panel + "/ReviewBtn");
        var data = host.Controller().Battle.m_Data;
        Assert.Equal(ExamKind.Review, data.Kind);
        // Sorted on both sides: the exam must hold the same words, but may ask them in another
        // order.
        Assert.Equal(expected.Order(), data.m_TopicCode.Order());
    }

    [Fact]
    public void With_nothing_due_and_nothing_new_the_button_says_so_and_starts_nothing()
    {
        // These two levels are all the words this save has open, and each is due only in two days,
        // so no source has anything to offer.
        var store = Study.Save([.. Study.Level(0, 0, 14).Concat(Study.Level(1, 0, 10)).Select(c => Study.Answered(c, 2))]);
        var host = OpenReview(store);

        Assert.Equal("<b>今天沒有要複習的單字</b>", Page(host).ReviewCaption.Text);
        Assert.Equal("0", Page(host).DueCount.Text);
        Assert.False(Page(host).ListenButton.Interactable);
        // Drops the sounds made while starting and opening the page, so the check below hears only
        // the two clicks.
        host.Audio.Events.Clear();
        host.Click(Panel + "/ReviewBtn");
        host.Click(Panel + "/ListenBtn");
        host.RunFor(2);
        Assert.False(host.Controller().Canvas_Test.ActiveSelf);
        Assert.DoesNotContain(host.Audio.Events, e => e.Clip == "SE/othr03");
    }

    [Fact]
    public void A_review_exam_draws_wrong_options_from_each_words_own_level_pays_as_any_exam_and_opens_no_level()
    {
        // Ten words due today fill the review, so no mistakes or new words join in. They span many
        // levels, some of them sharing one.
        string[] words = ["15_6_6", "15_6_9", "15_4_8", "11_0_9", "11_6_4", "5_1_12", "2_3_3", "38_2_13", "42_1_7", "3_2_0"];
        var store = Study.Save([.. words.Select(c => Study.Answered(c, 0))]);
        store.SetInt("Seal", 100);
        var host = OpenReview(store);
        host.Click(Panel + "/ReviewBtn");
        var run = ExamRun.Of(host);
        // Marks where the exam's own writes begin; starting the game and setting up the save may
        // have written "Lv" keys before.
        int writesBefore = store.Writes.Count;

        for (int q = 0; q < 10; q++)
        {
            run.WaitForReplies();
            string question = run.Data.m_Formal[run.Data.m_Ans];
            // A question in no exclusion group stands as a group of its own. The options may then
            // hold just one member of the group: the question itself, and none of the words that
            // exclude it.
            var group = BattleData.ExclusionGroups.FirstOrDefault(g => g.Contains(question)) ?? [question];
            Assert.All(run.Data.m_Formal, o => Assert.Equal(LevelOf(question), LevelOf(o)));
            Assert.Single(run.Data.m_Formal, group.Contains);
            Assert.Contains("/10</size>", run.Battle.Topic_Text.Text, StringComparison.Ordinal);
            run.Answer(true);
        }
        run.WaitForPayment();

        // Ten right pay (10 / 2 + 1) · 2 = 12 stamps on top of the 100 in the save.
        Assert.Equal(112, store.GetInt("Seal"));
        Assert.Equal(10, store.GetInt("StampSet"));
        Assert.Contains("任務-全對通關", host.Log.Lines);
        Assert.DoesNotContain(store.Writes.Skip(writesBefore), w => w.Key.StartsWith("Lv", StringComparison.Ordinal));
        Assert.Equal("今日複習", host.Component<Label>("Canvas_Test/TopicPlaque/Text").Text);
    }

    [Fact]
    public void A_mistake_exam_of_three_words_asks_three_questions_and_pays_for_them()
    {
        // Three words are the fewest the book accepts for an exam; the number of questions shrinks
        // to match instead of staying at ten.
        var store = Study.Save(Study.Missed("7_0_1", 1), Study.Missed("7_0_2", 2), Study.Missed("8_1_3", 3));
        var host = OpenReview(store);
        host.Click(Panel + "/MistakeBtn");
        host.Click("Canvas_Mistakes/Panel/ExamBtn");
        var run = ExamRun.Of(host);
        run.WaitForReplies();
        Assert.Contains("/3</size>", run.Battle.Topic_Text.Text, StringComparison.Ordinal);
        run.Play(3);

        Assert.Equal(3, run.Data.Asked.Count);
        // 3 right: (3 / 2 + 1) · 2 stamps.
        Assert.Equal(4, store.GetInt("Seal"));
        Assert.Equal("錯題本", host.Component<Label>("Canvas_Test/TopicPlaque/Text").Text);
    }

    [Fact]
    public void The_review_button_shows_todays_due_count_and_counts_again_on_a_new_day()
    {
        // Due in 0, 1, 1 and 9 days: one word counts today. Tomorrow the two others join it, and
        // the first still counts because it was not answered, which makes 3.
        var store = Study.Save(Study.Answered("2_0_0", 0), Study.Answered("2_0_1", 1), Study.Answered("2_0_2", 1), Study.Answered("2_0_3", 9));
        var host = TestGame.StartWith(store);
        host.RunFor(0.2);
        var badge = host.Get("Canvas_UI/ReviewBtn/DueBadge");
        Assert.True(badge.ActiveSelf);
        Assert.Equal("1", host.Component<Label>("Canvas_UI/ReviewBtn/DueBadge/Count").Text);

        // The day changes while the game is running, so the badge has to count again without a
        // restart.
        host.Date.Today = Study.Today.AddDays(1);
        host.RunFor(0.1);
        Assert.Equal("3", host.Component<Label>("Canvas_UI/ReviewBtn/DueBadge/Count").Text);

        // With nothing due the badge is hidden rather than showing 0.
        var fresh = TestGame.StartWith(new MemoryStore());
        fresh.RunFor(0.2);
        Assert.False(fresh.Get("Canvas_UI/ReviewBtn/DueBadge").ActiveSelf);
    }

    /// <summary>
    /// Each press may close only the topmost page, so the page beneath is checked to be still open
    /// after the first two.
    /// </summary>
    [Fact]
    public void Esc_closes_the_help_over_the_page_then_the_mistake_book_then_the_review_page()
    {
        var host = OpenReview(Study.Save());
        host.Click(Panel + "/HelpBtn");
        host.Press(Keys.Escape);
        Assert.False(host.Get("Canvas_Question").ActiveSelf);
        Assert.True(host.Get("Canvas_Review").ActiveSelf);

        host.Click(Panel + "/MistakeBtn");
        host.Press(Keys.Escape);
        Assert.False(host.Get("Canvas_Mistakes").ActiveSelf);
        Assert.True(host.Get("Canvas_Review").ActiveSelf);
        host.Press(Keys.Escape);
        Assert.False(host.Get("Canvas_Review").ActiveSelf);
    }

    /// <summary>Rows a damaged save might hold; none may stop the pages, and none counts as a due word or a mistake.</summary>
    public static TheoryData<WordMemoryRow> DamagedRows => new()
    {
        Study.Missed("99_0_0", 1, dueIn: -1),
        Study.Missed("abc", 1, dueIn: -1),
        Study.Missed("1_0_10", 1, dueIn: -1),
        Study.Missed("01_0_1", 1, dueIn: -1),
        Study.Missed("1_0_1_", 1, dueIn: -1),
        Study.Missed("1_0", 1, dueIn: -1),
        Study.Missed("-1_0_0", 1, dueIn: -1),
        Study.Answered("2_0_0", -1) with { Stability = double.NaN },
        Study.Answered("2_0_0", -1) with { Difficulty = 40 },
        Study.Answered("2_0_0", -1) with { Due = null },
    };

    /// <summary>
    /// The rows with a bad code are marked as overdue mistakes, so each would raise both counts if
    /// it were accepted; 1_0_10, for one, lies just past the level's last entry, 1_0_9. The last
    /// three have a real code but an unusable state: a stability that is not a number, a difficulty
    /// out of range, or no due date.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void A_damaged_row_is_passed_over_and_a_word_behind_it_counts_as_new(WordMemoryRow row)
    {
        var host = OpenReview(Study.Save(row));

        Assert.Equal("0", Page(host).DueCount.Text);
        Assert.Equal("0", Page(host).MistakeCount.Text);
        // With the row ignored, the choice is the same as for an empty save: the first ten words
        // of level 0_0.
        Assert.Equal(Study.Level(0, 0, 10), Page(host).Choice.Codes);
        host.Click(Panel + "/MistakeBtn");
        Assert.True(host.Get("Canvas_Mistakes").ActiveSelf);
    }
}
