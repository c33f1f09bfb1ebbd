/*
 * Opens the progress page in a headless game on a prepared save and reads what a player would see:
 * texts, bar fills, calendar cells and chart dots. Each test goes through Open, which starts the
 * game on the store with Today as the date and clicks the way in, so the figures come from the
 * saved days and words and not from values set on the page. Day strings name days by their offset
 * from Today, so -1 is yesterday. The later tests then use the page by wheel, click and key, and
 * check which canvas is left showing.
 */
using CatNest.Game.Progress;
using CatNest.Game.Tests.Memory;
using CatNest.Game.Vocabulary;
using CatNest.Platform.Headless;
using CatNest.Platform.Input;

namespace CatNest.Game.Tests.Progress;

public class ProgressPageTests
{
    private const string Panel = "Canvas_Progress/Panel";

    /// <summary>Today, 23 December 2026, is a Wednesday: the last column of the calendar runs from Sunday the 20th.</summary>
    private static readonly DateOnly Today = Study.Today;

    /// <summary>
    /// Gets to the page by its button in the main canvas, with a short run before and after the
    /// click so that the game and then the page have had frames to set themselves up. The host
    /// comes back too, since some tests go on giving input.
    /// </summary>
    private static (HeadlessHost Host, ProgressPage Page) Open(MemoryStore store)
    {
        var host = TestGame.StartWith(store, Today);
        host.RunFor(0.2);
        host.Click("Canvas_UI/ProgressBtn");
        host.RunFor(0.2);
        return (host, host.Component<ProgressPage>("Canvas_Progress"));
    }

    [Fact]
    public void The_page_shows_the_streaks_the_words_the_rate_and_a_line_for_a_known_history()
    {
        // Played 1 – 9 December, then every day from the 18th to yesterday; today not yet.
        string days = string.Join(' ', Enumerable.Range(-22, 9).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            + " -5:10/0 -4:10/0 -3:9/1 -2:10/0 -1:8/2";
        // Known(30) and Learning(5, 30) lie end to end: words 0 to 29 are known and the next five
        // are being learnt, which leaves 1965 of the 2000 words new.
        var store = History.Save(Today, days, [.. History.Known(30), .. History.Learning(5, 30)]);
        var (_, page) = Open(store);

        // The current run is the five days from the 18th to yesterday, which today's empty day
        // does not break; the longest is the nine days from the 1st to the 9th.
        Assert.Equal(("<b>5</b><size=26> 天</size>", "<b>9</b><size=26> 天</size>"), (page.Streak.Text, page.Longest.Text));
        Assert.Equal(("已記熟 30", "學習中 5", "新單字 1965"), (page.KnownCount.Text, page.LearningCount.Text, page.NewCount.Text));
        // Topic 0 holds 28 words, all known; topic 1 the other two known and the five learning.
        Assert.Equal("28 / 28", page.Topics[0].Count!.Text);
        // The 32 words split into 25 new, 5 learning and 2 known. The count on the row is of words
        // met, 5 + 2 = 7, and not of known words alone.
        Assert.Equal((new StateCounts(25, 5, 2), "7 / 32"), (page.Topics[1].Shown, page.Topics[1].Count!.Text));
        Assert.Equal(0, page.Topics[42].Shown.Met);
        Assert.Equal(VocabData.Topics.Length, page.Topics.Count);
        // The learning bar is filled up to known and learning together, 30 + 5, so its length
        // includes the known part.
        Assert.Equal(35 / 2000f, page.Words.Learning.FillAmount, 4);

        // Days -22 … -14 are seven right of ten, the last five days 47 of 50: 110 of 140 in all.
        Assert.Equal(14, page.Chart.Dots.Count(d => d.GameObject.ActiveSelf));
        // One stroke fewer than dots: the line runs on across the empty days between -14 and -5
        // instead of breaking there.
        Assert.Equal(13, page.Chart.Strokes.Count(s => s.GameObject.ActiveSelf));
        Assert.False(page.Chart.Empty.ActiveSelf);
        // 110 / 140 is 78.57 %, so the shown figure is cut down to the whole percent, not rounded
        // to 79.
        Assert.Equal("平均答對率 78%", page.Chart.Average.Text);
        Assert.Equal("已經連續 5 天了！\n今天考一場，把紀錄接下去吧～", page.CatLine.Text);
    }

    [Fact]
    public void Each_day_of_the_calendar_is_shaded_by_its_right_answers_and_today_is_outlined()
    {
        // The values sit on both sides of each band's edge: below 1 is band 0, 1 to 9 band 1, 10
        // to 19 band 2, 20 to 29 band 3, and 30 or more band 4. The -3 checks that a negative
        // count reads as none. Entry i is played on day i - 10, so the last one is yesterday.
        int[] rights = [-3, 0, 1, 9, 10, 19, 20, 29, 30, 400];
        int[] bands = [0, 0, 1, 1, 2, 2, 3, 3, 4, 4];
        string days = string.Join(' ', rights.Select((r, i) => (i - rights.Length) + ":" + r + "/1"));
        var (host, page) = Open(History.Save(Today, days + " -12m -11"));

        var f = page.Figures!;
        Assert.Equal(new DateOnly(2026, 8, 9), f.FirstDay);
        Assert.Equal(DayOfWeek.Sunday, f.FirstDay.DayOfWeek);
        // Cells are numbered day by day from FirstDay, seven to a column. 9 August to 23 December
        // is 136 days, and 136 = 19 * 7 + 3: the twentieth column, fourth row, a Wednesday.
        int today = Today.DayNumber - f.FirstDay.DayNumber;
        Assert.Equal((19, 3), (today / 7, today % 7));
        for (int i = 0; i < rights.Length; i++)
            Assert.Equal(Heatmap.BandColours[bands[i]], page.Heatmap.Cells[today - rights.Length + i].Color);
        // A day played without a right answer keeps band 0 with a dot; a day not played has none.
        Assert.True(page.Heatmap.Dots[today - 12].ActiveSelf);
        // Day -11 is given without counts, which History fills in as seven right of ten, so it
        // falls in band 1.
        Assert.Equal(Heatmap.BandColours[1], page.Heatmap.Cells[today - 11].Color);
        Assert.False(page.Heatmap.Dots[today - 13].ActiveSelf);
        Assert.True(page.Heatmap.Dots[today - rights.Length].ActiveSelf);

        Assert.Equal(host.PointOf(page.Heatmap.Cells[today].GameObject), host.PointOf(page.Heatmap.TodayMark));
        // Tomorrow lies in the same column as today but has no cell showing, since the grid stops
        // at today.
        Assert.False(page.Heatmap.Cells[today + 1].GameObject.ActiveInHierarchy);
        Assert.Equal(["8月", "9月", "10月", "11月", "12月"], page.Heatmap.Months.Select(m => m.Text).Where(t => t.Length > 0));
        // Column 3 runs from 30 August to 5 September, so a month's name stands over the column
        // that holds its first day.
        Assert.Equal("9月", page.Heatmap.Months[3].Text);
    }

    [Fact]
    public void A_new_player_sees_empty_figures_and_a_first_step()
    {
        var (_, page) = Open(Study.Save());

        Assert.Equal("<b>0</b><size=26> 天</size>", page.Streak.Text);
        Assert.True(page.Chart.Empty.ActiveSelf);
        Assert.Equal("", page.Chart.Average.Text);
        // Cells after today are switched off, so only the active ones are looked at.
        Assert.All(page.Heatmap.Cells.Where(c => c.GameObject.ActiveSelf), c => Assert.Equal(Heatmap.BandColours[0], c.Color));
        Assert.Equal(0f, page.Words.Known.FillAmount);
        Assert.StartsWith("我們一起從第一個單字開始吧！", page.CatLine.Text);
    }

    /// <summary>
    /// Both rows fit pages of four topics counted from 0: 9 / 4 gives page 2 and 42 / 4 gives page
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(9, 2)]
    [InlineData(42, 10)]
    public void A_topic_row_opens_the_word_book_on_the_page_that_holds_the_topic(int topic, int bookPage)
    {
        var (host, page) = Open(Study.Save());
        var row = host.Get(Panel + "/Topics/Content/Topic" + topic);
        // The list is scrolled to the row with the wheel, as a player would.
        var list = host.PointOf(Panel + "/Topics");
        // The row's position is read again on each turn because it moves with the list; the loop
        // ends once the row's middle is inside the viewport.
        while (!page.TopicScroll.Viewport!.CanvasRect.Contains(host.PointOf(row)))
            host.Scroll(list, -1);
        host.RunFor(0.3);

        host.Click(host.PointOf(row));

        var book = host.Component<Vocab_Page>("Canvas_Vocab");
        Assert.False(page.GameObject.ActiveSelf);
        Assert.True(book.GameObject.ActiveSelf && book.m_Unit.ActiveSelf);
        Assert.Equal(bookPage, book.UnitPage);
        Assert.Contains(VocabData.Topics[topic].Title, book.UnitBase.Where(c => c.GameObject.ActiveSelf).Select(c => c.UnitText.Text));
    }

    [Fact]
    public void The_keys_walk_the_topic_rows_into_view_and_Esc_closes_the_help_first_then_the_page()
    {
        var (host, page) = Open(Study.Save());
        var viewport = page.TopicScroll.Viewport!.CanvasRect;
        var focus = host.Scene.Focus;

        // Down from the first row reaches the last of the 43 rows, each one scrolled into view as it takes the focus.
        host.Press(Keys.Tab);
        // The number of Tab stops ahead of the list is left open, so a new button on the page does
        // not break the test.
        while (focus.Current?.GameObject.Name != "Topic0")
            host.Press(Keys.Tab);
        for (int t = 1; t < 43; t++)
        {
            host.Press(Keys.Down);
            host.RunFor(0.3);
            Assert.Equal("Topic" + t, focus.Current?.GameObject.Name);
            Assert.True(viewport.Contains(host.PointOf(focus.Current!.GameObject)), $"row {t} is in view when it has the focus");
        }

        host.Click(Panel + "/HelpBtn");
        host.Press(Keys.Escape);
        Assert.True(page.GameObject.ActiveSelf, "Esc with the help open closes the help, not the page under it");
        Assert.False(host.Get("Canvas_Question").ActiveSelf);
        host.Press(Keys.Escape);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.True(host.Get("Canvas_UI").ActiveSelf);
    }
}
