using System.Globalization;
using CatNest.Game.Memory;
using CatNest.Game.Vocabulary;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Progress;

/// <summary>
/// 學習紀錄, the progress page: the calendar of the last weeks with the current and the longest streak, the
/// words by memory state in all and topic by topic (a scrolling list of one button per topic, which opens
/// the word book on the page of the topic list that holds that topic), the rate of the last 30 days and
/// 阿團's line for what the numbers show. Everything is worked out afresh from the save each time the page
/// is shown. Esc closes it (not while the help panel is open over it); Up and Down scroll the topic list
/// by a row, as the mouse wheel and a drag do.
/// </summary>
public sealed class ProgressPage : MemoryPage
{
    public Vocab_Page WordBook { get; set; } = null!;

    /// <summary>The help panel's layer, which takes Esc while it is open over the page.</summary>
    public GameObject Help { get; set; } = null!;

    public Heatmap Heatmap { get; set; } = null!;

    public Label Streak { get; set; } = null!;

    public Label Longest { get; set; } = null!;

    public StateBar Words { get; set; } = null!;

    /// <summary>The counts under the word bar: new, learning, known.</summary>
    public Label NewCount { get; set; } = null!;

    public Label LearningCount { get; set; } = null!;

    public Label KnownCount { get; set; } = null!;

    /// <summary>One row a topic, in topic order.</summary>
    public IReadOnlyList<StateBar> Topics { get; set; } = [];

    public ScrollView TopicScroll { get; set; } = null!;

    public float TopicRowHeight { get; set; }

    public RateChart Chart { get; set; } = null!;

    public Label CatLine { get; set; } = null!;

    /// <summary>The figures the page shows, as last worked out.</summary>
    public ProgressFigures? Figures { get; private set; }

    protected override void OnEnable()
    {
        TopicScroll.ResetPosition();
        Refresh();
    }

    public void Refresh()
    {
        var f = ProgressFigures.Of(Scene.Services.Study, Scene.Services.Date.Today);
        Figures = f;
        Heatmap.Show(f);
        Streak.Text = Days(f.CurrentStreak);
        Longest.Text = Days(f.LongestStreak);
        Words.Show(f.Words);
        NewCount.Text = "新單字 " + Number(f.Words.New);
        LearningCount.Text = "學習中 " + Number(f.Words.Learning);
        KnownCount.Text = "已記熟 " + Number(f.Words.Known);
        for (int t = 0; t < Topics.Count && t < f.Topics.Count; t++)
            Topics[t].Show(f.Topics[t]);
        Chart.Show(f);
        CatLine.Text = Encouragement.For(f);
    }

    /// <summary>Leaves the page for the word book, on the page of its topic list that holds <paramref name="topic"/>.</summary>
    public void OpenTopic(int topic)
    {
        GameObject.SetActive(false);
        WordBook.OpenTopic(topic);
    }

    private static string Days(int n) => "<b>" + Number(n) + "</b><size=26> 天</size>";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
